using System.Diagnostics;
using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Desktop;

/// <summary>
/// The start-up through the loader scene, for the run report ("loader"): when its first frame
/// was drawn, when the game scene's first frame was, and the longest frame in between (the
/// window must keep answering while the game scene builds in the background).
/// </summary>
public sealed class LoaderStats : IReportSection
{
    private long _lastFrame;

    public string ReportName => "loader";

    /// <summary>Milliseconds from the process's start to the end of the loader's first frame (-1: no loader).</summary>
    public double FirstFrameMs { get; private set; } = -1;

    /// <summary>Milliseconds from the process's start to the end of the game scene's first frame (the menu is there to play).</summary>
    public double GameFirstFrameMs { get; private set; } = -1;

    /// <summary>The longest time between two drawn frames while the loader was shown, up to and including the switch.</summary>
    public double LongestFrameMs { get; private set; }

    public long LoaderFrames { get; private set; }

    /// <summary>Counts a drawn frame, of the loader scene or of another.</summary>
    public void FrameDrawn(bool isLoader)
    {
        long now = Stopwatch.GetTimestamp();
        if (isLoader)
        {
            if (FirstFrameMs < 0) FirstFrameMs = WindowStats.SinceProcessStartMs();
            else LongestFrameMs = Math.Max(LongestFrameMs, Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds);
            LoaderFrames++;
        }
        else if (FirstFrameMs >= 0 && GameFirstFrameMs < 0)
        {
            GameFirstFrameMs = WindowStats.SinceProcessStartMs();
            LongestFrameMs = Math.Max(LongestFrameMs, Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds);
        }
        _lastFrame = now;
    }

    public void WriteReport(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("firstFrameMs", Math.Round(FirstFrameMs, 0));
        w.WriteNumber("gameFirstFrameMs", Math.Round(GameFirstFrameMs, 0));
        w.WriteNumber("longestFrameMs", Math.Round(LongestFrameMs, 1));
        w.WriteNumber("loaderFrames", LoaderFrames);
        w.WriteEndObject();
    }
}
