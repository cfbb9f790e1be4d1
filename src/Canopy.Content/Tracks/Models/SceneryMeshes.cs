using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// The meshes a segment is dressed in: its ground (the three lanes, kerbs and verges, top at
/// y = 0), the land beside it and the props of its theme. Surfaces are cut in short rows so that
/// the world-bending shader has vertices to bend. Side dressing is made per 50-unit chunk, seeded
/// from the segment's name, so every copy of a segment looks the same and shares the meshes.
/// </summary>
internal static class SceneryMeshes
{
    public const float ChunkLength = 50f;
    private const float RowLength = 4f;
    private const float LandHalfWidth = 46f;

    /// <summary>The track's ground from z = 0 to <paramref name="length"/> (and <paramref name="back"/> units behind 0).</summary>
    public static Mesh Ground(SceneryTheme theme, float length, float back = 0f) => TrackMeshes.Get($"ground {theme} {length} {back}", mb =>
    {
        var random = new Random(TrackMeshes.StableHash(theme.ToString()) + (int)length);
        float half = TrackDimensions.GroundHalfWidth;
        var path = theme switch
        {
            SceneryTheme.Cliffs => new Color(0.66f, 0.52f, 0.36f),
            SceneryTheme.Village => new Color(0.66f, 0.5f, 0.32f),
            SceneryTheme.Ruins => new Color(0.6f, 0.58f, 0.52f),
            _ => TrackColors.Path,
        };
        for (float z0 = -back; z0 < length - 1e-3f; z0 += RowLength)
        {
            float z1 = MathF.Min(length, z0 + RowLength);
            float shade = 0.95f + 0.05f * (float)random.NextDouble();
            Top(mb, -half, -9.6f, z0, z1, TrackColors.Grass * shade);
            Top(mb, -9.6f, -9f, z0, z1, TrackColors.Kerb * shade);
            Top(mb, -9f, -3.15f, z0, z1, path * (0.96f + 0.04f * (float)random.NextDouble()));
            Top(mb, -3.15f, -2.85f, z0, z1, TrackColors.Rut);
            Top(mb, -2.85f, 2.85f, z0, z1, path * shade);
            Top(mb, 2.85f, 3.15f, z0, z1, TrackColors.Rut);
            Top(mb, 3.15f, 9f, z0, z1, path * (0.96f + 0.04f * (float)random.NextDouble()));
            Top(mb, 9f, 9.6f, z0, z1, TrackColors.Kerb * shade);
            Top(mb, 9.6f, half, z0, z1, TrackColors.Grass * shade);
            if (theme == SceneryTheme.Ruins && ((int)(z0 / RowLength) & 1) == 0)
                Top(mb, -9f, 9f, z0 + 1.9f, z0 + 2.1f, TrackColors.RockDark, 0.01f);
            float depth = TrackDimensions.GroundThickness;
            mb.Quad(new Vector3(-half, -depth, z0), new Vector3(-half, -depth, z1), new Vector3(-half, 0f, z1), new Vector3(-half, 0f, z0), TrackColors.Soil);
            mb.Quad(new Vector3(half, -depth, z1), new Vector3(half, -depth, z0), new Vector3(half, 0f, z0), new Vector3(half, 0f, z1), TrackColors.Soil);
        }
        // Stones scattered in the ruts and on the verges.
        for (int i = 0; i < (int)(length / 12f); i++)
        {
            float x = ((i & 1) == 0 ? -1f : 1f) * (9.3f + 1.4f * (float)random.NextDouble());
            mb.Box(new Vector3(x, 0.12f, (float)random.NextDouble() * length), new Vector3(0.5f, 0.25f, 0.4f), TrackColors.Rock,
                MathUtil.Euler(0f, random.Next(90), 0f));
        }
    });

    /// <summary>The land on both sides of the track (grass, a river, sand), from z = 0 to <paramref name="length"/>.</summary>
    public static Mesh Land(SceneryTheme theme, float length, float back = 0f) => TrackMeshes.Get($"land {theme} {length} {back}", mb =>
    {
        float half = TrackDimensions.GroundHalfWidth;
        for (float z0 = -back; z0 < length - 1e-3f; z0 += 2f * RowLength)
        {
            float z1 = MathF.Min(length, z0 + 2f * RowLength);
            Top(mb, -LandHalfWidth, -half, z0, z1, TrackColors.GrassDark, -0.02f);
            if (theme == SceneryTheme.River)
            {
                Top(mb, half, half + 3f, z0, z1, TrackColors.Sand, -0.05f);
                Top(mb, half + 3f, LandHalfWidth, z0, z1, ((int)(z0 / 8f) & 1) == 0 ? TrackColors.Water : TrackColors.Water * 1.04f, -0.6f);
                mb.Quad(new Vector3(half + 3f, -0.6f, z1), new Vector3(half + 3f, -0.6f, z0), new Vector3(half + 3f, -0.05f, z0), new Vector3(half + 3f, -0.05f, z1), TrackColors.Sand * 0.9f);
            }
            else Top(mb, half, LandHalfWidth, z0, z1, TrackColors.GrassDark, -0.02f);
        }
        if (theme == SceneryTheme.River)
        {
            var random = new Random((int)length);
            for (int i = 0; i < (int)(length / 9f); i++)
                Patch(mb, half + 6f + 30f * (float)random.NextDouble(), (float)random.NextDouble() * length,
                    new Vector2(3f + 4f * (float)random.NextDouble(), 0.4f), -0.58f, TrackColors.WaterLight);
        }
    });

    /// <summary>How many different stretches of props each theme has; segments share them.</summary>
    public const int SideVariants = 6;

    /// <summary>
    /// The props of both sides along <paramref name="length"/> units (local z from 0), one of the
    /// theme's few variants picked by the segment and the stretch's place in it. Segments share the
    /// variants, so the scenery of the whole track stays a handful of meshes.
    /// </summary>
    public static Mesh Side(string segment, SceneryTheme theme, float z0, float length)
    {
        int variant = (int)((uint)(TrackMeshes.StableHash(segment) ^ (int)z0 * 7919) % SideVariants);
        return TrackMeshes.Get($"side {theme} {variant} {length}", mb =>
        {
            var r = new Random(variant * 7919 + (int)theme * 104729 + (int)length);
            foreach (float side in new[] { -1f, 1f })
            {
                bool river = theme == SceneryTheme.River && side > 0f;
                if (river) { RiverBank(mb, r, 0f, length); continue; }
                switch (theme)
                {
                    case SceneryTheme.Cliffs: Cliffs(mb, r, side, 0f, length); break;
                    case SceneryTheme.Village: Village(mb, r, side, 0f, length); break;
                    case SceneryTheme.Ruins: Ruins(mb, r, side, 0f, length); break;
                    default: Jungle(mb, r, side, 0f, length, 1f); break;
                }
            }
        });
    }

    private static void Jungle(MeshBuilder mb, Random r, float side, float z0, float z1, float density)
    {
        for (float z = z0 + 2f * F(r); z < z1; z += (3f + 3f * F(r)) / density)
        {
            var p = new Vector3(side * (11.8f + 3f * F(r)), 0f, z);
            switch (r.Next(5))
            {
                case 0: Props.Rock(mb, p, r, 0.6f); break;
                case 1: Props.Bush(mb, p, r); break;
                default: Props.Fern(mb, p, r); break;
            }
        }
        for (float z = z0 + 4f * F(r); z < z1; z += (7f + 5f * F(r)) / density)
        {
            var p = new Vector3(side * (16f + 9f * F(r)), 0f, z);
            switch (r.Next(6))
            {
                case 0: Props.Bamboo(mb, p, r); break;
                case 1: Props.BananaPlant(mb, p, r); break;
                case 2: case 3: Props.Palm(mb, p, r); break;
                default: Props.BroadTree(mb, p, r); break;
            }
        }
        for (float z = z0 + 5f * F(r); z < z1; z += 9f + 6f * F(r))
            Props.BroadTree(mb, new Vector3(side * (28f + 12f * F(r)), 0f, z), r);
    }

    private static void RiverBank(MeshBuilder mb, Random r, float z0, float z1)
    {
        for (float z = z0 + 3f * F(r); z < z1; z += 5f + 4f * F(r))
            Props.Reeds(mb, new Vector3(12.2f + 1.5f * F(r), 0f, z), r);
        for (float z = z0 + 8f * F(r); z < z1; z += 14f + 10f * F(r))
            Props.Rock(mb, new Vector3(18f + 18f * F(r), -0.9f, z), r, 1.4f);
        for (float z = z0 + 10f * F(r); z < z1; z += 16f + 8f * F(r))
            Props.Palm(mb, new Vector3(40f + 4f * F(r), 0f, z), r);
    }

    private static void Cliffs(MeshBuilder mb, Random r, float side, float z0, float z1)
    {
        for (float z = z0; z < z1 - 1f;)
        {
            float length = MathF.Min(z1 - z, 10f + 15f * F(r));
            Props.Cliff(mb, new Vector3(side * (13.5f + 2f * F(r)), 0f, z), length, 9f + 13f * F(r), -side, r);
            z += length;
        }
        for (float z = z0 + 3f * F(r); z < z1; z += 6f + 6f * F(r))
        {
            var p = new Vector3(side * (11.8f + 0.8f * F(r)), 0f, z);
            if (r.Next(2) == 0) Props.Rock(mb, p, r, 0.7f);
            else Props.Fern(mb, p, r);
        }
    }

    private static void Village(MeshBuilder mb, Random r, float side, float z0, float z1)
    {
        Props.Fence(mb, new Vector3(side * 12.6f, 0f, z0 + 2f), z1 - z0 - 4f);
        for (float z = z0 + 8f * F(r); z < z1; z += 18f + 10f * F(r))
            Props.Hut(mb, new Vector3(side * (18f + 5f * F(r)), 0f, z), r);
        for (float z = z0 + 4f * F(r); z < z1; z += 7f + 6f * F(r))
        {
            var p = new Vector3(side * (14f + 1.5f * F(r)), 0f, z);
            if (r.Next(2) == 0) Props.BananaPlant(mb, p, r);
            else Props.Bush(mb, p, r);
        }
        for (float z = z0 + 6f * F(r); z < z1; z += 12f + 8f * F(r))
            Props.Palm(mb, new Vector3(side * (28f + 10f * F(r)), 0f, z), r);
    }

    private static void Ruins(MeshBuilder mb, Random r, float side, float z0, float z1)
    {
        for (float z = z0 + 4f * F(r); z < z1; z += 9f + 6f * F(r))
            Props.Pillar(mb, new Vector3(side * (13.2f + 3f * F(r)), 0f, z), r);
        if (r.Next(2) == 0) Props.StoneHead(mb, new Vector3(side * 21f, 0f, z0 + 25f * F(r) + 10f), side > 0 ? -70f : 70f);
        Jungle(mb, r, side, z0, z1, 0.6f);
    }

    private static void Top(MeshBuilder mb, float x0, float x1, float z0, float z1, Color color, float y = 0f) =>
        mb.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), color);

    /// <summary>A flat patch of <paramref name="size"/> (x by z) centred on (x, z) at height y, facing up.</summary>
    private static void Patch(MeshBuilder mb, float x, float z, Vector2 size, float y, Color color) =>
        Top(mb, x - size.X * 0.5f, x + size.X * 0.5f, z - size.Y * 0.5f, z + size.Y * 0.5f, color, y);

    private static float F(Random r) => (float)r.NextDouble();
}
