namespace Canopy.Content.Tracks.Passability;

/// <summary>The four moves a player makes (and making none).</summary>
public enum RunnerMove : byte
{
    None,
    Jump,
    Roll,
    Left,
    Right,
}
