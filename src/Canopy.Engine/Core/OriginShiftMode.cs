namespace Canopy.Engine;

/// <summary>What a shift of the world's origin does to a root object (see <see cref="OriginShiftRoot"/>).</summary>
public enum OriginShiftMode
{
    /// <summary>The root moves, and everything under it with it (the default for a root).</summary>
    Shift = 0,

    /// <summary>The root stays at the origin and its direct children move: a container whose children are placed in world space keeps them in small numbers.</summary>
    ShiftChildren = 1,

    /// <summary>Nothing moves: templates, screen-space widgets, stages with a camera of their own.</summary>
    Keep = 2,
}
