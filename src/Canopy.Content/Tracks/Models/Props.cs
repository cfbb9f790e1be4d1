/*
 * Builds scenery props out of boxes, cylinders, frustums and spheres, appending them to a
 * MeshBuilder that the caller owns. The class keeps no state, but SceneryMeshes.Side threads one
 * seeded Random through many of these calls, so the number and order of draws are part of the
 * layout: adding, dropping or moving one draw changes what follows it in that mesh. Parts that
 * share a tilt or turn are placed in local coordinates between PushTransform and PopTransform,
 * which must stay paired or later parts land in the wrong frame. Fence and StoneHead draw nothing
 * at random.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// Low-poly jungle props added into a <see cref="MeshBuilder"/> at a ground position: trees,
/// palms, bamboo, bushes, ferns, flowers, rocks, reeds, huts, fences and ruins. Each takes a
/// random source so that a prop's size and turn vary from one to the next.
/// </summary>
internal static class Props
{
    public static void Palm(MeshBuilder mb, Vector3 at, Random r)
    {
        // Gives 9 to 14 units of height; the lean below runs from -0.25 to 0.25 of that height.
        float height = 9f + 5f * F(r);
        float lean = (F(r) - 0.5f) * 0.5f;
        const int Rings = 7;
        var top = at;
        for (int i = 0; i < Rings; i++)
        {
            float u = i / (float)Rings;
            // The sideways offset grows with u squared, so the trunk starts upright and curves
            // more towards the top. The extra 0.5 / Rings puts p at the middle of its ring, since
            // a frustum is placed by its centre.
            var p = at + new Vector3(lean * height * u * u, height * (u + 0.5f / Rings), 0f);
            // The extra 0.05 of height makes neighbouring rings overlap, which hides gaps where
            // the curve shifts them sideways.
            mb.Frustum(p, 0.42f - 0.15f * u, 0.36f - 0.15f * u, height / Rings + 0.05f, (i & 1) == 0 ? TrackColors.Trunk : TrackColors.TrunkLight, 6);
            top = p;
        }
        // The loop leaves top at the centre of the last ring, so half a ring more brings it to the
        // trunk's full height: 6/7 + 0.5/7 + 0.5/7 = 1.
        top.Y += height / Rings * 0.5f;
        int fronds = 6 + r.Next(3);
        for (int i = 0; i < fronds; i++)
        {
            // Fronds stand at least 45 degrees apart (eight of them), so a jitter below 20 degrees
            // cannot make two swap places.
            float yaw = 360f * i / fronds + 20f * F(r);
            var rot = MathUtil.Euler(28f + 12f * F(r), yaw, 0f);
            mb.PushTransform(top, rot);
            // Centred at half its 4.6 length, so the frond starts at the crown and reaches
            // outwards along local z.
            mb.Box(new Vector3(0f, 0f, 2.3f), new Vector3(1.3f, 0.12f, 4.6f), Color.Lerp(TrackColors.Palm, TrackColors.LeafLight, F(r) * 0.4f));
            mb.Box(new Vector3(0f, -0.35f, 4.9f), new Vector3(0.9f, 0.1f, 1.4f), TrackColors.Palm * 0.9f, MathUtil.Euler(25f, 0f, 0f));
            mb.PopTransform();
        }
        // A step of 2.1 radians is about 120 degrees, which spaces the three spheres evenly just
        // under the crown.
        for (int i = 0; i < 3; i++)
            mb.Sphere(top + new Vector3(0.35f * MathF.Cos(i * 2.1f), -0.5f, 0.35f * MathF.Sin(i * 2.1f)), 0.3f, TrackColors.WoodDark, 3, 5);
    }

    public static void BroadTree(MeshBuilder mb, Vector3 at, Random r)
    {
        float height = 7f + 6f * F(r);
        mb.Frustum(at + new Vector3(0f, height * 0.5f, 0f), 0.8f, 0.45f, height, TrackColors.Trunk, 7);
        // Buttress roots.
        for (int i = 0; i < 4; i++)
            mb.Wedge(at + new Vector3(MathF.Cos(i * 1.57f) * 0.8f, 0.6f, MathF.Sin(i * 1.57f) * 0.8f), new Vector3(0.3f, 1.2f, 1f), TrackColors.Trunk * 0.9f,
                MathUtil.Euler(0f, 90f * i + 90f, 0f));
        int blobs = 4 + r.Next(3);
        for (int i = 0; i < blobs; i++)
        {
            // With six blobs the spacing is about 1.05 radians, so the jitter of up to 1 still
            // leaves foliage all round the trunk.
            float a = MathF.Tau * i / blobs + F(r);
            float rad = 2.6f + 1.6f * F(r);
            var p = at + new Vector3(MathF.Cos(a) * 2.2f, height + 0.8f * F(r), MathF.Sin(a) * 2.2f);
            mb.Sphere(p, rad, Color.Lerp(TrackColors.LeafDark, TrackColors.Leaf, F(r)), 4, 7);
        }
        // A fixed sphere over the axis reaches down to height - 1, covering the trunk's top
        // however the random blobs fall.
        mb.Sphere(at + new Vector3(0f, height + 2f, 0f), 3f, TrackColors.Leaf, 4, 7);
    }

    public static void Bamboo(MeshBuilder mb, Vector3 at, Random r)
    {
        int stems = 4 + r.Next(4);
        for (int i = 0; i < stems; i++)
        {
            var p = at + new Vector3((F(r) - 0.5f) * 2.5f, 0f, (F(r) - 0.5f) * 2.5f);
            float h = 6f + 6f * F(r);
            var tilt = MathUtil.Euler((F(r) - 0.5f) * 10f, 0f, (F(r) - 0.5f) * 10f);
            mb.PushTransform(p, tilt);
            for (int s = 0; s < 4; s++)
            {
                // Each stem is four equal pieces, each 0.08 short so that a gap marks the joint.
                // For h = 8 the centres are at 1, 3, 5 and 7 and each piece is 1.92 long.
                mb.Cylinder(new Vector3(0f, h * (s + 0.5f) / 4f, 0f), 0.16f, h / 4f - 0.08f, TrackColors.Bamboo, 5);
                mb.Box(new Vector3(0.3f, h * (s + 1f) / 4f, 0f), new Vector3(0.7f, 0.05f, 0.22f), TrackColors.LeafLight, MathUtil.Euler(0f, 60f * s, 20f));
            }
            mb.PopTransform();
        }
    }

    public static void Bush(MeshBuilder mb, Vector3 at, Random r)
    {
        int blobs = 2 + r.Next(3);
        for (int i = 0; i < blobs; i++)
        {
            var p = at + new Vector3((F(r) - 0.5f) * 2.4f, 0.7f + 0.4f * F(r), (F(r) - 0.5f) * 2.4f);
            mb.Sphere(p, 1f + 0.7f * F(r), Color.Lerp(TrackColors.Leaf, TrackColors.LeafLight, F(r)), 3, 6);
        }
        // About one bush in three flowers. The others skip these draws, so the outcome also shifts
        // the random sequence for whatever is built next.
        if (r.Next(3) == 0)
            for (int i = 0; i < 4; i++)
                mb.Box(at + new Vector3((F(r) - 0.5f) * 2f, 1.6f + 0.3f * F(r), (F(r) - 0.5f) * 2f), new Vector3(0.3f, 0.3f, 0.3f),
                    r.Next(2) == 0 ? TrackColors.Flower : TrackColors.FlowerYellow, MathUtil.Euler(45f, 45f, 0f));
    }

    public static void Fern(MeshBuilder mb, Vector3 at, Random r)
    {
        int leaves = 5 + r.Next(3);
        float size = 1f + 0.8f * F(r);
        for (int i = 0; i < leaves; i++)
        {
            var rot = MathUtil.Euler(-35f - 20f * F(r), 360f * i / leaves + 15f * F(r), 0f);
            mb.PushTransform(at + new Vector3(0f, 0.15f, 0f), rot);
            // The leaf runs from -0.05 to 1.25 times size along local z, so the leaves cross
            // slightly at the centre and leave no hole.
            mb.Box(new Vector3(0f, 0f, size * 0.6f), new Vector3(0.45f * size, 0.06f, 1.3f * size), Color.Lerp(TrackColors.LeafDark, TrackColors.Leaf, F(r)));
            mb.PopTransform();
        }
    }

    public static void BananaPlant(MeshBuilder mb, Vector3 at, Random r)
    {
        float h = 2.5f + 1.5f * F(r);
        mb.Cylinder(at + new Vector3(0f, h * 0.5f, 0f), 0.3f, h, TrackColors.LeafDark, 6);
        for (int i = 0; i < 5; i++)
        {
            var rot = MathUtil.Euler(-15f - 25f * F(r), 72f * i, 0f);
            mb.PushTransform(at + new Vector3(0f, h, 0f), rot);
            mb.Box(new Vector3(0f, 0f, 1.4f), new Vector3(1.1f, 0.06f, 2.8f), TrackColors.LeafLight);
            mb.PopTransform();
        }
        if (r.Next(2) == 0)
            mb.Box(at + new Vector3(0.4f, h - 0.6f, 0f), new Vector3(0.5f, 0.8f, 0.5f), TrackColors.FlowerYellow);
    }

    public static void Rock(MeshBuilder mb, Vector3 at, Random r, float scale = 1f)
    {
        // The size factor is 0.8 to 2.2 times scale; a scale of 0.6 gives 0.48 to 1.32.
        float s = scale * (0.8f + 1.4f * F(r));
        // The box is s high but centred at 0.4 s, so before tilting its lowest 0.1 s is sunk in
        // the ground.
        mb.Box(at + new Vector3(0f, s * 0.4f, 0f), new Vector3(1.6f, 1f, 1.3f) * s, Color.Lerp(TrackColors.Rock, TrackColors.RockDark, F(r)),
            MathUtil.Euler(10f * F(r), 360f * F(r), 12f * F(r)));
        mb.Box(at + new Vector3(0.5f * s, s * 0.25f, 0.4f * s), new Vector3(0.9f, 0.7f, 0.8f) * s, TrackColors.RockDark, MathUtil.Euler(0f, 45f * F(r), 20f));
        if (r.Next(2) == 0) mb.Box(at + new Vector3(0f, s * 0.92f, 0f), new Vector3(1.2f, 0.1f, 1f) * s, TrackColors.Moss);
    }

    public static void Reeds(MeshBuilder mb, Vector3 at, Random r)
    {
        for (int i = 0; i < 7; i++)
        {
            var p = at + new Vector3((F(r) - 0.5f) * 1.6f, 0f, (F(r) - 0.5f) * 1.6f);
            float h = 1.5f + F(r);
            mb.Box(p + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.08f, h, 0.08f), TrackColors.GrassDark, MathUtil.Euler((F(r) - 0.5f) * 20f, 0f, (F(r) - 0.5f) * 20f));
            // Stems 0, 3 and 6 get a seed head.
            if (i % 3 == 0) mb.Box(p + new Vector3(0f, h, 0f), new Vector3(0.16f, 0.45f, 0.16f), TrackColors.WoodDark);
        }
    }

    public static void Hut(MeshBuilder mb, Vector3 at, Random r)
    {
        float w = 4.5f + 1.5f * F(r);
        mb.PushTransform(at, MathUtil.Euler(0f, 360f * F(r), 0f));
        for (int i = 0; i < 4; i++)
            mb.Cylinder(new Vector3(i < 2 ? -w * 0.45f : w * 0.45f, 0.9f, (i & 1) == 0 ? -w * 0.45f : w * 0.45f), 0.15f, 1.8f, TrackColors.WoodDark, 5);
        mb.Box(new Vector3(0f, 2.1f, 0f), new Vector3(w, 0.3f, w), TrackColors.Wood);
        mb.Box(new Vector3(0f, 3.6f, 0f), new Vector3(w - 0.6f, 2.7f, w - 0.6f), TrackColors.TrunkLight);
        // The wall's face is at -w / 2 + 0.3, so this 0.1 thick door lies flush against it and
        // stands out. Its foot, 3.2 - 0.95 = 2.25, meets the floor's top.
        mb.Box(new Vector3(0f, 3.2f, -w * 0.5f + 0.25f), new Vector3(1.1f, 1.9f, 0.1f), TrackColors.WoodDark);
        mb.Cone(new Vector3(0f, 6.2f, 0f), w * 0.85f, 2.8f, TrackColors.Thatch, 6);
        mb.PopTransform();
    }

    public static void Fence(MeshBuilder mb, Vector3 from, float length)
    {
        // Posts are at most about 2.5 units apart until rounding down widens the gap: 46 gives 19
        // posts 2.56 apart. The minimum of two keeps posts - 1 from being zero in the division
        // below.
        int posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
            mb.Box(from + new Vector3(0f, 0.6f, length * i / (posts - 1)), new Vector3(0.2f, 1.2f, 0.2f), TrackColors.WoodDark);
        foreach (float y in new[] { 0.45f, 0.95f })
            mb.Box(from + new Vector3(0f, y, length * 0.5f), new Vector3(0.1f, 0.12f, length), TrackColors.Wood);
    }

    public static void Pillar(MeshBuilder mb, Vector3 at, Random r)
    {
        float h = 3f + 6f * F(r);
        mb.Box(at + new Vector3(0f, 0.3f, 0f), new Vector3(2.2f, 0.6f, 2.2f), TrackColors.RockDark);
        mb.Cylinder(at + new Vector3(0f, 0.6f + h * 0.5f, 0f), 0.75f, h, TrackColors.Rock, 8);
        // Only shafts over 6, roughly the taller half of the 3 to 9 range, carry a capital; it
        // sinks 0.05 into the shaft.
        if (h > 6f) mb.Box(at + new Vector3(0f, 0.8f + h, 0f), new Vector3(2f, 0.5f, 2f), TrackColors.Rock);
        mb.Box(at + new Vector3(0.2f, 1.2f + h * 0.3f, 0.7f), new Vector3(0.9f, 1.2f, 0.1f), TrackColors.Moss);
    }

    public static void StoneHead(MeshBuilder mb, Vector3 at, float yaw)
    {
        // The face is on local -z, so yaw, in degrees, decides which way the head looks.
        mb.PushTransform(at, MathUtil.Euler(0f, yaw, 0f));
        mb.Box(new Vector3(0f, 2.5f, 0f), new Vector3(3f, 5f, 2.6f), TrackColors.Rock);
        mb.Box(new Vector3(0f, 2.6f, -1.45f), new Vector3(0.7f, 1.6f, 0.5f), TrackColors.RockDark);
        mb.Box(new Vector3(0f, 3.9f, -1.35f), new Vector3(2.4f, 0.4f, 0.3f), TrackColors.RockDark);
        mb.Box(new Vector3(0f, 1.3f, -1.35f), new Vector3(1.4f, 0.3f, 0.3f), TrackColors.RockDark);
        mb.Box(new Vector3(0f, 5.2f, 0f), new Vector3(3.1f, 0.5f, 2.7f), TrackColors.Moss);
        mb.PopTransform();
    }

    /// <summary>A cliff block rising beside the track from <paramref name="at"/>, its face towards the track on the side of <paramref name="towardsTrack"/> (−1 or +1 in x).</summary>
    public static void Cliff(MeshBuilder mb, Vector3 at, float length, float height, float towardsTrack, Random r)
    {
        float depth = 10f;
        // The position given is the foot of the near face at its low z end, so the block is
        // shifted away from the track. With x = 14 and towardsTrack = -1 it spans 14 to 24.
        var centre = at + new Vector3(-towardsTrack * depth * 0.5f, height * 0.5f, length * 0.5f);
        mb.Box(centre, new Vector3(depth, height, length), Color.Lerp(TrackColors.Cliff, TrackColors.CliffDark, F(r) * 0.5f));
        // Ledges stop short of the top by at least 1 unit, measured at their centres, and a height
        // of 3 or less gets none. The step is redrawn after each ledge.
        for (float y = 2f; y < height - 1f; y += 2.5f + 2f * F(r))
            mb.Box(at + new Vector3(towardsTrack * 0.1f, y, length * 0.5f), new Vector3(0.6f, 0.5f + 0.5f * F(r), length * (0.6f + 0.4f * F(r))), TrackColors.CliffDark);
        mb.Box(at + new Vector3(-towardsTrack * depth * 0.5f, height + 0.3f, length * 0.5f), new Vector3(depth + 0.4f, 0.6f, length), TrackColors.Moss);
        if (r.Next(2) == 0) Bush(mb, at + new Vector3(-towardsTrack * 3f, height, length * 0.5f), r);
    }

    /// <summary>
    /// One draw from 0 up to 1. The cast to float can round a value just below 1 up to exactly 1.
    /// </summary>
    private static float F(Random r) => (float)r.NextDouble();
}
