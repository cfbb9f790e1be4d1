namespace Canopy.Engine;

/// <summary>
/// The player's own folders for the game's files, each ending in the game's folder: preferences in
/// the config folder, progress in the data folder, the log in the state folder.
/// Linux and other Unix: $XDG_CONFIG_HOME, $XDG_DATA_HOME and $XDG_STATE_HOME when they are
/// absolute paths, else ~/.config, ~/.local/share and ~/.local/state (the home folder found as
/// <see cref="SettingsLocation"/> says). Windows: the roaming application data folder for
/// preferences and progress, the local one for the log. macOS: ~/Library/Application Support for
/// preferences and progress, ~/Library/Logs for the log.
/// </summary>
public sealed record PlayerFolders(string Config, string Data, string State)
{
    public const string PreferencesFile = "settings.json";
    public const string ProgressFile = "progress.json";
    public const string LogFile = "canopy.log";

    public string PreferencesPath => Path.Combine(Config, PreferencesFile);

    public string ProgressPath => Path.Combine(Data, ProgressFile);

    public string LogPath => Path.Combine(State, LogFile);

    /// <summary>
    /// Where earlier versions kept the whole store on this platform when it is not <see cref="PreferencesPath"/>
    /// (Windows and macOS used ~/.config/canopy/settings.json); null when it is the same place.
    /// </summary>
    public string? EarlierStorePath { get; init; }

    /// <summary>
    /// When neither of this version's files exists yet but an earlier version's store does, copies
    /// it (through a temporary file renamed into place) to <see cref="PreferencesPath"/>, where the
    /// store then moves the progress to its own file. The earlier file is left as it was.
    /// </summary>
    public void AdoptEarlierStore(Logger? log)
    {
        if (EarlierStorePath == null || !File.Exists(EarlierStorePath) || File.Exists(PreferencesPath) || File.Exists(ProgressPath)) return;
        string tmp = SettingsStore.TempName(PreferencesPath, Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(Config);
            File.Copy(EarlierStorePath, tmp, overwrite: true);
            File.Move(tmp, PreferencesPath, overwrite: false);
            log?.Write(LogLevel.Information, $"Settings of an earlier version were copied from {LogText.Escape(EarlierStorePath)} (left as it was).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { /* best effort */ }
            log?.Write(LogLevel.Warning, $"Settings of an earlier version at {LogText.Escape(EarlierStorePath)} could not be copied ({LogText.Escape(e.Message.TrimEnd('.', ' '))}); they are left there.");
        }
    }

    /// <summary>The folders on this machine; null (with the reason) when there is no usable place.</summary>
    public static PlayerFolders? Find(out string? problem)
    {
        if (OperatingSystem.IsWindows())
        {
            problem = null;
            string roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!Path.IsPathRooted(roaming) || !Path.IsPathRooted(local))
            {
                problem = "the user has no application data folder";
                return null;
            }
            return new PlayerFolders(Path.Combine(roaming, "Canopy"), Path.Combine(roaming, "Canopy"), Path.Combine(local, "Canopy", "Logs"))
            {
                EarlierStorePath = SettingsLocation.DefaultPath(out _),
            };
        }
        if (OperatingSystem.IsMacOS())
        {
            problem = null;
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!Path.IsPathRooted(home) || !Directory.Exists(home))
            {
                problem = "the user has no home folder";
                return null;
            }
            string support = Path.Combine(home, "Library", "Application Support", "Canopy");
            return new PlayerFolders(support, support, Path.Combine(home, "Library", "Logs", "Canopy"))
            {
                EarlierStorePath = SettingsLocation.DefaultPath(out _),
            };
        }
        return FindOnUnix(Environment.GetEnvironmentVariable, () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), out problem);
    }

    /// <summary>The XDG folders, with the environment and the user database's home given (for tests).</summary>
    public static PlayerFolders? FindOnUnix(Func<string, string?> env, Func<string?> systemHome, out string? problem)
    {
        string? config = SettingsLocation.DefaultPath(env, systemHome, out problem);
        if (config == null) return null;
        string? homeProblem = null;
        string? Folder(string variable, params string[] inHome)
        {
            string? xdg = env(variable);
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "canopy");
            string? home = SettingsLocation.Home(env, systemHome, out homeProblem);
            return home == null ? null : Path.Combine([home, .. inHome, "canopy"]);
        }
        string? data = Folder("XDG_DATA_HOME", ".local", "share");
        string? state = Folder("XDG_STATE_HOME", ".local", "state");
        if (data == null || state == null)
        {
            problem = homeProblem;
            return null;
        }
        problem ??= homeProblem;
        return new PlayerFolders(Path.GetDirectoryName(config)!, data, state);
    }
}
