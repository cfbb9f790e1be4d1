namespace Canopy.Content;

/// <summary>What the program was asked for that the scenes need to know.</summary>
public static class LaunchOptions
{
    /// <summary>A built-in player plays the game.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>No sound at all.</summary>
    public static bool Muted { get; set; }
}
