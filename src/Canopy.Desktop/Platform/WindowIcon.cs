using Raylib_cs;

namespace Canopy.Desktop.Platform;

/// <summary>The window icon, painted in code: a tree crown over a trunk. raylib copies the pixels.</summary>
public static class WindowIcon
{
    public static Image Paint(int size = 64)
    {
        Image img = Raylib.GenImageColor(size, size, Color.Blank); // RGBA8, the format SetWindowIcon wants
        int c = size / 2;
        Raylib.ImageDrawRectangle(ref img, c - size / 16, c + size / 8, size / 8, size / 3, new Color(110, 72, 40, 255));
        Raylib.ImageDrawCircle(ref img, c, c - size / 12, c - size / 6, new Color(34, 96, 44, 255));
        Raylib.ImageDrawCircle(ref img, c - size / 6, c - size / 5, size / 5, new Color(74, 160, 70, 255));
        Raylib.ImageDrawCircle(ref img, c + size / 6, c - size / 6, size / 6, new Color(96, 180, 84, 255));
        return img;
    }

    public static void Apply(int size = 64)
    {
        Image img = Paint(size);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }
}
