namespace Canopy.Desktop.Platform;

/// <summary>
/// A guess, made before the window opens, whether OpenGL will be drawn in software (Mesa's
/// llvmpipe): asked for by the environment, or a Linux machine without a GPU render node. Drawing
/// in software, multisampling halves the frame rate, so it is left off there.
/// </summary>
public static class SoftwareRenderer
{
    public static bool Likely() => Likely(
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"),
        Environment.GetEnvironmentVariable("GALLIUM_DRIVER"),
        OperatingSystem.IsLinux(),
        OperatingSystem.IsLinux() && HasRenderNode());

    /// <summary>The guess from its inputs (for tests).</summary>
    public static bool Likely(string? alwaysSoftware, string? galliumDriver, bool linux, bool renderNode)
    {
        if (alwaysSoftware is { Length: > 0 } v && v != "0" && !v.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        if (galliumDriver is "llvmpipe" or "softpipe" or "swr") return true;
        return linux && !renderNode;
    }

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
