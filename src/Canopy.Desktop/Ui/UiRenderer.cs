using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Engine;
using Raylib_cs;
using EngineColor = Canopy.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Canopy.Desktop.Ui;

/// <summary>
/// Draws every canvas over the world, lowest sort order first, each widget in the canvas's drawing
/// order. Images and panels (and any other graphic widget) draw the triangles the engine builds for
/// them — colour, sprite, rounded corners and fills included, with a button's state tint already on
/// its image; labels draw their text runs with the TrueType font, laid out like the engine lays
/// them out (line height = font size, alignment, shadow and outline effects, colour tags).
/// Interface coordinates are the render size in pixels with y up; raylib's 2D space is y down.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int RlQuads = 0x0007;

    private readonly List<Widget> _drawList = new();
    private readonly UiMesh _mesh = new();
    private readonly TextureCache _textures;
    private readonly List<float> _lineWidths = new();

    public UiRenderer(TextureCache textures) : this(textures, UiFont.Prepare(UiFont.RegularCandidates()), UiFont.Prepare(UiFont.BoldCandidates())) { }

    /// <summary>With fonts whose rasterising was started earlier (see <see cref="UiFont.Prepare"/>).</summary>
    public UiRenderer(TextureCache textures, Task<PreparedFont?> regular, Task<PreparedFont?> boldFace)
    {
        _textures = textures;
        Font = UiFont.Load(regular);
        var bold = UiFont.Load(boldFace);
        if (bold.IsFallback) { bold.Dispose(); Bold = Font; }
        else Bold = bold;
    }

    public UiFont Font { get; }

    public UiFont Bold { get; }

    public int WidgetsDrawn { get; private set; }

    // Frame mapping: interface pixel (y up) -> raylib 2D coordinates (y down).
    private float _height, _k = 1f;

    private Vector2 ToDraw(Vector2 ui) => new(ui.X * _k, (_height - ui.Y) * _k);

    /// <summary>Draws all canvases; <paramref name="renderHeight"/> is the interface's pixel height, <paramref name="screenScale"/> screen / render pixels.</summary>
    public void Draw(World world, int renderHeight, float screenScale)
    {
        _height = renderHeight;
        _k = screenScale;
        WidgetsDrawn = 0;
        var canvases = world.GetSystem<RenderWorld>().CanvasSpan;
        if (canvases.Length == 0) return;

        // The engine's triangles have no fixed winding, and the y flip turns them over anyway.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int c = 0; c < canvases.Length; c++)
        {
            var canvas = canvases[c];
            if (canvas == null || !canvas.IsActiveAndEnabled) continue;
            canvas.GetDrawList(_drawList);
            for (int i = 0; i < _drawList.Count; i++)
            {
                var w = _drawList[i];
                if (w is Label label) DrawLabel(label);
                else DrawMesh(w);
                WidgetsDrawn++;
            }
        }
        _drawList.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(Widget w)
    {
        w.BuildMesh(_mesh);
        if (_mesh.VertexCount == 0 || _mesh.IndexCount == 0) return;
        uint tex = _mesh.Texture != null ? _textures.Get(_mesh.Texture).Id : Rlgl.GetTextureIdDefault();
        var verts = _mesh.Vertices;
        var idx = _mesh.Indices;
        // rlgl starts every new draw of its batch in quad mode, and a texture change starts a new draw,
        // so textured triangles go in as quads whose last corner repeats the third (as raylib's own shapes do).
        for (int start = 0; start < idx.Length; start += 3 * 256)
        {
            int end = Math.Min(idx.Length, start + 3 * 256);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(RlQuads);
            for (int i = start; i + 2 < end; i += 3)
            {
                Corner(verts[idx[i]]);
                Corner(verts[idx[i + 1]]);
                Corner(verts[idx[i + 2]]);
                Corner(verts[idx[i + 2]]);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void Corner(in UiVertex v)
    {
        var c = v.Color;
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        var p = ToDraw(v.Position);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- Text ----

    private void DrawLabel(Label label)
    {
        var runs = label.Runs;
        if (runs.Count == 0 || label.FontSize <= 0f) return;
        var rect = label.ScreenRect;
        float scale = label.ScreenScale.Y;
        float size = label.FontSize * scale;
        if (size < 1f) return;

        var color = label.Color;
        float alpha = color.A;
        switch (label.Effect)
        {
            case LabelEffect.Shadow:
                DrawText(label, rect, size, label.EffectDistance * scale, label.EffectColor.WithAlpha(label.EffectColor.A * alpha), effect: true);
                break;
            case LabelEffect.Outline:
                var d = new Vector2(MathF.Abs(label.EffectDistance.X), MathF.Abs(label.EffectDistance.Y)) * scale;
                var ec = label.EffectColor.WithAlpha(label.EffectColor.A * alpha);
                DrawText(label, rect, size, new Vector2(d.X, 0), ec, effect: true);
                DrawText(label, rect, size, new Vector2(-d.X, 0), ec, effect: true);
                DrawText(label, rect, size, new Vector2(0, d.Y), ec, effect: true);
                DrawText(label, rect, size, new Vector2(0, -d.Y), ec, effect: true);
                break;
        }
        DrawText(label, rect, size, Vector2.Zero, color, effect: false);
    }

    /// <summary>One copy of the label's text moved by <paramref name="offset"/> interface pixels (y up).</summary>
    private void DrawText(Label label, Rect rect, float size, Vector2 offset, EngineColor color, bool effect)
    {
        var runs = label.Runs;
        MeasureLines(runs, size);
        int align = (int)label.Alignment;
        int h = align % 3, v = align / 3;
        float block = _lineWidths.Count * size;
        float top = v switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + block) * 0.5f,
            _ => rect.Y + block,
        };
        int line = 0;
        float x = LineStart(rect, h, 0);
        float y = top;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var c = effect || !run.HasColor ? color : run.Color.WithAlpha(run.Color.A * color.A);
            var rl = new RlColor(c.R8, c.G8, c.B8, c.A8);
            var font = run.Bold ? Bold : Font;
            bool fakeBold = run.Bold && ReferenceEquals(Bold, Font);
            foreach (char ch in run.Span)
            {
                if (ch == '\r') continue;
                if (ch == '\n')
                {
                    line++;
                    y -= size;
                    x = LineStart(rect, h, line);
                    continue;
                }
                var at = ToDraw(new Vector2(x + offset.X, y + offset.Y));
                font.DrawChar(ch, at, size * _k, rl);
                if (fakeBold) font.DrawChar(ch, at + new Vector2(MathF.Max(1f, size * 0.04f) * _k, 0), size * _k, rl);
                x += font.Advance(ch, size);
            }
        }
    }

    private void MeasureLines(IReadOnlyList<TextRun> runs, float size)
    {
        _lineWidths.Clear();
        float w = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var font = run.Bold ? Bold : Font;
            foreach (char ch in run.Span)
            {
                if (ch == '\r') continue;
                if (ch == '\n') { _lineWidths.Add(w); w = 0f; continue; }
                w += font.Advance(ch, size);
            }
        }
        _lineWidths.Add(w);
    }

    private float LineStart(Rect rect, int h, int line)
    {
        float width = line < _lineWidths.Count ? _lineWidths[line] : 0f;
        return h switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - width) * 0.5f,
            _ => rect.XMax - width,
        };
    }

    /// <summary>A line of text in the top-left corner (frames per second, benchmark figures).</summary>
    public void DrawOverlay(ReadOnlySpan<char> text, int line = 0)
    {
        // Grows with the window (as the interface does) from its size at 720 pixels high.
        float k = _k * MathF.Max(1f, _height / 720f);
        float size = 20f * k;
        var pos = new Vector2(10f * k, (8f + line * 24f) * k);
        float w = Font.Measure(text, size);
        Raylib.DrawRectangleRec(new Rectangle(pos.X - 6, pos.Y - 3, w + 12, size + 6), new RlColor(0, 0, 0, 140));
        Font.Draw(text, pos, size, RlColor.White);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Font)) Bold.Dispose();
        Font.Dispose();
    }
}
