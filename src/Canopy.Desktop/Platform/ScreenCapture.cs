using Raylib_cs;

namespace Canopy.Desktop.Platform;

/// <summary>
/// Screenshots to any path. raylib's TakeScreenshot keeps only the file name and writes into the working
/// directory, so this reads the back buffer itself. Call after the frame is drawn and before EndDrawing
/// (after the swap the back buffer is undefined).
/// </summary>
public static class ScreenCapture
{
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(img, full);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
