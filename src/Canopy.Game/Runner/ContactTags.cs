namespace Canopy.Game;

/// <summary>The tags and collider names the runner's contact handling tells apart.</summary>
public static class ContactTags
{
    public const string Ground = "ground";
    public const string Obstacle = "obstacle";
    public const string Powerup = "powerup";
    public const string DuckPlace = "duckPlace";

    /// <summary>The jump barrier's collider; the shield does not smash it.</summary>
    public const string BarrierUp = "barrier_up";

    /// <summary>Colliders whose names contain this are bridges; the shield does not smash them.</summary>
    public const string HangBridge = "hangBridge";
    public const string BigBridge = "bigBridge";

    /// <summary>The hanging bridge's low middle: moving right into its right edge pushes back left.</summary>
    public const string HangBridgeMiddle = "hangBridge 1";

    /// <summary>The moving part of a moving obstacle, and the path of its animated model below the obstacle's root.</summary>
    public const string MovingMesh = "movingMesh";
    public const string MovingModelPath = "movingMesh/obstacle";
}
