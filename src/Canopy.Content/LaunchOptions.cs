namespace Canopy.Content;

/// <summary>
/// What the program was asked for that the scenes need to know. Kept per thread, like the
/// current world, so tests that open scenes side by side do not see each other's choices.
/// </summary>
public static class LaunchOptions
{
    [ThreadStatic] private static bool s_autoplay;
    [ThreadStatic] private static bool s_muted;
    [ThreadStatic] private static bool s_careless;

    /// <summary>A built-in player plays the game.</summary>
    public static bool Autoplay { get => s_autoplay; set => s_autoplay = value; }

    /// <summary>The built-in player takes an avoidable hit every so often.</summary>
    public static bool AutoplayCareless { get => s_careless; set => s_careless = value; }

    /// <summary>No sound at all.</summary>
    public static bool Muted { get => s_muted; set => s_muted = value; }
}
