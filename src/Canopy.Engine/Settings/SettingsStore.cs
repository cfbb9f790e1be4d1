using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Canopy.Engine;

/// <summary>
/// Stored settings: integers, floats and strings by key, read with a default. Backed by a JSON
/// file; changes are written at the end of the frame in which they happen, through a temporary
/// file that is flushed to disk and renamed over the old one, so the file is never half-written.
/// A file that cannot be read is moved aside under a dated name and the game starts with defaults.
/// </summary>
public sealed class SettingsStore
{
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Logger? _log;
    private string? _lastWriteError;
    private long _changes;           // counts changes, so a failed write is retried only after a new one
    private long _failedAtChange = -1;

    /// <summary>The backing file, or null for a store kept in memory only.</summary>
    public string? Path { get; }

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

    /// <summary>Number of successful writes to disk.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Number of writes that failed (each is retried only after the next change).</summary>
    public int FailedWriteCount { get; private set; }

    /// <summary>A store in memory only.</summary>
    public SettingsStore() { }

    /// <summary>A store backed by <paramref name="path"/>; problems are logged to <paramref name="log"/>.</summary>
    public SettingsStore(string path, Logger? log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        Load();
    }

    /// <summary>The default file: $XDG_CONFIG_HOME/canopy/settings.json, else ~/.config/canopy/settings.json.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "canopy", "settings.json");
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        RemoveOthers(key, 0);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log?.Write(LogLevel.Warning, $"Setting '{key}' was not changed: {value} cannot be stored.");
            return;
        }
        RemoveOthers(key, 1);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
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
    /// written; the changes stay in memory. At the end of a frame a failed write is not repeated
    /// until something changes again; an explicit save always tries.
    /// </summary>
    public bool Flush() => Flush(force: true);

    /// <summary>The end-of-frame write: nothing to do unless something changed since the last attempt.</summary>
    internal bool FlushAtEndOfFrame() => Flush(force: false);

    private bool Flush(bool force)
    {
        if (!_dirty) return true;
        if (Path == null) { _dirty = false; return true; }
        if (!force && _failedAtChange == _changes) return false;
        string tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
            _dirty = false;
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
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception) { /* best effort */ }
            string msg = $"Settings could not be saved to {Path}: {e.Message}. Progress is kept in memory and saving is tried again on the next change.";
            if (msg != _lastWriteError) _log?.Write(LogLevel.Error, msg);
            _lastWriteError = msg;
            return false;
        }
    }

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in _floats) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings) w.WriteString(k, v);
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
        Load();
    }

    private void Load()
    {
        string path = Path!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            _log?.Write(LogLevel.Warning, $"Settings file {path} could not be read ({e.Message}); starting with default settings.");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            string aside = $"{path}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            for (int i = 1; File.Exists(aside); i++) aside = $"{path}.damaged-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{i}";
            string moved;
            try { File.Move(path, aside); moved = $"moved aside to {aside}"; }
            catch (Exception me) when (me is IOException or UnauthorizedAccessException) { moved = $"could not be moved aside ({me.Message})"; }
            _log?.Write(LogLevel.Warning, $"Settings file {path} is damaged ({e.Message}); it was {moved} and the game starts with default settings.");
        }
    }

    private void Parse(byte[] bytes)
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
                case "ints":
                    foreach (var e in Section(prop))
                        _ints[e.Name] = e.Value.ValueKind == JsonValueKind.Number && e.Value.TryGetInt32(out int i) ? i : throw new InvalidDataException($"'{e.Name}' is not an integer");
                    break;
                case "floats":
                    foreach (var e in Section(prop))
                        _floats[e.Name] = e.Value.ValueKind == JsonValueKind.Number && e.Value.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw new InvalidDataException($"'{e.Name}' is not a number");
                    break;
                case "strings":
                    foreach (var e in Section(prop))
                        _strings[e.Name] = e.Value.ValueKind == JsonValueKind.String ? e.Value.GetString()! : throw new InvalidDataException($"'{e.Name}' is not a string");
                    break;
                default: break; // entries of a later version are left alone
            }
        }
    }

    private static JsonElement.ObjectEnumerator Section(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Object ? p.Value.EnumerateObject() : throw new InvalidDataException($"'{p.Name}' is not an object");

    internal static string Describe(SettingsStore s) => Encoding.UTF8.GetString(s.Serialize());
}

/// <summary>The current world's stored settings.</summary>
public static class Settings
{
    private static SettingsStore S => World.Current.Settings;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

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
