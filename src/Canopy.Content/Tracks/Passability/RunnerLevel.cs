namespace Canopy.Content.Tracks.Passability;

/// <summary>What the runner has under its feet.</summary>
public enum RunnerLevel : byte
{
    /// <summary>The track's ground (or the air above it during a jump).</summary>
    Ground,

    /// <summary>A ramp or the top of a bale row.</summary>
    Surface,

    /// <summary>Falling from the end of a raised surface.</summary>
    Falling,
}
