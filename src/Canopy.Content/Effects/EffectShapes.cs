using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Effects;

/// <summary>Small meshes the effects are made of: puffs, shards, stars, sparkles and numbers.</summary>
internal static class EffectShapes
{
    public static Mesh Puff(Color color, float radius) =>
        new MeshBuilder().Sphere(Vector3.Zero, radius, color, 4, 6).Build("puff");

    /// <summary>A block turned onto its corner.</summary>
    public static Mesh Diamond(Color color, float size) =>
        new MeshBuilder().Box(Vector3.Zero, new Vector3(size), color, MathUtil.Euler(45f, 0f, 45f)).Build("diamond");

    public static Mesh Shard(Color color, Vector3 size, Quaternion tilt) =>
        new MeshBuilder().Box(Vector3.Zero, size, color, tilt).Build("shard");

    /// <summary>A five-pointed star standing in the x-y plane, <paramref name="depth"/> thick, seen from both sides.</summary>
    public static Mesh Star(Color color, float radius, float depth)
    {
        var mb = new MeshBuilder();
        const int Points = 5;
        float inner = radius * 0.45f, hz = depth * 0.5f;
        Span<Vector3> rim = stackalloc Vector3[Points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * i / Points;
            float r = (i & 1) == 0 ? radius : inner;
            rim[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        var front = new Vector3(0, 0, -hz);
        var back = new Vector3(0, 0, hz);
        for (int i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            // Each face's normal points out: -z for the front, +z for the back, away from the centre for the rim.
            mb.Triangle(front, b + front, a + front, color);
            mb.Triangle(back, a + back, b + back, color);
            mb.Quad(a + front, b + front, b + back, a + back, color * 0.85f);
        }
        return mb.Build("star");
    }

    /// <summary>Block digits reading along +x, facing a camera that looks along +z, centred on the origin.</summary>
    public static Mesh Number(string text, float height, Color color, Color edge)
    {
        var mb = new MeshBuilder();
        mb.Text(text, new Vector3(0f, -height * 0.5f, 0f), height, height * 0.22f, color);
        // A darker copy just behind, a little larger, so the digits read against bright skies.
        mb.PushTransform(Matrix4x4.CreateScale(1.08f) * Matrix4x4.CreateTranslation(0f, -0.02f * height, height * 0.12f));
        mb.Text(text, new Vector3(0f, -height * 0.5f, 0f), height, height * 0.22f, edge);
        mb.PopTransform();
        return mb.Build("number " + text);
    }
}
