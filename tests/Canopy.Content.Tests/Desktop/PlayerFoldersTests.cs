/*
 * Starts the program as a child process with its home and XDG folders redirected into a temporary
 * directory, then inspects the files it leaves. The runs start from the same single settings file,
 * OneFile, which mixes preferences with progress. A normal run must split it in two, a run with
 * --settings must keep it whole, and a run killed at a random moment must still leave all values
 * readable.
 */
using System.Text.Json;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Desktop;

/// <summary>The real program's files in the player's folders: where they go, the move from one file to two under kills, and --settings keeping out.</summary>
public sealed class PlayerFoldersTests : IDisposable
{
    /// <summary>
    /// The longest wait for a child to end, whether it finishes by itself or is killed.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-folders-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>An environment whose home and XDG folders are all inside <paramref name="root"/>.</summary>
    private static Dictionary<string, string?> Env(string root) => new()
    {
        ["HOME"] = Directory.CreateDirectory(Path.Combine(root, "home")).FullName,
        ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
        ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
        ["XDG_STATE_HOME"] = Path.Combine(root, "state"),
    };

    /// <summary>
    /// Holds all three value types, and zeros for audio and tutorial, so a lost value can be told
    /// from a stored 0.
    /// </summary>
    private const string OneFile = """
        {"version": 1, "ints": {"highscore": 4321, "totalCoins": 987, "audio": 0, "display.fps": 1, "character2_unlocked": 1, "tutorial": 0},
         "floats": {"volume.music": 0.25}, "strings": {"keys.jump.0": "J"}}
        """;

    private static void AssertEverythingKept(string root)
    {
        // Opens the preferences and progress files as one store, so the values are found whichever
        // of the two holds them.
        var store = new SettingsStore(Path.Combine(root, "config/canopy/settings.json"), Path.Combine(root, "data/canopy/progress.json"), PreferenceKeys.IsPreference, null);
        Assert.Null(store.SavingDisabledBecause);
        // The fallback of -1 matters for audio and tutorial: with a fallback of 0, a missing key
        // would look like the stored value.
        Assert.Equal((4321, 987, 0, 1, 1, 0), (store.GetInt("highscore"), store.GetInt("totalCoins"), store.GetInt("audio", -1), store.GetInt("display.fps"),
            store.GetInt("character2_unlocked"), store.GetInt("tutorial", -1)));
        Assert.Equal(0.25f, store.GetFloat("volume.music"));
        Assert.Equal("J", store.GetString("keys.jump.0"));
    }

    private static string[] Keys(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        // GetProperty throws when a section is absent, so a file must contain ints, floats and
        // strings even if one is empty. The names are sorted to make the comparison independent of
        // file order.
        return [.. new[] { "ints", "floats", "strings" }.SelectMany(s => doc.RootElement.GetProperty(s).EnumerateObject().Select(e => e.Name)).Order()];
    }

    [Fact]
    public void Preferences_progress_and_the_log_go_to_their_own_folders()
    {
        var env = Env(_dir);
        Directory.CreateDirectory(Path.Combine(_dir, "config/canopy"));
        File.WriteAllText(Path.Combine(_dir, "config/canopy/settings.json"), OneFile);
        using (var p = ProgramProcess.Start(Path.Combine(_dir, "home"), env, "--headless", "--mute", "--frames", "3", "--scene", "Placeholder"))
            Assert.Equal(0, p.WaitForExit(Limit));

        AssertEverythingKept(_dir);
        Assert.Equal(["audio", "display.fps", "keys.jump.0", "volume.music"], Keys(Path.Combine(_dir, "config/canopy/settings.json")));
        Assert.Equal(["character2_unlocked", "highscore", "totalCoins", "tutorial"], Keys(Path.Combine(_dir, "data/canopy/progress.json")));
        Assert.Contains("moved to their own file", File.ReadAllText(Path.Combine(_dir, "state/canopy/canopy.log")));
        // The XDG folders lie beside home, not in it, so anything found here was written to the
        // wrong place.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_dir, "home")));
    }

    [Fact]
    public void A_run_with_settings_touches_nothing_in_the_players_folders()
    {
        var env = Env(_dir);
        string settings = Path.Combine(_dir, "elsewhere", "s.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, OneFile);
        using (var p = ProgramProcess.Start(Path.Combine(_dir, "home"), env, "--headless", "--mute", "--frames", "3", "--scene", SettingsChurnSceneName, $"--settings={settings}"))
            Assert.Equal(0, p.WaitForExit(Limit));
        // Env creates only home, and the test creates elsewhere. A config, data or state folder in
        // this list would therefore come from the program.
        Assert.Equal(["elsewhere", "home"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_dir, "home")));
        // The one file keeps the whole store, progress included.
        var store = new SettingsStore(settings, null);
        // OneFile has no value of 3, so the last number proves that the run itself saved into this
        // file and kept the old values beside its own.
        Assert.Equal((4321, 1, 3), (store.GetInt("highscore"), store.GetInt("display.fps"), store.GetInt(Canopy.Desktop.Bench.SettingsChurnScene.KeyName(0))));
    }

    private const string SettingsChurnSceneName = Canopy.Desktop.Bench.SettingsChurnScene.Name;

    [Fact]
    public void Kills_during_the_move_to_two_files_lose_nothing()
    {
        const int Runs = 32, Workers = 4;
        int split = 0;
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            // A Random for each worker, seeded 77 to 80, because one instance must not be shared
            // between threads.
            var rng = new Random(77 + w);
            for (int i = 0; i < Runs / Workers; i++)
            {
                // A root of its own for each run keeps parallel children away from each other's
                // files; worker 2's first run uses "2-0".
                string root = Directory.CreateDirectory(Path.Combine(_dir, $"{w}-{i}")).FullName;
                var env = Env(root);
                Directory.CreateDirectory(Path.Combine(root, "config/canopy"));
                File.WriteAllText(Path.Combine(root, "config/canopy/settings.json"), OneFile);
                using (var p = ProgramProcess.Start(Path.Combine(root, "home"), env, "--headless", "--mute", "--seconds", "100000", "--scene", "Placeholder"))
                {
                    // Kills fall 0 to 499 ms after the start, to hit moments before, during and
                    // after the move.
                    Thread.Sleep(rng.Next(0, 500));
                    p.KillHard();
                    // The child must be gone before its files are read, or it could still be
                    // changing them.
                    p.WaitForExit(Limit);
                }
                AssertEverythingKept(root);
                // The workers share this counter, so a plain increment could lose counts.
                if (File.Exists(Path.Combine(root, "data/canopy/progress.json"))) Interlocked.Increment(ref split);
            }
        });
        Assert.InRange(split, 1, Runs); // some kills came after the move started
    }
}
