/*
 * Checks rich text parsing, the text and runs a label keeps, number display and the mesh a label
 * builds. The parser is called directly and its runs are flattened to one string for comparison.
 * The other tests put a label on the canvas of a fresh UiScene, set its properties and read the
 * result at once, without stepping a frame. Mesh tests pass a UiMesh to BuildMesh, which replaces
 * the earlier contents, and count four vertices per drawn quad.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the allocation count below does not
/// overlap with others in the same collection.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class LabelTests
{
    /// <summary>Runs written as "text" or "text@colour" (colour as 0xRRGGBBAA hex), with "*" for bold.</summary>
    private static string Describe(IReadOnlyList<TextRun> runs) =>
        string.Join("|", runs.Select(r => r.Text + (r.HasColor ? "@" + r.Color.ToRgba32().ToString("x8") : "") + (r.Bold ? "*" : "")));

    /// <summary>
    /// Closing a nested colour returns to the outer one, as "d" turning red again shows. Six-digit
    /// colours get alpha ff. An unknown colour name leaves its opening tag as text, yet the closing
    /// tag is still dropped.
    /// </summary>
    [Theory]
    [InlineData("1234", "1234")]
    [InlineData("<color=red>ZE</COLOR>BRA", "ZE@ff0000ff|BRA")]
    [InlineData("<color=#00ff00>go</color>", "go@00ff00ff")]
    [InlineData("<color=#11223344>a</color>b", "a@11223344|b")]
    [InlineData("<color=\"orange\">o</color>", "o@ffa500ff")]
    [InlineData("a<color=red>b<color=blue>c</color>d</color>e", "a|b@ff0000ff|c@0000ffff|d@ff0000ff|e")]
    [InlineData("<b>bold</b> plain", "bold*| plain")]
    [InlineData("x<size=40>big</size>", "x|big")]
    [InlineData("</color>stray", "stray")]
    [InlineData("<color=red>never closed", "never closed@ff0000ff")]
    [InlineData("a <foo> b", "a <foo> b")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("1 < 2 and <color=red", "1 < 2 and <color=red")]
    [InlineData("", "")]
    public void Rich_text_splits_into_coloured_runs(string text, string expected)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs, new List<Color>());
        Assert.Equal(expected, Describe(runs));
    }

    [Fact]
    public void Label_keeps_its_runs_until_the_text_changes()
    {
        using var ui = new UiScene();
        var label = ui.Add<Label>("l", Vector2.Zero, new Vector2(400, 60));
        label.Text = "<color=red>ZE</color>BRA";
        Assert.Equal("ZEBRA", label.PlainText);
        var first = label.Runs[0];
        Assert.Equal(first.Start, label.Runs[0].Start);
        Assert.Equal(2, label.Runs.Count);

        // Text without tags gives a single run, so the two runs of the earlier text must be gone.
        label.Text = "5/2";
        Assert.Equal("5/2", label.PlainText);
        Assert.Single(label.Runs);

        // With rich text off the tags are shown as typed. A null text is read back as an empty
        // string.
        label.RichText = false;
        label.Text = "<b>x</b>";
        Assert.Equal("<b>x</b>", label.PlainText);
        label.Text = null!;
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// long.MinValue has no positive counterpart in a long, so negating it before taking the digits
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(12345L, "12345")]
    [InlineData(-40L, "-40")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void Set_number_shows_the_decimal_digits(long value, string expected)
    {
        using var ui = new UiScene();
        var label = ui.Add<Label>("l", Vector2.Zero, new Vector2(400, 60));
        label.SetNumber(value);
        // A number may be spread over several runs, so their texts are joined before comparing.
        Assert.Equal(expected, string.Concat(label.Runs.Select(r => r.Text)));
        Assert.Equal(expected, label.PlainText);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Set_number_makes_no_garbage_and_text_takes_over_again()
    {
        using var ui = new UiScene();
        var label = ui.Add<Label>("l", Vector2.Zero, new Vector2(400, 60));
        var mesh = new UiMesh();
        // Every digit once first: the digits' shared strings are made on first use.
        label.SetNumber(1234567890);
        // Ten digits are meshed here and the loop needs at most five, so the mesh has already held
        // more than the loop will ask of it.
        label.BuildMesh(mesh);
        label.SetNumber(99999);
        label.BuildMesh(mesh);
        // The counter covers only this thread and only grows, so the difference after the loop is
        // what the 5000 rounds allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++)
        {
            label.SetNumber(i * 7);
            label.BuildMesh(mesh);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Only the last round is left in the mesh: 4999 * 7 = 34993, five digits of four vertices
        // each.
        Assert.Equal(5 * 4, mesh.VertexCount); // 34993

        // A text read in between, then the same text set as a string, then another number.
        label.SetNumber(5);
        Assert.Equal("5", label.Text);
        label.SetNumber(7);
        // "5" is also the text last read, before 7 was set. Comparing the new string with that old
        // text alone would miss the change and leave 7 on show.
        label.Text = "5";
        Assert.Equal("5", label.PlainText);
        label.SetNumber(7);
        Assert.Equal("7", label.PlainText);
    }

    [Fact]
    public void Label_mesh_has_a_quad_per_visible_glyph_coloured_by_its_run()
    {
        using var ui = new UiScene();
        var label = ui.Add<Label>("l", Vector2.Zero, new Vector2(600, 100));
        label.Color = Color.White;
        label.Text = "<color=red>ZE</color>B A";
        var mesh = new UiMesh();
        label.BuildMesh(mesh);
        Assert.Equal(4 * 4, mesh.VertexCount); // Z, E, B, A; the space draws nothing
        Assert.Same(BitmapFont.Atlas, mesh.Texture);
        // Z and E take vertices 0 to 7, so vertex 8 is the first of B, which lies outside the tag
        // and takes the label's own colour.
        Assert.Equal(Color.Red, mesh.Vertices[0].Color);
        Assert.Equal(Color.White, mesh.Vertices[8].Color);

        label.Effect = LabelEffect.Outline;
        label.BuildMesh(mesh);
        // The outline makes five quads per glyph: 5 * 4 glyphs * 4 vertices = 80, with nothing
        // left over from the first build.
        Assert.Equal(5 * 4 * 4, mesh.VertexCount);
    }

    /// <summary>
    /// The signs name the expected side: hx is -1 for left and 1 for right, vy is 1 for top and -1
    /// for bottom, since y grows upwards. Zero means centred.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, -1, 1)]
    [InlineData(TextAlignment.MiddleCenter, 0, 0)]
    [InlineData(TextAlignment.LowerRight, 1, -1)]
    public void Alignment_places_the_text_inside_the_rectangle(TextAlignment alignment, int hx, int vy)
    {
        using var ui = new UiScene();
        var label = ui.Add<Label>("l", Vector2.Zero, new Vector2(600, 200));
        label.Text = "HELLO\nHI";
        label.FontSize = 40;
        label.Alignment = alignment;
        var mesh = new UiMesh();
        label.BuildMesh(mesh);
        // Starting from the opposite extremes lets the first vertex replace both bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices) { min = Vector2.Min(min, v.Position); max = Vector2.Max(max, v.Position); }
        var rect = label.ScreenRect;
        var size = label.PreferredSize;

        // "HELLO" is 29 font pixels wide at 4 reference pixels each.
        Assert.Equal(116f, size.X, 3);
        // Two lines at font size 40 make 80.
        Assert.Equal(80f, size.Y, 3);
        Assert.True(rect.Contains(min) && rect.Contains(max), $"text {min}..{max} outside {rect}");
        float textCentreX = (min.X + max.X) / 2f;
        if (hx < 0) Assert.Equal(rect.XMin, min.X, 3);
        if (hx == 0) Assert.Equal(rect.Center.X, textCentreX, 3);
        if (hx > 0) Assert.Equal(rect.XMax, max.X, 3);
        // Horizontal edges must match exactly, but glyphs need not fill their line's height, so
        // vertical placement is allowed 10 pixels.
        if (vy > 0) Assert.True(rect.YMax - max.Y < 10f);
        if (vy < 0) Assert.True(min.Y - rect.YMin < 10f);
        if (vy == 0) Assert.True(MathF.Abs((min.Y + max.Y) / 2f - rect.Center.Y) < 10f);
    }

    private sealed class Gradient : Behaviour, IUiMeshModifier
    {
        public void ModifyMesh(UiMesh mesh)
        {
            // The ref loop variable writes into the mesh's own vertices; a plain one would only
            // change copies.
            foreach (ref var v in mesh.Vertices) v.Color = Color.Blue;
        }
    }

    [Fact]
    public void Mesh_modifiers_on_the_object_change_the_mesh_while_switched_on()
    {
        using var ui = new UiScene();
        var label = ui.Add<Label>("l", Vector2.Zero, new Vector2(300, 60));
        label.Text = "AB";
        var gradient = label.GameObject.AddComponent<Gradient>();
        var mesh = new UiMesh();
        label.BuildMesh(mesh);
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(Color.Blue, v.Color));

        // The rebuild must start again from the label's own colour, so no blue survives from the
        // previous mesh.
        gradient.Enabled = false;
        label.BuildMesh(mesh);
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(Color.White, v.Color));
    }
}
