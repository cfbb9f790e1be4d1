/*
 * Paints small pictures and reads single pixels back to check text, shapes, blending and the
 * bitmap font. Points are chosen clearly inside or outside a shape, or at an edge where the exact
 * value is known. Colours are compared as bytes from 0 to 255. The last test reads the font
 * directly and then compares its atlas with it.
 */
namespace Canopy.Engine.Tests.Rendering;

public class PictureTests
{
    [Fact]
    public void Text_paints_the_glyph_pixels_at_the_given_scale()
    {
        var p = new Picture(64, 32);
        // Kept to show that painting raises the version.
        int v0 = p.Version;
        p.DrawText("HI", 2, 3, 2, Color.White);
        Assert.True(p.Version > v0);
        Assert.True(p.CountOpaquePixels() > 0);

        // 'H' has its left column lit on every body row; at scale 2 each font pixel is 2×2.
        for (int row = 0; row < 7; row++)
            Assert.Equal(255, p.GetPixel(2 + 1, 3 + row * 2 + 1).A8);
        Assert.Equal(0, p.GetPixel(2 + 2 * 2, 3).A8); // H's top row is "#...#": the middle is dark
        // Nothing outside the measured block.
        var (w, h) = Picture.MeasureText("HI", 2);
        // Two glyphs of 5 columns with a gap of 1 make 11 columns, so 22 pixels at scale 2; the 8
        // glyph rows make 16.
        Assert.Equal((22, 16), (w, h));
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (x < 2 || y < 3 || x >= 2 + w || y >= 3 + h) Assert.Equal(0, p.GetPixel(x, y).A8);
    }

    [Fact]
    public void Shapes_cover_their_area_with_smooth_edges()
    {
        var disc = new Picture(64, 64).FillCircle(32, 32, 20, Color.Red);
        // Smooth edges make the exact count uncertain, so it may lie between the areas for radius
        // 19 and 21, about 1134 and 1385 pixels.
        Assert.InRange(disc.CountOpaquePixels(), (int)(MathF.PI * 19 * 19), (int)(MathF.PI * 21 * 21));
        Assert.Equal(Color.Red, disc.GetPixel(32, 32));

        // A half ring from 12 o'clock clockwise lies on the right half only.
        var arc = new Picture(64, 64).Ring(32, 32, 20, 4, Color.White, startDegrees: 0, sweepDegrees: 180);
        // Both probes are 18 from the centre, one on each side, so they differ just in whether the
        // sweep covers them.
        Assert.True(arc.GetPixel(32 + 18, 32).A8 > 200);
        Assert.Equal(0, arc.GetPixel(32 - 18, 32).A8);

        var line = new Picture(32, 32).Line(2, 2, 29, 29, 3, Color.White);
        Assert.Equal(255, line.GetPixel(15, 15).A8);
        Assert.Equal(0, line.GetPixel(25, 5).A8);

        var box = new Picture(32, 32).FillRoundedRect(0, 0, 32, 32, 8, Color.White);
        // The corner pixel lies outside the rounding of radius 8, while x = 16 is on the straight
        // part of the same edge.
        Assert.Equal(0, box.GetPixel(0, 0).A8);
        Assert.Equal(255, box.GetPixel(16, 0).A8);
    }

    [Fact]
    public void Paint_blends_over_what_is_there_and_fill_and_gradient_replace()
    {
        var p = new Picture(4, 4, Color.Blue);
        p.FillRect(0, 0, 2, 2, Color.Red.WithAlpha(0.5f));
        var c = p.GetPixel(0, 0);
        // Half red over opaque blue gives 127.5 for both channels, rounded to 128, and the result
        // stays opaque.
        Assert.Equal((128, 0, 128, 255), (c.R8, c.G8, c.B8, c.A8));
        Assert.Equal(Color.Blue, p.GetPixel(3, 3));

        // Over a transparent pixel the colour is kept, only its alpha is partial.
        var clear = new Picture(1, 1);
        clear.BlendPixel(0, 0, Color.Green, 0.5f);
        // Alpha is not multiplied into the colour: green stays 255 and the coverage of 0.5 goes
        // into alpha as 128.
        Assert.Equal((0, 255, 0, 128), (clear.GetPixel(0, 0).R8, clear.GetPixel(0, 0).G8, clear.GetPixel(0, 0).B8, clear.GetPixel(0, 0).A8));

        var g = new Picture(2, 3).Gradient(Color.White, Color.Black);
        Assert.Equal(Color.White, g.GetPixel(1, 0));
        // The first and last rows must hit the end colours exactly, with no half-row offset.
        Assert.Equal(Color.Black, g.GetPixel(1, 2));
        // (5, 5) is outside this 2 × 3 picture: reading there gives a clear pixel and does not
        // throw.
        Assert.Equal(Color.Clear, g.GetPixel(5, 5));
    }

    [Fact]
    public void Every_printable_glyph_is_drawn_and_letters_and_digits_are_distinct()
    {
        var seen = new Dictionary<string, char>();
        // Runs over printable ASCII without the space, which would be blank and fail the check for
        // an empty glyph.
        for (char c = '!'; c <= '~'; c++)
        {
            // Joins the bits of the glyph's 8 rows into one string, so two glyphs share a key
            // exactly when their pixels are the same.
            var key = string.Join(",", Enumerable.Range(0, BitmapFont.GlyphHeight).Select(r => BitmapFont.RowBits(c, r)));
            Assert.NotEqual("0,0,0,0,0,0,0,0", key);
            // Punctuation need not be distinct; it just must not be blank.
            if (char.IsLetterOrDigit(c))
            {
                Assert.False(seen.TryGetValue(key, out var twin), $"'{c}' looks like '{twin}'");
                seen[key] = c;
            }
        }
        // A character outside the font, here an accented e, is expected to show the question
        // mark's glyph.
        Assert.Equal(BitmapFont.RowBits('?', 0), BitmapFont.RowBits('\u00e9', 0));

        // The atlas holds the same pixels.
        var atlas = BitmapFont.Atlas;
        BitmapFont.GetAtlasUv('A', out var uv0, out _);
        // Turns the fraction back into whole pixels. Rounding is needed because a product just
        // below an integer would otherwise be cut to the pixel before.
        int x0 = (int)MathF.Round(uv0.X * atlas.Width), y0 = (int)MathF.Round(uv0.Y * atlas.Height);
        for (int row = 0; row < BitmapFont.GlyphHeight; row++)
            for (int x = 0; x < BitmapFont.GlyphWidth; x++)
                Assert.Equal(BitmapFont.IsSet('A', x, row), atlas.GetPixel(x0 + x, y0 + row).A8 == 255);
    }
}
