using System.Numerics;
using Canopy.Engine;
using EngineColor = Canopy.Engine.Color;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Draws a world's <see cref="Particles"/> as small diamond chips (8 triangles each), handed to the
/// renderer with their colour as tint, so each colour becomes one instanced call. The chip is
/// unlit with its faces shaded in the mesh (lighter on top), which keeps it cheap and readable.
/// </summary>
internal sealed class ParticlePass
{
    private readonly EngineMesh _chip = BuildChip();

    /// <summary>Hands this frame's particles to the renderer.</summary>
    public void Collect(World world, SceneRenderer renderer)
    {
        var live = Particles.In(world).Live;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            float size = p.SizeNow;
            if (size <= 0f) continue;
            var m = Matrix4x4.CreateScale(size)
                    * Matrix4x4.CreateRotationX(p.Angle * 0.7f)
                    * Matrix4x4.CreateRotationY(p.Angle)
                    * Matrix4x4.CreateTranslation(p.Position);
            renderer.Submit(_chip, p.Color, unlit: true, m);
        }
    }

    /// <summary>A flattened diamond of unit width: lit-looking upper faces, darker lower ones.</summary>
    private static EngineMesh BuildChip()
    {
        Vector3[] corners =
        [
            new(0f, 0.35f, 0f), new(0f, -0.35f, 0f),
            new(0.5f, 0f, 0f), new(0f, 0f, 0.5f), new(-0.5f, 0f, 0f), new(0f, 0f, -0.5f),
        ];
        var positions = new Vector3[24];
        var colors = new Canopy.Engine.Color32[24];
        var normals = new Vector3[24];
        var triangles = new int[24];
        int v = 0;
        for (int side = 0; side < 4; side++)
        {
            var a = corners[2 + side];
            var b = corners[2 + (side + 1) % 4];
            float shade = 0.85f + 0.15f * (side % 2);
            // Upper face (counter-clockwise seen from outside), then the lower one.
            Face(corners[0], b, a, new EngineColor(shade, shade, shade));
            Face(corners[1], a, b, new EngineColor(shade * 0.6f, shade * 0.6f, shade * 0.6f));
        }
        var mesh = new EngineMesh { Name = "particle chip", Positions = positions, Colors = colors, Normals = normals, Triangles = triangles };
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        return mesh;

        void Face(Vector3 p0, Vector3 p1, Vector3 p2, EngineColor c)
        {
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
            foreach (var p in (ReadOnlySpan<Vector3>)[p0, p1, p2])
            {
                positions[v] = p; colors[v] = c; normals[v] = n; triangles[v] = v; v++;
            }
        }
    }
}
