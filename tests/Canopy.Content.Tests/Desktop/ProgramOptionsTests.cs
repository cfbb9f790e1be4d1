/*
 * Checks how command-line arguments become settings, and two things that rest on them: the usage
 * text and the frame-rate cap. The tests hand `ProgramOptions.Parse` an argument array and read
 * the resulting properties, or expect an `OptionException` whose message names the problem. No
 * child process is started, so each array stands for what a shell would pass after its own
 * splitting. The cap test goes a step further and joins parsed options, a settings store and the
 * game's own target in a `DesktopDisplay`.
 */
using Canopy.Desktop;

namespace Canopy.Content.Tests.Desktop;

public sealed class ProgramOptionsTests
{
    [Fact]
    public void Defaults_are_a_1280_by_720_window_with_vsync()
    {
        var o = ProgramOptions.Parse([]);
        Assert.Equal((1280, 720, false, true, false, false), (o.Width, o.Height, o.Fullscreen, o.VSync, o.Headless, o.Mute));
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The separate values "-7" and "-" must be taken as values although they begin with a
        // dash; a following "--mute", by contrast, counts as the next option (see the
        // "--screenshot --mute" case below).
        var o = ProgramOptions.Parse([
            "--fullscreen", "--size", "1600x900", "--seed", "-7", "--settings", "s.json", "--headless", "--frames", "30",
            "--seconds", "2.5", "--autoplay", "--input", "in.txt", "--screenshot", "/tmp/x.png", "--report", "-",
            "--log", "l.txt", "--mute", "--no-vsync", "--fps", "--max-fps", "0", "--scene", "Placeholder", "--help",
        ]);
        Assert.True(o.Fullscreen && o.Headless && o.Autoplay && o.Mute && o.ShowFps && o.Help);
        Assert.False(o.VSync);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal(-7, o.Seed);
        Assert.Equal(30, o.Frames);
        Assert.Equal(0, o.MaxFps);
        // An absent cap is null and not 0, because 0 is a real choice, "uncapped", that has to
        // override a stored one.
        Assert.Null(ProgramOptions.Parse([]).MaxFps);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(("s.json", "in.txt", "/tmp/x.png", "-", "l.txt", "Placeholder"), (o.SettingsPath, o.InputPath, o.ScreenshotPath, o.ReportPath, o.LogPath, o.Scene));
        // The two switches set the same property, so the later one on the line wins.
        Assert.False(ProgramOptions.Parse(["--fullscreen", "--windowed"]).Fullscreen);
        Assert.False(o.AutoplayCareless);
        var careless = ProgramOptions.Parse(["--autoplay=careless"]);
        Assert.True(careless.Autoplay && careless.AutoplayCareless);
    }

    [Fact]
    public void A_value_may_follow_an_equals_sign()
    {
        // Only the first equals sign separates name from value, so "--settings=a=b.json" gives
        // "a=b.json". The joined form also admits a value that starts with two dashes, as in
        // "--log=--odd".
        var o = ProgramOptions.Parse(["--size=1600x900", "--seed=-7", "--settings=a=b.json", "--report=-", "--frames=30", "--scene", "Placeholder", "--log=--odd"]);
        Assert.Equal((1600, 900, -7, 30L), (o.Width, o.Height, o.Seed, o.Frames));
        Assert.Equal(("a=b.json", "-", "--odd", "Placeholder"), (o.SettingsPath, o.ReportPath, o.LogPath, o.Scene));
        Assert.True(ProgramOptions.Parse(["--version"]).ShowVersion);
        Assert.Matches(@"^\d+\.\d+\.\d+", ProgramOptions.Version);
    }

    [Theory]
    [InlineData("--mute=yes", "option --mute takes no value (got '--mute=yes')")]
    [InlineData("--autoplay=careful", "option --autoplay takes no value")]
    [InlineData("--seed=", "--seed takes a whole number (got '')")]
    [InlineData("--settings=", "option --settings needs a file path")]
    [InlineData("--bogus=1", "unknown option '--bogus'")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size 1280", "--size")]
    [InlineData("--size 1280x720x3", "--size")]
    [InlineData("--seed seven", "--seed")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--max-fps -1", "--max-fps")]
    [InlineData("--max-fps 1001", "--max-fps")]
    [InlineData("--max-fps fast", "--max-fps")]
    [InlineData("--report", "needs a value")]
    [InlineData("--screenshot --mute", "needs a value")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    public void A_bad_command_line_says_what_is_wrong(string args, string expected)
    {
        // Splitting at spaces turns "--size 10x10" into an option and its value, while "--seed="
        // stays one argument with an empty value.
        var e = Assert.Throws<OptionException>(() => ProgramOptions.Parse(args.Split(' ')));
        // A substring match lets a case pin the full wording or just the option's name.
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("", -1, 60, 60)]          // nothing chosen: the game's own target
    [InlineData("", -1, -1, 0)]           // a game without one runs uncapped
    [InlineData("", 0, 60, 0)]            // the stored choice: none
    [InlineData("", 144, 60, 144)]
    [InlineData("", 5000, 60, 60)]        // a stored value out of range is not a choice
    [InlineData("--max-fps 0", 30, 60, 0)] // the command line wins over the stored choice
    [InlineData("--max-fps 90", -1, 60, 90)]
    public void The_frame_rate_cap_comes_from_the_command_line_then_the_stored_choice_then_the_game(string args, int stored, int game, int expected)
    {
        var store = new Canopy.Engine.SettingsStore();
        // Here -1 marks "nothing stored": the key is left unset instead of being written as -1.
        if (stored != -1) store.SetInt(Canopy.Game.DisplayPreferences.MaxFrameRateKey, stored);
        // An empty string needs its own branch, since splitting "" yields one empty argument and
        // not an empty array.
        var display = new Canopy.Desktop.Platform.DesktopDisplay(ProgramOptions.Parse(args.Length == 0 ? [] : args.Split(' ')), store);
        Assert.Equal(expected, display.FrameCap(game));
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // This list is kept by hand, so a new option is only covered once its name is added here.
        foreach (var name in new[] { "--windowed", "--fullscreen", "--size", "--no-vsync", "--fps", "--max-fps", "--seed", "--settings", "--headless", "--frames",
                     "--seconds", "--autoplay", "--input", "--scene", "--screenshot", "--report", "--log", "--mute", "--help", "--version",
                     "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_STATE_HOME", "HOME", "DISPLAY", "--option=value" })
            Assert.Contains(name, ProgramOptions.Usage);
    }
}
