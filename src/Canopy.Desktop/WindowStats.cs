using System.Diagnostics;
using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Desktop;

/// <summary>The window's figures for the run report ("window"): frame rate, start-up time, what was drawn, the devices found.</summary>
public sealed class WindowStats : IReportSection
{
    /// <summary>Frames in the first second are left out of the frame rate (shader compiles, first uploads).</summary>
    public const double WarmUpSeconds = 1.0;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _framesAfterWarmUp;
    private double _warmUpEnd = -1;
    private double _worstFrameMs;

    // Frame times after the warm-up in tenths of a millisecond (the last bucket takes everything from 200 ms on).
    private readonly int[] _frameTenths = new int[2001];

    public string ReportName => "window";

    public long FramesDrawn { get; private set; }

    /// <summary>From the process's start to the end of the first drawn frame.</summary>
    public double StartupMs { get; private set; } = -1;

    /// <summary>Milliseconds from the process's start: window open, renderers and audio ready, scene built (on a worker meanwhile), first splash frame (-1: the scene was ready first).</summary>
    public double WindowOpenMs, SceneBuiltMs, DevicesReadyMs, SplashMs = -1;

    public static double SinceProcessStartMs()
    {
        using var p = Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalMilliseconds;
    }

    public int Width, Height, RenderWidth, RenderHeight;
    public bool VSync, Fullscreen, AudioDevice, Msaa;
    public string Font = "";
    public int DrawCalls, ObjectsDrawn, ObjectsCulled, LowDetailDrawn, UploadedMeshes, Widgets;
    public long Triangles;

    private double _stepSum, _drawSum, _presentSum;
    private long _phaseFrames, _triangleSum, _drawCallSum;

    /// <summary>Adds one frame's triangles and draw calls to the means (after the warm-up, as the phases).</summary>
    public void AddDrawn(long triangles, int drawCalls)
    {
        if (_warmUpEnd < 0) return;
        _triangleSum += triangles;
        _drawCallSum += drawCalls;
    }

    /// <summary>Adds one frame's split: stepping the world, building the draw calls, and EndDrawing (the driver finishing and the swap).</summary>
    public void AddPhases(double stepSeconds, double drawSeconds, double presentSeconds)
    {
        if (_warmUpEnd < 0) return;
        _stepSum += stepSeconds; _drawSum += drawSeconds; _presentSum += presentSeconds;
        _phaseFrames++;
    }

    private double PhaseMs(double sum) => _phaseFrames == 0 ? 0 : Math.Round(sum / _phaseFrames * 1000.0, 2);

    public double AverageFps
    {
        get
        {
            if (_warmUpEnd < 0) return 0;
            double s = _clock.Elapsed.TotalSeconds - _warmUpEnd;
            return s > 0 ? _framesAfterWarmUp / s : 0;
        }
    }

    /// <summary>Counts a drawn frame; <paramref name="frameSeconds"/> is the time it took.</summary>
    public void FrameDrawn(double frameSeconds)
    {
        FramesDrawn++;
        if (StartupMs < 0) StartupMs = SinceProcessStartMs();
        double now = _clock.Elapsed.TotalSeconds;
        if (_warmUpEnd < 0)
        {
            if (now >= WarmUpSeconds) _warmUpEnd = now;
            return;
        }
        _framesAfterWarmUp++;
        _worstFrameMs = Math.Max(_worstFrameMs, frameSeconds * 1000.0);
        _frameTenths[(int)Math.Clamp(frameSeconds * 10_000.0, 0.0, _frameTenths.Length - 1)]++;
    }

    /// <summary>The frame time (to a tenth of a millisecond, the bucket's upper end) that this share of the frames after the warm-up kept within; 0 before any.</summary>
    public double FramePercentileMs(double share)
    {
        if (_framesAfterWarmUp == 0) return 0;
        long want = (long)Math.Ceiling(share * _framesAfterWarmUp), seen = 0;
        for (int i = 0; i < _frameTenths.Length; i++)
        {
            seen += _frameTenths[i];
            if (seen >= want) return (i + 1) / 10.0;
        }
        return _frameTenths.Length / 10.0;
    }

    public void WriteReport(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("framesDrawn", FramesDrawn);
        w.WriteNumber("averageFps", Math.Round(AverageFps, 1));
        w.WriteNumber("worstFrameMs", Math.Round(_worstFrameMs, 2));
        w.WriteNumber("frameP50Ms", FramePercentileMs(0.50));
        w.WriteNumber("frameP95Ms", FramePercentileMs(0.95));
        w.WriteNumber("frameP99Ms", FramePercentileMs(0.99));
        w.WriteNumber("stepMs", PhaseMs(_stepSum));
        w.WriteNumber("drawMs", PhaseMs(_drawSum));
        w.WriteNumber("presentMs", PhaseMs(_presentSum));
        w.WriteNumber("startupMs", Math.Round(StartupMs, 0));
        w.WriteNumber("windowOpenMs", Math.Round(WindowOpenMs, 0));
        w.WriteNumber("sceneBuiltMs", Math.Round(SceneBuiltMs, 0));
        w.WriteNumber("devicesReadyMs", Math.Round(DevicesReadyMs, 0));
        w.WriteNumber("splashMs", Math.Round(SplashMs, 0));
        w.WriteString("size", $"{Width}x{Height}");
        w.WriteString("renderSize", $"{RenderWidth}x{RenderHeight}");
        w.WriteBoolean("vsync", VSync);
        w.WriteBoolean("msaa", Msaa);
        w.WriteBoolean("fullscreen", Fullscreen);
        w.WriteBoolean("audioDevice", AudioDevice);
        // The deepest the master bus's limiter has cut the mix, in dB (0: never touched).
        if (AudioDevice) w.WriteNumber("limiterCutDb", Math.Round(-20.0 * Math.Log10(Math.Max(1e-6f, Audio.MasterBus.LowestGain)), 2));
        w.WriteString("font", Font);
        w.WriteNumber("drawCalls", DrawCalls);
        w.WriteNumber("objectsDrawn", ObjectsDrawn);
        w.WriteNumber("objectsCulled", ObjectsCulled);
        w.WriteNumber("lowDetailDrawn", LowDetailDrawn);
        w.WriteNumber("triangles", Triangles);
        // Means over every frame after the warm-up: the figures above are the last frame's.
        w.WriteNumber("trianglesMean", _phaseFrames == 0 ? 0 : _triangleSum / _phaseFrames);
        w.WriteNumber("drawCallsMean", _phaseFrames == 0 ? 0 : Math.Round(_drawCallSum / (double)_phaseFrames, 1));
        w.WriteNumber("uploadedMeshes", UploadedMeshes);
        w.WriteNumber("widgets", Widgets);
        w.WriteNumber("residentBytes", ResidentBytes());
        w.WriteEndObject();
    }

    /// <summary>Resident memory now (VmRSS on Linux, the working set elsewhere).</summary>
    public static long ResidentBytes()
    {
        try
        {
            if (OperatingSystem.IsLinux())
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        catch (FormatException) { }
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64;
    }
}
