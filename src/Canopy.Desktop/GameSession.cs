using System.Diagnostics;
using System.Text.Json;
using Canopy.Content;
using Canopy.Content.Scenes.Loader;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;

namespace Canopy.Desktop;

/// <summary>One run of the game: its world, settings, log and input, stepped by a window or headless loop.</summary>
public sealed class GameSession : IDisposable
{
    private readonly ProgramOptions _options;
    private readonly Stopwatch _wall = new();
    private readonly FileLogSink? _fileLog;
    private readonly RotatingLogSink? _playerLog;
    private long _allocatedAtStart;

    /// <summary>The world being stepped: the first scene's, then the one a background load handed over to.</summary>
    public World World { get; private set; }
    public ScriptedInput? Script { get; }

    /// <summary>Raised on the stepping thread when a background load hands over to a new world.</summary>
    public event Action<World>? WorldReplaced;

    /// <summary>Entries the program adds to the report besides the scene's own (the window's figures, for example).</summary>
    public List<IReportSection> ExtraReportSections { get; } = new();

    private readonly IInputSource? _device;
    private readonly ILogSink[] _sinks;
    private readonly int[] _retiredLogCounts = new int[3];

    public GameSession(ProgramOptions options, IInputSource? device)
    {
        _options = options;
        _device = device;
        var sinks = new List<ILogSink> { new ConsoleLogSink(LogLevel.Warning) };
        if (options.LogPath != null) sinks.Add(new SharedSink(_fileLog = OpenLog(options.LogPath)));
        // The player's own log, for bug reports; a run with --settings leaves the player's folders alone.
        if (options.SettingsPath == null && PlayerFolders.Find(out _) is { } folders)
        {
            _playerLog = new RotatingLogSink(folders.LogPath);
            if (!_playerLog.Broken) sinks.Add(new SharedSink(_playerLog));
            _playerLog.WriteLine($"Canopy {ProgramOptions.Version} starts on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture}), {(options.Headless ? "headless" : "in a window")}; preferences {LogText.Escape(folders.PreferencesPath)}, progress {LogText.Escape(folders.ProgressPath)}", flush: true);
        }
        _sinks = sinks.ToArray();
        if (options.InputPath != null) Script = ReadScript(options.InputPath);
        ContentScenes.RegisterAll();
        Bench.SettingsChurnScene.Register();
        string scene = options.Scene ?? (options.Headless ? ContentScenes.FirstHeadlessScene : ContentScenes.FirstScene);
        if (!SceneRegistry.Contains(scene)) throw new OptionException($"no scene named '{LogText.Escape(scene)}' (scenes: {string.Join(", ", ContentScenes.Names)})");
        // Scripted input belongs to the game: times in the script count from the game scene's start.
        World = NewWorld(scriptedInput: scene != LoaderScene.Name);
        World.OpenScene(scene, new LaunchOptions { Autoplay = options.Autoplay, AutoplayCareless = options.AutoplayCareless, Muted = options.Mute });
        // The loader asks for the game scene at once: its build starts now, while the window opens.
        if (scene == LoaderScene.Name) World.BackgroundScenes!.Prefetch(World, MainScene.Name);
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _wall.Start();
    }

    /// <summary>A world set up for this run: its seed, log, settings file and input; later scenes are built in the background.</summary>
    private World NewWorld(bool scriptedInput)
    {
        var world = new World(_options.Seed ?? Environment.TickCount);
        world.MakeCurrent();
        foreach (var sink in _sinks) world.Logger.AddSink(sink);
        world.Settings = OpenSettings(_options.SettingsPath, world.Logger);
        if (Script != null && scriptedInput)
        {
            Script.Underlying = _device;
            world.InputSource = Script;
        }
        else world.InputSource = _device;
        world.BackgroundScenes = new BackgroundSceneBuilder(_ => NewWorld(scriptedInput: true));
        return world;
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

    /// <summary>The longest --input file that is read.</summary>
    public const int MaxScriptBytes = 16 * RegularFile.OneMegabyte;

    private static FileLogSink OpenLog(string path)
    {
        try { return new FileLogSink(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new OptionException($"--log {LogText.Escape(path)}: the log cannot be written there ({LogText.Escape(e.Message.TrimEnd('.'))})");
        }
    }

    private static ScriptedInput ReadScript(string path)
    {
        var read = RegularFile.Read(path, MaxScriptBytes);
        if (read.Outcome != FileReadOutcome.Read)
            throw new OptionException($"--input {LogText.Escape(path)}: cannot read it ({LogText.Escape(read.Problem)})");
        try { return ScriptedInput.Parse(System.Text.Encoding.UTF8.GetString(read.Bytes)); }
        catch (FormatException e) { throw new OptionException($"--input {LogText.Escape(path)}: {e.Message}"); }
    }

    /// <summary>
    /// The whole store in the one file --settings names, else split over the player's folders
    /// (preferences in the config folder, progress in the data folder); without a usable home
    /// folder, a store that does not save.
    /// </summary>
    private static SettingsStore OpenSettings(string? path, Logger log)
    {
        if (path != null) return new SettingsStore(path, log);
        var folders = PlayerFolders.Find(out string? problem);
        if (folders == null) return SettingsStore.WithoutSaving(problem ?? "there is no home folder", log);
        if (problem != null) log.Write(LogLevel.Warning, $"{char.ToUpperInvariant(problem[0])}{problem[1..]}.");
        folders.AdoptEarlierStore(log);
        return new SettingsStore(folders.PreferencesPath, folders.ProgressPath, Canopy.Game.PreferenceKeys.IsPreference, log);
    }

    /// <summary>After a stop signal the sound fades out over this long before the run ends (0: it ends at once, as headless).</summary>
    public float FadeOutOnStopSeconds { get; set; }

    private float _fadeLeft = -1f, _volumeAtStop;

    private bool Stopped => Platform.StopSignals.Received != 0 && (FadeOutOnStopSeconds <= 0f || _fadeLeft == 0f);

    /// <summary>Log entries of every world of the run at this level.</summary>
    public int LogCount(LogLevel level) => _retiredLogCounts[(int)level] + World.Logger.Count(level);

    /// <summary>Has the run reached its --frames or --seconds limit (counted in the game scene, not while it loads), was quit asked for, or did a stop signal come (and the sound fade out)?</summary>
    public bool Finished =>
        World.QuitRequested
        || Stopped
        || (!World.IsLoadingInBackground
            && ((_options.Frames is { } f && World.FrameCount >= f)
                || (_options.Seconds is { } s && World.GameTime >= s - 1e-6)));

    public void Step(float dt)
    {
        if (Platform.StopSignals.Received != 0 && FadeOutOnStopSeconds > 0f) FadeOut(dt);
        World.Step(dt);
        if (World.Successor is { } next) HandOver(World, next);
    }

    private void FadeOut(float dt)
    {
        var audio = World.GetSystem<AudioSystem>();
        if (_fadeLeft < 0f)
        {
            _fadeLeft = FadeOutOnStopSeconds;
            _volumeAtStop = audio.Volume;
        }
        else _fadeLeft = MathF.Max(0f, _fadeLeft - MathF.Max(dt, 1f / 240f));
        audio.Volume = _volumeAtStop * _fadeLeft / FadeOutOnStopSeconds;
    }

    /// <summary>The loaded scene's world takes over: the device's sound, the log counts, this thread.</summary>
    private void HandOver(World old, World next)
    {
        for (int i = 0; i < _retiredLogCounts.Length; i++) _retiredLogCounts[i] += old.Logger.Count((LogLevel)i);
        var oldAudio = old.GetSystem<AudioSystem>();
        var backend = oldAudio.Backend;
        bool muted = oldAudio.Muted;
        oldAudio.Backend = NullAudioBackend.Instance;
        old.Settings.Flush();
        World = next;
        next.MakeCurrent();
        var audio = next.GetSystem<AudioSystem>();
        audio.Muted = muted;
        audio.Backend = backend;
        WorldReplaced?.Invoke(next);
    }

    /// <summary>Writes the JSON report of the run to a file or to standard output ("-").</summary>
    public void WriteReport(string target)
    {
        // The run's clock and allocation stop here: writing the report is no part of the run.
        double wallSeconds = _wall.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", World.FrameCount);
            w.WriteNumber("fixedSteps", World.FixedStepCount);
            w.WriteNumber("simulatedSeconds", Math.Round(World.GameTime, 4));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            w.WriteNumber("allocatedBytes", allocated);
            using (var p = Process.GetCurrentProcess()) w.WriteNumber("peakWorkingSetBytes", p.PeakWorkingSet64);
            w.WriteStartObject("logs");
            w.WriteNumber("information", LogCount(LogLevel.Information));
            w.WriteNumber("warning", LogCount(LogLevel.Warning));
            w.WriteNumber("error", LogCount(LogLevel.Error));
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
        if (target == "-")
        {
            if (!SafeConsole.Out(text)) throw new IOException("the report could not be written to standard output");
        }
        else
        {
            try { File.WriteAllText(target, text + "\n"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                throw new IOException($"the report could not be written to {LogText.Escape(target)} ({LogText.Escape(e.Message.TrimEnd('.'))})");
            }
        }
    }

    public void Dispose()
    {
        if (!World.QuitRequested) World.Quit();
        World.Settings.Flush();
        _fileLog?.Dispose();
        _playerLog?.Dispose();
    }
}

/// <summary>One sink written from the worlds of a run, which may log from two threads while a scene builds in the background.</summary>
internal sealed class SharedSink(ILogSink inner) : ILogSink
{
    public void Write(in LogEntry e)
    {
        lock (inner) inner.Write(e);
    }
}
