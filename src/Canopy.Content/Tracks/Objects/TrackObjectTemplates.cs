/*
 * Turns track-object type numbers into ready template objects by sending each one to the factory
 * that knows how to make it. The list overload walks the numbers and calls the single-type
 * overload, whose switch picks a pickup, obstacle, moving or villain factory and passes it the
 * holder, plus whatever name, colour, count or model builder tells similar types apart. The moving
 * animals share one arm, which uses the type's distance from MovingElephant as an index into
 * AnimalModels.Runners, so that table must keep the order of the enum. No state is kept between
 * calls.
 */
using Canopy.Content.Tracks.Models;
using Canopy.Engine;
using Canopy.Game;
using ObjectType = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tracks.Objects;

/// <summary>
/// Builds one template of every pooled track-object type, 1 to the last, in type order, under a holder that the
/// scene keeps switched off (so that templates never wake up; the generator's copies do). The
/// generator pools as many copies of each as its table says; <see cref="ObjectType.StaticParwet"/>
/// has a template but no copies.
/// </summary>
public static class TrackObjectTemplates
{
    /// <summary>The templates under <paramref name="holder"/>, in the order of their types.</summary>
    public static List<GameObject> Build(Transform holder)
    {
        // The numbers run from 1 without a gap, so the count of templates equals the last number,
        // and a list given that capacity takes one Add per type without growing.
        var list = new List<GameObject>(TrackObject.LastPooledType);
        // The bound is inclusive because LastPooledType is itself a type to build. The cast
        // accepts any integer, so a number in this range with no arm in the switch is only caught
        // there, by an ArgumentOutOfRangeException that ends the whole build; templates made
        // before it are not removed from the holder here. Raising LastPooledType therefore needs a
        // matching arm for each number added.
        for (int t = 1; t <= TrackObject.LastPooledType; t++)
            list.Add(Build(holder, (ObjectType)t));
        // A template's index is its type number minus one: type 1 is at index 0 and the last at
        // LastPooledType - 1. That holds only because each number adds exactly one entry, so
        // leaving out a type that gets no copies, such as StaticParwet, would shift all the later
        // ones down by one. Nothing is cached, so a second call runs the factories again with the
        // same holder and returns a new list.
        return list;
    }

    /// <summary>The template of one type under <paramref name="holder"/>.</summary>
    public static GameObject Build(Transform holder, ObjectType type) => type switch
    {
        ObjectType.PointsSingle => PickupTemplates.Coin(holder),
        ObjectType.PointsLine => PickupTemplates.CoinLine(holder),
        ObjectType.PointsCurve => PickupTemplates.CoinCurve(holder),
        ObjectType.PointsMovingLine => PickupTemplates.MovingCoins(holder),
        ObjectType.PowerupVacuum => PickupTemplates.PowerUp(holder, type, "magnet", PickupMeshes.Magnet),
        ObjectType.PowerupBomb => PickupTemplates.PowerUp(holder, type, "bomb", PickupMeshes.ShieldBomb),
        ObjectType.PowerupBomb1 => PickupTemplates.PowerUp(holder, type, "skyBomb", PickupMeshes.SkyBomb),
        ObjectType.PickableLetter => PickupTemplates.Letter(holder),
        ObjectType.PickableFruit => PickupTemplates.Fruit(holder),
        ObjectType.BarrierUp => ObstacleTemplates.BarrierUp(holder),
        ObjectType.BarrierDown => ObstacleTemplates.BarrierDown(holder),
        ObjectType.BarrierUpDown => ObstacleTemplates.BarrierUpDown(holder),
        ObjectType.StaticCroco => ObstacleTemplates.StaticAnimal(holder, type, "croco", AnimalModels.BuildCrocodile, AnimalClips.Snap),
        ObjectType.StaticMonke => ObstacleTemplates.StaticAnimal(holder, type, "monkey",
            t => AnimalModels.BuildApe(t, "monkey", new Color(0.5f, 0.32f, 0.18f), new Color(0.86f, 0.7f, 0.52f), 1.3f)),
        ObjectType.StaticParwet => ObstacleTemplates.StaticAnimal(holder, type, "parrot",
            t => AnimalModels.BuildParrot(t, "parrot", new Color(0.2f, 0.7f, 0.3f), new Color(0.9f, 0.2f, 0.15f), 3.6f), AnimalClips.Flap),
        ObjectType.StaticGruba => ObstacleTemplates.StaticAnimal(holder, type, "gruba",
            t => AnimalModels.BuildApe(t, "gruba", new Color(0.22f, 0.22f, 0.25f), new Color(0.45f, 0.42f, 0.42f), 1.6f)),
        ObjectType.StaticWaba => ObstacleTemplates.StaticAnimal(holder, type, "waba", t => AnimalModels.BuildRunner("waba", t)),
        ObjectType.TunnelCenter => ObstacleTemplates.Tunnel(holder, type, "tunnelCenter", 0b010),
        ObjectType.TunnelRight => ObstacleTemplates.Tunnel(holder, type, "tunnelRight", 0b100),
        ObjectType.TunnelLeft => ObstacleTemplates.Tunnel(holder, type, "tunnelLeft", 0b001),
        ObjectType.Tunnel2Path => ObstacleTemplates.Tunnel(holder, type, "tunnel2Path", 0b101),
        ObjectType.Ramp => ObstacleTemplates.Ramp(holder),
        ObjectType.BaleYellow1 => ObstacleTemplates.Bales(holder, type, "Yellow", TrackColors.BaleYellow, 1),
        ObjectType.BaleYellow3 => ObstacleTemplates.Bales(holder, type, "Yellow", TrackColors.BaleYellow, 3),
        ObjectType.BaleYellow5 => ObstacleTemplates.Bales(holder, type, "Yellow", TrackColors.BaleYellow, 5),
        ObjectType.BaleGreen1 => ObstacleTemplates.Bales(holder, type, "Green", TrackColors.BaleGreen, 1),
        ObjectType.BaleGreen3 => ObstacleTemplates.Bales(holder, type, "Green", TrackColors.BaleGreen, 3),
        ObjectType.BaleGreen5 => ObstacleTemplates.Bales(holder, type, "Green", TrackColors.BaleGreen, 5),
        ObjectType.BaleGray1 => ObstacleTemplates.Bales(holder, type, "Gray", TrackColors.BaleGray, 1),
        ObjectType.BaleGray3 => ObstacleTemplates.Bales(holder, type, "Gray", TrackColors.BaleGray, 3),
        ObjectType.BaleGray5 => ObstacleTemplates.Bales(holder, type, "Gray", TrackColors.BaleGray, 5),
        >= ObjectType.MovingElephant and <= ObjectType.MovingZebra =>
            MovingTemplates.Animal(holder, type, AnimalModels.Runners[type - ObjectType.MovingElephant]),
        ObjectType.TrailYellow3 => MovingTemplates.Trail(holder, type, "Yellow", TrackColors.BaleYellow, 3),
        ObjectType.TrailGreen3 => MovingTemplates.Trail(holder, type, "Green", TrackColors.BaleGreen, 3),
        ObjectType.TrailGray3 => MovingTemplates.Trail(holder, type, "Gray", TrackColors.BaleGray, 3),
        ObjectType.TrailYellow5 => MovingTemplates.Trail(holder, type, "Yellow", TrackColors.BaleYellow, 5),
        ObjectType.TrailGreen5 => MovingTemplates.Trail(holder, type, "Green", TrackColors.BaleGreen, 5),
        ObjectType.TrailGray5 => MovingTemplates.Trail(holder, type, "Gray", TrackColors.BaleGray, 5),
        ObjectType.VillainBrawler => VillainTemplates.Villain(holder, type, 0),
        ObjectType.VillainShadow => VillainTemplates.Villain(holder, type, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a pooled track-object type"),
    };
}
