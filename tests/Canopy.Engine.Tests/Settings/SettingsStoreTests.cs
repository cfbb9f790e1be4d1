/*
 * Drives SettingsStore against real files in temporary folders and checks what reaches the disk,
 * the log and the player's notice. Tests that need frames use Open to make the store the host
 * world's own, change values and step the HeadlessHost, which writes pending changes at the end of
 * the frame; others call Flush. What was saved is then read back by a second store or as plain
 * JSON. Two kinds of trouble are kept apart: a damaged file is set aside and saving goes on, while
 * an unreadable file is left alone and saving stops. The last tests cover the choice of the
 * default path and a store with no path.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Settings;

public class SettingsStoreTests
{
    /// <summary>
    /// Loading happens in the constructor, so the host's logger is passed there for load warnings
    /// to reach host.LogSink. Making the store the world's own lets Engine.Settings and the
    /// end-of-frame write find it; a store that is not assigned has to be flushed by hand.
    /// </summary>
    private static SettingsStore Open(HeadlessHost host, string path)
    {
        var store = new SettingsStore(path, host.World.Logger);
        host.World.Settings = store;
        return store;
    }

    [Fact]
    public void Values_read_back_with_a_default_when_missing()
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
        // Creating the host is what gives the facade a current world; the value set here is then
        // visible both ways.
        Engine.Settings.SetInt("highscore", 100);
        Assert.Equal(100, Engine.Settings.GetInt("highscore"));
        Assert.Equal(100, host.World.Settings.GetInt("highscore"));
    }

    /// <summary>
    /// Changes a setting during the frame and looks for the file later in the same frame, to show
    /// that the write waits until the updates are over.
    /// </summary>
    private sealed class Saver : Behaviour
    {
        /// <summary>
        /// Starts as true so that the test fails if LateUpdate is not run.
        /// </summary>
        public bool FileExistedInLateUpdate = true;
        public string Path = "";
        /// <summary>
        /// Sets the same 5 on each frame, so only the first frame brings a change.
        /// </summary>
        protected internal override void Update() => Engine.Settings.SetInt("coins", 5);
        protected internal override void LateUpdate() => FileExistedInLateUpdate = File.Exists(Path);
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame_through_a_temporary_file()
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
        // Name, volume and the coins set in Update are three changes, gathered into one write.
        Assert.Equal(1, store.WriteCount);
        Assert.False(store.Dirty);
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!)); // no temporary file left

        // Parsed without the store, so the file's layout is checked too: one object per kind of
        // value, with the keys inside.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(5, doc.RootElement.GetProperty("ints").GetProperty("coins").GetInt32());
        Assert.Equal(0.75f, doc.RootElement.GetProperty("floats").GetProperty("volume").GetSingle());
        Assert.Equal("Ana \"the runner\" ü", doc.RootElement.GetProperty("strings").GetProperty("name").GetString());

        host.RunFrames(3); // the same value again is no change: nothing is written
        Assert.Equal(1, store.WriteCount);
        Assert.Empty(host.LogSink.Entries);
    }

    [Fact]
    public void A_value_set_for_the_next_write_waits_for_a_change_or_a_save_and_then_goes_with_it()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("settings.json");
        var store = Open(host, path);

        // The value can be read at once, but it does not cause an end-of-frame write by itself.
        store.SetIntWithNextWrite("firstStart", 1);
        host.RunFrames(2);
        Assert.False(File.Exists(path));                    // no write of its own
        Assert.Equal(1, store.GetInt("firstStart"));

        store.SetInt("coins", 5);                           // a change: its end-of-frame write takes both
        host.Step();
        Assert.Equal(1, store.WriteCount);
        // A new store on the same path shows what is on disk, apart from what the first one holds
        // in memory.
        var read = new SettingsStore(path, null);
        Assert.Equal((1, 5), (read.GetInt("firstStart"), read.GetInt("coins")));

        store.SetIntWithNextWrite("review", 3);
        host.RunFrames(2);
        Assert.Equal(1, store.WriteCount);
        Assert.True(store.Flush());                         // an explicit save (the program's end) writes it
        Assert.Equal(3, new SettingsStore(path, null).GetInt("review"));
        // With nothing left to write, Flush still reports success. The count is 2: one from the
        // frame with the coins and one from the first Flush.
        Assert.True(store.Flush());
        Assert.Equal(2, store.WriteCount);                  // and once written it is not written again
    }

    [Fact]
    public void A_store_reloads_what_was_written_and_sees_changes_on_disk()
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

        // The first store still holds 1234 in memory at this point; it sees the 1 after Reload.
        second.SetInt("totalCoins", 1);
        second.Flush();
        first.Reload();
        Assert.Equal(1, first.GetInt("totalCoins"));
        Assert.False(first.Dirty);

        // A file written by hand with a byte-order mark and extra entries still loads.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"version": 2, "ints": {"a": 3}, "comment": "kept for later"}""")]);
        first.Reload();
        Assert.Equal(3, first.GetInt("a"));
        // Reload replaces the values in memory instead of merging, so a key missing from the new
        // file is gone.
        Assert.False(first.HasKey("totalCoins"));
    }

    /// <summary>
    /// Two entries without braces, so that a bad entry can be placed beside them in the same
    /// object. Their values must match the numbers the bad-value test expects.
    /// </summary>
    private const string GoodPart = "\"highscore\": 12345, \"totalCoins\": 9876";

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Serialized by a store without a path, so the bytes have the real saved format. Callers cut
    /// this file short and replace its last byte, counting on that byte being the closing brace.
    /// </summary>
    private static byte[] GoodFile()
    {
        var s = new SettingsStore();
        s.SetInt("highscore", 12345);
        s.SetInt("totalCoins", 9876);
        s.SetString("name", "Ana");
        return s.Serialize();
    }

    /// <summary>Files that are not a JSON object at all: moved aside whole, defaults used.</summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = GoodFile();
        // The 200 nested arrays are well-formed JSON but go past the default depth limit of 64 in
        // System.Text.Json, so they test the reader's limit and not the syntax.
        var rows = new TheoryData<string, byte[]>
        {
            { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28] },
            { "empty file", [] },
            { "only whitespace", Utf8("  \n ") },
            { "a JSON array", Utf8("[1, 2, 3]") },
            { "a bare number", Utf8("12345") },
            { "nested deeper than the reader goes", Utf8("{\"ints\": " + new string('[', 200) + new string(']', 200) + "}") },
        };
        // The cuts run from the opening brace alone to a file that lacks just its last byte, so
        // even the smallest loss must count as damage.
        foreach (int cut in new[] { 1, good.Length / 3, good.Length / 2, good.Length - 1 })
            rows.Add($"a saved file cut at byte {cut}", good[..cut]);
        return rows;
    }

    /// <summary>
    /// Opening the store is what moves the file: the warning, the defaults and the renamed file are
    /// all checked before anything is saved. The first argument names the row and is shown if the
    /// original path still exists.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_logged_and_defaults_used(string why, byte[] content)
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("settings.json");
        File.WriteAllBytes(path, content);

        var store = Open(host, path);
        Assert.Equal(700, store.GetInt("coins", 700));
        Assert.False(store.HasKey("highscore"));
        // Exactly one entry: the reads above must not add a warning of their own.
        var warning = Assert.Single(host.LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains("is damaged", warning.Message);
        Assert.Contains("it was moved aside to", warning.Message);
        Assert.Contains("default settings", warning.Message);

        Assert.False(File.Exists(path), why);
        // One file in the whole folder means the damaged one was moved and not copied. Its new
        // name ends in eight digits, a dash and six digits.
        var aside = Assert.Single(Directory.GetFiles(dir.Path));
        Assert.Matches(@"settings\.json\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllBytes(aside)); // kept as it was, for a look later
        Assert.Contains(Path.GetFileName(aside), warning.Message);

        // The game goes on and saves a good file in its place.
        store.SetInt("coins", 3);
        host.Step();
        Assert.Equal(3, new SettingsStore(path, null).GetInt("coins"));
        // Damage does not turn saving off, because the content is kept under the other name and
        // the path is free again.
        Assert.Null(store.SavingDisabledBecause);
    }

    /// <summary>A good file with one bad entry: that entry alone is dropped or clamped (the value read, or null when dropped).</summary>
    public static TheoryData<string, string, string, object?> BadValues => new()
    {
        { "a count past the integer range", "ints", "\"big\": 3000000000", 2147483647 },
        { "a count below the integer range", "ints", "\"big\": -3000000000", -2147483648 },
        { "a count with a huge exponent", "ints", "\"big\": 1e400", 2147483647 },
        { "a whole number written as a fraction", "ints", "\"big\": 1.0", 1 },
        { "a fraction where a count goes", "ints", "\"big\": 1.5", null },
        { "text where a count goes", "ints", "\"big\": \"ten\"", null },
        { "true where a count goes", "ints", "\"big\": true", null },
        { "a list where a count goes", "ints", "\"big\": [[[1]]]", null },
        { "a float past the float range", "floats", "\"big\": 1e39", float.MaxValue },
        { "text where a float goes", "floats", "\"big\": \"loud\"", null },
        { "a lone high surrogate in a text", "strings", "\"big\": \"a\\ud800b\"", null },
        { "a lone low surrogate in a text", "strings", "\"big\": \"\\udc00\"", null },
        { "a lone surrogate in a name", "strings", "\"\\ud800\": \"x\"", null },
        { "a number where a text goes", "strings", "\"big\": 5", null },
    };

    /// <summary>
    /// The opposite of whole-file damage: the file can be parsed, so the good keys are kept, the
    /// file stays in place and a copy of it is put beside it before a later save can lose the bad
    /// entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_drops_or_clamps_only_its_own_key_and_the_file_as_it_was_is_kept(string why, string section, string entry, object? expected)
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("settings.json");
        // An ints row gives {"ints": {"highscore": 12345, "totalCoins": 9876, "big": 1.5},
        // "strings": {"name": "Ana"}}. A floats row names "floats" twice, first with the bad entry
        // and then with the volume; the expected clamp of 1e39 holds only if the first of the two
        // is read as well.
        string text = section == "ints"
            ? $"{{\"ints\": {{{GoodPart}, {entry}}}, \"strings\": {{\"name\": \"Ana\"}}}}"
            : $"{{\"ints\": {{{GoodPart}}}, \"{section}\": {{{entry}}}, \"floats\": {{\"volume\": 0.5}}}}";
        File.WriteAllText(path, text);

        var store = Open(host, path);
        Assert.Equal((12345, 9876), (store.GetInt("highscore"), store.GetInt("totalCoins")));
        // HasKey is asked first so that null means a dropped key; a plain getter would return its
        // default and hide the difference.
        object? got = section switch
        {
            "ints" => store.HasKey("big") ? store.GetInt("big") : null,
            "floats" => store.HasKey("big") ? store.GetFloat("big") : null,
            _ => store.HasKey("big") ? store.GetString("big") : null,
        };
        Assert.Equal(expected, got);
        var warning = Assert.Single(host.LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("bad values", warning.Message);
        // Values that are kept are reported too: 1.0 is read as 1 and still gives a warning and a
        // copy.
        Assert.Contains(expected == null ? "(dropped)" : "read as", warning.Message);
        Assert.DoesNotContain("\ud800", warning.Message); // never a raw broken character in a message

        var copy = Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Equal(text, File.ReadAllText(path)); // untouched until the game changes something

        store.SetInt("coins", 3);
        // This write replaces the original text, so from here on the bad entry survives in the
        // copy alone.
        host.Step();
        var reread = new SettingsStore(path, null);
        Assert.Equal((12345, 3), (reread.GetInt("highscore"), reread.GetInt("coins")));
        Assert.Null(store.SavingDisabledBecause);
        _ = why;
    }

    /// <summary>
    /// Goes one level up and one level down from a single bad value: first a whole section of the
    /// wrong type, then bytes inside a text that are not valid UTF-8. In both cases the
    /// neighbouring sections and keys must load.
    /// </summary>
    [Fact]
    public void A_section_of_the_wrong_kind_or_a_text_of_broken_bytes_is_dropped_and_the_rest_kept()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("settings.json");
        File.WriteAllText(path, """{"ints": "lots", "strings": {"name": "Ana"}, "floats": {"v": 0.5}}""");
        var store = Open(host, path);
        Assert.Equal(("Ana", 0.5f), (store.GetString("name"), store.GetFloat("v")));
        Assert.Contains("'ints' is not an object", Assert.Single(host.LogSink.Entries).Message);

        // Written as bytes because encoding a string could not produce this pair: in UTF-8, 0xC3
        // opens a two-byte sequence and 0x28 cannot continue it.
        File.WriteAllBytes(path, [.. Utf8("{\"ints\": {\"highscore\": 7}, \"strings\": {\"bad\": \""), 0xC3, 0x28, .. Utf8("\", \"name\": \"Ana\"}}")]);
        store.Reload();
        Assert.Equal((7, "Ana", false), (store.GetInt("highscore"), store.GetString("name"), store.HasKey("bad")));
        // The first load's warning is still in the sink, so the newest entry is the one to look
        // at.
        Assert.Contains("'bad' holds a broken character (dropped)", host.LogSink.Entries[^1].Message);
    }

    /// <summary>
    /// Permission bits do not stop root from reading, so both the permission row and Snapshot have
    /// to know who runs the tests.
    /// </summary>
    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>Files that cannot be read: left exactly as they are, the game runs on defaults and saves nothing.</summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "a folder", "a named pipe", "a link to /dev/zero", "a link to /dev/urandom", "larger than 1 MB", "no read permission", "an I/O error",
    };

    /// <summary>
    /// A file that cannot be read may still hold good progress, so the store must not replace it.
    /// The path is recorded before the store opens and compared after changes, frames, an explicit
    /// save and the world's end.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    [UnsupportedOSPlatform("windows")]
    public void A_file_that_cannot_be_read_is_never_written_over(string kind)
    {
        // Root reads a file whatever its permissions, so there the permission row goes through the
        // same seam as the I/O error row instead of chmod.
        bool viaSeam = kind == "an I/O error" || (kind == "no read permission" && IsRoot);
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        string path = dir.File("settings.json");
        // Starts from a good file with a highscore of 12345, so the 0 read later shows that
        // nothing was loaded. The I/O error row has no case below and keeps this file.
        File.WriteAllBytes(path, GoodFile());
        switch (kind)
        {
            case "a folder": File.Delete(path); Directory.CreateDirectory(path); break;
            case "a named pipe": File.Delete(path); MakeFifo(path); break;
            case "a link to /dev/zero": File.Delete(path); File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to /dev/urandom": File.Delete(path); File.CreateSymbolicLink(path, "/dev/urandom"); break;
            // Takes off the closing brace, adds MaxFileBytes spaces and closes the object again.
            // The result is still valid JSON, so size is the one reason to refuse it.
            case "larger than 1 MB": File.WriteAllBytes(path, [.. GoodFile()[..^1], .. Utf8(new string(' ', SettingsStore.MaxFileBytes)), (byte)'}']); break;
            // Leaves write permission on, so a store that tried to write over the file could
            // succeed and would be caught by the comparison.
            case "no read permission" when !IsRoot: File.SetUnixFileMode(path, UnixFileMode.UserWrite); break;
        }
        // Taken before the store is created, because opening a store can already move or copy
        // files.
        var before = Snapshot(path);

        // The replaced read function reports a failure although the file on disk is good, so the
        // result does not depend on the user's rights or on a failing disk.
        SettingsStore store = viaSeam
            ? new SettingsStore(path, host.World.Logger, (_, _) => FileRead.Fail(FileReadOutcome.Unreadable, kind == "an I/O error" ? "Input/output error" : "permission denied"))
            : new SettingsStore(path, host.World.Logger);
        host.World.Settings = store;
        Assert.Equal(0, store.GetInt("highscore"));
        var warning = Assert.Single(host.LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("could not be read", warning.Message);
        Assert.Contains("progress will not be saved", warning.Message);
        Assert.NotNull(store.SavingDisabledBecause);
        // The notice is the short text for the player; the log warning above carries the details.
        Assert.Equal("Progress will not be saved: the settings file could not be used.", store.Notice);

        // First-start defaults and a whole run's changes: none of it reaches the disk.
        store.SetInt("highscore", 100);
        store.SetInt("totalCoins", 700);
        host.RunFrames(3);
        Assert.False(Engine.Settings.Save());
        // Quitting comes before the comparison so that a save at the end of the run would be
        // noticed as well.
        host.World.Quit();
        Assert.Equal(before, Snapshot(path));
        Assert.Equal(100, store.GetInt("highscore")); // the run itself goes on with its values
        Assert.Single(host.LogSink.Entries);          // said once, not every frame
        if (kind == "no read permission" && !IsRoot) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// Makes the pipe with the mkfifo command. The wait is needed because ExitCode can be read only
    /// after the process has ended, and a failed command must not let the test go on without a
    /// pipe.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>What is at the path: its kind, its link target and, for a regular file, its bytes.</summary>
    [UnsupportedOSPlatform("windows")]
    private static string Snapshot(string path)
    {
        // The order of the checks matters. Links come first because the later calls would follow
        // them, and reading /dev/zero has no end. Folders come next, since they have no bytes to
        // read.
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "link to " + info.LinkTarget;
        if (Directory.Exists(path)) return "folder " + string.Join(",", Directory.GetFileSystemEntries(path));
        // The bytes cannot be read here, so length and last write time stand in for them.
        if ((File.GetUnixFileMode(path) & UnixFileMode.UserRead) == 0 && !IsRoot) return "unreadable " + info.Length + " " + info.LastWriteTimeUtc.Ticks;
        // The names in the parent folder are part of the result, so a temporary file or a copy set
        // aside counts as a change too.
        var listing = string.Join(",", Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
        // The limit is four times the store's own, so the row just above 1 MB is still compared by
        // content. If the read throws an IOException, the listing alone is compared.
        try { return listing + " " + Convert.ToHexString(RegularFile.Read(path, 4 * SettingsStore.MaxFileBytes).Bytes); }
        catch (IOException) { return listing; }
    }

    /// <summary>
    /// Renaming a temporary file over the link would turn it into a regular file and leave the
    /// target old. The store therefore has to work beside the target, for saves and for setting
    /// damage aside.
    /// </summary>
    [Fact]
    public void A_linked_settings_file_stays_a_link_and_its_target_is_written()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        Directory.CreateDirectory(dir.File("real"));
        string target = dir.File("real/settings.json");
        File.WriteAllBytes(target, GoodFile());
        string link = dir.File("settings.json");
        File.CreateSymbolicLink(link, "real/settings.json"); // relative, as people make them

        var store = Open(host, link);
        Assert.Equal(12345, store.GetInt("highscore"));
        store.SetInt("highscore", 20000);
        host.Step();
        // The link text must be the same relative path, not a resolved one.
        Assert.Equal("real/settings.json", new FileInfo(link).LinkTarget);
        // Read through the target's own path, so the value cannot come from a file that took the
        // link's place.
        Assert.Equal(20000, new SettingsStore(target, null).GetInt("highscore"));
        Assert.Equal([target], Directory.GetFiles(dir.File("real"))); // the temporary file went too

        // A damaged target is set aside beside itself; the link stays and the next save fills it.
        File.WriteAllText(target, "{\"ints\": {");
        store.Reload();
        Assert.Single(Directory.GetFiles(dir.File("real"), "settings.json.damaged-*"));
        store.SetInt("highscore", 1);
        host.Step();
        Assert.Equal("real/settings.json", new FileInfo(link).LinkTarget);
        Assert.Equal(1, new SettingsStore(target, null).GetInt("highscore"));
    }

    [Fact]
    public void Temporary_files_are_named_per_process_and_those_of_dead_processes_are_cleared()
    {
        using var dir = new TempFolder();
        string path = dir.File("settings.json");
        // The process is started and waited for to get the id of one that has certainly ended.
        var dead = System.Diagnostics.Process.Start("true")!;
        dead.WaitForExit();
        string stale = SettingsStore.TempName(path, dead.Id);
        string live = SettingsStore.TempName(path, Environment.ProcessId + 0) + "-other"; // not ours: no number at its end
        File.WriteAllText(stale, "{\"ints\": {\"half");
        File.WriteAllText(live, "x");

        var store = new SettingsStore(path, null);
        // The clearing is done while the store opens, before any write.
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));
        Assert.EndsWith($".tmp-{Environment.ProcessId}", SettingsStore.TempName(path, Environment.ProcessId));
        store.SetInt("a", 1);
        Assert.True(store.Flush());
    }

    /// <summary>
    /// A lone surrogate has no UTF-8 form, so one such text kept in memory would stand in the way
    /// of saving the others. It is refused when set, for values and for keys alike.
    /// </summary>
    [Fact]
    public void Text_that_cannot_be_written_as_utf_8_is_refused_so_the_file_stays_writable()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost();
        var store = Open(host, dir.File("settings.json"));
        store.SetString("name", "Ana");
        store.SetString("name", "broken \ud800");
        store.SetInt("bad\udc00key", 1);
        host.Step();
        // A refused value leaves the earlier one in place; it does not clear the key.
        Assert.Equal("Ana", store.GetString("name"));
        Assert.Equal(1, store.WriteCount);
        // Two warnings, one for the value and one for the key.
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("half a surrogate pair")));
    }

    /// <summary>
    /// A failed write keeps the values in memory and waits for the next change or explicit save.
    /// FailedWriteCount follows the attempts: 1 after five frames, 2 after a new change, 3 after
    /// Save, while log and notice stay at one message.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_never_throws_into_the_game()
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
        Assert.StartsWith("Progress could not be saved: ", store.Notice);
        Assert.Equal(1, store.NoticeCount);      // shown on screen once

        store.SetInt("x", 2);              // a new change tries again, without repeating the message
        host.RunFrames(2);
        Assert.Equal(2, store.FailedWriteCount);
        Assert.Single(host.LogSink.Entries);
        Assert.Equal(1, store.NoticeCount);
        Assert.False(Engine.Settings.Save()); // an explicit save always tries, and says it failed
        Assert.Equal(3, store.FailedWriteCount);
        // The changes still count as unsaved, although being dirty alone does not bring a new
        // attempt on each frame.
        Assert.True(store.Dirty);
        Assert.Equal("I am a file", File.ReadAllText(blocker));
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so these are refused when set: speed keeps its
    /// earlier 2 and other is not created.
    /// </summary>
    [Fact]
    public void A_number_that_is_not_finite_is_refused_so_the_file_stays_writable()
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

    /// <summary>
    /// The homes are real folders made for the run, since a home has to exist to be accepted. HOME
    /// set to something unusable gives no path even though the user database has a good one; that
    /// second source is asked when HOME is missing or empty.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Locations()
    {
        string home = Directory.CreateTempSubdirectory("canopy-home-").FullName;
        string users = Directory.CreateTempSubdirectory("canopy-passwd-").FullName;
        return new()
        {
            // XDG_CONFIG_HOME, HOME, the user database's home, expected path, what the message says (empty: none)
            { "/tmp/xdg-home", home, users, "/tmp/xdg-home/canopy/settings.json", "" },
            { null, home, users, Path.Combine(home, ".config/canopy/settings.json"), "" },
            { "relative/dir", home, users, Path.Combine(home, ".config/canopy/settings.json"), "" },
            { null, null, users, Path.Combine(users, ".config/canopy/settings.json"), "HOME is not set" },
            { null, "", users, Path.Combine(users, ".config/canopy/settings.json"), "HOME is not set" },
            { null, "/no/such/home", users, null, "is not an existing absolute folder" },
            { null, "relative-home", users, null, "is not an existing absolute folder" },
            { null, null, null, null, "no home folder" },
            { null, "", "", null, "no home folder" },
        };
    }

    [Theory]
    [MemberData(nameof(Locations))]
    public void The_default_path_never_falls_back_to_the_current_folder(string? xdg, string? home, string? userHome, string? expected, string says)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        // Both sources are passed in as functions, so the real environment and user database are
        // not touched.
        string? path = SettingsLocation.DefaultPath(k => env.GetValueOrDefault(k), () => userHome, out string? problem);
        Assert.Equal(expected, path);
        // A message does not mean failure: with HOME missing and a home in the user database, both
        // a path and a message come back.
        if (says.Length == 0) Assert.Null(problem);
        else Assert.Contains(says, problem);
        if (path != null) Assert.True(Path.IsPathRooted(path));
    }

    /// <summary>
    /// A store without a path behaves like one with saving turned off: values can be set and read,
    /// Flush returns false, and the reason is told once, with no repeat from the frame or the
    /// Flush.
    /// </summary>
    [Fact]
    public void Without_a_place_to_save_the_store_runs_in_memory_and_says_so()
    {
        using var host = new HeadlessHost();
        var store = SettingsStore.WithoutSaving("HOME is not set and the user has no home folder", host.World.Logger);
        host.World.Settings = store;
        store.SetInt("highscore", 5);
        host.Step();
        Assert.Equal(5, store.GetInt("highscore"));
        Assert.False(store.Flush());
        Assert.Contains("progress will not be saved", Assert.Single(host.LogSink.Entries).Message);
        Assert.Equal(1, store.NoticeCount);
    }
}
