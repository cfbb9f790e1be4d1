using Canopy.Engine;

namespace Canopy.Desktop;

/// <summary>
/// Checks at start that the --report file can be written, so a bad path fails at once instead of
/// after the whole run. A file that was not there before is not left behind by the check.
/// </summary>
public static class ReportTarget
{
    public static void Check(string path)
    {
        if (path == "-") return;
        string shown = LogText.Escape(path);
        if (Directory.Exists(path)) throw new OptionException($"--report {shown}: it is a folder; give a file name");
        if (RegularFile.SpecialKind(path) != null) return; // a device or a pipe: writing there is the caller's choice
        bool existed = RegularFile.Exists(path);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null && !Directory.Exists(folder)) throw new OptionException($"--report {shown}: the folder {LogText.Escape(folder)} does not exist");
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new OptionException($"--report {shown}: the report cannot be written there ({LogText.Escape(e.Message.TrimEnd('.'))})");
        }
    }
}
