namespace Canopy.Content.Tracks.Passability;

/// <summary>How an obstacle in a lane can be passed without leaving the lane.</summary>
public enum ObstacleKind
{
    /// <summary>Only by changing lane.</summary>
    Blocking,

    /// <summary>By jumping over it.</summary>
    Jumpable,

    /// <summary>By rolling under it.</summary>
    Rollable,

    /// <summary>By jumping over it or rolling under it.</summary>
    JumpOrRoll,

    /// <summary>Overhead: standing or rolling passes, a jump hits it.</summary>
    Ceiling,
}
