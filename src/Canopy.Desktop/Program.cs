using Canopy.Engine;

namespace Canopy.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        ProgramOptions options;
        try { options = ProgramOptions.Parse(args); }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Canopy: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }
        // The sound bank is synthesised on a background thread while the window opens.
        Canopy.Content.Sounds.SoundLibrary.Preload();
        if (options.Headless && options.Frames == null && options.Seconds == null)
        {
            Console.Error.WriteLine("Canopy: --headless needs --frames N or --seconds S, or it would never end.");
            return 2;
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            Console.Error.WriteLine("Canopy: --screenshot needs a window; run without --headless.");
            return 2;
        }
        if (!options.Headless && !Platform.DisplayCheck.Available(out var why))
        {
            Console.Error.WriteLine($"Canopy: {why}");
            Console.Error.WriteLine("Run with --headless (for example: --headless --seconds 60 --report -), or set DISPLAY to a running X server.");
            return 1;
        }
        try
        {
            return options.Headless ? RunHeadless(options) : WindowRunner.Run(options);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Canopy: {e.Message}");
            return 2;
        }
        catch (FormatException e) when (options.InputPath != null)
        {
            Console.Error.WriteLine($"Canopy: {options.InputPath}: {e.Message}");
            return 2;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"Canopy: {e.Message}");
            return 1;
        }
    }

    private static int RunHeadless(ProgramOptions options)
    {
        using var session = new GameSession(options, device: null);
        if (options.Mute) session.World.GetSystem<AudioSystem>().Muted = true;
        HeadlessRunner.Run(session);
        session.World.Quit();
        if (options.ReportPath != null) session.WriteReport(options.ReportPath);
        return 0;
    }
}
