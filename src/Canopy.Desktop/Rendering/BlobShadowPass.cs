using System.Numerics;
using Canopy.Engine;
using EngineColor = Canopy.Engine.Color;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Puts a soft dark disc on the ground under every <see cref="BlobShadow"/>: a fan whose centre is
/// dark and whose rim is clear, drawn unlit and translucent with the world (so it bends and fogs
/// as the ground does). The disc shrinks to half and fades out as its object rises. The darkness
/// is rounded to a few steps, so the renderer's buckets (one per tint) are reused frame after
/// frame instead of piling up.
/// </summary>
internal sealed class BlobShadowPass
{
    private const int Segments = 20;
    private const int DarknessSteps = 24;
    private const float Lift = 0.05f;   // above the ground, against depth fighting

    private readonly EngineMesh _disc = BuildDisc();

    /// <summary>Hands this frame's shadows to the renderer.</summary>
    public void Collect(World world, RenderWorld render, SceneRenderer renderer)
    {
        var shadows = BlobShadow.In(world);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled) continue;
            float fade = s.Fade;
            float darkness = MathF.Round(s.strength * (1f - fade) * DarknessSteps) / DarknessSteps;
            if (darkness <= 0f) continue;
            var drawn = render.DrawnMatrix(s.Transform);
            float size = s.radius * (1f - 0.5f * fade);
            var m = Matrix4x4.CreateScale(size, 1f, size)
                    * Matrix4x4.CreateTranslation(drawn.M41, s.GroundY + Lift, drawn.M43);
            renderer.Submit(_disc, new EngineColor(0f, 0f, 0f, MathF.Min(darkness, 0.99f)), unlit: true, m);
        }
    }

    /// <summary>A unit disc in the ground plane: a dark centre fading to a clear rim, facing up.</summary>
    private static EngineMesh BuildDisc()
    {
        var positions = new Vector3[Segments + 2];
        var colors = new Canopy.Engine.Color32[Segments + 2];
        var normals = new Vector3[Segments + 2];
        positions[0] = Vector3.Zero;
        colors[0] = new EngineColor(0f, 0f, 0f, 1f);
        for (int i = 0; i <= Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            positions[i + 1] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            colors[i + 1] = new EngineColor(0f, 0f, 0f, 0f);
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.UnitY;
        var triangles = new int[Segments * 3];
        for (int i = 0; i < Segments; i++)
        {
            // Counter-clockwise seen from above.
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 2;
            triangles[i * 3 + 2] = i + 1;
        }
        var mesh = new EngineMesh { Name = "blob shadow", Positions = positions, Colors = colors, Normals = normals, Triangles = triangles };
        mesh.RecalculateBounds();
        mesh.MarkChanged();
        return mesh;
    }
}
