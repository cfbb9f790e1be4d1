namespace Canopy.Engine;

/// <summary>
/// The game's own log file, kept small: once it reaches <see cref="MaxBytes"/> (on opening or while
/// writing) it is renamed to NAME.1 (the older NAME.1 to NAME.2, the oldest dropped) and a new one
/// is started. Lines are flushed on each warning or error and on dispose. Several copies of the game
/// may append to the same file. A file that cannot be written is given up on quietly: the game runs on.
/// </summary>
public sealed class RotatingLogSink : ILogSink, IDisposable
{
    /// <summary>The largest a log file grows before it is rotated.</summary>
    public const long DefaultMaxBytes = 512 * 1024;

    /// <summary>Older files kept (NAME.1 … NAME.N).</summary>
    public const int Kept = 2;

    private readonly string _path;
    private StreamWriter? _writer;

    public long MaxBytes { get; }

    /// <summary>The file could not be opened or written: lines are no longer written to it.</summary>
    public bool Broken => _writer == null;

    public RotatingLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            if (File.Exists(_path) && new FileInfo(_path).Length >= MaxBytes) Rotate();
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { _writer = null; }
    }

    private void Open() =>
        _writer = new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = false };

    private void Rotate()
    {
        for (int i = Kept; i >= 1; i--)
        {
            string from = i == 1 ? _path : $"{_path}.{i - 1}";
            if (File.Exists(from)) File.Move(from, $"{_path}.{i}", overwrite: true);
        }
    }

    public void Write(in LogEntry e) => WriteLine(ConsoleLogSink.Format(e), flush: e.Level != LogLevel.Information);

    /// <summary>Writes one line of its own (a run's first line, for example), stamped with the time.</summary>
    public void WriteLine(string line, bool flush)
    {
        if (_writer == null) return;
        try
        {
            _writer.WriteLine($"{DateTime.UtcNow:O} {line}");
            if (flush) _writer.Flush();
            if (_writer.BaseStream.Position >= MaxBytes)
            {
                _writer.Dispose();
                _writer = null;
                Rotate();
                Open();
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            try { _writer?.Dispose(); } catch (Exception) { /* already broken */ }
            _writer = null;
        }
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException) { /* nothing more to save */ }
        _writer = null;
    }
}
