using System.Numerics;

namespace Canopy.Engine;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Block letters from the built-in pixel font, extruded into the world: the text reads left to
    /// right along +x with +y up, its front at z = <paramref name="origin"/>.z facing -z (towards a
    /// camera looking along +z) and its depth going +z. <paramref name="origin"/> is the baseline of
    /// the first line at its left end, centre or right end by <paramref name="align"/>; further
    /// lines go downwards. <paramref name="letterHeight"/> is the height of capitals and digits.
    /// Each run of lit pixels in a glyph row becomes one box.
    /// </summary>
    public MeshBuilder Text(string text, Vector3 origin, float letterHeight, float depth, Color color, HorizontalAlign align = HorizontalAlign.Center)
    {
        float px = letterHeight / BitmapFont.CapHeight;
        int start = 0;
        float baseline = origin.Y;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text.AsSpan(start, i - start).TrimEnd('\r');
            float width = BitmapFont.MeasureLine(line) * px;
            float left = origin.X - align switch
            {
                HorizontalAlign.Center => width * 0.5f,
                HorizontalAlign.Right => width,
                _ => 0f,
            };
            for (int k = 0; k < line.Length; k++)
                Glyph(line[k], left + k * BitmapFont.Advance * px, baseline, origin.Z, px, depth, color);
            baseline -= BitmapFont.LineHeight * px;
            start = i + 1;
        }
        return this;
    }

    /// <summary>A mesh of block letters centred on x = 0, baseline at y = 0, front at z = 0 (see <see cref="Text"/>).</summary>
    public static Mesh Text3D(string text, float letterHeight, float depth, Color color, HorizontalAlign align = HorizontalAlign.Center) =>
        new MeshBuilder().Text(text, Vector3.Zero, letterHeight, depth, color, align).Build("text " + text);

    /// <summary>Width and height (first capital top to last baseline's descender) of block letters.</summary>
    public static Vector2 MeasureText3D(string text, float letterHeight)
    {
        var (w, h) = BitmapFont.Measure(text);
        float px = letterHeight / BitmapFont.CapHeight;
        return new Vector2(w * px, h * px);
    }

    private void Glyph(char c, float left, float baseline, float front, float px, float depth, Color color)
    {
        if (c == ' ') return;
        for (int row = 0; row < BitmapFont.GlyphHeight; row++)
        {
            int bits = BitmapFont.RowBits(c, row);
            // Row CapHeight - 1 sits on the baseline.
            float top = baseline + (BitmapFont.CapHeight - row) * px;
            int col = 0;
            while (col < BitmapFont.GlyphWidth)
            {
                if ((bits & (1 << (BitmapFont.GlyphWidth - 1 - col))) == 0) { col++; continue; }
                int run = col;
                while (run < BitmapFont.GlyphWidth && (bits & (1 << (BitmapFont.GlyphWidth - 1 - run))) != 0) run++;
                var center = new Vector3(left + (col + run) * 0.5f * px, top - px * 0.5f, front + depth * 0.5f);
                Box(center, new Vector3((run - col) * px, px, depth), color);
                col = run;
            }
        }
    }
}
