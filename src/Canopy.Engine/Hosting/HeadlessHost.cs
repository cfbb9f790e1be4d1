namespace Canopy.Engine;

/// <summary>
/// Runs a world without window or devices on a manual clock, with scripted input. Every test
/// of every layer uses it; the program's headless mode does too.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public World World { get; }

    /// <summary>Scripted input fed to the world every frame.</summary>
    public ScriptedInput Script { get; set; } = new();

    /// <summary>Every log line of the run.</summary>
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>Frame length used by <see cref="RunFor"/> and <see cref="RunFrames"/>.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>
    /// A world with a fresh in-memory settings store (or <paramref name="settings"/>), seeded
    /// randomness, and component exceptions failing the step when <paramref name="strict"/>.
    /// </summary>
    public HeadlessHost(int seed = 1, SettingsStore? settings = null, bool strict = true)
    {
        World = new World(seed) { ThrowOnComponentException = strict };
        if (settings != null) World.Settings = settings;
        World.Logger.AddSink(LogSink);
        World.InputSource = new ScriptSource(this);
        World.MakeCurrent();
    }

    /// <summary>A host with the named scene open (built with <paramref name="options"/> when its builder takes some).</summary>
    public static HeadlessHost WithScene(string sceneName, int seed = 1, SettingsStore? settings = null, bool strict = true, object? options = null)
    {
        var h = new HeadlessHost(seed, settings, strict);
        h.Open(sceneName, options);
        return h;
    }

    /// <summary>Builds the named scene in this world now.</summary>
    public void Open(string sceneName, object? options = null) => World.OpenScene(sceneName, options);

    /// <summary>Builds objects with their creation moments deferred until the builder returns, like a scene.</summary>
    public void Build(Action builder)
    {
        World.MakeCurrent();
        World.BeginBuild();
        try { builder(); }
        finally { World.EndBuild(); }
    }

    /// <summary>Screen size seen by input.</summary>
    public void SetScreen(int width, int height)
    {
        World.InputState.ScreenWidth = width;
        World.InputState.ScreenHeight = height;
    }

    public void Step(float? dt = null)
    {
        World.MakeCurrent();
        World.Step(dt ?? FrameTime);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = World.UnscaledTime + seconds - 1e-6;
        while (World.UnscaledTime < end) Step();
    }

    /// <summary>Runs until the condition holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = World.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.UnscaledTime >= end) return false;
            Step();
        }
        return true;
    }

    public void Dispose()
    {
        if (World.HasCurrent && World.Current == World) World.Current = null!;
    }

    private sealed class ScriptSource(HeadlessHost host) : IInputSource
    {
        public void Sample(InputState state, double time, long frame) => host.Script.Sample(state, time, frame);
    }
}
