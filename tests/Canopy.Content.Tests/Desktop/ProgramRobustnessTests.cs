/*
 * Runs the built program as a child process and judges it from outside, by exit status, standard
 * error and the files it leaves. Each test prepares files in a temporary folder, starts the
 * program through `ProgramProcess` with a short headless run, and waits for the end before reading
 * the output. Refused input must give status 2 and one readable line, while a stop signal must
 * still save the settings and write the report. The tests rely on Unix tools and paths such as
 * mkfifo, /dev/full and /bin/sh.
 */
using System.Text.Json;
using Canopy.Desktop;
using Canopy.Desktop.Bench;

namespace Canopy.Content.Tests.Desktop;

/// <summary>The real program given bad command lines, bad files, broken output streams and stop signals.</summary>
public sealed class ProgramRobustnessTests : IDisposable
{
    /// <summary>
    /// The longest wait for one child; past it `ProgramProcess` kills the child and throws, so a
    /// hang shows up as a failed test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance for every test case, so cases do not share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("canopy-program-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        // The home-folder test points XDG_STATE_HOME at this sibling folder, which exists only if
        // the program created it.
        if (Directory.Exists(_dir + "-state")) Directory.Delete(_dir + "-state", recursive: true);
    }

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Builds a three-frame run whose settings file lies in the test folder, away from the player's
    /// own. The default is left out when the caller passes "--settings" as a separate argument, so
    /// that the option is not given twice.
    /// </summary>
    private string[] Quick(params string[] more) =>
        ["--headless", "--mute", "--frames", "3", "--scene", "Placeholder", .. more.Contains("--settings") ? [] : new[] { "--settings", In("s.json") }, .. more];

    private static void AssertOneClearLine(string errors, string expected)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("Canopy: ", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain("Unhandled exception", errors);
        Assert.DoesNotContain("   at ", errors);
        // Text echoed from the command line or a script must arrive escaped; a raw ESC would act
        // on the terminal that shows the message.
        Assert.DoesNotContain(errors, c => char.IsControl(c) && c is not '\n' and not '\r');
    }

    /// <summary>
    /// The placeholders stand for things unknown or awkward at compile time. The fifo and /dev/zero
    /// cases matter because opening a pipe without a writer blocks and /dev/zero has no end, so the
    /// program has to check the kind of file before reading.
    /// </summary>
    [Theory]
    [InlineData("--seconds 1e308", "--seconds takes a number of seconds above 0 and at most 1000000")]
    [InlineData("--frames 9223372036854775807", "--frames takes a whole number from 1 to 100000000")]
    [InlineData("--settings <empty>", "option --settings needs a file path")]
    [InlineData("--input <empty>", "option --input needs a file path")]
    [InlineData("--log <empty>", "option --log needs a file path")]
    [InlineData("--report <empty>", "option --report needs a file path")]
    [InlineData("--input <dir>", "--input <dir>: cannot read it (it is a folder, not a regular file)")]
    [InlineData("--input /dev/zero", "cannot read it (it is a character device, not a regular file)")]
    [InlineData("--input <fifo>", "cannot read it (it is a named pipe, not a regular file)")]
    [InlineData("--input <dir>/missing.txt", "cannot read it (it does not exist)")]
    [InlineData("--log <dir>", "--log <dir>: the log cannot be written there")]
    [InlineData("--report <dir>", "--report <dir>: it is a folder")]
    [InlineData("--report <dir>/no/such/folder/r.json", "does not exist")]
    [InlineData("--seed \u001b[2J", "--seed takes a whole number (got '\\u001b[2J')")]
    public void A_bad_command_line_or_file_is_one_clear_line_and_status_2(string option, string expected)
    {
        string fifo = In("fifo");
        RunShell("mkfifo", fifo);
        string Fill(string s) => s.Replace("<empty>", "").Replace("<dir>", _dir).Replace("<fifo>", fifo);
        // The split comes before the placeholders are filled, so a folder path with a space stays
        // one argument and "<empty>" becomes a real empty argument.
        var parts = option.Split(' ', 2);
        var (status, _, errors) = ProgramProcess.Run(Limit, Quick(parts[0], Fill(parts[1])));
        AssertOneClearLine(errors, Fill(expected));
        Assert.Equal(ProgramOptions.ExitBadCommandLine, status);
    }

    [Theory]
    [InlineData("1 key 66", "line 1: unknown key '66'")]
    [InlineData("0.5 key a\n1 keydown -1", "line 2: unknown key '-1'")]
    [InlineData("1 key Pause,Tab", "line 1: unknown key 'Pause,Tab'")]
    [InlineData("1 key 10", "line 1: unknown key '10'")]
    [InlineData("1 key \u001b]0;owned\u0007", "unknown key '\\u001b]0;owned\\u0007'")]
    public void A_bad_input_line_names_its_line(string script, string expected)
    {
        File.WriteAllText(In("in.txt"), script);
        var (status, _, errors) = ProgramProcess.Run(Limit, Quick("--input", In("in.txt")));
        AssertOneClearLine(errors, expected);
        Assert.Equal(ProgramOptions.ExitBadCommandLine, status);
    }

    /// <summary>
    /// The status depends on the report, which "--report -" sends to standard output: losing only
    /// standard error still gives 0, losing standard output gives 1.
    /// </summary>
    [Theory]
    [InlineData("2>/dev/full", 0)]
    [InlineData("2>&-", 0)]
    [InlineData("2>&- >&-", 1)]   // both closed: the report has nowhere to go
    [InlineData(">/dev/full", 1)]  // the report for standard output cannot be written: a failed run
    public void A_closed_or_full_output_stream_never_crashes_the_program(string redirections, int expected)
    {
        File.WriteAllText(In("s.json"), """{"ints": {"a": 1.5}}"""); // a warning at the very start
        using var p = ProgramProcess.StartInShell(redirections, Quick("--report", "-"));
        Assert.Equal(expected, p.WaitForExit(Limit));
        Assert.DoesNotContain("Unhandled exception", p.Errors);
        // The unreadable settings were set aside under a new name, exactly once, even where the
        // warning about them could not be printed.
        Assert.Single(Directory.GetFiles(_dir, "s.json.damaged-*"));
    }

    /// <summary>
    /// SIGTERM, SIGINT and SIGHUP, which give the statuses 143, 130 and 129 that the usage text
    /// lists.
    /// </summary>
    public static TheoryData<int> StopSignals => new() { 15, 2, 1 };

    [Theory]
    [MemberData(nameof(StopSignals))]
    public void A_stop_signal_saves_the_settings_writes_the_report_and_exits_with_128_plus_it(int signal)
    {
        string settings = In("churn.json"), report = In("report.json");
        // The run is far longer than the limit, so the signal is what ends it.
        using var p = ProgramProcess.Start("--headless", "--mute", "--seconds", "100000", "--scene", SettingsChurnScene.Name,
            "--settings", settings, "--report", report);
        // Waiting for the scene's first line makes sure the program is up before the signal goes
        // out; the short sleep then lets some frames pass.
        Assert.StartsWith("churning from", p.WaitForFirstLine(Limit));
        Thread.Sleep(100);
        p.Signal(signal);
        Assert.Equal(128 + signal, p.WaitForExit(Limit));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        long frames = doc.RootElement.GetProperty("frames").GetInt64();
        // The upper bound is one frame less than the full run at 60 frames a second: 100000 * 60 -
        // 1 = 5999999.
        Assert.InRange(frames, 1, 100000L * 60 - 1);
        // The last frame's changes reached the file: every key holds the frame count.
        var store = new Canopy.Engine.SettingsStore(settings, null);
        // Comparing the first and the last key with the report's frame count would expose a save
        // that stopped halfway or missed the final frame.
        Assert.Equal(frames, store.GetInt(SettingsChurnScene.KeyName(0)));
        Assert.Equal(frames, store.GetInt(SettingsChurnScene.KeyName(SettingsChurnScene.KeyCount - 1)));
        Assert.Equal("", p.Errors);
    }

    [Theory]
    [InlineData("/no/such/home", "progress will not be saved", SettingsChurnScene.Name)]
    [InlineData("", "HOME is not set", "Placeholder")] // falls back to the real home: a scene that saves nothing
    public void Without_a_usable_home_folder_nothing_is_written_in_the_current_folder(string home, string says, string scene)
    {
        // The log's folder is elsewhere, so that the fallback to the real home leaves no log there.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = Path.Combine(_dir + "-state") };
        // `Quick` is not used because it would pass a settings path. The child's working directory
        // is the empty test folder, so a path that fell back to a relative one would show up
        // there.
        using var p = ProgramProcess.Start(_dir, env, "--headless", "--mute", "--frames", "3", "--scene", scene);
        Assert.Equal(0, p.WaitForExit(Limit));
        Assert.Contains(says, p.Errors);
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void Help_lists_the_exit_statuses()
    {
        foreach (var s in new[] { "Exit status", "129, 130, 143", "progress" })
            Assert.Contains(s, ProgramOptions.Usage);
    }

    /// <summary>
    /// Starts the tool directly, without a shell, and fails the test if its status is not 0.
    /// </summary>
    private static void RunShell(string file, params string[] args)
    {
        using var p = System.Diagnostics.Process.Start(file, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
