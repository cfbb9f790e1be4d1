using System.Globalization;

namespace Canopy.Desktop.Platform;

/// <summary>
/// F12's screenshots: saved as Pictures/Canopy/canopy-DATE-TIME.png (the platform's pictures
/// folder, else the home folder), never over an earlier one. A short line says on screen where it went.
/// </summary>
public sealed class Screenshots
{
    /// <summary>How long the line stays on screen, in seconds of real time.</summary>
    public const double MessageSeconds = 4;

    private double _hideAt = -1;

    /// <summary>The line on screen, or null.</summary>
    public string? Message { get; private set; }

    /// <summary>The folder screenshots go to; null when the user has neither a pictures nor a home folder.</summary>
    public static string? Folder(Func<Environment.SpecialFolder, string> special)
    {
        foreach (var f in new[] { Environment.SpecialFolder.MyPictures, Environment.SpecialFolder.UserProfile })
        {
            string path = special(f);
            if (!string.IsNullOrEmpty(path) && Path.IsPathRooted(path)) return Path.Combine(path, "Canopy");
        }
        return null;
    }

    /// <summary>A new file name in <paramref name="folder"/> for a screenshot taken at <paramref name="now"/>.</summary>
    public static string NewPath(string folder, DateTime now)
    {
        string stem = "canopy-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }

    /// <summary>Saves the frame being drawn (call before EndDrawing) and sets the line to show; returns the file or null.</summary>
    public string? Take(double now, Engine.Logger log)
    {
        string? folder = Folder(f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));
        string? saved = null;
        if (folder == null) Message = "Screenshot not saved: there is no pictures folder.";
        else
        {
            string path = NewPath(folder, DateTime.Now);
            try { saved = ScreenCapture.Save(path) ? path : null; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { saved = null; }
            Message = saved != null ? $"Screenshot saved: {saved}" : $"Screenshot not saved: {folder} cannot be written.";
        }
        log.Write(saved != null ? Engine.LogLevel.Information : Engine.LogLevel.Warning, Message);
        _hideAt = now + MessageSeconds;
        return saved;
    }

    /// <summary>The line to draw now (null once its time is up).</summary>
    public string? Shown(double now)
    {
        if (Message != null && now >= _hideAt) Message = null;
        return Message;
    }
}
