/*
 * Checks the script that colours a text mesh from bottom to top. The first test hands it a mesh
 * with known heights; the second lets a label build its own mesh, so that the script is reached
 * through BuildMesh and not called directly.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Cameras;

public class GradientTextTests
{
    private static readonly Color Top = Color.FromBytes(250, 10, 100, 255);
    private static readonly Color Bottom = Color.FromBytes(0, 200, 51, 128);

    [Fact]
    public void Lowest_vertices_get_the_bottom_colour_highest_the_top_and_the_rest_truncated_between()
    {
        using var host = new HeadlessHost();
        var effect = new GameObject("text").AddComponent<GraidentTextEffect>();
        effect.topColor = Top;
        effect.bottomColor = Bottom;

        var mesh = new UiMesh();
        // The range is 20 to 40, so y = 30 lies at (30 - 20) / (40 - 20) = 0.5. Two vertices share
        // the lowest height and must both get the bottom colour.
        foreach (float y in new[] { 20f, 40f, 30f, 20f })
            mesh.AddVertex(new Vector2(0f, y), Vector2.Zero, Color.White);
        effect.ModifyMesh(mesh);

        Assert.Equal(Bottom, mesh.Vertices[0].Color);
        Assert.Equal(Top, mesh.Vertices[1].Color);
        Assert.Equal(Bottom, mesh.Vertices[3].Color);
        // Half way: 125, 105, 75.5 → 75, 191.5 → 191.
        Assert.Equal(Color.FromBytes(125, 105, 75, 191), mesh.Vertices[2].Color);
    }

    [Fact]
    public void Defaults_run_from_opaque_black_to_white_on_a_labels_own_mesh()
    {
        using var host = new HeadlessHost();
        host.SetScreen(1280, 720);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("label");
        go.Transform.SetParent(canvas.Transform, false);
        var label = go.AddComponent<Label>();
        label.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 100f));
        label.Color = Color.Red;
        label.Text = "GO";
        var effect = go.AddComponent<GraidentTextEffect>();

        var mesh = new UiMesh();
        label.BuildMesh(mesh);
        Assert.True(mesh.VertexCount > 0);
        float low = float.MaxValue, high = float.MinValue;
        // The extremes are copied from the vertices themselves, which is why the exact float
        // comparisons below can match.
        foreach (var v in mesh.Vertices) { low = MathF.Min(low, v.Position.Y); high = MathF.Max(high, v.Position.Y); }
        foreach (var v in mesh.Vertices)
        {
            if (v.Position.Y == low) Assert.Equal(Color.Black, v.Color);
            else if (v.Position.Y == high) Assert.Equal(Color.White, v.Color);
        }

        effect.Enabled = false;
        // The same mesh is used again, so vertex 0 turns red only if the build replaces the
        // earlier vertices and leaves out the switched-off effect.
        label.BuildMesh(mesh);
        Assert.Equal(Color.Red, mesh.Vertices[0].Color);
    }
}
