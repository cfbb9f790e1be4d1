using System.Numerics;

namespace Canopy.Desktop.Rendering;

public enum FogMode { Off = 0, Linear = 1, Exp = 2, Exp2 = 3 }

/// <summary>Per-frame lighting and fog, in game world space.</summary>
public struct WorldLighting
{
    /// <summary>The direction the light travels (from the sun towards the ground); need not be normalised.</summary>
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 AmbientColor;
    public FogMode Fog;

    /// <summary>Usually the sky's horizon colour, so far geometry melts into the sky.</summary>
    public Vector3 FogColor;
    public float FogStart, FogEnd;
    public float FogDensity;

    public static WorldLighting Default => new()
    {
        LightDirection = new Vector3(0.35f, -1f, 0.45f),
        LightColor = new Vector3(0.90f, 0.80f, 0.64f),
        AmbientColor = new Vector3(0.36f, 0.41f, 0.50f),
        Fog = FogMode.Linear,
        FogColor = new Vector3(0.72f, 0.84f, 0.90f),
        FogStart = 60f,
        FogEnd = 280f,
        FogDensity = 0.01f,
    };

    /// <summary>Beyond this distance everything is fog colour (infinite without fog).</summary>
    public readonly float DrawDistance => Fog switch
    {
        FogMode.Linear => FogEnd,
        FogMode.Exp => FogDensity > 0f ? 6f / FogDensity : float.PositiveInfinity,   // 1 - e^-6 ≈ 0.998
        FogMode.Exp2 => FogDensity > 0f ? 2.5f / FogDensity : float.PositiveInfinity,
        _ => float.PositiveInfinity,
    };
}
