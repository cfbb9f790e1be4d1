/*
 * Turns the command line into a ProgramOptions object that other code can only read, since the
 * setters are private. Parse walks the arguments once from left to right: it splits off an inline
 * value, lets the switch pick the option, and has the local functions Value and PathValue fetch a
 * value where one is needed. Numbers are checked against their limits on the spot, and the first
 * bad argument ends parsing with an OptionException, so a caller gets a complete object or none.
 * Options left out keep their defaults, with null or a false "Given" property showing that nothing
 * was asked for. Whether a named file can be used is not checked in Parse; ReportTarget does that
 * for the report path and throws the same exception type.
 */
using System.Globalization;
using Canopy.Engine;

namespace Canopy.Desktop;

/// <summary>The program's command line.</summary>
public sealed class ProgramOptions
{
    /// <summary>
    /// False both by default and after --windowed; FullscreenGiven tells the two apart.
    /// </summary>
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// Stays at 1280 by 720 unless --size is given, which sets both together: 320 to 16384 wide and
    /// 240 to 16384 high.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// Null means that no seed was given. Zero and negative numbers are seeds like any other, so
    /// test for null and not for 0.
    /// </summary>
    public int? Seed { get; private set; }
    public string? SettingsPath { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    /// <summary>
    /// Null, or a finite number above 0 and up to MaxSeconds; Parse lets neither NaN nor infinity
    /// through.
    /// </summary>
    public double? Seconds { get; private set; }
    public bool Autoplay { get; private set; }
    /// <summary>
    /// When this is true, Autoplay is true as well. A plain --autoplay later on the line does not
    /// clear it.
    /// </summary>
    public bool AutoplayCareless { get; private set; }
    public string? InputPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// May be "-" instead of a path, which ReportTarget.Check lets through without touching the
    /// disk.
    /// </summary>
    public string? ReportPath { get; private set; }
    public bool Mute { get; private set; }
    public string? LogPath { get; private set; }
    public bool VSync { get; private set; } = true;
    public bool ShowFps { get; private set; }

    /// <summary>--max-fps: frames a second at most (0 = no cap); null leaves it to the stored choice, else the game's own target.</summary>
    public int? MaxFps { get; private set; }

    /// <summary>The highest cap --max-fps takes.</summary>
    public const int MaxFpsLimit = 1000;

    /// <summary>Smooth edges with 4x multisampling: --msaa, --no-msaa, or null to decide by the renderer (off when drawing in software).</summary>
    public bool? Msaa { get; private set; }

    /// <summary>--no-particles: leave the particles undrawn (to measure what they cost).</summary>
    public bool NoParticles { get; private set; }
    public string? Scene { get; private set; }
    public bool Help { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>The program's version (the build's Version property).</summary>
    public static string Version =>
        typeof(ProgramOptions).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false) is [System.Reflection.AssemblyInformationalVersionAttribute v, ..]
            ? v.InformationalVersion : "unknown";

    /// <summary>The longest run --seconds allows (about 11.5 days of game time).</summary>
    public const double MaxSeconds = 1_000_000;

    /// <summary>The most frames --frames allows (about 19 days at 60 frames a second).</summary>
    public const long MaxFrames = 100_000_000;

    /// <summary>Exit statuses, as --help lists them.</summary>
    public const int ExitOk = 0, ExitCannotRun = 1, ExitBadCommandLine = 2;

    /// <summary>Were --windowed/--fullscreen, --no-vsync or --fps given (they then win over the stored display preferences for this run)?</summary>
    public bool FullscreenGiven { get; private set; }
    /// <summary>
    /// Set only together with VSync = false, as there is no option that turns the wait on; a true
    /// value here therefore means that --no-vsync was given.
    /// </summary>
    public bool VSyncGiven { get; private set; }
    public bool ShowFpsGiven { get; private set; }

    /// <summary>
    /// A plain constant with nothing filled in, so limits and defaults such as 100000000 frames or
    /// 1280x720 are typed out here. Change them together with MaxFrames, MaxSeconds, the property
    /// defaults and the switch in Parse.
    /// </summary>
    public const string Usage = """
        Canopy — a 3D endless runner.

        Usage: Canopy [options]
          (from the source tree: dotnet run --project src/Canopy.Desktop -c Release -- [options])

        Window
          --windowed            play in a window (the default)
          --fullscreen          play full screen (F11 or Alt+Enter toggles while playing)
          --size WxH            window size in pixels, e.g. 1600x900 (default 1280x720)
          --no-vsync            do not wait for the display's refresh (for measuring)
          --fps                 show frames per second in a corner
          --max-fps N           draw at most N frames a second (0 = no cap; the game's own is 60);
                                with --no-vsync and --max-fps 0 the frame rate is unlimited
                                (without these three, the settings panel's stored choices apply)
          --msaa, --no-msaa     draw with or without multisampled (smoothed) edges
                                (default: with, except when OpenGL is drawn in software)
          --no-particles        leave the dust, bursts and leaves undrawn
        Running
          --seed N              make the whole run repeatable with this random seed
          --settings PATH       keep the whole store (preferences and progress) in this one file;
                                nothing is read or written in the player's own folders
          --headless            no window and no sound device: run as fast as possible on game time
          --frames N            stop after N frames (at most 100000000)
          --seconds S           stop after S seconds of game time (at most 1000000)
          --autoplay            a built-in player plays the game (demo mode, long runs)
          --autoplay=careless   the built-in player takes an avoidable hit every so often,
                                so stumbles, deaths and restarts can be watched
          --input FILE          play scripted input: one event a line, "TIME EVENT ARGS"
                                (key NAME, keydown NAME, keyup NAME, swipe up|down|left|right,
                                 click X Y, pointer down|move|up X Y; '#' starts a comment)
          --scene NAME          open this scene first (a window opens Loader, which loads Main;
                                headless runs open Main)
        Output
          --screenshot PATH     save a PNG of the last frame when the program ends (needs a window)
          --report PATH|-       write a JSON report of the run at exit ('-' for standard output)
          --log PATH            also write the log to this file
          --mute                play no sound
          --help                show this text
          --version             show the version

          Every option that takes a value also takes it as --option=value.

        Exit status
          0                     the run ended (its limit, or quit from the game)
          1                     it could not run here (no display, no window), or the report
                                could not be written at the end
          2                     a bad command line, or a file named on it cannot be used
                                (--input unreadable or with a bad line; --log or --report not writable)
          129, 130, 143         stopped by SIGHUP, SIGINT (Ctrl+C) or SIGTERM (128 + the signal):
                                the settings were saved and the report written first
          A settings file that cannot be read is left alone: the game runs and says that progress
          will not be saved.

        Files (without --settings)
          preferences           $XDG_CONFIG_HOME/canopy/settings.json (else ~/.config/canopy/...)
          progress              $XDG_DATA_HOME/canopy/progress.json (else ~/.local/share/canopy/...)
          log                   $XDG_STATE_HOME/canopy/canopy.log (else ~/.local/state/canopy/...)
                                On Windows: %APPDATA%\Canopy (log: %LOCALAPPDATA%\Canopy\Logs);
                                on macOS: ~/Library/Application Support/Canopy (log: ~/Library/Logs/Canopy).

        Environment
          DISPLAY               the X11 display the window opens on (Linux; XWayland under Wayland)
          HOME                  the home folder (unset: the user database's)
          XDG_CONFIG_HOME, XDG_DATA_HOME, XDG_STATE_HOME
                                the folders above, when set to absolute paths
          PULSE_LATENCY_MSEC    how much sound PulseAudio keeps queued (unset: 50 ms)

        Examples
          Canopy
          Canopy --fullscreen
          Canopy --headless --seconds 60 --autoplay --report -
          Canopy --seed 7 --input demo.txt --seconds 20 --screenshot shot.png
        """;

    /// <summary>Parses the arguments; throws <see cref="OptionException"/> with a clear message on a bad one.</summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        // A repeated option simply overwrites the earlier one, so "--seed 1 --seed 2" runs with 2,
        // and of --windowed and --fullscreen the last one wins.
        var o = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // --option=value is the same as --option value (--autoplay=careless is an option of its own).
            string? inline = null;
            // The first '=' is the one that splits, so "--input=a=b.txt" gives the value
            // "a=b.txt". Asking for eq > 2 demands a name before it: "--=x" stays whole and ends
            // up as an unknown option.
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2 && a != "--autoplay=careless")
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            // Gives the current option's value: the inline one if there is one, else the next
            // argument, in which case i moves on so that the loop does not read that argument as
            // an option. Call it once per option, since a second call would take a further
            // argument.
            string Value()
            {
                if (inline != null)
                {
                    string v = inline;
                    // Clearing it marks the value as used; otherwise the check after the switch
                    // would reject the option.
                    inline = null;
                    return v;
                }
                // A next argument that starts with "--" counts as an option, so "--input --mute"
                // reports a missing value instead of reading a file called "--mute". A single dash
                // is let through, which "--report -" and "--seed -5" rely on. A value that does
                // begin with "--" can still be given as "--log=--name".
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-"))
                    throw new OptionException($"option {a} needs a value");
                return args[++i];
            }
            // Value for options that name a file. It turns away what could never be a path: an
            // empty text, as from "--log=", and a NUL character, which the file calls would refuse
            // later with a less helpful message.
            string PathValue()
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new OptionException($"option {a} needs a file path (got an empty one)");
                if (v.IndexOf('\0') >= 0) throw new OptionException($"option {a}: the path '{LogText.Escape(v)}' holds a NUL character");
                return v;
            }
            switch (a)
            {
                case "--help" or "-h" or "-?": o.Help = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--windowed": o.Fullscreen = false; o.FullscreenGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; o.FullscreenGiven = true; break;
                case "--size":
                    {
                        var v = Value();
                        var parts = v.Split('x', 'X');
                        // The part count is tested first, so parts[1] is not read when there is no
                        // 'x'. NumberStyles.None takes digits only, which rules out signs and
                        // spaces, and a number too big for an int fails to parse. "1600x900"
                        // passes; "1600x", "1600x900x2" and "-800x600" do not.
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 240 || w > 16384 || h > 16384)
                            throw new OptionException($"--size takes WIDTHxHEIGHT in pixels, at least 320x240 (got '{LogText.Escape(v)}')");
                        o.Width = w; o.Height = h;
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        // The leading sign is allowed here, unlike in the other whole-number
                        // options, because a negative seed is valid.
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                            throw new OptionException($"--seed takes a whole number (got '{LogText.Escape(v)}')");
                        o.Seed = s;
                        break;
                    }
                case "--settings": o.SettingsPath = PathValue(); break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    {
                        var v = Value();
                        if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f < 1 || f > MaxFrames)
                            throw new OptionException($"--frames takes a whole number from 1 to {MaxFrames} (got '{LogText.Escape(v)}')");
                        o.Frames = f;
                        break;
                    }
                case "--seconds":
                    {
                        var v = Value();
                        // The comparisons are written as negations because of NaN, which parses as
                        // a number but makes every comparison false: !(s > 0) is then true and
                        // rejects it, where s <= 0 would let it pass. Infinity fails the upper
                        // limit. Fractions and exponents such as "0.5" and "1e3" are accepted,
                        // with a point as the decimal sign in any locale.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !(s > 0) || !(s <= MaxSeconds))
                            throw new OptionException($"--seconds takes a number of seconds above 0 and at most {MaxSeconds} (got '{LogText.Escape(v)}')");
                        o.Seconds = s;
                        break;
                    }
                case "--autoplay": o.Autoplay = true; break;
                // Matched as a whole, since the split above leaves this one text alone. Any other
                // value, such as "--autoplay=fast", is split, matches the plain option and is
                // rejected after the switch.
                case "--autoplay=careless": o.Autoplay = true; o.AutoplayCareless = true; break;
                case "--input": o.InputPath = PathValue(); break;
                case "--screenshot": o.ScreenshotPath = PathValue(); break;
                case "--report": o.ReportPath = PathValue(); break;
                case "--log": o.LogPath = PathValue(); break;
                case "--mute": o.Mute = true; break;
                case "--no-vsync": o.VSync = false; o.VSyncGiven = true; break;
                case "--msaa": o.Msaa = true; break;
                case "--no-msaa": o.Msaa = false; break;
                case "--no-particles": o.NoParticles = true; break;
                case "--fps": o.ShowFps = true; o.ShowFpsGiven = true; break;
                case "--max-fps":
                    {
                        var v = Value();
                        // Only the upper limit needs a test, as digits alone cannot give a
                        // negative number. Zero is kept as 0 and not turned into null, because "no
                        // cap" and "not given" mean different things.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int cap) || cap > MaxFpsLimit)
                            throw new OptionException($"--max-fps takes a whole number from 0 (no cap) to {MaxFpsLimit} (got '{LogText.Escape(v)}')");
                        o.MaxFps = cap;
                        break;
                    }
                // Taken as it stands, without the path checks and without looking the name up.
                case "--scene": o.Scene = Value(); break;
                default:
                    // For an unknown "--name=value" the message shows just the name, because the
                    // value has already been split off.
                    throw new OptionException(a.StartsWith('-') ? $"unknown option '{LogText.Escape(a)}'" : $"unexpected argument '{LogText.Escape(a)}'");
            }
            // An inline value still here was not asked for by the option, as with "--mute=1". In
            // that case Value has not moved i, so args[i] is still the full argument as typed.
            if (inline != null) throw new OptionException($"option {a} takes no value (got '{LogText.Escape(args[i])}')");
        }
        return o;
    }
}

/// <summary>A bad command line.</summary>
public sealed class OptionException(string message) : Exception(message);
