using System.Numerics;

namespace Canopy.Desktop.Rendering;

/// <summary>Where the world leaves room for the sky on screen, so the sky is painted no lower.</summary>
public static class SkyCover
{
    /// <summary>How far across the land beside the track reaches (its outer edge, world x).</summary>
    public const float LandEdge = 46f;

    /// <summary>How far ahead of the camera the ground surely reaches (the track is laid 300 units ahead of the runner).</summary>
    public const float GroundReach = 250f;

    /// <summary>How far behind the camera the ground may already have been cleared away (all of it, for all we know).</summary>
    public const float Behind = 40f;

    /// <summary>
    /// The lowest screen row (y down) where sky can show in a bent world (<paramref name="reach"/>:
    /// how far anything is drawn): nothing lies beyond the
    /// land's outer edges, nor beyond the far end of the ground, which is somewhere between
    /// <see cref="GroundReach"/> and the draw distance and falls away with the bend, nor behind its
    /// near end, somewhere under or behind the camera. The whole
    /// height in a flat world, or when any such edge could be drawn below the screen.
    /// </summary>
    public static int Floor(in Matrix4x4 viewProjection, Vector3 eye, in BendSettings bend, float reach, int width, int height)
    {
        if (bend.IsFlat || !float.IsFinite(reach)) return height;
        float lowest = 0f;
        for (float d = -Behind; d <= reach; d += 8f)
        {
            bool across = d >= GroundReach || d <= 0f;
            for (float x = -LandEdge; x <= LandEdge + 0.01f; x += across ? 8f : 2f * LandEdge)
            {
                var bent = BendMath.Apply(new Vector3(x, -0.6f, eye.Z + d), eye, bend);
                var clip = Vector4.Transform(new Vector4(bent, 1f), viewProjection);
                if (clip.W <= 1e-4f) continue;
                float sx = (clip.X / clip.W * 0.5f + 0.5f) * width, sy = (0.5f - clip.Y / clip.W * 0.5f) * height;
                if (sx < -0.25f * width || sx > 1.25f * width) continue;
                if (sy >= height) return height;
                lowest = MathF.Max(lowest, sy);
            }
        }
        return Math.Min(height, (int)MathF.Ceiling(lowest) + 4);
    }
}
