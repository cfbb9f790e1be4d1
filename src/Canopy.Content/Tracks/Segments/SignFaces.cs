using System.Collections.Concurrent;
using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Segments;

/// <summary>The sign boards' posts and their painted faces, each face painted once per process and shared.</summary>
internal static class SignFaces
{
    private static readonly ConcurrentDictionary<string, Lazy<Picture>> s_faces = new(StringComparer.Ordinal);

    // Texts of the boards; "|" breaks a line.
    public static readonly string[] Welcome = ["WELCOME TO|THE JUNGLE", "RUN!|RUN! RUN!", "CANOPY|TRAIL"];
    public static readonly string[] Warnings = ["WATCH OUT|FOR CROCS", "BALES|AHEAD", "DUCK!", "JUMP!"];
    public static readonly string[] Directions = ["RIVER|<- 2 KM", "VILLAGE|1 KM ->", "RUINS|AHEAD", "BANANAS|500 M"];
    public static readonly string[] Jokes = ["NO|SWIMMING", "MONKEYS|CROSSING", "HIPPO|ZONE", "KEEP|RUNNING"];

    /// <summary>Two posts and a plank frame that a board of faces hangs in, at 5.4 above the ground.</summary>
    public static Mesh Posts => TrackMeshes.Get("sign posts", mb =>
    {
        foreach (float x in new[] { -2.6f, 2.6f })
            mb.Box(new Vector3(x, 3.6f, 0f), new Vector3(0.35f, 7.2f, 0.35f), TrackColors.WoodDark);
        mb.Box(new Vector3(0f, 7.05f, 0.05f), new Vector3(6.6f, 0.35f, 0.3f), TrackColors.Wood);
        mb.Box(new Vector3(0f, 3.75f, 0.05f), new Vector3(6.6f, 0.35f, 0.3f), TrackColors.Wood);
        mb.Box(new Vector3(0f, 5.4f, 0.08f), new Vector3(6.2f, 3.1f, 0.1f), TrackColors.WoodDark);
    });

    /// <summary>A face reading <paramref name="text"/> ("|" breaks lines), painted on planks.</summary>
    public static Picture Face(string text) => s_faces.GetOrAdd(text, t => new Lazy<Picture>(() => Paint(t))).Value;

    private static Picture Paint(string text)
    {
        var p = new Picture(192, 96) { Name = "sign " + text };
        p.Gradient(new Color(0.72f, 0.52f, 0.3f), new Color(0.55f, 0.38f, 0.2f));
        for (int y = 18; y < 96; y += 20) p.FillRect(0, y, 192, 2, new Color(0.42f, 0.28f, 0.14f));
        p.FillRect(0, 0, 192, 5, new Color(0.3f, 0.2f, 0.1f));
        p.FillRect(0, 91, 192, 5, new Color(0.3f, 0.2f, 0.1f));
        p.FillRect(0, 0, 5, 96, new Color(0.3f, 0.2f, 0.1f));
        p.FillRect(187, 0, 5, 96, new Color(0.3f, 0.2f, 0.1f));
        string lines = text.Replace('|', '\n');
        var (w, h) = Picture.MeasureText(lines, 1);
        int scale = Math.Clamp(Math.Min(170 / Math.Max(1, w), 74 / Math.Max(1, h)), 2, 5);
        p.DrawTextCentered(lines, 97f, 50f, scale, new Color(0.15f, 0.08f, 0.03f, 0.6f));
        p.DrawTextCentered(lines, 96f, 48f, scale, new Color(1f, 0.95f, 0.8f));
        return p;
    }
}
