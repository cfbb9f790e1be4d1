using Canopy.Desktop;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Desktop;

/// <summary>The real program, started as a child process on a settings file, killed at moments of a run.</summary>
public sealed class KilledProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly (string Key, int Value)[] Progress =
        [("firstStart", 1), ("tutorial", 1), ("totalCoins", 1234), ("totalScore", 56789), ("highscore", 4321)];

    [Fact]
    public void Stored_progress_survives_a_kill_at_any_moment_of_a_run()
    {
        string file = Path.Combine(_dir, "settings.json");
        var seed = new SettingsStore(file, null);
        foreach (var (key, value) in Progress) seed.SetInt(key, value);
        Assert.True(seed.Flush());

        // From start-up (the sounds being made, the scene's first writes) to well into the run.
        foreach (int ms in new[] { 150, 900, 2200, 4000 })
        {
            KillAfter(file, ms);
            var store = new SettingsStore(file, null);
            foreach (var (key, value) in Progress) Assert.Equal(value, store.GetInt(key, -1));
            Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        }
    }

    [Fact]
    public void A_first_start_killed_early_leaves_no_file_or_a_whole_one()
    {
        string file = Path.Combine(_dir, "fresh.json");
        foreach (int ms in new[] { 100, 400, 1200 })
        {
            if (File.Exists(file)) File.Delete(file);
            KillAfter(file, ms);
            if (!File.Exists(file)) continue;
            var store = new SettingsStore(file, null);
            Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
            // Whatever was written is whole: the first-start flag and the best score it writes come together.
            if (store.HasKey("firstStart")) Assert.Equal(100, store.GetInt(Achievements.HighScoreKey, -1));
        }
    }

    /// <summary>Runs the program headless with the built-in player on the file and kills it after the delay.</summary>
    private static void KillAfter(string settingsFile, int milliseconds)
    {
        using var child = ProgramProcess.Start("--headless", "--autoplay", "--mute", "--seed", "5", "--seconds", "100000", "--settings", settingsFile);
        Thread.Sleep(milliseconds);
        Assert.False(child.HasExited, $"the program ended on its own before {milliseconds} ms: {child.Errors}");
        child.KillHard();
        child.WaitForExit(TimeSpan.FromSeconds(10));
    }
}
