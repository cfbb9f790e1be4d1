namespace Canopy.Game;

/// <summary>
/// Names of the scene objects that game code finds by name and the scene builder makes. Names
/// that only one component and its own children use stay with that component.
/// </summary>
public static class ObjectNames
{
    /// <summary>The moving runner root; its character controller sits on it.</summary>
    public const string Player = "Player";

    /// <summary>The visible character model under <see cref="Player"/>; its animator plays the runner's states.</summary>
    public const string PlayerModel = "playerController";

    /// <summary>The camera object the follow camera moves.</summary>
    public const string MainCamera = "Main Camera";
}
