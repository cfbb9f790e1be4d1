using System.Text;
using System.Text.Json;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Settings;

public class SettingsStoreTests
{
    private static SettingsStore Open(HeadlessHost host, string path)
    {
        var store = new SettingsStore(path, host.World.Logger);
        host.World.Settings = store;
        return store;
    }

    [Fact]
    public void ValuesReadBackWithADefaultWhenMissing()
    {
        var s = new SettingsStore();
        Assert.Equal(0, s.GetInt("coins"));
        Assert.Equal(700, s.GetInt("coins", 700));
        Assert.Equal(1.5f, s.GetFloat("volume", 1.5f));
        Assert.Equal("none", s.GetString("name", "none"));
        Assert.False(s.HasKey("coins"));

        s.SetInt("coins", 12);
        s.SetFloat("volume", 0.25f);
        s.SetString("name", "Ana");
        Assert.Equal((12, 0.25f, "Ana"), (s.GetInt("coins", 700), s.GetFloat("volume"), s.GetString("name")));
        Assert.True(s.HasKey("coins"));

        s.SetString("coins", "many"); // a key holds one kind of value at a time
        Assert.Equal(5, s.GetInt("coins", 5));
        Assert.Equal("many", s.GetString("coins"));

        s.DeleteKey("coins");
        Assert.False(s.HasKey("coins"));
        s.DeleteAll();
        Assert.False(s.HasKey("volume"));

        // The facade reads the current world's store.
        using var host = new HeadlessHost();
        Engine.Settings.SetInt("highscore", 100);
        Assert.Equal(100, Engine.Settings.GetInt("highscore"));
        Assert.Equal(100, host.World.Settings.GetInt("highscore"));
    }

    private sealed class Saver : Behaviour
    {
        public bool FileExistedInLateUpdate = true;
        public string Path = "";
        protected internal override void Update() => Engine.Settings.SetInt("coins", 5);
        protected internal override void LateUpdate() => FileExistedInLateUpdate = File.Exists(Path);
    }

    [Fact]
    public void ChangesAreWrittenAtTheEndOfTheFrameThroughATemporaryFile()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("canopy/settings.json"); // the folder is made on first write
        var store = Open(host, path);
        var saver = new GameObject("saver").AddComponent<Saver>();
        saver.Path = path;
        store.SetString("name", "Ana \"the runner\" ü");
        store.SetFloat("volume", 0.75f);

        host.Step();
        Assert.False(saver.FileExistedInLateUpdate); // not during the frame
        Assert.True(File.Exists(path));
        Assert.Equal(1, store.WriteCount);
        Assert.False(store.Dirty);
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!)); // no temporary file left

        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(5, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal(0.75f, doc.RootElement.GetProperty("floats").GetProperty("volume").GetSingle());
        Assert.Equal("Ana \"the runner\" ü", doc.RootElement.GetProperty("strings").GetProperty("name").GetString());

        host.RunFrames(3); // the same value again is no change: nothing is written
        Assert.Equal(1, store.WriteCount);
        Assert.Empty(host.LogSink.Entries);
    }

    [Fact]
    public void AStoreReloadsWhatWasWrittenAndSeesChangesOnDisk()
    {
        using var dir = new TempFolder();
        string path = dir.File("settings.json");
        var first = new SettingsStore(path, null);
        first.SetInt("totalCoins", 1234);
        first.SetFloat("f", -2.5f);
        first.SetString("s", "x");
        Assert.True(first.Flush());

        var second = new SettingsStore(path, null);
        Assert.Equal((1234, -2.5f, "x"), (second.GetInt("totalCoins"), second.GetFloat("f"), second.GetString("s")));

        second.SetInt("totalCoins", 1);
        second.Flush();
        first.Reload();
        Assert.Equal(1, first.GetInt("totalCoins"));
        Assert.False(first.Dirty);

        // A file written by hand with a byte-order mark and extra entries still loads.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"version": 2, "ints": {"a": 3}, "comment": "kept for later"}""")]);
        first.Reload();
        Assert.Equal(3, first.GetInt("a"));
        Assert.False(first.HasKey("totalCoins"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28] },
        { "empty file", [] },
        { "a JSON array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "ints holding a string", Encoding.UTF8.GetBytes("""{"ints": "lots"}""") },
        { "an int that is text", Encoding.UTF8.GetBytes("""{"ints": {"coins": "ten"}}""") },
        { "a fraction where an int goes", Encoding.UTF8.GetBytes("""{"ints": {"coins": 1.5}}""") },
        { "cut short", Encoding.UTF8.GetBytes("""{"ints": {"coins": 10""") },
        { "only whitespace", Encoding.UTF8.GetBytes("  \n ") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideLoggedAndDefaultsUsed(string why, byte[] content)
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("settings.json");
        File.WriteAllBytes(path, content);

        var store = Open(host, path);
        Assert.Equal(700, store.GetInt("coins", 700));
        var warning = Assert.Single(host.LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains("damaged", warning.Message);
        Assert.Contains("default settings", warning.Message);

        Assert.False(File.Exists(path), why);
        var aside = Assert.Single(Directory.GetFiles(dir.Path));
        Assert.Matches(@"settings\.json\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllBytes(aside)); // kept as it was, for a look later
        Assert.Contains(Path.GetFileName(aside), warning.Message);

        // The game goes on and saves a good file in its place.
        store.SetInt("coins", 3);
        host.Step();
        Assert.Equal(3, new SettingsStore(path, null).GetInt("coins"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedOnceAndNeverThrowsIntoTheGame()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost(strict: true);
        string blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "I am a file");
        string path = Path.Combine(blocker, "settings.json"); // its parent is a regular file: fails for root too

        var store = Open(host, path);
        Assert.Equal(4, store.GetInt("x", 4));
        store.SetInt("x", 1);
        host.RunFrames(5);                 // a strict host would throw if anything escaped
        Assert.Equal(1, store.GetInt("x")); // kept in memory
        var error = Assert.Single(host.LogSink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message);
        Assert.Contains("could not be saved", error.Message);
        Assert.Equal(1, store.FailedWriteCount); // not retried every frame

        store.SetInt("x", 2);              // a new change tries again, without repeating the message
        host.RunFrames(2);
        Assert.Equal(2, store.FailedWriteCount);
        Assert.Single(host.LogSink.Entries);
        Assert.False(Engine.Settings.Save()); // an explicit save always tries, and says it failed
        Assert.Equal(3, store.FailedWriteCount);
        Assert.True(store.Dirty);
        Assert.Equal("I am a file", File.ReadAllText(blocker));
    }

    [Fact]
    public void APathThatIsAFolderIsReportedNotThrown()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("settings.json");
        Directory.CreateDirectory(path);
        var store = Open(host, path);
        store.SetInt("x", 1);
        host.Step();
        Assert.Equal(LogLevel.Error, Assert.Single(host.LogSink.Entries).Level);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void ANumberThatIsNotFiniteIsRefusedSoTheFileStaysWritable()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("settings.json");
        var store = Open(host, path);
        store.SetFloat("speed", 2f);
        store.SetFloat("speed", float.NaN);
        store.SetFloat("other", float.PositiveInfinity);
        host.Step();
        Assert.Equal(2f, store.GetFloat("speed"));
        Assert.False(store.HasKey("other"));
        Assert.Equal(2f, new SettingsStore(path, null).GetFloat("speed"));
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void TheDefaultPathFollowsXdgConfigHome()
    {
        string? saved = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/tmp/xdg-home");
            Assert.Equal("/tmp/xdg-home/canopy/settings.json", SettingsStore.DefaultPath());

            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.Equal(Path.Combine(home, ".config", "canopy", "settings.json"), SettingsStore.DefaultPath());
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/dir"); // not absolute: ignored
            Assert.Equal(Path.Combine(home, ".config", "canopy", "settings.json"), SettingsStore.DefaultPath());
        }
        finally { Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved); }
    }
}
