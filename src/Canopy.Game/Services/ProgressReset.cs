using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Puts the player's progress back to where a new player starts: the coins a first start gives,
/// no score totals, the first-start best score, no bought characters and the first character
/// selected. Preferences (sound, volumes, display, keys) and the tutorial flag are kept.
/// </summary>
public static class ProgressReset
{
    /// <summary>Coins a new player has (the runner's first default).</summary>
    public const int StartingCoins = 700;

    /// <summary>Best score of a first start.</summary>
    public const int StartingHighScore = 100;

    public static void Clear(SettingsStore store)
    {
        store.SetInt("totalCoins", StartingCoins);
        store.SetInt("totalScore", 0);
        store.SetInt("highscore", StartingHighScore);
        store.SetInt("selected_character", 0);
        var unlocks = new List<string>();
        foreach (var key in store.Integers.Keys)
            if (key.StartsWith("character", StringComparison.Ordinal) && key.EndsWith("_unlocked", StringComparison.Ordinal))
                unlocks.Add(key);
        foreach (var key in unlocks) store.DeleteKey(key);
    }
}
