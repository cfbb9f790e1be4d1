namespace Canopy.Engine;

public enum LogLevel { Information = 0, Warning = 1, Error = 2 }

/// <summary>One logged line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, double Time);

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>A world's logger: counts lines by level and fans them out to its sinks.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly int[] _counts = new int[3];
    internal Func<double>? clock;

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void AddSink(ILogSink sink) { lock (_sinks) _sinks.Add(sink); }

    public void RemoveSink(ILogSink sink) { lock (_sinks) _sinks.Remove(sink); }

    public int Count(LogLevel level) => _counts[(int)level];

    public void Write(LogLevel level, string message, EngineObject? context = null)
    {
        var entry = new LogEntry(level, message, context is null ? null : SafeName(context), clock?.Invoke() ?? 0);
        Interlocked.Increment(ref _counts[(int)level]);
        lock (_sinks)
            foreach (var s in _sinks) s.Write(entry);
    }

    private static string SafeName(EngineObject o)
    {
        try { return o.Name; } catch { return o.GetType().Name; }
    }
}

/// <summary>The log of the context object's world, or of the current world when no object is named.</summary>
public static class Log
{
    public static void Info(string message, EngineObject? context = null) => Of(context).Write(LogLevel.Information, message, context);

    public static void Warning(string message, EngineObject? context = null) => Of(context).Write(LogLevel.Warning, message, context);

    public static void Error(string message, EngineObject? context = null) => Of(context).Write(LogLevel.Error, message, context);

    private static Logger Of(EngineObject? context) => (context is not null ? context.HomeWorld : null)?.Logger ?? World.Current.Logger;
}

/// <summary>
/// Writes to standard error (warnings and errors) or standard output. A stream that is closed or
/// full is given up on at its first failure: the game runs on, and the other sinks still get the line.
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Information) : ILogSink
{
    private bool _outBroken, _errorBroken;

    public void Write(in LogEntry e)
    {
        if (e.Level < minimum) return;
        var line = Format(e);
        if (e.Level == LogLevel.Information) { if (!_outBroken) _outBroken = !SafeConsole.TryWriteLine(Console.Out, line); }
        else if (!_errorBroken) _errorBroken = !SafeConsole.TryWriteLine(Console.Error, line);
    }

    public static string Format(in LogEntry e)
    {
        string level = e.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        string message = LogText.EscapeKeepingLines(e.Message);
        return e.Context is null ? $"[{e.Time,8:F2}] {level}: {message}" : $"[{e.Time,8:F2}] {level}: {message} ({LogText.Escape(e.Context)})";
    }
}

/// <summary>Appends lines to a file, flushed on each warning or error and on dispose.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
    }

    /// <summary>The file could not be written (a full disk, for example): lines are no longer written to it.</summary>
    public bool Broken { get; private set; }

    public void Write(in LogEntry e)
    {
        if (Broken) return;
        try
        {
            _writer.WriteLine($"{DateTime.UtcNow:O} {ConsoleLogSink.Format(e)}");
            if (e.Level != LogLevel.Information) _writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException) { Broken = true; }
    }

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException) { Broken = true; }
    }
}

/// <summary>Keeps every line in memory, for tests that assert exact messages.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(in LogEntry e) { lock (_entries) _entries.Add(e); }

    public void Clear() { lock (_entries) _entries.Clear(); }

    public bool Contains(string message) => Messages.Contains(message);

    public int CountOf(string message) => Messages.Count(m => m == message);
}
