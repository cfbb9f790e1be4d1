/*
 * Checks where player files are placed on Unix, how the log file rotates, and how a settings file
 * from an earlier place is taken over. The folder test feeds PlayerFolders.FindOnUnix a made-up
 * environment, while the log and adoption tests work on real files inside a temporary folder.
 * Adoption comes before the store is opened: AdoptEarlierStore puts the old file in place, then
 * SettingsStore reads it from the new paths.
 */
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Settings;

public class PlayerFoldersTests
{
    /// <summary>
    /// The result is all or nothing. In the fourth row config and state are given, but data needs a
    /// home that does not exist, so no folders come back at all. In the third row "relative/d" is
    /// not absolute and the state value is empty, so both fall back to the home.
    /// </summary>
    [Theory]
    // XDG_CONFIG_HOME, XDG_DATA_HOME, XDG_STATE_HOME, HOME (<tmp>: an existing folder), expected config|data|state ("" none)
    [InlineData(null, null, null, "<tmp>", "<tmp>/.config/canopy|<tmp>/.local/share/canopy|<tmp>/.local/state/canopy")]
    [InlineData("/x/c", "/x/d", "/x/s", "/no/such/home", "/x/c/canopy|/x/d/canopy|/x/s/canopy")]
    [InlineData("/x/c", "relative/d", "", "<tmp>", "/x/c/canopy|<tmp>/.local/share/canopy|<tmp>/.local/state/canopy")]
    [InlineData("/x/c", null, "/x/s", "/no/such/home", "")] // the data folder needs a home that is not there
    [InlineData(null, "/x/d", "/x/s", "relative", "")]
    public void TheXdgFoldersAreUsedWhenAbsoluteElseTheHomeFolders(string? config, string? data, string? state, string home, string expected)
    {
        using var dir = new TempFolder();
        string Fill(string s) => s.Replace("<tmp>", dir.Path);
        var env = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = config, ["XDG_DATA_HOME"] = data, ["XDG_STATE_HOME"] = state, ["HOME"] = Fill(home),
        };
        // The variables come from the dictionary, so the machine's real environment has no say in
        // the result.
        var found = PlayerFolders.FindOnUnix(k => env.GetValueOrDefault(k), () => null, out string? problem);
        if (expected.Length == 0)
        {
            Assert.Null(found);
            Assert.Contains("not an existing absolute folder", problem);
            return;
        }
        Assert.NotNull(found);
        Assert.Equal(Fill(expected), $"{found.Config}|{found.Data}|{found.State}");
        Assert.Equal(Path.Combine(found.Data, "progress.json"), found.ProgressPath);
    }

    [Fact]
    public void TheLogIsRotatedWhenItGrowsAndTwoOlderFilesAreKept()
    {
        using var dir = new TempFolder();
        string path = dir.File("state/canopy.log");
        // The message text alone is 1610 characters a run and 6440 over four runs, more than three
        // files of 2000 bytes hold, so the oldest file has to be dropped.
        for (int run = 0; run < 4; run++)
        {
            // Disposed at the end of each pass, so the next run opens the log its predecessor
            // left.
            using var sink = new RotatingLogSink(path, maxBytes: 2000);
            Assert.False(sink.Broken);
            for (int i = 0; i < 30; i++) sink.Write(new LogEntry(LogLevel.Warning, $"run {run} line {i} " + new string('x', 40), null, 0));
        }
        string[] files = [.. Directory.GetFiles(dir.File("state")).Select(f => Path.GetFileName(f)).Order()];
        Assert.Equal(["canopy.log", "canopy.log.1", "canopy.log.2"], files);
        // The 200 bytes of slack leave room for one entry that crosses the limit.
        foreach (var f in Directory.GetFiles(dir.File("state"))) Assert.InRange(new FileInfo(f).Length, 0, 2000 + 200);
        // A rotation may fall close to the end, so the last line is looked for in the current file
        // and the first older one.
        Assert.Contains("run 3 line 29", File.ReadAllText(path) + File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsGivenUpQuietly()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("canopy.log")); // a folder where the file should be
        using var sink = new RotatingLogSink(dir.File("canopy.log"));
        // The constructor already finds out that the file cannot be opened; the write below passes
        // simply by not throwing.
        Assert.True(sink.Broken);
        sink.Write(new LogEntry(LogLevel.Error, "lost", null, 0));
    }

    [Fact]
    public void AnEarlierVersionsStoreIsCopiedOnceAndLeftAsItWas()
    {
        using var dir = new TempFolder();
        string earlier = dir.File("old/settings.json");
        Directory.CreateDirectory(dir.File("old"));
        const string Old = """{"ints": {"highscore": 77, "pref.fps": 1}}""";
        File.WriteAllText(earlier, Old);
        var folders = new PlayerFolders(dir.File("config"), dir.File("data"), dir.File("state")) { EarlierStorePath = earlier };
        folders.AdoptEarlierStore(null);
        var store = new SettingsStore(folders.PreferencesPath, folders.ProgressPath, k => k.StartsWith("pref.", StringComparison.Ordinal), null);
        Assert.Equal((77, 1), (store.GetInt("highscore"), store.GetInt("pref.fps")));
        // Nothing has been flushed yet, so adopting and opening are enough to create the progress
        // file.
        Assert.True(File.Exists(folders.ProgressPath));
        Assert.Equal(Old, File.ReadAllText(earlier));

        // Once this version has its files, the earlier one is not read again.
        store.SetInt("highscore", 90);
        // Puts 90 on disk. If the next adoption copied the old file again, 77 would come back.
        store.Flush();
        folders.AdoptEarlierStore(null);
        // A fresh store has to read the disk, so 90 cannot come from the first store's memory.
        Assert.Equal(90, new SettingsStore(folders.PreferencesPath, folders.ProgressPath, k => k.StartsWith("pref.", StringComparison.Ordinal), null).GetInt("highscore"));
    }
}
