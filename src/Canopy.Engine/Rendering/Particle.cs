using System.Numerics;

namespace Canopy.Engine;

/// <summary>One live particle of a <see cref="Particles"/> set: a small tinted chip that flies, falls and shrinks away.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds lived and seconds it lives in all.</summary>
    public float Age, Life;

    /// <summary>Edge length at birth, in world units; it shrinks to nothing over the last part of its life.</summary>
    public float Size;

    /// <summary>Downward pull in units/s² (negative floats up).</summary>
    public float Gravity;

    /// <summary>Share of the velocity lost per second (air drag), 0..1.</summary>
    public float Drag;

    /// <summary>Sideways flutter: amplitude in units/s and its phase (leaves).</summary>
    public float Sway, Phase;

    /// <summary>Turn in radians, and radians a second.</summary>
    public float Angle, Spin;

    public Color Color;

    /// <summary>
    /// Its size now: growing from nothing over the first tenth of its life (so none pops into
    /// view), full until half its life, then shrinking to zero.
    /// </summary>
    public readonly float SizeNow
    {
        get
        {
            float u = Life > 0f ? Age / Life : 1f;
            if (u < 0.1f) return Size * MathF.Max(0f, u * 10f);
            return u <= 0.5f ? Size : Size * MathF.Max(0f, (1f - u) * 2f);
        }
    }
}
