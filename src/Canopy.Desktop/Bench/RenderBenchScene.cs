using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Engine;

namespace Canopy.Desktop.Bench;

/// <summary>
/// The renderer's benchmark scene ("RenderBench", known only to the program): a tessellated ground
/// strip and 400 copies of one 200-triangle hay bale along a 300-unit track, with the world bend and
/// fog on and a small interface on top. The bale offers a 32-triangle version for copies beyond 50
/// units. Run: <c>Canopy --scene RenderBench --no-vsync --fps --seconds 10 --report -</c> and read
/// "window.averageFps". Variants for comparison: "RenderBench.Full" (no low-detail version) and
/// "RenderBench.Smooth" (the bale with shared, smooth-shaded vertices: about a fifth of the vertices).
/// </summary>
public static class RenderBenchScene
{
    public const string Name = "RenderBench";
    public const int Copies = 400;
    public const float TrackLength = 300f;
    public const float LowDetailDistance = 50f;

    public static void Register()
    {
        SceneRegistry.Register(Name, () => Build(lowDetail: true, smooth: false));
        SceneRegistry.Register(Name + ".Full", () => Build(lowDetail: false, smooth: false));
        SceneRegistry.Register(Name + ".Smooth", () => Build(lowDetail: true, smooth: true));
    }

    public static void Build(bool lowDetail, bool smooth)
    {
        var bale = smooth ? SmoothBale(20, 4) : Bale(segments: 20, bands: 4);            // 200 triangles
        if (lowDetail) MeshDetail.SetLowDetail(bale, smooth ? SmoothBale(8, 1) : Bale(segments: 8, bands: 1), LowDetailDistance); // 32 triangles

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = Ground(TrackLength + 40f);

        var rng = new Random(42);
        for (int i = 0; i < Copies; i++)
        {
            float s = 0.8f + 0.4f * rng.NextSingle();
            float side = rng.Next(2) == 0 ? -1 : 1;
            var go = new GameObject($"Bale {i}");
            go.Transform.LocalScale = new Vector3(s);
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * MathF.Tau);
            go.Transform.Position = new Vector3(side * (3.5f + 6f * rng.NextSingle()), 0.9f * s, 5f + TrackLength * i / Copies + rng.NextSingle() * 2f);
            go.AddComponent<MeshRenderer>().Mesh = bale;
        }

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 6, -12);
        cam.Transform.LookAt(new Vector3(0, 1, 40));

        ShaderGlobals.SetFloat(BendSettings.XName, 0.5f);
        ShaderGlobals.SetFloat(BendSettings.YName, 0.3f);
        ShaderGlobals.SetFloat(BendSettings.BiasName, 5f);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<Panel>().Place(new Vector2(0, 1), new Vector2(24, -20), new Vector2(460, 110));
        var label = new GameObject("Title");
        label.Transform.SetParent(panel.Transform, false);
        var text = label.AddComponent<Label>();
        text.Stretch(16, 8, 16, 8);
        text.Text = "Render bench\n<color=#ffe08a>400 bales · 200 triangles</color>";
        text.FontSize = 40f;
        text.Alignment = TextAlignment.MiddleLeft;
    }

    /// <summary>A hay bale lying along x: <paramref name="bands"/> rings of <paramref name="segments"/> side quads with alternating straw colours, and two flat caps.</summary>
    public static Mesh Bale(int segments, int bands, float radius = 0.9f, float length = 1.6f)
    {
        var b = new MeshBuilder();
        var straw = new Color(0.84f, 0.70f, 0.34f);
        var strawDark = new Color(0.69f, 0.54f, 0.24f);
        var cap = new Color(0.77f, 0.63f, 0.29f);
        float half = length / 2;
        Vector3 Rim(float x, int s)
        {
            float a = MathF.Tau * s / segments;
            return new Vector3(x, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        for (int r = 0; r < bands; r++)
        {
            float x0 = -half + length * r / bands, x1 = -half + length * (r + 1) / bands;
            var col = r % 2 == 0 ? straw : strawDark;
            for (int s = 0; s < segments; s++)
                // (b - a) × (c - a) points away from the axis: the outside.
                b.Quad(Rim(x0, s), Rim(x0, s + 1), Rim(x1, s + 1), Rim(x1, s), col);
        }
        for (int s = 0; s < segments; s++)
        {
            b.Triangle(new Vector3(half, 0, 0), Rim(half, s), Rim(half, s + 1), cap);
            b.Triangle(new Vector3(-half, 0, 0), Rim(-half, s + 1), Rim(-half, s), cap);
        }
        return b.Build("bale");
    }

    /// <summary>The same bale with shared vertices along each ring (smooth sides): fewer vertices to shade.</summary>
    public static Mesh SmoothBale(int segments, int bands, float radius = 0.9f, float length = 1.6f)
    {
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var col = new List<Color32>(); var tri = new List<int>();
        var straw = new Color(0.84f, 0.70f, 0.34f);
        var strawDark = new Color(0.69f, 0.54f, 0.24f);
        var cap = new Color(0.77f, 0.63f, 0.29f);
        float half = length / 2;
        int V(Vector3 p, Vector3 n, Color c) { pos.Add(p); nor.Add(n); col.Add(c); return pos.Count - 1; }
        var ring = new int[bands + 1, segments + 1];
        for (int r = 0; r <= bands; r++)
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var n = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                ring[r, s] = V(new Vector3(-half + length * r / bands, 0, 0) + n * radius, n, r % 2 == 0 ? straw : strawDark);
            }
        for (int r = 0; r < bands; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = ring[r, s], b = ring[r, s + 1], c = ring[r + 1, s + 1], d = ring[r + 1, s];
                tri.AddRange([a, b, c, a, c, d]);
            }
        foreach (int side in new[] { -1, 1 })
        {
            var n = new Vector3(side, 0, 0);
            int centre = V(new Vector3(side * half, 0, 0), n, cap);
            int first = pos.Count;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                V(new Vector3(side * half, MathF.Cos(a) * radius, MathF.Sin(a) * radius), n, cap);
            }
            for (int s = 0; s < segments; s++)
                if (side > 0) tri.AddRange([centre, first + s, first + s + 1]);
                else tri.AddRange([centre, first + s + 1, first + s]);
        }
        var m = new Mesh { Name = "bale", Positions = pos.ToArray(), Normals = nor.ToArray(), Colors = col.ToArray(), Triangles = tri.ToArray() };
        m.MarkChanged();
        return m;
    }

    /// <summary>A ground strip tessellated along z so that the bend curves it (a single quad cannot bend).</summary>
    public static Mesh Ground(float length, float halfWidth = 12f, float z0 = -20f, int cellsX = 6, int cellsZ = 85)
    {
        var b = new MeshBuilder();
        var grassA = new Color(0.34f, 0.55f, 0.23f);
        var grassB = new Color(0.29f, 0.49f, 0.20f);
        var path = new Color(0.59f, 0.45f, 0.31f);
        float cw = 2 * halfWidth / cellsX, cl = length / cellsZ;
        for (int iz = 0; iz < cellsZ; iz++)
            for (int ix = 0; ix < cellsX; ix++)
            {
                float x = -halfWidth + ix * cw, z = z0 + iz * cl;
                bool track = ix >= cellsX / 2 - 1 && ix <= cellsX / 2;
                var c = track ? path : (ix + iz) % 2 == 0 ? grassA : grassB;
                b.Quad(new Vector3(x, 0, z), new Vector3(x, 0, z + cl), new Vector3(x + cw, 0, z + cl), new Vector3(x + cw, 0, z), c); // faces +y
            }
        return b.Build("ground");
    }
}
