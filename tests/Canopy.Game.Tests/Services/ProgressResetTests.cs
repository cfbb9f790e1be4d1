/*
 * Fills a settings store with progress and preferences, calls ProgressReset.Clear on it and checks
 * which values were reset and which stayed.
 */
using Canopy.Engine;

namespace Canopy.Game.Tests.Services;

public class ProgressResetTests
{
    [Fact]
    public void Progress_goes_back_to_a_new_players_and_the_preferences_stay()
    {
        var store = new SettingsStore();
        store.SetInt("totalCoins", 5400);
        store.SetInt("totalScore", 98000);
        store.SetInt("highscore", 12000);
        store.SetInt("selected_character", 3);
        store.SetInt("character2_unlocked", 1);
        store.SetInt("character3_unlocked", 1);
        store.SetInt("audio", 0);
        store.SetInt("tutorial", 1);
        store.SetInt("firstStart", 1);
        store.SetFloat(AudioController.MusicVolumeKey, 0.3f);
        store.SetString("keys.jump.0", "Space");

        ProgressReset.Clear(store);

        // A new player does not start from zero throughout: the coins go to 700 and the high score
        // to 100.
        Assert.Equal((700, 0, 100, 0), (store.GetInt("totalCoins"), store.GetInt("totalScore"), store.GetInt("highscore"), store.GetInt("selected_character")));
        // Unlocks are removed as keys, not set to 0.
        Assert.False(store.HasKey("character2_unlocked") || store.HasKey("character3_unlocked"));
        // The default of 9 tells a kept 0 from a lost key, which would read as 9.
        Assert.Equal((0, 1, 1), (store.GetInt("audio", 9), store.GetInt("tutorial"), store.GetInt("firstStart")));
        Assert.Equal(0.3f, store.GetFloat(AudioController.MusicVolumeKey));
        Assert.Equal("Space", store.GetString("keys.jump.0"));
    }
}
