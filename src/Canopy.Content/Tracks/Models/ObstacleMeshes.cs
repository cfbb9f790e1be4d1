using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// Meshes of the still obstacles: hay bales, the three barriers, the ramp and the tunnel rocks.
/// Obstacles stand on y = 0 with their front (the side the runner comes from) at z = 0 and
/// reach along +z, centred on their lane (x = 0).
/// </summary>
internal static class ObstacleMeshes
{
    /// <summary>A row of <paramref name="count"/> hay bales along +z, in the bale colour.</summary>
    public static Mesh BaleRow(string colourName, Color colour, int count) => TrackMeshes.Get($"bales {colourName} {count}", mb =>
    {
        var size = new Vector3(TrackDimensions.BaleWidth, TrackDimensions.BaleTop, TrackDimensions.BaleDepth);
        for (int i = 0; i < count; i++)
        {
            float z = (i + 0.5f) * TrackDimensions.BaleDepth;
            var shade = colour * (i % 2 == 0 ? 1f : 0.94f);
            mb.Box(new Vector3(0f, size.Y * 0.5f, z), size - new Vector3(0f, 0f, 0.12f), shade);
            // Straw ends, a little proud of the bale, and two twine bands around it.
            mb.Box(new Vector3(0f, size.Y * 0.5f, z - size.Z * 0.5f + 0.1f), new Vector3(size.X - 0.3f, size.Y - 0.3f, 0.2f), colour * 0.85f);
            mb.Box(new Vector3(0f, size.Y * 0.5f, z + size.Z * 0.5f - 0.1f), new Vector3(size.X - 0.3f, size.Y - 0.3f, 0.2f), colour * 0.85f);
            // Rings of pressed straw on both ends, so a bale reads as a bale from the front.
            foreach (float end in new[] { -1f, 1f })
                for (int ring = 1; ring <= 2; ring++)
                {
                    float inset = 0.55f * ring;
                    var face = new Vector3(0f, size.Y * 0.5f, z + end * (size.Z * 0.5f - 0.02f));
                    mb.Box(face + new Vector3(0f, size.Y * 0.5f - inset, 0f), new Vector3(size.X - 2f * inset, 0.1f, 0.08f), colour * 0.7f);
                    mb.Box(face - new Vector3(0f, size.Y * 0.5f - inset, 0f), new Vector3(size.X - 2f * inset, 0.1f, 0.08f), colour * 0.7f);
                    mb.Box(face + new Vector3(size.X * 0.5f - inset, 0f, 0f), new Vector3(0.1f, size.Y - 2f * inset, 0.08f), colour * 0.7f);
                    mb.Box(face - new Vector3(size.X * 0.5f - inset, 0f, 0f), new Vector3(0.1f, size.Y - 2f * inset, 0.08f), colour * 0.7f);
                }
            foreach (float band in new[] { -0.25f, 0.25f })
                mb.Box(new Vector3(0f, size.Y * 0.5f, z + band * size.Z), new Vector3(size.X + 0.06f, size.Y + 0.06f, 0.16f), TrackColors.Twine);
            for (int k = 0; k < 3; k++)
                mb.Box(new Vector3(-1.2f + 1.2f * k, size.Y + 0.05f, z - 1.6f + 1.5f * k), new Vector3(0.5f, 0.1f, 0.25f), colour * 1.08f,
                    MathUtil.Euler(0f, 30f * k, 0f));
        }
    });

    /// <summary>The barrier to jump over: a low striped fence of two rails on stout posts.</summary>
    public static Mesh BarrierUp => TrackMeshes.Get("barrier up", mb =>
    {
        float half = TrackDimensions.ObstacleHalfWidth;
        foreach (float x in new[] { -half + 0.25f, half - 0.25f })
            mb.Box(new Vector3(x, TrackDimensions.BarrierUpTop * 0.5f, 0.3f), new Vector3(0.45f, TrackDimensions.BarrierUpTop, 0.5f), TrackColors.WoodDark);
        for (int rail = 0; rail < 2; rail++)
        {
            float y = 0.85f + rail * 1.05f;
            for (int s = 0; s < 6; s++)
            {
                float x = -half + (s + 0.5f) * (2f * half / 6f);
                mb.Box(new Vector3(x, y, 0.3f), new Vector3(2f * half / 6f, 0.5f, 0.32f), s % 2 == 0 ? TrackColors.Red : TrackColors.Paint);
            }
        }
    });

    /// <summary>The barrier to roll under: a tall gate whose boarded panel hangs from a beam, a big arrow pointing down on it.</summary>
    public static Mesh BarrierDown => TrackMeshes.Get("barrier down", mb =>
    {
        float half = TrackDimensions.ObstacleHalfWidth;
        float bottom = TrackDimensions.BarrierDownBottom, top = TrackDimensions.BarrierDownTop;
        foreach (float x in new[] { -half - 0.35f, half + 0.35f })
            mb.Box(new Vector3(x, top * 0.5f, 0.4f), new Vector3(0.4f, top, 0.4f), TrackColors.WoodDark);
        mb.Box(new Vector3(0f, top - 0.2f, 0.4f), new Vector3(2f * half + 1.2f, 0.5f, 0.5f), TrackColors.WoodDark);
        for (int p = 0; p < 7; p++)
        {
            float x = -half + (p + 0.5f) * (2f * half / 7f);
            mb.Box(new Vector3(x, (bottom + top - 0.45f) * 0.5f, 0.4f), new Vector3(2f * half / 7f - 0.05f, top - 0.45f - bottom, 0.3f),
                p % 2 == 0 ? TrackColors.Wood : TrackColors.TrunkLight);
        }
        // A yellow arrow pointing down, painted on the runner's side.
        mb.Box(new Vector3(0f, bottom + 4.4f, 0.2f), new Vector3(0.9f, 2.6f, 0.1f), TrackColors.Warning);
        float tip = bottom + 1.7f, back = bottom + 3.2f;
        mb.Triangle(new Vector3(-1.3f, back, 0.14f), new Vector3(1.3f, back, 0.14f), new Vector3(0f, tip, 0.14f), TrackColors.Warning);
        mb.Box(new Vector3(0f, bottom + 0.12f, 0.4f), new Vector3(2f * half, 0.24f, 0.34f), TrackColors.Red);
    });

    /// <summary>The barrier that takes either a jump or a roll: one striped log at chest height on two posts.</summary>
    public static Mesh BarrierUpDown => TrackMeshes.Get("barrier updown", mb =>
    {
        float half = TrackDimensions.ObstacleHalfWidth;
        float low = TrackDimensions.BarrierUpDownBottom, high = TrackDimensions.BarrierUpDownTop;
        foreach (float x in new[] { -half - 0.3f, half + 0.3f })
            mb.Box(new Vector3(x, (high + 0.4f) * 0.5f, 0.35f), new Vector3(0.35f, high + 0.4f, 0.35f), TrackColors.WoodDark);
        for (int s = 0; s < 8; s++)
        {
            float x = -half + (s + 0.5f) * (2f * half / 8f);
            mb.Cylinder(new Vector3(x, (low + high) * 0.5f, 0.35f), (high - low) * 0.5f, 2f * half / 8f,
                s % 2 == 0 ? TrackColors.Warning : TrackColors.BombBlack, 8, PrimitiveAxis.X);
        }
    });

    /// <summary>The ramp's wooden slope, rising along +z from the ground to <see cref="TrackDimensions.RampRise"/>.</summary>
    public static Mesh Ramp => TrackMeshes.Get("ramp", mb =>
    {
        float run = TrackDimensions.RampRun, rise = TrackDimensions.RampRise, width = TrackDimensions.RampWidth;
        mb.Wedge(new Vector3(0f, rise * 0.5f, run * 0.5f), new Vector3(width, rise, run), TrackColors.Wood);
        float slope = MathF.Atan2(rise, run) * MathUtil.Rad2Deg;
        for (int p = 1; p < 8; p++)
        {
            float z = run * p / 8f;
            mb.Box(new Vector3(0f, rise * z / run + 0.04f, z), new Vector3(width + 0.1f, 0.1f, 0.22f), TrackColors.WoodDark, MathUtil.Euler(-slope, 0f, 0f));
        }
        foreach (float x in new[] { -width * 0.5f, width * 0.5f })
            mb.Box(new Vector3(x, rise * 0.5f, run - 0.3f), new Vector3(0.3f, rise, 0.5f), TrackColors.WoodDark);
    });

    /// <summary>
    /// A tunnel rock across the whole track, <see cref="TrackDimensions.TunnelDepth"/> deep, with an
    /// arched opening in every lane whose bit is set in <paramref name="openLanes"/> (bit 0 left lane,
    /// bit 1 middle, bit 2 right).
    /// </summary>
    public static Mesh Tunnel(int openLanes) => TrackMeshes.Get("tunnel " + openLanes, mb =>
    {
        float depth = TrackDimensions.TunnelDepth, height = TrackDimensions.TunnelHeight, hole = TrackDimensions.TunnelHoleHalfWidth;
        float half = TrackDimensions.TunnelHalfWidth, opening = TrackDimensions.TunnelOpeningHeight;
        // Solid rock between and beside the openings, from the track's edge to its other edge.
        float x = -half;
        for (int lane = -1; lane <= 1; lane++)
        {
            if ((openLanes & (1 << (lane + 1))) == 0) continue;
            float left = lane * TrackDimensions.LaneWidth - hole;
            if (left > x) Rock(mb, x, left, 0f, height, depth);
            Rock(mb, left, left + 2f * hole, opening, height, depth);
            // Rounded shoulders at the top of the opening.
            mb.Box(new Vector3(left + 0.5f, opening - 0.5f, depth * 0.5f), new Vector3(1f, 1f, depth), TrackColors.CliffDark);
            mb.Box(new Vector3(left + 2f * hole - 0.5f, opening - 0.5f, depth * 0.5f), new Vector3(1f, 1f, depth), TrackColors.CliffDark);
            x = left + 2f * hole;
        }
        if (x < half) Rock(mb, x, half, 0f, height, depth);
        // A mossy crown and some boulders on top.
        mb.Box(new Vector3(0f, height + 0.4f, depth * 0.5f), new Vector3(2f * half - 1f, 0.8f, depth - 2f), TrackColors.Moss);
        for (int i = 0; i < 5; i++)
            mb.Sphere(new Vector3(-8f + 4f * i, height + 1.2f, 6f + 4.5f * (i % 3)), 1.6f + 0.3f * (i % 2), TrackColors.Rock, 3, 6);
    });

    private static void Rock(MeshBuilder mb, float x0, float x1, float y0, float y1, float depth)
    {
        mb.Box(new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, depth * 0.5f), new Vector3(x1 - x0, y1 - y0, depth), TrackColors.Cliff);
        // Darker strata on the face towards the runner.
        for (float y = y0 + 1.5f; y < y1 - 0.5f; y += 3.1f)
            mb.Box(new Vector3((x0 + x1) * 0.5f, y, -0.08f), new Vector3(x1 - x0, 0.5f, 0.2f), TrackColors.CliffDark);
    }
}
