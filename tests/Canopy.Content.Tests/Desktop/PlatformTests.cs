/*
 * Checks two pieces of platform support: the explanation given when no X display can be used, and
 * the routing of raylib's log lines into the engine's Logger. DisplayCheck gets its environment
 * and connection probe as delegates, so no real display is needed. RaylibLog is static and has to
 * be detached after use.
 */
using Canopy.Desktop.Platform;
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Content.Tests.Desktop;

public sealed class DisplayCheckTests
{
    public static TheoryData<string?, string?, bool?, string?> Environments => new()
    {
        // DISPLAY, WAYLAND_DISPLAY, can connect, expected problem (null: fine)
        { ":0", null, true, null },
        { null, null, null, "DISPLAY is not set" },
        { "", null, null, "DISPLAY is not set" },
        { null, "wayland-0", null, "XWayland" },
        { ":42", null, false, "cannot connect to the X display ':42'" },
        { ":0", null, null, "libX11" },
    };

    [Theory, MemberData(nameof(Environments))]
    public void Says_why_no_window_can_open(string? display, string? wayland, bool? canConnect, string? expected)
    {
        string? env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        // The probe's answer has three values: true for connected, false for refused, and null,
        // which with DISPLAY set leads to the libX11 message.
        var problem = DisplayCheck.Problem(env, _ => canConnect, x11Platform: true);
        if (expected == null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
    }

    [Fact]
    public void Other_platforms_are_not_checked() =>
        Assert.Null(DisplayCheck.Problem(_ => null, _ => false, x11Platform: false));
}

public sealed class RaylibLogTests
{
    [Fact]
    public void Raylib_lines_reach_our_logger_formatted_and_at_our_levels()
    {
        var logger = new Logger();
        var sink = new MemoryLogSink();
        logger.AddSink(sink);
        RaylibLog.Route(TraceLogLevel.Warning);
        RaylibLog.Attach(logger);
        try
        {
            Raylib.TraceLog(TraceLogLevel.Info, "below the level");
            Raylib.TraceLog(TraceLogLevel.Warning, "probe warning 100%% sure");
            Raylib.TraceLog(TraceLogLevel.Error, "probe error");
            using (RaylibLog.Suppress()) Raylib.TraceLog(TraceLogLevel.Warning, "suppressed");
        }
        finally { RaylibLog.Attach(null); }
        // Keeps only this test's lines, as raylib may log others. Of the four sent, the Info line
        // and the suppressed one must be missing.
        var lines = sink.Entries.Where(e => e.Message.Contains("probe") || e.Message.Contains("level") || e.Message.Contains("suppressed")).ToList();
        Assert.Equal(2, lines.Count);
        // The doubled percent sign arrives as a single one, which shows that the text went through
        // format handling.
        Assert.Equal((LogLevel.Warning, "raylib: probe warning 100% sure"), (lines[0].Level, lines[0].Message));
        Assert.Equal(LogLevel.Error, lines[1].Level);
    }
}
