using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Canopy.Engine;

/// <summary>
/// Stored settings: integers, floats and strings by key, read with a default. Backed by a JSON
/// file; changes are written at the end of the frame in which they happen, through a temporary
/// file with this process's name that is flushed to disk and renamed over the old one (and the
/// folder flushed after), so the file is never half-written. A settings file that is a link is
/// written through to the file it points to, so it stays a link.
/// Reading: only a regular file of at most 1 MB is read. One that cannot be read (a pipe, a device,
/// a folder, no permission, too large, an I/O error) is never written over: the game runs on
/// defaults and says that progress will not be saved. A file that is not a JSON object is moved
/// aside under a dated name and the game starts with defaults; a bad value (a wrong type, a number
/// out of range, a broken string) drops or clamps only its own key, and a copy of the file as it
/// was is kept aside.
/// A store may be split over two files: preferences in one, progress in the other (see
/// <see cref="ProgressPath"/>). Each key then belongs to one file; a key found in the other file
/// (a file of the one-file layout, or a move cut short) is read, and moved to its own file at once:
/// the progress file is written before the preferences file drops the key, so a kill at any moment
/// loses nothing.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The largest settings file that is read.</summary>
    public const int MaxFileBytes = RegularFile.OneMegabyte;

    private const int MaxKeysNamed = 5;

    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    private readonly Func<string, int, FileRead> _read;
    private string? _lastWriteError;
    private long _changes;           // counts changes, so a failed write is retried only after a new one
    private long _failedAtChange = -1;

    /// <summary>The backing file (the preferences file of a split store), or null for a store kept in memory only.</summary>
    public string? Path { get; }

    /// <summary>The file that keeps the keys that are not preferences, or null when the whole store is in <see cref="Path"/>.</summary>
    public string? ProgressPath { get; }

    private readonly Func<string, bool> _isPreference = _ => true;

    /// <summary>Unsaved changes are waiting for the end of the frame.</summary>
    public bool Dirty
    {
        get => _dirty;
        private set
        {
            _dirty = value;
            if (value) _changes++;
        }
    }
    private bool _dirty;

    // Values set to go with the next write rather than make one of their own (see SetIntWithNextWrite).
    private bool _waitingForNextWrite;

    /// <summary>Number of successful writes to disk.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Number of writes that failed (each is retried only after the next change).</summary>
    public int FailedWriteCount { get; private set; }

    /// <summary>Why nothing is saved (the file could not be read, or there is no place for it); null while saving works.</summary>
    public string? SavingDisabledBecause { get; private set; }

    /// <summary>A short line for the player about saving (progress will not be saved, a save failed); null when there is nothing to say.</summary>
    public string? Notice { get; private set; }

    /// <summary>Goes up by one each time a new notice is raised, so a screen shows each notice once.</summary>
    public int NoticeCount { get; private set; }

    /// <summary>A store in memory only.</summary>
    public SettingsStore() => _read = RegularFile.Read;

    /// <summary>A store backed by <paramref name="path"/>; problems are logged to <paramref name="log"/>.</summary>
    public SettingsStore(string path, Logger? log) : this(path, log, RegularFile.Read) { }

    /// <summary>A store whose file is read by <paramref name="read"/> (tests use it to simulate read errors).</summary>
    internal SettingsStore(string path, Logger? log, Func<string, int, FileRead> read)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _read = read;
        Load();
    }

    /// <summary>
    /// A store split over two files: keys for which <paramref name="isPreference"/> holds are kept in
    /// <paramref name="preferencesPath"/>, every other key in <paramref name="progressPath"/>.
    /// </summary>
    public SettingsStore(string preferencesPath, string progressPath, Func<string, bool> isPreference, Logger? log)
        : this(preferencesPath, progressPath, isPreference, log, RegularFile.Read) { }

    internal SettingsStore(string preferencesPath, string progressPath, Func<string, bool> isPreference, Logger? log, Func<string, int, FileRead> read)
    {
        Path = System.IO.Path.GetFullPath(preferencesPath);
        ProgressPath = System.IO.Path.GetFullPath(progressPath);
        if (ProgressPath == Path) throw new ArgumentException("the preferences and the progress need two different files", nameof(progressPath));
        _isPreference = isPreference;
        _log = log;
        _read = read;
        Load();
    }

    /// <summary>The file (0: <see cref="Path"/>, 1: <see cref="ProgressPath"/>) that keeps a key.</summary>
    private int FileOf(string key) => ProgressPath == null || _isPreference(key) ? 0 : 1;

    private string FilePath(int file) => file == 0 ? Path! : ProgressPath!;

    /// <summary>A store in memory that says why progress will not be saved (no home folder, for example).</summary>
    public static SettingsStore WithoutSaving(string reason, Logger? log)
    {
        var store = new SettingsStore();
        store.DisableSaving(reason);
        log?.Write(LogLevel.Warning, $"Settings cannot be stored: {reason}. The game runs with default settings and progress will not be saved. Use --settings PATH to choose a file.");
        return store;
    }

    /// <summary>The default file (see <see cref="SettingsLocation"/>); null when there is no usable home folder.</summary>
    public static string? DefaultPath() => SettingsLocation.DefaultPath(out _);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (!Storable(key, null)) return;
        RemoveOthers(key, 0);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Dirty = true;
    }

    /// <summary>
    /// Sets an integer that need not reach the disk on its own: a default filled in for a missing
    /// key, or a count the game keeps for itself. It is in memory at once and goes into the file with
    /// the next write (the end of a frame in which something else changed, an explicit save, the
    /// program's end), through the same safe write; a program killed before that keeps the file as
    /// it was. The end of this frame does not write for it.
    /// </summary>
    public void SetIntWithNextWrite(string key, int value)
    {
        if (!Storable(key, null)) return;
        if (_floats.ContainsKey(key) || _strings.ContainsKey(key)) { SetInt(key, value); return; } // a change of kind is a change
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _waitingForNextWrite = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log?.Write(LogLevel.Warning, $"Setting '{LogText.Escape(key)}' was not changed: {value} cannot be stored.");
            return;
        }
        if (!Storable(key, null)) return;
        RemoveOthers(key, 1);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!Storable(key, value)) return;
        RemoveOthers(key, 2);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) Dirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        Dirty = true;
    }

    /// <summary>Every integer entry, in key order (for reports).</summary>
    public IReadOnlyDictionary<string, int> Integers => _ints;

    /// <summary>A key or text with half a surrogate pair cannot be written as UTF-8: it is refused, so the file stays writable.</summary>
    private bool Storable(string key, string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (LogText.IsWellFormed(key) && (text == null || LogText.IsWellFormed(text))) return true;
        _log?.Write(LogLevel.Warning, $"Setting '{LogText.Escape(key)}' was not changed: its {(LogText.IsWellFormed(key) ? "text" : "name")} holds half a surrogate pair and cannot be stored.");
        return false;
    }

    private void RemoveOthers(string key, int kind)
    {
        bool removed = false;
        if (kind != 0) removed |= _ints.Remove(key);
        if (kind != 1) removed |= _floats.Remove(key);
        if (kind != 2) removed |= _strings.Remove(key);
        if (removed) Dirty = true;
    }

    /// <summary>
    /// Writes pending changes now. Returns false (and logs once per cause) when the file cannot be
    /// written or saving is off; the changes stay in memory. At the end of a frame a failed write is
    /// not repeated until something changes again; an explicit save always tries.
    /// </summary>
    public bool Flush() => Flush(force: true);

    /// <summary>The end-of-frame write: nothing to do unless something changed since the last attempt.</summary>
    internal bool FlushAtEndOfFrame() => Flush(force: false);

    private bool Flush(bool force)
    {
        if (!_dirty && !(force && _waitingForNextWrite)) return true;
        if (SavingDisabledBecause != null) return false;
        if (Path == null) { _dirty = _waitingForNextWrite = false; return true; }
        if (!force && _failedAtChange == _changes) return false;
        string target = Path, tmp = "";
        try
        {
            // The progress file first: a key moving out of the preferences file is on disk in its
            // new place before the old place lets it go.
            for (int file = ProgressPath == null ? 0 : 1; file >= 0; file--)
            {
                tmp = "";
                target = WriteTarget(FilePath(file));
                string folder = System.IO.Path.GetDirectoryName(target)!;
                Directory.CreateDirectory(folder);
                tmp = TempName(target, Environment.ProcessId);
                var bytes = Serialize(file);
                using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                File.Move(tmp, target, overwrite: true);
                FolderSync.Flush(folder);
            }
            _dirty = false;
            _waitingForNextWrite = false;
            WriteCount++;
            _lastWriteError = null;
            _failedAtChange = -1;
            return true;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the game goes on with its settings in memory.
            FailedWriteCount++;
            _failedAtChange = _changes;
            try { if (tmp.Length > 0 && File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { /* best effort */ }
            string why = LogText.Escape(e.Message.TrimEnd('.', ' '));
            string msg = $"Settings could not be saved to {LogText.Escape(target)}: {why}. Progress is kept in memory, and saving is tried again on the next change.";
            if (msg != _lastWriteError)
            {
                _log?.Write(LogLevel.Error, msg);
                Raise($"Progress could not be saved: {why}.");
            }
            _lastWriteError = msg;
            return false;
        }
    }

    /// <summary>The file to replace: a link is followed to the file it points to, so the link itself stays.</summary>
    private static string WriteTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
        return final?.FullName ?? path;
    }

    /// <summary>The file a link points to (so a damaged file is set aside and the link kept), or the path itself.</summary>
    private static string WriteTargetOrSelf(string path)
    {
        try { return WriteTarget(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path; }
    }

    internal static string TempName(string target, int pid) => $"{target}.tmp-{pid}";

    /// <summary>The whole store as one file's JSON.</summary>
    internal byte[] Serialize() => Serialize(-1);

    /// <summary>One file's share of the store (-1: all of it).</summary>
    internal byte[] Serialize(int file)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints) if (file < 0 || FileOf(k) == file) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in _floats) if (file < 0 || FileOf(k) == file) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings) if (file < 0 || FileOf(k) == file) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads the file again, dropping unsaved changes (a damaged file is handled as on opening).</summary>
    public void Reload()
    {
        if (Path == null) return;
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        _dirty = false;
        _failedAtChange = -1;
        SavingDisabledBecause = null;
        Load();
    }

    private void DisableSaving(string reason)
    {
        SavingDisabledBecause = reason;
        Raise("Progress will not be saved: the settings file could not be used.");
    }

    private void Raise(string notice)
    {
        Notice = notice;
        NoticeCount++;
    }

    private void Load()
    {
        if (ProgressPath == null)
        {
            LoadFile(Path!, _ints, _floats, _strings);
            return;
        }
        int misplaced = 0;
        for (int file = 0; file < 2; file++)
        {
            var ints = new SortedDictionary<string, int>(StringComparer.Ordinal);
            var floats = new SortedDictionary<string, float>(StringComparer.Ordinal);
            var strings = new SortedDictionary<string, string>(StringComparer.Ordinal);
            LoadFile(FilePath(file), ints, floats, strings);
            misplaced += Merge(file, ints, _ints) + Merge(file, floats, _floats) + Merge(file, strings, _strings);
        }
        // A file that could not be read is never written over: what the other one holds is used, unsaved.
        if (SavingDisabledBecause != null || misplaced == 0) return;
        Dirty = true;
        if (Flush())
            _log?.Write(LogLevel.Information, $"Settings: {misplaced} stored {(misplaced == 1 ? "value was" : "values were")} moved to {(misplaced == 1 ? "its" : "their")} own file ({LogText.Escape(Path!)} keeps the preferences, {LogText.Escape(ProgressPath)} the progress).");
    }

    /// <summary>
    /// Takes one file's entries: a key in its own file wins over a copy in the other one; a key in
    /// the wrong file is taken only where its own file lacks it. Returns how many entries were in the wrong file.
    /// </summary>
    private int Merge<T>(int file, SortedDictionary<string, T> from, SortedDictionary<string, T> into)
    {
        int misplaced = 0;
        foreach (var (key, value) in from)
        {
            if (FileOf(key) == file)
            {
                _ints.Remove(key); _floats.Remove(key); _strings.Remove(key);
                into[key] = value;
                continue;
            }
            misplaced++;
            if (!HasKey(key)) into[key] = value;
        }
        return misplaced;
    }

    private void LoadFile(string path, SortedDictionary<string, int> ints, SortedDictionary<string, float> floats, SortedDictionary<string, string> strings)
    {
        string shown = LogText.Escape(path);
        RemoveStaleTemporaryFiles(path);
        var read = _read(path, MaxFileBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.Read:
                break;
            default:
                DisableSaving(read.Problem);
                _log?.Write(LogLevel.Warning, $"Settings file {shown} could not be read ({LogText.Escape(read.Problem)}). The game runs with default settings; the file is left as it is and progress will not be saved.");
                return;
        }

        var dropped = new List<string>();
        try
        {
            Parse(read.Bytes, dropped, ints, floats, strings);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            string why = LogText.Escape(e.Message.TrimEnd('.', ' '));
            if (SetAside(WriteTargetOrSelf(path), move: true, out string aside, out string failure))
                _log?.Write(LogLevel.Warning, $"Settings file {shown} is damaged ({why}); it was moved aside to {LogText.Escape(aside)} and the game starts with default settings.");
            else
            {
                DisableSaving($"the damaged file could not be moved aside ({failure})");
                _log?.Write(LogLevel.Warning, $"Settings file {shown} is damaged ({why}) and could not be moved aside ({LogText.Escape(failure)}). The game starts with default settings; the file is left as it is and progress will not be saved.");
            }
            return;
        }
        if (dropped.Count == 0) return;

        string list = string.Join("; ", dropped.Take(MaxKeysNamed)) + (dropped.Count > MaxKeysNamed ? $"; and {dropped.Count - MaxKeysNamed} more" : "");
        if (SetAside(WriteTargetOrSelf(path), move: false, out string copy, out string copyFailure))
            _log?.Write(LogLevel.Warning, $"Settings file {shown} has bad values: {list}. Every other value is kept; a copy of the file as it was is kept as {LogText.Escape(copy)}.");
        else
        {
            DisableSaving($"a copy of the file could not be kept ({copyFailure})");
            _log?.Write(LogLevel.Warning, $"Settings file {shown} has bad values: {list}. Every other value is kept, but no copy of the file could be made ({LogText.Escape(copyFailure)}), so it is left as it is and progress will not be saved.");
        }
    }

    /// <summary>Moves or copies the file to a dated name beside it; false (with the reason) when that fails.</summary>
    private static bool SetAside(string path, bool move, out string aside, out string failure)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        aside = $"{path}.damaged-{stamp}";
        failure = "";
        for (int i = 1; RegularFile.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
        try
        {
            if (move) File.Move(path, aside);
            else File.Copy(path, aside);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failure = e.Message.TrimEnd('.', ' ');
            return false;
        }
    }

    /// <summary>Deletes temporary files that a killed process left beside the settings file (never a live process's).</summary>
    private static void RemoveStaleTemporaryFiles(string path)
    {
        try
        {
            string target = WriteTarget(path);
            string? folder = System.IO.Path.GetDirectoryName(target);
            if (folder == null || !Directory.Exists(folder)) return;
            string prefix = System.IO.Path.GetFileName(TempName(target, 0))[..^1];
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                if (!int.TryParse(System.IO.Path.GetFileName(file).AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId || ProcessIsAlive(pid)) continue;
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { /* best effort */ }
    }

    private static bool ProcessIsAlive(int pid)
    {
        try { using var p = System.Diagnostics.Process.GetProcessById(pid); return !p.HasExited; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception) { return false; }
    }

    private static void Parse(byte[] bytes, List<string> dropped, SortedDictionary<string, int> ints, SortedDictionary<string, float> floats, SortedDictionary<string, string> strings)
    {
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..]; // a byte-order mark from an editor
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("expected a JSON object");
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "version": break;
                case "ints": ReadSection(prop, dropped, (k, v) => ReadInt(ints, k, v)); break;
                case "floats": ReadSection(prop, dropped, (k, v) => ReadFloat(floats, k, v)); break;
                case "strings": ReadSection(prop, dropped, (k, v) => ReadString(strings, k, v)); break;
                default: break; // entries of a later version are left alone
            }
        }
    }

    /// <summary>Reads one section entry by entry: a bad entry is noted and skipped, the rest are kept.</summary>
    private static void ReadSection(JsonProperty section, List<string> dropped, Func<string, JsonElement, string?> read)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"'{section.Name}' is not an object (dropped)");
            return;
        }
        foreach (var e in section.Value.EnumerateObject())
        {
            string name;
            try { name = e.Name; }
            catch (InvalidOperationException) { dropped.Add($"a name in '{section.Name}' holds a broken character (dropped)"); continue; }
            if (!LogText.IsWellFormed(name)) { dropped.Add($"a name in '{section.Name}' holds a broken character (dropped)"); continue; }
            string? problem = read(name, e.Value);
            if (problem != null) dropped.Add($"'{LogText.Escape(name, 60)}' {problem}");
        }
    }

    private static string? ReadInt(SortedDictionary<string, int> ints, string key, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) { ints[key] = i; return null; }
        if (v.ValueKind != JsonValueKind.Number) return $"is {Kind(v)}, not an integer (dropped)";
        double d = v.TryGetDouble(out double parsed) ? parsed : v.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        if (double.IsFinite(d) && d != Math.Floor(d)) return $"is {LogText.Escape(v.GetRawText(), 40)}, not a whole number (dropped)";
        int clamped = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
        ints[key] = clamped;
        return $"was {LogText.Escape(v.GetRawText(), 40)} (read as {clamped.ToString(CultureInfo.InvariantCulture)})";
    }

    private static string? ReadFloat(SortedDictionary<string, float> floats, string key, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number) return $"is {Kind(v)}, not a number (dropped)";
        double d = v.TryGetDouble(out double parsed) ? parsed : v.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
        float f = (float)d;
        if (float.IsFinite(f)) { floats[key] = f; return null; }
        float clamped = d > 0 ? float.MaxValue : float.MinValue;
        floats[key] = clamped;
        return $"was {LogText.Escape(v.GetRawText(), 40)} (read as {clamped.ToString(CultureInfo.InvariantCulture)})";
    }

    private static string? ReadString(SortedDictionary<string, string> strings, string key, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) return $"is {Kind(v)}, not a string (dropped)";
        string? text;
        try { text = v.GetString(); }
        catch (InvalidOperationException) { text = null; }
        if (text == null || !LogText.IsWellFormed(text)) return "holds a broken character (dropped)";
        strings[key] = text;
        return null;
    }

    private static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    internal static string Describe(SettingsStore s) => Encoding.UTF8.GetString(s.Serialize());
}

/// <summary>The current world's stored settings.</summary>
public static class Settings
{
    private static SettingsStore S => World.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    /// <summary>Sets an integer that is written with the next write, not at the end of this frame (see <see cref="SettingsStore.SetIntWithNextWrite"/>).</summary>
    public static void SetIntWithNextWrite(string key, int value) => S.SetIntWithNextWrite(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Writes now instead of at the end of the frame; false when the file could not be written.</summary>
    public static bool Save() => S.Flush();
}
