using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// The engine's built-in pixel font for ASCII 32–126: glyphs 5 pixels wide in a cell 8 rows tall
/// (rows 0–6 stand on the baseline, row 7 holds descenders), advancing 6 pixels per character.
/// Labels, pictures and 3D block letters all draw with it, so text measures the same everywhere.
/// Characters outside the table draw as '?'.
/// </summary>
public static class BitmapFont
{
    public const int GlyphWidth = 5;

    /// <summary>Rows of a glyph cell, descender row included.</summary>
    public const int GlyphHeight = 8;

    /// <summary>Rows above the baseline (the height of capitals and digits).</summary>
    public const int CapHeight = 7;

    /// <summary>Horizontal distance from one character to the next, in font pixels.</summary>
    public const int Advance = 6;

    /// <summary>Vertical distance from one line to the next, in font pixels.</summary>
    public const int LineHeight = 10;

    public const char FirstChar = ' ';
    public const char LastChar = '~';

    // Atlas layout: 16 glyphs a row, each cell with a one-pixel empty border so that sampling
    // a glyph never picks up its neighbour.
    private const int CellW = GlyphWidth + 2, CellH = GlyphHeight + 2, Columns = 16;
    private const int Rows = (LastChar - FirstChar + 1 + Columns - 1) / Columns;

    /// <summary>Width of the atlas picture in pixels.</summary>
    public const int AtlasWidth = Columns * CellW;

    /// <summary>Height of the atlas picture in pixels.</summary>
    public const int AtlasHeight = Rows * CellH;

    private static readonly byte[] s_rows = Parse(Art);
    private static readonly Lazy<Picture> s_atlas = new(BuildAtlas, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Is there a glyph for this character (rather than the '?' stand-in)?</summary>
    public static bool HasGlyph(char c) => c >= FirstChar && c <= LastChar;

    /// <summary>
    /// One row of a glyph as 5 bits, the leftmost pixel in bit 4; row 0 is the top.
    /// </summary>
    public static int RowBits(char c, int row)
    {
        if ((uint)row >= GlyphHeight) return 0;
        if (!HasGlyph(c)) c = '?';
        return s_rows[(c - FirstChar) * GlyphHeight + row];
    }

    /// <summary>Is pixel (x, row) of the glyph lit? x grows to the right, row downwards.</summary>
    public static bool IsSet(char c, int x, int row) =>
        (uint)x < GlyphWidth && (RowBits(c, row) & (1 << (GlyphWidth - 1 - x))) != 0;

    /// <summary>Width in font pixels of one line of text (no trailing gap after the last character).</summary>
    public static int MeasureLine(ReadOnlySpan<char> line) => line.Length == 0 ? 0 : line.Length * Advance - 1;

    /// <summary>Size in font pixels of a text that may hold several lines separated by '\n'.</summary>
    public static (int width, int height) Measure(ReadOnlySpan<char> text)
    {
        int lines = 1, width = 0, run = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; run = 0; continue; }
            if (c == '\r') continue;
            run++;
            width = Math.Max(width, run * Advance - 1);
        }
        return (width, (lines - 1) * LineHeight + GlyphHeight);
    }

    /// <summary>
    /// The glyphs painted white on a transparent picture, for renderers that draw text as textured
    /// quads. Shared and never changed; sample it without filtering to keep the pixels crisp.
    /// </summary>
    public static Picture Atlas => s_atlas.Value;

    /// <summary>
    /// Texture coordinates of a glyph's 5×8 cell in <see cref="Atlas"/>: (0, 0) is the atlas's
    /// top-left corner, v grows downwards.
    /// </summary>
    public static void GetAtlasUv(char c, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (!HasGlyph(c)) c = '?';
        int i = c - FirstChar;
        int x = (i % Columns) * CellW + 1, y = (i / Columns) * CellH + 1;
        uvMin = new Vector2(x / (float)AtlasWidth, y / (float)AtlasHeight);
        uvMax = new Vector2((x + GlyphWidth) / (float)AtlasWidth, (y + GlyphHeight) / (float)AtlasHeight);
    }

    private static Picture BuildAtlas()
    {
        var p = new Picture(AtlasWidth, AtlasHeight) { Name = "font" };
        for (char c = FirstChar; c <= LastChar; c++)
        {
            int i = c - FirstChar;
            int x0 = (i % Columns) * CellW + 1, y0 = (i / Columns) * CellH + 1;
            for (int row = 0; row < GlyphHeight; row++)
                for (int x = 0; x < GlyphWidth; x++)
                    if (IsSet(c, x, row)) p.SetPixel(x0 + x, y0 + row, Color.White);
        }
        return p;
    }

    private static byte[] Parse(string art)
    {
        var rows = new byte[(LastChar - FirstChar + 1) * GlyphHeight];
        var block = new List<string[]>(GlyphHeight);
        int glyph = 0;
        foreach (var raw in art.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            block.Add(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            if (block.Count < GlyphHeight) continue;
            for (int g = 0; g < block[0].Length; g++, glyph++)
                for (int r = 0; r < GlyphHeight; r++)
                {
                    int bits = 0;
                    foreach (char ch in block[r][g]) bits = (bits << 1) | (ch == '#' ? 1 : 0);
                    rows[glyph * GlyphHeight + r] = (byte)bits;
                }
            block.Clear();
        }
        if (glyph != LastChar - FirstChar + 1) throw new InvalidOperationException($"Font table holds {glyph} glyphs.");
        return rows;
    }

    // Eight rows per glyph, '#' lit; glyphs in character order from ' '.
    private const string Art = """
        //  ' '     !      "      #      $      %      &      '
        ..... ..#.. .#.#. .#.#. ..#.. ##... .##.. ..#..
        ..... ..#.. .#.#. .#.#. .#### ##..# #..#. ..#..
        ..... ..#.. ..... ##### #.#.. ...#. #.#.. .....
        ..... ..#.. ..... .#.#. .###. ..#.. .#... .....
        ..... ..#.. ..... ##### ..#.# .#... #.#.# .....
        ..... ..... ..... .#.#. ####. #..## #..#. .....
        ..... ..#.. ..... .#.#. ..#.. ...## .##.# .....
        ..... ..... ..... ..... ..... ..... ..... .....

        //   (      )      *      +      ,      -      .      /
        ...#. .#... ..... ..... ..... ..... ..... .....
        ..#.. ..#.. ..#.. ..#.. ..... ..... ..... ....#
        .#... ...#. #.#.# ..#.. ..... ..... ..... ...#.
        .#... ...#. .###. ##### ..... ##### ..... ..#..
        .#... ...#. #.#.# ..#.. ..... ..... ..... .#...
        ..#.. ..#.. ..#.. ..#.. ..#.. ..... ..... #....
        ...#. .#... ..... ..... ..#.. ..... ..#.. .....
        ..... ..... ..... ..... .#... ..... ..... .....

        //   0      1      2      3      4      5      6      7
        .###. ..#.. .###. ##### ...#. ##### ..##. #####
        #...# .##.. #...# ...#. ..##. #.... .#... ....#
        #..## ..#.. ....# ..#.. .#.#. ####. #.... ...#.
        #.#.# ..#.. ...#. ...#. #..#. ....# ####. ..#..
        ##..# ..#.. ..#.. ....# ##### ....# #...# .#...
        #...# ..#.. .#... #...# ...#. #...# #...# .#...
        .###. .###. ##### .###. ...#. .###. .###. .#...
        ..... ..... ..... ..... ..... ..... ..... .....

        //   8      9      :      ;      <      =      >      ?
        .###. .###. ..... ..... ...#. ..... .#... .###.
        #...# #...# ..... ..... ..#.. ..... ..#.. #...#
        #...# #...# ..#.. ..#.. .#... ##### ...#. ....#
        .###. .#### ..... ..... #.... ..... ....# ...#.
        #...# ....# ..... ..... .#... ##### ...#. ..#..
        #...# ...#. ..#.. ..#.. ..#.. ..... ..#.. .....
        .###. .##.. ..... ..#.. ...#. ..... .#... ..#..
        ..... ..... ..... .#... ..... ..... ..... .....

        //   @      A      B      C      D      E      F      G
        .###. .###. ####. .###. ###.. ##### ##### .###.
        #...# #...# #...# #...# #..#. #.... #.... #...#
        #.### #...# #...# #.... #...# #.... #.... #....
        #.#.# ##### ####. #.... #...# ####. ####. #.###
        #.### #...# #...# #.... #...# #.... #.... #...#
        #.... #...# #...# #...# #..#. #.... #.... #...#
        .###. #...# ####. .###. ###.. ##### #.... .####
        ..... ..... ..... ..... ..... ..... ..... .....

        //   H      I      J      K      L      M      N      O
        #...# .###. ..### #...# #.... #...# #...# .###.
        #...# ..#.. ...#. #..#. #.... ##.## #...# #...#
        #...# ..#.. ...#. #.#.. #.... #.#.# ##..# #...#
        ##### ..#.. ...#. ##... #.... #.#.# #.#.# #...#
        #...# ..#.. ...#. #.#.. #.... #...# #..## #...#
        #...# ..#.. #..#. #..#. #.... #...# #...# #...#
        #...# .###. .##.. #...# ##### #...# #...# .###.
        ..... ..... ..... ..... ..... ..... ..... .....

        //   P      Q      R      S      T      U      V      W
        ####. .###. ####. .#### ##### #...# #...# #...#
        #...# #...# #...# #.... ..#.. #...# #...# #...#
        #...# #...# #...# #.... ..#.. #...# #...# #...#
        ####. #...# ####. .###. ..#.. #...# #...# #.#.#
        #.... #.#.# #.#.. ....# ..#.. #...# #...# #.#.#
        #.... #..#. #..#. ....# ..#.. #...# .#.#. #.#.#
        #.... .##.# #...# ####. ..#.. .###. ..#.. .#.#.
        ..... ..... ..... ..... ..... ..... ..... .....

        //   X      Y      Z      [      \      ]      ^      _
        #...# #...# ##### .###. ..... .###. ..#.. .....
        #...# #...# ....# .#... #.... ...#. .#.#. .....
        .#.#. .#.#. ...#. .#... .#... ...#. #...# .....
        ..#.. ..#.. ..#.. .#... ..#.. ...#. ..... .....
        .#.#. ..#.. .#... .#... ...#. ...#. ..... .....
        #...# ..#.. #.... .#... ....# ...#. ..... .....
        #...# ..#.. ##### .###. ..... .###. ..... .....
        ..... ..... ..... ..... ..... ..... ..... #####

        //   `      a      b      c      d      e      f      g
        .#... ..... #.... ..... ....# ..... ..##. .....
        ..#.. ..... #.... ..... ....# ..... .#..# .....
        ..... .###. #.##. .###. .##.# .###. .#... .####
        ..... ....# ##..# #.... #..## #...# ###.. #...#
        ..... .#### #...# #.... #...# ##### .#... #...#
        ..... #...# #...# #...# #...# #.... .#... .####
        ..... .#### ####. .###. .#### .###. .#... ....#
        ..... ..... ..... ..... ..... ..... ..... .###.

        //   h      i      j      k      l      m      n      o
        #.... ..#.. ...#. #.... .##.. ..... ..... .....
        #.... ..... ..... #.... ..#.. ..... ..... .....
        #.##. .##.. ..##. #..#. ..#.. ##.#. #.##. .###.
        ##..# ..#.. ...#. #.#.. ..#.. #.#.# ##..# #...#
        #...# ..#.. ...#. ##... ..#.. #.#.# #...# #...#
        #...# ..#.. ...#. #.#.. ..#.. #...# #...# #...#
        #...# .###. #..#. #..#. .###. #...# #...# .###.
        ..... ..... .##.. ..... ..... ..... ..... .....

        //   p      q      r      s      t      u      v      w
        ..... ..... ..... ..... .#... ..... ..... .....
        ..... ..... ..... ..... .#... ..... ..... .....
        ####. .#### #.##. .#### ###.. #...# #...# #...#
        #...# #...# ##..# #.... .#... #...# #...# #...#
        #...# #...# #.... .###. .#... #...# #...# #.#.#
        ####. .#### #.... ....# .#..# #..## .#.#. #.#.#
        #.... ....# #.... ####. ..##. .##.# ..#.. .#.#.
        #.... ....# ..... ..... ..... ..... ..... .....

        //   x      y      z      {      |      }      ~
        ..... ..... ..... ...## ..#.. ##... .....
        ..... ..... ..... ..#.. ..#.. ..#.. .....
        #...# #...# ##### ..#.. ..#.. ..#.. .#...
        .#.#. #...# ...#. .#... ..#.. ...#. #.#.#
        ..#.. #...# ..#.. ..#.. ..#.. ..#.. ...#.
        .#.#. .#### .#... ..#.. ..#.. ..#.. .....
        #...# ....# ##### ...## ..#.. ##... .....
        ..... .###. ..... ..... ..... ..... .....
        """;
}
