namespace Canopy.Game;

/// <summary>
/// Which stored settings are the player's preferences (kept in the config folder) rather than
/// progress (kept in the data folder): the sound switch, the volumes, the keys, the display and
/// window choices. Every other key is progress (coins, scores, unlocks, the selected character,
/// the tutorial flag, the game's counters).
/// </summary>
public static class PreferenceKeys
{
    private static readonly string[] Prefixes = ["volume.", "keys.", "display.", "window."];

    public static bool IsPreference(string key)
    {
        if (key == AudioController.SoundSettingKey || key == "window") return true;
        foreach (var prefix in Prefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
