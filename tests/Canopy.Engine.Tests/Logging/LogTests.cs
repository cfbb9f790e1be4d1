/*
 * Checks how log lines travel from the static Log calls to the logger of the current host's world,
 * which counts them by level and passes them to its sinks. The in-memory LogSink keeps entries for
 * comparison, while FileLogSink is added and removed by hand to check what reaches the disk. Each
 * test that logs creates a host first, since the newest host's world receives the lines.
 */
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void Lines_are_counted_by_level_and_kept_with_their_context_name()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Player");
        var c = go.AddComponent<Counter>();
        Log.Info("hello");
        Log.Warning("careful", go);
        // A component as context gives the name of its GameObject, hence Player here as well.
        Log.Error("broken", c);
        Log.Error("again");

        Assert.Equal((1, 1, 2), (host.World.Logger.Count(LogLevel.Information), host.World.Logger.Count(LogLevel.Warning), host.World.Logger.Count(LogLevel.Error)));
        // Entry times are 0 because no frame has run yet.
        Assert.Equal(
        [
            new LogEntry(LogLevel.Information, "hello", null, 0),
            new LogEntry(LogLevel.Warning, "careful", "Player", 0),
            new LogEntry(LogLevel.Error, "broken", "Player", 0),
            new LogEntry(LogLevel.Error, "again", null, 0),
        ], host.LogSink.Entries);
        Assert.True(host.LogSink.Contains("careful"));
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Level == LogLevel.Error));

        // Lines carry the game time; a destroyed context still has its name.
        host.RunFor(0.5f);
        EngineObject.DestroyImmediate(go);
        Log.Info("later", go);
        var last = host.LogSink.Entries[^1];
        Assert.Equal("Player", last.Context);
        Assert.Equal(0.5, last.Time, 3);

        host.LogSink.Clear();
        Assert.Empty(host.LogSink.Entries);
    }

    [Fact]
    public void Each_world_has_its_own_log()
    {
        using var a = new HeadlessHost();
        var worldA = a.World;
        Log.Warning("from a");
        // From here the static Log writes to b's world even though a is still open, so worldA's
        // count has to stay at 1.
        using var b = new HeadlessHost();
        Log.Warning("from b");
        Assert.Equal(["from a"], a.LogSink.Messages);
        Assert.Equal(["from b"], b.LogSink.Messages);
        Assert.Equal(1, worldA.Logger.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_file_sink_appends_formatted_lines()
    {
        using var dir = new TempFolder();
        string path = dir.File("logs/canopy.log");
        using var host = new HeadlessHost();
        using (var sink = new FileLogSink(path))
        {
            host.World.Logger.AddSink(sink);
            Log.Info("started");
            Log.Error("failed", new GameObject("Camera"));
            // Errors are on disk at once, without waiting for the sink to close.
            using (var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            using (var reader = new StreamReader(read))
                Assert.Contains("error: failed (Camera)", reader.ReadToEnd());
            // Removed before the using block disposes it, since the host outlives the sink and
            // goes on logging.
            host.World.Logger.RemoveSink(sink);
            Log.Info("not in the file");
        }
        // Opening the same path again must keep the first run's two lines, so three are expected
        // in the end.
        using (var sink = new FileLogSink(path))
        {
            host.World.Logger.AddSink(sink);
            Log.Warning("second run");
            host.World.Logger.RemoveSink(sink);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("info: started", lines[0]);
        Assert.EndsWith("error: failed (Camera)", lines[1]);
        Assert.EndsWith("warning: second run", lines[2]);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T", lines[0]);
    }

    [Fact]
    public void The_console_format_names_level_time_and_context()
    {
        // Time is right-aligned to eight characters with two decimals, and the context and its
        // parentheses are left out when it is null.
        Assert.Equal("[    1.50] warning: low (Player)", ConsoleLogSink.Format(new LogEntry(LogLevel.Warning, "low", "Player", 1.5)));
        Assert.Equal("[    0.00] info: hi", ConsoleLogSink.Format(new LogEntry(LogLevel.Information, "hi", null, 0)));
    }
}
