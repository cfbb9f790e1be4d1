using System.Buffers.Binary;
using Canopy.Desktop.Platform;
using Raylib_cs;

namespace Canopy.Icons;

/// <summary>
/// Paints the program's icon (the same one the window shows) into release files: PNGs in the usual
/// sizes for a Linux desktop, a Windows .ico and a macOS .icns (both hold PNG images).
/// Usage: Canopy.Icons OUTPUT-FOLDER
/// </summary>
public static class Program
{
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Canopy.Icons OUTPUT-FOLDER");
            return 2;
        }
        string dir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(dir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var png = new Dictionary<int, byte[]>();
        foreach (int size in Sizes.Append(1024))
        {
            string file = Path.Combine(dir, $"canopy-{size}.png");
            Image img = WindowIcon.Paint(size);
            bool ok = Raylib.ExportImage(img, file);
            Raylib.UnloadImage(img);
            if (!ok) { Console.Error.WriteLine($"could not write {file}"); return 1; }
            png[size] = File.ReadAllBytes(file);
        }
        File.Delete(Path.Combine(dir, "canopy-1024.png")); // only the .icns wants it
        File.WriteAllBytes(Path.Combine(dir, "canopy.ico"), Ico([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, png[s]))]));
        File.WriteAllBytes(Path.Combine(dir, "canopy.icns"), Icns([("ic07", png[128]), ("ic08", png[256]), ("ic09", png[512]), ("ic10", png[1024])]));
        Console.WriteLine($"icons written to {dir}");
        return 0;
    }

    /// <summary>A Windows icon whose images are PNGs (read by Windows Vista and later).</summary>
    private static byte[] Ico((int Size, byte[] Png)[] images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        foreach (var (size, data) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(data.Length); w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in images) w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A macOS icon family of PNG images (lengths big-endian, each counting its 8-byte header).</summary>
    private static byte[] Icns((string Type, byte[] Png)[] images)
    {
        int total = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, data) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(bytes, at + 8);
            at += 8 + data.Length;
        }
        return bytes;
    }
}
