namespace Canopy.Engine;

/// <summary>
/// How far the scene build running on this thread has got. A scene builder reports after each of
/// its steps (0..1); a background load shows it as its progress. Outside a background build a
/// report goes nowhere.
/// </summary>
public static class SceneBuildProgress
{
    [ThreadStatic] private static Action<float>? s_sink;

    /// <summary>The build on this thread has done <paramref name="fraction"/> (0..1) of its work.</summary>
    public static void Report(float fraction)
    {
        if (s_sink != null && float.IsFinite(fraction)) s_sink(Math.Clamp(fraction, 0f, 1f));
    }

    /// <summary>Runs <paramref name="build"/> on this thread with its reports going to <paramref name="sink"/>.</summary>
    internal static void Run(Action<float> sink, Action build)
    {
        var previous = s_sink;
        s_sink = sink;
        try { build(); }
        finally { s_sink = previous; }
    }
}
