using System.Numerics;
using Raylib_cs;

namespace Canopy.Desktop.Ui;

/// <summary>
/// A TrueType interface font, rasterised once at a large size and drawn scaled (mipmapped atlas with
/// trilinear filtering, so it stays smooth when the interface is small). The program ships its own
/// faces (DejaVu Sans, regular and bold) as embedded resources, so it looks the same everywhere;
/// raylib's built-in font is the last resort (never fails). Advances of Latin-1 characters are kept in a table so that layout costs no native call.
/// </summary>
public sealed class UiFont : IDisposable
{
    public const int BaseSize = 64;

    private readonly float[] _advance = new float[256];   // in base-size pixels, spacing excluded

    private UiFont(Font font, bool fallback, string? path)
    {
        Font = font;
        IsFallback = fallback;
        Path = path;
        for (int c = 0; c < 256; c++) _advance[c] = RawAdvance(c);
    }

    public Font Font { get; }

    /// <summary>raylib's built-in font is in use.</summary>
    public bool IsFallback { get; }

    /// <summary>The file the font came from (null for the built-in font).</summary>
    public string? Path { get; }

    /// <summary>Faces named with this prefix are read from the program's own embedded fonts.</summary>
    public const string ShippedPrefix = "shipped:";

    /// <summary>The regular face: the shipped DejaVu Sans.</summary>
    public static IReadOnlyList<string> RegularCandidates() => [ShippedPrefix + "DejaVuSans.ttf"];

    public static IReadOnlyList<string> BoldCandidates() => [ShippedPrefix + "DejaVuSans-Bold.ttf"];

    /// <summary>The bytes of a face: a shipped one from the program's resources, else a file; null when there is none.</summary>
    public static byte[]? ReadFace(string name)
    {
        if (name.StartsWith(ShippedPrefix, StringComparison.Ordinal))
        {
            using var s = typeof(UiFont).Assembly.GetManifestResourceStream("Canopy.Fonts." + name[ShippedPrefix.Length..]);
            if (s == null) return null;
            var data = new byte[s.Length];
            s.ReadExactly(data);
            return data;
        }
        try { return File.Exists(name) ? File.ReadAllBytes(name) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Printable ASCII, Latin-1 and a few typographic marks the interface may use.</summary>
    public static int[] Codepoints()
    {
        var cps = new List<int>();
        for (int c = 32; c <= 126; c++) cps.Add(c);
        for (int c = 160; c <= 255; c++) cps.Add(c);
        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x2764]);
        return cps.ToArray();
    }

    /// <summary>The first readable font among <paramref name="candidates"/>, else the built-in font.</summary>
    public static UiFont Load(IEnumerable<string> candidates)
    {
        var cps = Codepoints();
        foreach (var path in candidates)
        {
            var data = ReadFace(path);
            if (data == null) continue;
            Font f = Raylib.LoadFontFromMemory(".ttf", data, BaseSize, cps, cps.Length);
            // On a bad file raylib logs a warning and hands back its default font.
            if (f.Texture.Id != 0 && f.GlyphCount > 0 && f.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Texture2D tex = f.Texture;
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                f.Texture = tex;
                return new UiFont(f, fallback: false, path);
            }
        }
        return new UiFont(Raylib.GetFontDefault(), fallback: true, null);
    }

    /// <summary>
    /// Rasterises the first readable font among <paramref name="candidates"/> on a worker thread
    /// (file, glyphs and atlas image are plain memory), so that it runs while the window opens;
    /// <see cref="Load(Task{PreparedFont?})"/> then only uploads the atlas. Null: none was readable.
    /// </summary>
    public static Task<PreparedFont?> Prepare(IReadOnlyList<string> candidates) => Task.Run(() => PrepareNow(candidates));

    private static unsafe PreparedFont? PrepareNow(IReadOnlyList<string> candidates)
    {
        var cps = Codepoints();
        foreach (var path in candidates)
        {
            var data = ReadFace(path);
            if (data == null) continue;
            fixed (byte* bytes = data)
            fixed (int* points = cps)
            {
                GlyphInfo* glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, cps.Length, FontType.Default);
                if (glyphs == null) continue;
                Rectangle* recs = null;
                Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);
                if (atlas.Data == null || recs == null)
                {
                    Raylib.UnloadFontData(glyphs, cps.Length);
                    continue;
                }
                return new PreparedFont(path, (nint)glyphs, (nint)recs, cps.Length, atlas);
            }
        }
        return null;
    }

    /// <summary>The font prepared by <see cref="Prepare"/>, its atlas uploaded now (main thread); the built-in font when none was readable.</summary>
    public static unsafe UiFont Load(Task<PreparedFont?> preparing)
    {
        PreparedFont? p;
        try { p = preparing.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException) { p = null; }
        if (p == null) return new UiFont(Raylib.GetFontDefault(), fallback: true, null);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = p.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)p.Glyphs,
            Recs = (Rectangle*)p.Recs,
            Texture = Raylib.LoadTextureFromImage(p.Atlas),
        };
        Raylib.UnloadImage(p.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return new UiFont(Raylib.GetFontDefault(), fallback: true, null);
        }
        Texture2D tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        return new UiFont(font, fallback: false, p.Path);
    }

    /// <summary>Pixels around each glyph in the atlas (raylib's own default).</summary>
    private const int GlyphPadding = 4;

    /// <summary>Letter spacing in pixels at a size (the built-in font needs some to stay readable).</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : 0f;

    /// <summary>Horizontal advance of one character at a size, spacing included.</summary>
    public float Advance(int codepoint, float size)
    {
        float raw = (uint)codepoint < 256 ? _advance[codepoint] : RawAdvance(codepoint);
        return raw * size / Font.BaseSize + Spacing(size);
    }

    private unsafe float RawAdvance(int codepoint)
    {
        int i = Raylib.GetGlyphIndex(Font, codepoint);
        if (i < 0 || i >= Font.GlyphCount) return 0f;
        int adv = Font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : Font.Recs[i].Width;
    }

    /// <summary>Width of a line of text at a size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c, size);
        return w;
    }

    /// <summary>Draws one character with its box's top-left corner at <paramref name="position"/> (y down).</summary>
    public void DrawChar(int codepoint, Vector2 position, float size, Color color)
    {
        if (codepoint == ' ' || codepoint == '\t') return;
        Raylib.DrawTextCodepoint(Font, codepoint, position, size, color);
    }

    /// <summary>Draws a line of text (no allocation); returns the pen position after it.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        float x = position.X;
        foreach (char c in text)
        {
            DrawChar(c, new Vector2(x, position.Y), size, color);
            x += Advance(c, size);
        }
        return x;
    }

    public void Dispose()
    {
        if (!IsFallback) Raylib.UnloadFont(Font);
    }
}

/// <summary>A font rasterised off the main thread, waiting for its atlas to be uploaded.</summary>
public sealed record PreparedFont(string Path, nint Glyphs, nint Recs, int Count, Image Atlas);
