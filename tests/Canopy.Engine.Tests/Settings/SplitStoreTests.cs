/*
 * Opens a store over two files and checks that each key ends up in the file it belongs to. The
 * constructor does the work: it reads both files, moves keys that lie in the wrong one and clears
 * temporary files left by dead processes, so the tests lay out files, call Open and look at the
 * result. Values are compared through the store with AssertHoldsEverything, and their place on
 * disk with KeysIn. Damage in one file leaves the other in use, while a file that cannot be read
 * stops saving for both.
 */
using System.Text.Json;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Settings;

/// <summary>A store split over a preferences file and a progress file, and the move from one file to two.</summary>
public class SplitStoreTests
{
    /// <summary>
    /// True sends a key to the preferences file, false to the progress file. The comparison is
    /// ordinal, so the split does not change with the machine's language.
    /// </summary>
    private static bool IsPreference(string key) => key.StartsWith("pref.", StringComparison.Ordinal);

    /// <summary>A one-file store of the earlier layout: preferences and progress of every kind together.</summary>
    private const string OneFile = """
        {"version": 1,
         "ints": {"highscore": 4321, "totalCoins": 987, "pref.fps": 1, "character2_unlocked": 1},
         "floats": {"pref.music": 0.25, "ratio": 1.5},
         "strings": {"pref.jump": "J", "name": "Ana"}}
        """;

    /// <summary>
    /// The same eight values as in OneFile, with the types the getters return. The two must be
    /// changed together.
    /// </summary>
    private static readonly (string Key, object Value)[] Everything =
    [
        ("highscore", 4321), ("totalCoins", 987), ("pref.fps", 1), ("character2_unlocked", 1),
        ("pref.music", 0.25f), ("ratio", 1.5f), ("pref.jump", "J"), ("name", "Ana"),
    ];

    /// <summary>
    /// Each call loads from disk again, so a second Open on the same folder stands for the next
    /// start of the program.
    /// </summary>
    private static SettingsStore Open(TempFolder dir, Logger? log = null) =>
        new(dir.File("config/settings.json"), dir.File("data/progress.json"), IsPreference, log);

    /// <summary>
    /// The getter is chosen by the type of the expected value. The defaults -1 and "?" are not
    /// among the stored values, so a lost key cannot pass as a match.
    /// </summary>
    private static void AssertHoldsEverything(SettingsStore s)
    {
        foreach (var (key, value) in Everything)
        {
            object got = value switch { int => s.GetInt(key, -1), float => s.GetFloat(key, -1f), _ => s.GetString(key, "?") };
            Assert.Equal(value, got);
        }
    }

    /// <summary>The keys a file holds, by section.</summary>
    private static HashSet<string> KeysIn(string path)
    {
        // GetProperty throws when a section is missing, so this also demands that a written file
        // has all three sections, even an empty one.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var keys = new HashSet<string>();
        foreach (var section in new[] { "ints", "floats", "strings" })
            foreach (var e in doc.RootElement.GetProperty(section).EnumerateObject()) keys.Add(e.Name);
        return keys;
    }

    [Fact]
    public void AOneFileStoreIsMovedOnceWithEveryValueKept()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("config"));
        File.WriteAllText(dir.File("config/settings.json"), OneFile);
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var first = Open(dir, log);
        AssertHoldsEverything(first);
        // The move has already been written while opening; no Flush is needed to finish it.
        Assert.False(first.Dirty);
        Assert.Equal(["pref.fps", "pref.jump", "pref.music"], KeysIn(dir.File("config/settings.json")).Order());
        Assert.Equal(["character2_unlocked", "highscore", "name", "ratio", "totalCoins"], KeysIn(dir.File("data/progress.json")).Order());
        // Five of the eight values are progress and change files; the three preferences stay where
        // they were and are not counted.
        Assert.Contains("5 stored values were moved", Assert.Single(sink.Messages));
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));

        // Once moved, later starts read both files and move nothing.
        sink.Clear();
        var again = Open(dir, log);
        AssertHoldsEverything(again);
        Assert.Empty(sink.Messages);
        // WriteCount belongs to this new store, so 0 means that opening an already split pair
        // writes nothing.
        Assert.Equal(0, again.WriteCount);

        // Changes land in their own file.
        again.SetInt("highscore", 5000);
        again.SetInt("pref.fps", 0);
        Assert.True(again.Flush());
        // Each file can also be opened as a one-file store, which shows which of the two received
        // the change.
        Assert.Equal(5000, new SettingsStore(dir.File("data/progress.json"), null).GetInt("highscore"));
        Assert.Equal(0, new SettingsStore(dir.File("config/settings.json"), null).GetInt("pref.fps", -1));
    }

    /// <summary>
    /// The rows rest on the order of the move: progress is written in full before the preferences
    /// file drops its copy. At any moment a value is then in at least one complete file, and
    /// opening again can finish the job.
    /// </summary>
    [Theory]
    // What a kill can leave behind while the move runs, and what must then be read.
    [InlineData("before the progress file was written")]
    [InlineData("after the progress file was written, before the preferences file dropped its copy")]
    [InlineData("inside the progress file's write (a half-written temporary file)")]
    [InlineData("inside the preferences file's write")]
    public void AKillDuringTheMoveLosesNothing(string moment)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("config"));
        Directory.CreateDirectory(dir.File("data"));
        string prefs = dir.File("config/settings.json"), progress = dir.File("data/progress.json");
        File.WriteAllText(prefs, OneFile);
        const int deadPid = int.MaxValue - 7; // no such process
        // The first ten characters tell the cases apart: "before the", "after the " with its
        // space, and "inside the". A new row has to start with one of these, or no files are
        // prepared for it.
        switch (moment[..10])
        {
            case "before the": break;
            case "after the ":
                {
                    // The move's first half: the progress file is complete, the old file still whole.
                    var s = new SettingsStore(progress, null);
                    // Writes the five progress values through a one-file store, while the old file
                    // keeps its own copies of them.
                    foreach (var (key, value) in Everything.Where(e => !IsPreference(e.Key)))
                    {
                        if (value is int i) s.SetInt(key, i); else if (value is float f) s.SetFloat(key, f); else s.SetString(key, (string)value);
                    }
                    Assert.True(s.Flush());
                    break;
                }
            case "inside the":
                string target = moment.Contains("progress") ? progress : prefs;
                // A half-written temporary file must be thrown away and not read; the real file
                // beside it is still whole.
                File.WriteAllText(SettingsStore.TempName(target, deadPid), """{"version": 1, "ints": {"highsc""");
                break;
        }

        var store = Open(dir);
        AssertHoldsEverything(store);
        Assert.Null(store.SavingDisabledBecause);
        Assert.Empty(Directory.GetFiles(dir.File("data"), "*.tmp-*"));
        Assert.Empty(Directory.GetFiles(dir.File("config"), "*.tmp-*"));
        // The first Open could have read the values from the old file; this one depends on what
        // the move left on disk.
        AssertHoldsEverything(Open(dir)); // and again from what the move wrote
        Assert.DoesNotContain("highscore", KeysIn(prefs));
    }

    /// <summary>
    /// Both files hold both keys with different values, so the winner shows the rule: highscore is
    /// 99 from progress and not 10, pref.fps is 1 from preferences and not 0. The losing copies are
    /// then removed from the files.
    /// </summary>
    [Fact]
    public void AKeysOwnFileWinsOverAStaleCopyInTheOther()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("config"));
        Directory.CreateDirectory(dir.File("data"));
        File.WriteAllText(dir.File("config/settings.json"), """{"ints": {"highscore": 10, "pref.fps": 1}}""");
        File.WriteAllText(dir.File("data/progress.json"), """{"ints": {"highscore": 99, "pref.fps": 0, "totalCoins": 5}}""");
        var store = Open(dir);
        Assert.Equal((99, 1, 5), (store.GetInt("highscore"), store.GetInt("pref.fps"), store.GetInt("totalCoins")));
        Assert.Equal(["pref.fps"], KeysIn(dir.File("config/settings.json")));
        Assert.Equal(["highscore", "totalCoins"], KeysIn(dir.File("data/progress.json")).Order());
    }

    /// <summary>
    /// The progress file is cut in the middle of a number. Its 9 is not taken as a highscore; the
    /// whole file is set aside, and the preferences load as usual.
    /// </summary>
    [Fact]
    public void ADamagedFileIsSetAsideAndTheOtherFileIsKept()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("config"));
        Directory.CreateDirectory(dir.File("data"));
        File.WriteAllText(dir.File("config/settings.json"), """{"ints": {"pref.fps": 1}}""");
        File.WriteAllText(dir.File("data/progress.json"), """{"ints": {"highscore": 9""");
        var store = Open(dir);
        Assert.Equal(1, store.GetInt("pref.fps"));
        Assert.False(store.HasKey("highscore"));
        string aside = Assert.Single(Directory.GetFiles(dir.File("data"), "progress.json.damaged-*"));
        Assert.Equal("""{"ints": {"highscore": 9""", File.ReadAllText(aside));
        Assert.Null(store.SavingDisabledBecause);
    }

    /// <summary>
    /// Saving stops for both files, since dropping progress from the old file while the progress
    /// file cannot be used would lose it.
    /// </summary>
    [Fact]
    public void AnUnreadableFileStopsAllSavingAndBothFilesStayAsTheyAre()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("config"));
        string prefs = dir.File("config/settings.json"), progress = dir.File("data/progress.json");
        File.WriteAllText(prefs, OneFile);
        // Fails for the progress path and reads other paths as usual, so one unreadable file out
        // of two can be tested without changing permissions.
        FileRead Read(string path, int max) => path == progress
            ? FileRead.Fail(FileReadOutcome.Unreadable, "permission denied")
            : RegularFile.Read(path, max);
        var store = new SettingsStore(prefs, progress, IsPreference, null, Read);
        Assert.NotNull(store.SavingDisabledBecause);
        store.SetInt("highscore", 1);
        Assert.False(store.Flush());
        // The old file still has its progress values, so the move was not carried out halfway.
        Assert.Equal(OneFile, File.ReadAllText(prefs));
        Assert.False(File.Exists(progress));
    }
}
