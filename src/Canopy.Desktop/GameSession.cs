using System.Diagnostics;
using System.Text.Json;
using Canopy.Content;
using Canopy.Engine;

namespace Canopy.Desktop;

/// <summary>One run of the game: its world, settings, log and input, stepped by a window or headless loop.</summary>
public sealed class GameSession : IDisposable
{
    private readonly ProgramOptions _options;
    private readonly Stopwatch _wall = new();
    private readonly FileLogSink? _fileLog;
    private long _allocatedAtStart;

    public World World { get; }
    public ScriptedInput? Script { get; }

    /// <summary>Entries the program adds to the report besides the scene's own (the window's figures, for example).</summary>
    public List<IReportSection> ExtraReportSections { get; } = new();

    public GameSession(ProgramOptions options, IInputSource? device)
    {
        _options = options;
        World = new World(options.Seed ?? Environment.TickCount);
        World.MakeCurrent();
        World.Logger.AddSink(new ConsoleLogSink(LogLevel.Warning));
        if (options.LogPath != null) World.Logger.AddSink(_fileLog = new FileLogSink(options.LogPath));
        World.Settings = new SettingsStore(options.SettingsPath ?? SettingsStore.DefaultPath(), World.Logger);
        if (options.InputPath != null)
        {
            Script = ScriptedInput.Parse(File.ReadAllText(options.InputPath));
            Script.Underlying = device;
            World.InputSource = Script;
        }
        else World.InputSource = device;
        ContentScenes.RegisterAll();
        string scene = options.Scene ?? ContentScenes.FirstScene;
        if (!SceneRegistry.Contains(scene)) throw new OptionException($"no scene named '{scene}' (scenes: {string.Join(", ", ContentScenes.Names)})");
        World.OpenScene(scene, new LaunchOptions { Autoplay = options.Autoplay, AutoplayCareless = options.AutoplayCareless, Muted = options.Mute });
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _wall.Start();
    }

    /// <summary>
    /// Takes the session over on the calling thread when it was built on another one (the window
    /// builds the scene while it opens): makes the world current here and restarts the run's clock
    /// and allocation count, which are per thread.
    /// </summary>
    public void ContinueOnThisThread()
    {
        World.MakeCurrent();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _wall.Restart();
    }

    /// <summary>Has the run reached its --frames or --seconds limit, or was quit asked for?</summary>
    public bool Finished =>
        World.QuitRequested
        || (_options.Frames is { } f && World.FrameCount >= f)
        || (_options.Seconds is { } s && World.GameTime >= s - 1e-6);

    public void Step(float dt) => World.Step(dt);

    /// <summary>Writes the JSON report of the run to a file or to standard output ("-").</summary>
    public void WriteReport(string target)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", World.FrameCount);
            w.WriteNumber("fixedSteps", World.FixedStepCount);
            w.WriteNumber("simulatedSeconds", Math.Round(World.GameTime, 4));
            w.WriteNumber("wallSeconds", Math.Round(_wall.Elapsed.TotalSeconds, 3));
            w.WriteNumber("allocatedBytes", GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart);
            using (var p = Process.GetCurrentProcess()) w.WriteNumber("peakWorkingSetBytes", p.PeakWorkingSet64);
            w.WriteStartObject("logs");
            w.WriteNumber("information", World.Logger.Count(LogLevel.Information));
            w.WriteNumber("warning", World.Logger.Count(LogLevel.Warning));
            w.WriteNumber("error", World.Logger.Count(LogLevel.Error));
            w.WriteEndObject();
            w.WriteString("scene", World.SceneName);
            var seen = new HashSet<string>();
            foreach (var section in World.FindObjectsOfType<IReportSection>(includeInactive: true))
            {
                if (!seen.Add(section.ReportName)) continue;
                w.WritePropertyName(section.ReportName);
                section.WriteReport(w);
            }
            foreach (var section in ExtraReportSections)
            {
                if (!seen.Add(section.ReportName)) continue;
                w.WritePropertyName(section.ReportName);
                section.WriteReport(w);
            }
            w.WriteEndObject();
        }
        var text = System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        if (target == "-") Console.Out.WriteLine(text);
        else File.WriteAllText(target, text + "\n");
    }

    public void Dispose()
    {
        if (!World.QuitRequested) World.Quit();
        World.Settings.Flush();
        _fileLog?.Dispose();
    }
}
