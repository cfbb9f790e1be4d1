using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Objects;

/// <summary>
/// Templates of the things the runner collects: the single coin, the three coin formations, the
/// magnet and the two bombs, the letter and the fruit pickups. Each pickup has a child "trigger"
/// (a trigger box tagged "powerup") that the runner touches.
/// </summary>
internal static class PickupTemplates
{
    /// <summary>Height of a coin's centre above the ground.</summary>
    public const float CoinHeight = 1.6f;

    /// <summary>The single coin: "trigger" and a spinning "coinMesh".</summary>
    public static GameObject Coin(Transform holder)
    {
        var root = TemplateParts.Root(holder, "coin", TrackObject.ObjectType.PointsSingle, TrackObject.ObjectGroup.None, "coin");
        root.AddComponent<Coin>();
        PickupTrigger(root.Transform, new Vector3(1.1f, 1.3f, 0.7f), CoinHeight);
        var mesh = TemplateParts.Drawn(root.Transform, "coinMesh", PickupMeshes.Coin, new Vector3(0f, CoinHeight, 0f));
        mesh.AddComponent<Rotator>().Rotate_Y = 180f;
        return root;
    }

    /// <summary>A coin row: the formation borrows single coins and lays them along its path.</summary>
    public static GameObject CoinLine(Transform holder)
    {
        var root = TemplateParts.Root(holder, "coinLine", TrackObject.ObjectType.PointsLine, TrackObject.ObjectGroup.None, "coinLine");
        root.AddComponent<CoinLine>();
        return root;
    }

    /// <summary>A coin arc that follows a jump.</summary>
    public static GameObject CoinCurve(Transform holder)
    {
        var root = TemplateParts.Root(holder, "coinCurve", TrackObject.ObjectType.PointsCurve, TrackObject.ObjectGroup.None, "coinCurve");
        root.AddComponent<CoinCurve>();
        return root;
    }

    /// <summary>A coin row on a "movingMesh" that slides towards the runner; its collider (below the ground, touching nothing) gives the row's bounds.</summary>
    public static GameObject MovingCoins(Transform holder)
    {
        var root = TemplateParts.Root(holder, "movingCoins", TrackObject.ObjectType.PointsMovingLine, TrackObject.ObjectGroup.None, "movingCoins");
        root.AddComponent<MovingCoin>();
        var moving = TemplateParts.Child(root.Transform, TrackTags.MovingMesh);
        var box = moving.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, -1.5f, 0.5f);
        box.Size = new Vector3(1f, 1f, 1f);
        return root;
    }

    /// <summary>A power-up of group PowerUps: "trigger" and a spinning model.</summary>
    public static GameObject PowerUp(Transform holder, TrackObject.ObjectType type, string id, Mesh mesh)
    {
        var root = TemplateParts.Root(holder, id, type, TrackObject.ObjectGroup.PowerUps, id);
        root.AddComponent<Powerup>();
        PickupTrigger(root.Transform, new Vector3(1.3f, 1.6f, 1.1f), 1.9f);
        var model = TemplateParts.Drawn(root.Transform, "mesh", mesh, new Vector3(0f, 1.9f, 0f));
        model.AddComponent<Rotator>().Rotate_Y = 120f;
        Halo(root.Transform);
        return root;
    }

    /// <summary>The letter pickup: "letters" holds one block letter per letter of the alphabet, "A" shown.</summary>
    public static GameObject Letter(Transform holder)
    {
        var root = TemplateParts.Root(holder, "letter", TrackObject.ObjectType.PickableLetter, TrackObject.ObjectGroup.Pickables, "letter");
        root.AddComponent<Powerup>();
        PickupTrigger(root.Transform, new Vector3(1.4f, 1.7f, 1.1f), 1.9f);
        var letters = TemplateParts.Child(root.Transform, "letters", new Vector3(0f, 0.8f, 0f));
        for (char c = 'A'; c <= 'Z'; c++)
        {
            var letter = TemplateParts.Drawn(letters.Transform, c.ToString(), PickupMeshes.Letter(c), unlit: true);
            letter.SetActive(c == 'A');
        }
        return root;
    }

    /// <summary>The fruit pickup: "fruits" holds the fruit models, the first shown, turning slowly.</summary>
    public static GameObject Fruit(Transform holder)
    {
        var root = TemplateParts.Root(holder, "fruit", TrackObject.ObjectType.PickableFruit, TrackObject.ObjectGroup.Pickables, "fruit");
        root.AddComponent<Powerup>();
        PickupTrigger(root.Transform, new Vector3(1.3f, 1.6f, 1.1f), 1.9f);
        var fruits = TemplateParts.Child(root.Transform, "fruits", new Vector3(0f, 1.9f, 0f));
        fruits.AddComponent<Rotator>().Rotate_Y = 90f;
        for (int i = 0; i < PickupMeshes.FruitNames.Length; i++)
        {
            string name = PickupMeshes.FruitNames[i];
            var fruit = TemplateParts.Drawn(fruits.Transform, name, PickupMeshes.Fruit(name));
            fruit.SetActive(i == 0);
        }
        Halo(root.Transform);
        return root;
    }

    /// <summary>The halo behind a power-up's model.</summary>
    private static void Halo(Transform root) =>
        TemplateParts.Drawn(root, "glow", PickupMeshes.Halo, new Vector3(0f, 1.9f, 1.1f), unlit: true);

    private static void PickupTrigger(Transform root, Vector3 halfSize, float centreHeight)
    {
        var centre = new Vector3(0f, centreHeight, 0f);
        TemplateParts.Box(root, TrackTags.Trigger, centre - halfSize, centre + halfSize, TrackTags.Powerup, trigger: true);
    }
}
