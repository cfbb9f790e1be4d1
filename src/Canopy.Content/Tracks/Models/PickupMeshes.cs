using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// Meshes of the things the runner collects: the coin, the magnet, the two bombs, the block
/// letters of the word pickups and the fruits. Each is centred on its own origin, about two
/// units across, and faces the runner (the -z side).
/// </summary>
internal static class PickupMeshes
{
    /// <summary>Names of the fruit models, in the order they hang under a fruit pickup.</summary>
    public static readonly string[] FruitNames = ["banana", "apple", "pineapple", "watermelon", "grapes", "coconut"];

    /// <summary>Beyond this distance a coin is drawn with <see cref="FarCoin"/>: under 20 pixels tall in a 720-line picture, where the star is a few pixels wide.</summary>
    public const float FarCoinDistance = 50f;

    /// <summary>A gold coin standing on its edge, its faces towards the runner, with a raised star.</summary>
    public static Mesh Coin
    {
        get
        {
            var coin = TrackMeshes.Get("coin", mb =>
            {
                CoinRims(mb, 14);
                for (int i = 0; i < 5; i++)
                {
                    var spoke = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Tau * i / 5f);
                    var tip = Vector3.Transform(new Vector3(0f, 0.24f, 0f), spoke);
                    mb.Box(tip, new Vector3(0.16f, 0.44f, 0.38f), TrackColors.GoldDark, spoke);
                }
            });
            if (coin.LowDetail == null) lock (coin) { if (coin.LowDetail == null) coin.SetLowDetail(FarCoin, FarCoinDistance); }
            return coin;
        }
    }

    /// <summary>The coin seen from far off: the same rims with fewer sides, and no star (72 triangles instead of 164).</summary>
    public static Mesh FarCoin => TrackMeshes.Get("coin (far)", mb => CoinRims(mb, 10));

    private static void CoinRims(MeshBuilder mb, int sides)
    {
        mb.Cylinder(Vector3.Zero, 0.85f, 0.22f, TrackColors.GoldDark, sides, PrimitiveAxis.Z);
        mb.Cylinder(Vector3.Zero, 0.68f, 0.3f, TrackColors.Gold, sides, PrimitiveAxis.Z);
    }

    /// <summary>A red horseshoe magnet with steel poles, poles upwards.</summary>
    public static Mesh Magnet => TrackMeshes.Get("magnet", mb =>
    {
        const int Steps = 7;
        for (int i = 0; i <= Steps; i++)
        {
            float a = MathF.PI * i / Steps;
            var p = new Vector3(MathF.Cos(a) * 0.62f, -0.35f - MathF.Sin(a) * 0.55f, 0f);
            mb.Box(p, new Vector3(0.42f, 0.42f, 0.42f), TrackColors.MagnetRed, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            mb.Box(new Vector3(x, 0.12f, 0f), new Vector3(0.42f, 0.9f, 0.42f), TrackColors.MagnetRed);
            mb.Box(new Vector3(x, 0.75f, 0f), new Vector3(0.44f, 0.36f, 0.44f), TrackColors.Steel);
        }
    });

    /// <summary>The shield bomb: a black bomb wrapped in a glowing blue band, its fuse lit.</summary>
    public static Mesh ShieldBomb => TrackMeshes.Get("bomb shield", mb =>
    {
        Bomb(mb, TrackColors.BombBlack);
        mb.Cylinder(Vector3.Zero, 0.9f, 0.3f, TrackColors.ShieldBlue, 12, PrimitiveAxis.Y);
        mb.Cylinder(Vector3.Zero, 0.9f, 0.3f, TrackColors.ShieldBlue, 12, PrimitiveAxis.X);
    });

    /// <summary>The sky bomb: a purple bomb with little wings and an arrow pointing up.</summary>
    public static Mesh SkyBomb => TrackMeshes.Get("bomb sky", mb =>
    {
        Bomb(mb, TrackColors.SkyPurple);
        foreach (float side in new[] { -1f, 1f })
            mb.Wedge(new Vector3(side * 1f, 0.1f, 0f), new Vector3(0.14f, 0.7f, 0.9f), TrackColors.Paint,
                MathUtil.Euler(-90f, 0f, side * 20f));
        mb.Box(new Vector3(0f, 0f, -0.86f), new Vector3(0.18f, 0.7f, 0.1f), TrackColors.Gold);
        mb.Cone(new Vector3(0f, 0.45f, -0.86f), 0.3f, 0.3f, TrackColors.Gold, 4);
    });

    /// <summary>
    /// A soft halo to stand behind a power-up, so that it reads at speed: a pale disc with a
    /// brighter rim, facing the runner. Drawn unlit.
    /// </summary>
    public static Mesh Halo => TrackMeshes.Get("pickup halo", mb =>
    {
        mb.Cylinder(new Vector3(0f, 0f, 0.05f), 1.55f, 0.04f, new Color(1f, 0.93f, 0.55f), 20, PrimitiveAxis.Z);
        mb.Cylinder(Vector3.Zero, 1.25f, 0.06f, new Color(1f, 0.99f, 0.86f), 20, PrimitiveAxis.Z);
    });

    private static void Bomb(MeshBuilder mb, Color body)
    {
        mb.Sphere(Vector3.Zero, 0.8f, body, 6, 10);
        mb.Cylinder(new Vector3(0f, 0.82f, 0f), 0.26f, 0.22f, TrackColors.RockDark, 8);
        mb.Box(new Vector3(0.12f, 1.08f, 0f), new Vector3(0.08f, 0.36f, 0.08f), TrackColors.Rope, MathUtil.Euler(0f, 0f, -25f));
        mb.Sphere(new Vector3(0.22f, 1.3f, 0f), 0.13f, TrackColors.Spark, 3, 5);
    }

    /// <summary>One block letter, capitals 2.2 units high, standing on y = 0 and centred on x = 0, on a golden ring.</summary>
    public static Mesh Letter(char letter) => TrackMeshes.Get("letter " + letter, mb =>
    {
        mb.Text(letter.ToString(), new Vector3(0f, 0f, -0.25f), 2.2f, 0.5f, TrackColors.Letter);
        const int Beads = 14;
        for (int i = 0; i < Beads; i++)
        {
            float a = MathF.Tau * i / Beads;
            mb.Box(new Vector3(MathF.Cos(a) * 1.55f, 1.1f + MathF.Sin(a) * 1.55f, 0.15f), new Vector3(0.28f, 0.28f, 0.2f),
                TrackColors.Gold, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
    });

    /// <summary>The fruit model of the given name (one of <see cref="FruitNames"/>).</summary>
    public static Mesh Fruit(string name) => TrackMeshes.Get("fruit " + name, mb =>
    {
        switch (name)
        {
            case "banana":
                for (int i = 0; i < 7; i++)
                {
                    float a = -0.9f + 1.8f * i / 6f;
                    var p = new Vector3(MathF.Sin(a) * 0.9f, -MathF.Cos(a) * 0.7f + 0.4f, 0f);
                    float r = 0.26f - 0.12f * MathF.Abs(a);
                    mb.Cylinder(p, r, 0.4f, new Color(1f, 0.86f, 0.22f), 6, PrimitiveAxis.X);
                }
                mb.Box(new Vector3(-0.82f, 0.02f, 0f), new Vector3(0.14f, 0.2f, 0.14f), TrackColors.WoodDark);
                break;
            case "apple":
                mb.Sphere(Vector3.Zero, 0.72f, new Color(0.88f, 0.14f, 0.16f), 6, 10);
                mb.Box(new Vector3(0f, 0.78f, 0f), new Vector3(0.08f, 0.3f, 0.08f), TrackColors.WoodDark);
                mb.Box(new Vector3(0.2f, 0.82f, 0f), new Vector3(0.34f, 0.06f, 0.18f), TrackColors.LeafLight, MathUtil.Euler(0f, 0f, 25f));
                break;
            case "pineapple":
                mb.Frustum(new Vector3(0f, -0.2f, 0f), 0.48f, 0.4f, 1.1f, new Color(0.9f, 0.65f, 0.18f), 8);
                for (int i = 0; i < 5; i++)
                {
                    var tilt = MathUtil.Euler(20f, 72f * i, 0f);
                    mb.PushTransform(new Vector3(0f, 0.62f, 0f), tilt);
                    mb.Cone(new Vector3(0f, 0.3f, 0f), 0.14f, 0.7f, TrackColors.Leaf, 4);
                    mb.PopTransform();
                }
                break;
            case "watermelon":
                mb.PushTransform(Vector3.Zero, Quaternion.Identity, new Vector3(1.15f, 0.85f, 0.85f));
                mb.Sphere(Vector3.Zero, 0.8f, new Color(0.22f, 0.58f, 0.22f), 6, 10);
                mb.PopTransform();
                for (int i = 0; i < 4; i++)
                {
                    float a = MathF.PI * (i + 0.5f) / 4f;
                    mb.Box(new Vector3(MathF.Cos(a) * 0.86f, 0f, -MathF.Sin(a) * 0.6f), new Vector3(0.12f, 1.3f, 0.12f),
                        new Color(0.1f, 0.35f, 0.12f), MathUtil.Euler(0f, 90f - a * MathUtil.Rad2Deg, 0f));
                }
                break;
            case "grapes":
                for (int row = 0; row < 4; row++)
                    for (int k = 0; k <= 3 - row; k++)
                        mb.Sphere(new Vector3((k - (3 - row) * 0.5f) * 0.36f, 0.5f - row * 0.34f, (row & 1) * 0.1f), 0.22f,
                            new Color(0.52f, 0.22f, 0.62f), 3, 6);
                mb.Box(new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 0.3f, 0.08f), TrackColors.WoodDark);
                break;
            default: // coconut
                mb.Sphere(Vector3.Zero, 0.7f, new Color(0.45f, 0.3f, 0.18f), 6, 9);
                for (int i = 0; i < 3; i++)
                    mb.Sphere(new Vector3((i - 1) * 0.22f, 0.2f, -0.62f), 0.08f, TrackColors.WoodDark, 2, 4);
                break;
        }
    });
}
