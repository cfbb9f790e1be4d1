namespace Canopy.Content;

/// <summary>
/// What the program was asked for that the scenes need to know. The host hands it to the scene
/// build (<c>World.OpenScene(name, options)</c>); later loads pass it on to the next scene.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>A built-in player plays the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The built-in player takes an avoidable hit every so often.</summary>
    public bool AutoplayCareless { get; init; }

    /// <summary>No sound at all.</summary>
    public bool Muted { get; init; }
}
