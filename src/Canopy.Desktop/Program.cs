using Canopy.Desktop.Platform;
using Canopy.Engine;

namespace Canopy.Desktop;

/// <summary>
/// The program: reads the command line, then runs the game in a window or headless. Every problem
/// it can meet ends as one line on standard error and an exit status that --help lists; a stop
/// signal ends the run cleanly (settings saved, report written) with 128 + the signal's number.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.Guard();
        WindowsConsole.AttachToParent();
        using var signals = StopSignals.Listen();
        ProgramOptions options;
        try { options = ProgramOptions.Parse(args); }
        catch (OptionException e)
        {
            Say($"{e.Message} (--help lists the options)");
            return ProgramOptions.ExitBadCommandLine;
        }
        if (options.ShowVersion && !options.Help)
        {
            return SafeConsole.Out($"Canopy {ProgramOptions.Version}") ? ProgramOptions.ExitOk : ProgramOptions.ExitCannotRun;
        }
        if (options.Help)
        {
            return SafeConsole.Out(ProgramOptions.Usage) ? ProgramOptions.ExitOk : ProgramOptions.ExitCannotRun;
        }
        if (options.Headless && options.Frames == null && options.Seconds == null)
        {
            Say("--headless needs --frames N or --seconds S, or it would never end.");
            return ProgramOptions.ExitBadCommandLine;
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            Say("--screenshot needs a window; run without --headless.");
            return ProgramOptions.ExitBadCommandLine;
        }
        if (!options.Headless && !DisplayCheck.Available(out var why))
        {
            Say(why);
            SafeConsole.Error("Run with --headless (for example: --headless --seconds 60 --report -), or set DISPLAY to a running X server.");
            return ProgramOptions.ExitCannotRun;
        }
        try
        {
            // Checked now, not after the whole run.
            if (options.ReportPath != null) ReportTarget.Check(options.ReportPath);
        }
        catch (OptionException e)
        {
            Say(e.Message);
            return ProgramOptions.ExitBadCommandLine;
        }
        // The sound bank is synthesised on a background thread while the window opens or the game
        // scene is built; a headless run of a scene named on the command line builds it only if asked.
        // A window's native heap is set up before any worker mallocs (it would keep an arena of its own).
        if (!options.Headless)
        {
            NativeHeapTuning.Apply();
            PulseAudioQueue.Apply();
        }
        if (!options.Headless || options.Scene == null) Canopy.Content.Sounds.SoundLibrary.Preload();
        try
        {
            int status = options.Headless ? RunHeadless(options) : WindowRunner.Run(options);
            return StopSignals.ExitStatus(status);
        }
        catch (OptionException e)
        {
            Say(e.Message);
            return ProgramOptions.ExitBadCommandLine;
        }
        catch (IOException e)
        {
            Say(LogText.Escape(e.Message));
            return ProgramOptions.ExitCannotRun;
        }
    }

    private static void Say(string message) => SafeConsole.Error($"Canopy: {message}");

    private static int RunHeadless(ProgramOptions options)
    {
        using var session = new GameSession(options, device: null);
        if (options.Mute) session.World.GetSystem<AudioSystem>().Muted = true;
        HeadlessRunner.Run(session);
        session.World.Quit();
        if (options.ReportPath != null) session.WriteReport(options.ReportPath);
        return ProgramOptions.ExitOk;
    }
}
