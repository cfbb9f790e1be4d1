namespace Canopy.Desktop.Rendering;

/// <summary>
/// Widens the vertical field of view of windows narrower than 4:3, so they keep at least the
/// sideways view a 4:3 window has (a portrait window still shows all three lanes).
/// </summary>
public static class FovFit
{
    /// <summary>The narrowest aspect whose view is kept as the camera asks.</summary>
    public const float NarrowestKeptAspect = 4f / 3f;

    /// <summary>The widest vertical field of view handed out, in degrees.</summary>
    public const float MaxFovY = 120f;

    /// <summary>The vertical field of view to draw with, in degrees.</summary>
    public static float VerticalDegrees(float cameraFovY, float aspect)
    {
        if (!(aspect > 0f) || aspect >= NarrowestKeptAspect) return cameraFovY;
        float tanHalf = MathF.Tan(cameraFovY * MathF.PI / 360f) * NarrowestKeptAspect / aspect;
        return MathF.Min(MaxFovY, MathF.Max(cameraFovY, MathF.Atan(tanHalf) * 360f / MathF.PI));
    }
}
