/*
 * Reads the character map out of each candidate face and fails with a list of the interface's code
 * points that have no glyph. The test takes the font bytes and the needed characters from UiFont,
 * while MappedCharacters parses the big-endian tables by hand, so the check rests on the font data
 * and needs no window or drawing.
 */
using System.Buffers.Binary;
using Canopy.Desktop.Ui;

namespace Canopy.Content.Tests.Desktop;

/// <summary>The fonts inside the program hold a glyph for every character the interface draws.</summary>
public sealed class ShippedFontTests
{
    [Fact]
    public void Both_shipped_faces_cover_every_character_of_the_interface()
    {
        foreach (var face in UiFont.RegularCandidates().Concat(UiFont.BoldCandidates()))
        {
            var data = UiFont.ReadFace(face);
            Assert.NotNull(data);
            var mapped = MappedCharacters(data);
            var missing = UiFont.Codepoints().Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToArray();
            Assert.True(missing.Length == 0, $"{face} lacks {string.Join(", ", missing)}");
        }
    }

    /// <summary>The characters a TrueType font's Unicode BMP character map (format 4) gives a glyph.</summary>
    private static HashSet<int> MappedCharacters(byte[] ttf)
    {
        var f = ttf.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(f[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so record 2 starts at
            // byte 44; its tag comes first and its table offset 8 bytes in.
            var entry = f[(12 + 16 * i)..];
            if (entry[..4].SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
        }
        Assert.True(cmap >= 0, "no character map");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(f[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            var rec = f[(cmap + 4 + 8 * i)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            // Platform 3 with encoding 1 is the Windows Unicode BMP map; subtables of another kind
            // or format are passed over.
            if (platform != 3 || encoding != 1 || BinaryPrimitives.ReadUInt16BigEndian(f[at..]) != 4) continue;
            // The field stores twice the segment count. Four parallel arrays follow, with 2 bytes
            // of padding after the end codes: for 3 segments they start at 14, 22, 28 and 34 from
            // the subtable.
            int segments = BinaryPrimitives.ReadUInt16BigEndian(f[(at + 6)..]) / 2;
            int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            var set = new HashSet<int>();
            for (int s = 0; s < segments; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(f[(ends + 2 * s)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(f[(starts + 2 * s)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(f[(deltas + 2 * s)..]);
                int offset = BinaryPrimitives.ReadUInt16BigEndian(f[(offsets + 2 * s)..]);
                // 0xFFFF belongs to the segment that closes the table, not to a real character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = (c + delta) & 0xFFFF;
                    if (offset != 0)
                    {
                        // A non-zero offset counts in bytes from its own place in the offsets
                        // array. A zero found there means no glyph, so the delta must not be added
                        // to it.
                        int g = BinaryPrimitives.ReadUInt16BigEndian(f[(offsets + 2 * s + offset + 2 * (c - start))..]);
                        glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                    }
                    if (glyph != 0) set.Add(c);
                }
            }
            return set;
        }
        Assert.Fail("no Unicode character map");
        return [];
    }
}
