namespace Canopy.Engine;

/// <summary>
/// Where the settings file lives by default: $XDG_CONFIG_HOME/canopy/settings.json when that is an
/// absolute path, else ~/.config/canopy/settings.json. The home folder is $HOME when that is an
/// existing absolute folder; with HOME unset or empty it is the user's home from the system's user
/// database. Anything else (a relative or missing home) gives no path, so the game runs without
/// saving rather than writing into whatever folder it was started from.
/// </summary>
public static class SettingsLocation
{
    /// <param name="problem">Why there is no usable path, or a remark on the fallback that was used; null when all is as usual.</param>
    public static string? DefaultPath(out string? problem) =>
        DefaultPath(Environment.GetEnvironmentVariable, () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), out problem);

    /// <summary>The same, with the environment and the user database's home given (for tests).</summary>
    public static string? DefaultPath(Func<string, string?> env, Func<string?> systemHome, out string? problem)
    {
        problem = null;
        string? xdg = env("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "canopy", "settings.json");

        string? home = Home(env, systemHome, out problem);
        return home == null ? null : InHome(home);
    }

    /// <summary>The home folder: $HOME when that is an existing absolute folder, else (HOME unset) the user database's; null with the reason otherwise.</summary>
    public static string? Home(Func<string, string?> env, Func<string?> systemHome, out string? problem)
    {
        problem = null;
        string? home = env("HOME");
        if (!string.IsNullOrEmpty(home))
        {
            if (Path.IsPathRooted(home) && Directory.Exists(home)) return home;
            problem = $"the home folder HOME={LogText.Escape(home)} is not an existing absolute folder";
            return null;
        }
        string? fallback = systemHome();
        if (!string.IsNullOrEmpty(fallback) && Path.IsPathRooted(fallback) && Directory.Exists(fallback))
        {
            problem = $"HOME is not set: the settings are kept in the home folder {LogText.Escape(fallback)} from the user database";
            return fallback;
        }
        problem = "HOME is not set and the user has no home folder";
        return null;
    }

    private static string InHome(string home) => Path.Combine(home, ".config", "canopy", "settings.json");
}
