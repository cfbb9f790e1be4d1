namespace Canopy.Engine;

/// <summary>The current world's clock. Inside a physics step, <see cref="DeltaTime"/> is the step's length.</summary>
public static class Time
{
    private static World W => World.Current;

    /// <summary>Game time in seconds (scaled), at the start of this frame or physics step.</summary>
    public static float GameTime
    {
        get
        {
            var w = W; // (one look-up of the thread's world: these are read by hundreds of components a frame)
            return (float)(w.inFixedStep ? w.fixedTime : w.time);
        }
    }

    public static float DeltaTime
    {
        get
        {
            var w = W;
            return w.inFixedStep ? w.FixedDeltaTime : w.deltaTime;
        }
    }

    public static float FixedDeltaTime { get => W.FixedDeltaTime; set => W.FixedDeltaTime = value; }

    public static float TimeScale { get => W.TimeScale; set => W.TimeScale = value < 0 ? 0 : value; }

    public static float UnscaledTime => (float)W.unscaledTime;

    public static float UnscaledDeltaTime => W.unscaledDeltaTime;

    public static long FrameCount => W.frameCount;

    public static float FixedTime => (float)W.fixedTime;

    public static bool InFixedStep => W.inFixedStep;

    public static float RealtimeSinceStartup => (float)W.RealtimeSinceStartup;
}

/// <summary>The running program.</summary>
public static class Application
{
    public static int TargetFrameRate { get => World.Current.TargetFrameRate; set => World.Current.TargetFrameRate = value; }

    /// <summary>Never true for the program.</summary>
    public static bool IsEditor => false;

    public static void Quit() => World.Current.Quit();

    public static bool QuitRequested => World.Current.QuitRequested;
}
