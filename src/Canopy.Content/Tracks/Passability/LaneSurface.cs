namespace Canopy.Content.Tracks.Passability;

/// <summary>
/// Something above the ground to run on in one lane: a ramp (rising from <see cref="YStart"/> to
/// <see cref="YEnd"/>) or a flat top (both heights equal), from <see cref="ZStart"/> to <see cref="ZEnd"/>.
/// </summary>
public readonly record struct LaneSurface(int Lane, float ZStart, float ZEnd, float YStart, float YEnd)
{
    public bool IsRamp => MathF.Abs(YEnd - YStart) > 0.05f;

    /// <summary>Height at <paramref name="z"/> (within the surface).</summary>
    public float HeightAt(float z) => ZEnd <= ZStart ? YEnd : YStart + (YEnd - YStart) * Math.Clamp((z - ZStart) / (ZEnd - ZStart), 0f, 1f);
}
