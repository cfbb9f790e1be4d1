using Canopy.Content.Tutorial;
using Canopy.Content.Tracks.Models;
using Canopy.Engine;
using ObjectType = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tracks.Segments;

/// <summary>
/// The track's segment templates. A run opens with a start segment; the regular segments then
/// follow in windows of run distance that get harder: sparse and rich in coins up to about two
/// kilometres, with bale slaloms, barriers, ramps, tunnels and single charging animals up to five,
/// then stampedes, bale trails, tunnels of any kind and dense rows; villains wait from the
/// middle stretch on. Some may come anywhere, and a
/// few hard mixes are the fall-backs once the windows run out. Lanes: −1 left, 0 middle, 1 right.
/// </summary>
public static class TrackSegments
{
    // Run-distance windows (the runner's z).
    public const float EasyEnd = 2000f;
    public const float MediumStart = 1500f;
    public const float MediumEnd = 5000f;
    public const float HardStart = 4000f;
    public const float HardEnd = 12000f;

    public static SegmentSet Build(Transform holder)
    {
        var set = new SegmentSet();
        set.Start.Add(StartClearing(holder));
        set.Start.Add(StartVillage(holder));

        set.Regular.Add(JungleCoins(holder));
        set.Regular.Add(JungleFence(holder));
        set.Regular.Add(RiverCrossing(holder));
        set.Regular.Add(VillageRamp(holder));
        set.Regular.Add(RuinsBridge(holder));
        set.Regular.Add(BaleSlalom(holder));
        set.Regular.Add(BarrierRows(holder));
        set.Regular.Add(CliffTunnel(holder));
        set.Regular.Add(RhinoRun(holder));
        set.Regular.Add(HayRide(holder));
        set.Regular.Add(MonkeyBusiness(holder));
        set.Regular.Add(TempleGuard(holder));
        set.Regular.Add(BanditCamp(holder));
        set.Regular.Add(TunnelLottery(holder));
        set.Regular.Add(Stampede(holder));
        set.Regular.Add(TrailChase(holder));
        set.Regular.Add(UnderTheBridge(holder));
        set.Regular.Add(DenseRows(holder));
        set.Regular.Add(RopeBridge(holder));
        set.Regular.Add(TwinFists(holder));
        set.Regular.Add(Ambush(holder));
        set.Regular.Add(RestStop(holder));
        set.Regular.Add(CrocBank(holder));
        set.Regular.Add(WildMix(holder));
        set.Regular.Add(CanyonRun(holder));
        set.Regular.Add(LastStand(holder));
        set.Regular.Add(Gauntlet(holder));

        set.Injections.Add(CoinShower(holder));
        set.Fix = Fix(holder);
        set.Tutorial = Tutorial(holder);
        return set;
    }

    // ---- Start segments: room to start running, then a first taste ----

    private static GameObject StartClearing(Transform h) =>
        new SegmentBuilder(h, "start_clearing", 250f, SceneryTheme.Jungle, back: 60f)
            .Sign(1, 30f, SignFaces.Welcome)
            .Coins(0, 50f, 100f)
            .Onlooker(-1, 90f, OnlookerKind.Monkey)
            .Bales(-1, 170f, 1)
            .Bales(1, 185f, 1)
            .Coins(0, 170f, 60f)
            .Build();

    private static GameObject StartVillage(Transform h) =>
        new SegmentBuilder(h, "start_village", 250f, SceneryTheme.Village, back: 60f)
            .Sign(-1, 30f, SignFaces.Welcome)
            .Coins(0, 50f, 90f)
            .Onlooker(1, 110f, OnlookerKind.Parrot)
            .Barrier(0, 180f, ObjectType.BarrierUp)
            .CoinArc(0, 182f)
            .Coins(-1, 150f, 70f)
            .Build();

    // ---- Easy: sparse, coin-rich ----

    private static GameObject JungleCoins(Transform h) =>
        new SegmentBuilder(h, "jungle_coins", 200f, SceneryTheme.Jungle).Window(0f, EasyEnd)
            .Coins(0, 20f, 80f, CoinPath.ToLeftLane)
            .Bales(1, 70f, 3)
            .Coins(-1, 110f, 70f)
            .PowerUp(0, 120f)
            .Bales(0, 160f, 1)
            .Onlooker(1, 140f, OnlookerKind.Parrot)
            .Build();

    private static GameObject JungleFence(Transform h) =>
        new SegmentBuilder(h, "jungle_fence", 200f, SceneryTheme.Jungle).Window(0f, EasyEnd)
            .Sign(-1, 20f, SignFaces.Warnings)
            .Barrier(0, 70f, ObjectType.BarrierUp)
            .CoinArc(0, 72f)
            .Coins(1, 30f, 90f)
            .Bales(-1, 130f, 3)
            .Pickable(0, 150f)
            .Build();

    private static GameObject RiverCrossing(Transform h) =>
        new SegmentBuilder(h, "river_crossing", 200f, SceneryTheme.River).Window(0f, EasyEnd)
            .Animal(ObjectType.StaticCroco, 1, 60f)
            .Coins(0, 30f, 100f)
            .Onlooker(1, 80f, OnlookerKind.Crocodile)
            .Bales(-1, 110f, 3)
            .Animal(ObjectType.StaticWaba, 0, 160f)
            .CoinArc(0, 163f)
            .Build();

    private static GameObject VillageRamp(Transform h) =>
        new SegmentBuilder(h, "village_ramp", 220f, SceneryTheme.Village).Window(0f, EasyEnd)
            .Coins(0, 20f, 40f)
            .RampUp(0, 70f, 3)
            .Coins(0, 84f, 16f, height: TrackDimensions.BaleTop)
            .Bales(-1, 90f, 1)
            .Bales(1, 150f, 3)
            .Pickable(-1, 170f)
            .Build();

    private static GameObject RuinsBridge(Transform h) =>
        new SegmentBuilder(h, "ruins_bridge", 250f, SceneryTheme.Ruins).Window(0f, EasyEnd)
            .Animal(ObjectType.StaticWaba, -1, 50f)
            .Coins(0, 30f, 80f)
            .HangBridge(130f)
            .Coins(1, 110f, 50f)
            .Bales(1, 190f, 1)
            .PowerUp(-1, 200f)
            .Build();

    // ---- Medium: slaloms, barriers, ramps, tunnels, single chargers ----

    private static GameObject BaleSlalom(Transform h) =>
        new SegmentBuilder(h, "bale_slalom", 250f, SceneryTheme.Jungle).Window(MediumStart, MediumEnd)
            .Bales(-1, 30f, 5)
            .Bales(1, 40f, 3)
            .Coins(0, 30f, 40f)
            .Bales(0, 110f, 5)
            .Coins(1, 110f, 40f)
            .Bales(-1, 180f, 3)
            .Bales(1, 190f, 1)
            .Build();

    private static GameObject BarrierRows(Transform h) =>
        new SegmentBuilder(h, "barrier_rows", 220f, SceneryTheme.Village).Window(MediumStart, MediumEnd)
            .Sign(1, 15f, SignFaces.Warnings)
            .Barrier(-1, 60f, ObjectType.BarrierUp)
            .Barrier(0, 60f, ObjectType.BarrierDown)
            .Barrier(1, 60f, ObjectType.BarrierUpDown)
            .Bales(-1, 140f, 3)
            .AnyBarrier(0, 140f)
            .Bales(1, 140f, 3)
            .Coins(0, 150f, 40f)
            .Build();

    private static GameObject CliffTunnel(Transform h) =>
        new SegmentBuilder(h, "cliff_tunnel", 250f, SceneryTheme.Cliffs).Window(MediumStart, MediumEnd)
            .Bales(-1, 30f, 3)
            .Coins(0, 40f, 140f)
            .Tunnel(90f, ObjectType.TunnelCenter)
            .Bales(1, 170f, 3)
            .PowerUp(0, 200f)
            .Build();

    private static GameObject RhinoRun(Transform h) =>
        new SegmentBuilder(h, "rhino_run", 250f, SceneryTheme.Jungle).Window(MediumStart, MediumEnd)
            .Sign(-1, 20f, SignFaces.Jokes)
            .Charge(0, 110f)
            .Coins(-1, 60f, 80f)
            .Bales(1, 100f, 3)
            .Animal(ObjectType.StaticCroco, -1, 190f)
            .MovingCoins(1, 170f, 50f)
            .Build();

    private static GameObject HayRide(Transform h) =>
        new SegmentBuilder(h, "hay_ride", 250f, SceneryTheme.Village).Window(MediumStart, MediumEnd)
            .RampUp(0, 40f, 5)
            .Coins(0, 55f, 30f, height: TrackDimensions.BaleTop)
            .Bales(-1, 60f, 3)
            .Bales(1, 70f, 5)
            .Pickable(0, 130f)
            .Barrier(-1, 180f, ObjectType.BarrierDown)
            .Bales(0, 185f, 1)
            .Build();

    private static GameObject MonkeyBusiness(Transform h) =>
        new SegmentBuilder(h, "monkey_business", 220f, SceneryTheme.Ruins).Window(MediumStart, MediumEnd)
            .Animal(ObjectType.StaticMonke, -1, 60f)
            .Animal(ObjectType.StaticGruba, 1, 60f)
            .Coins(0, 40f, 60f)
            .Animal(ObjectType.StaticCroco, 0, 150f)
            .CoinArc(0, 154f)
            .Onlooker(-1, 120f, OnlookerKind.Monkey)
            .Build();

    // Villains: kicked over by a jump or a roll through them (or a tap), a crash when run into.

    private static GameObject TempleGuard(Transform h) =>
        new SegmentBuilder(h, "temple_guard", 250f, SceneryTheme.Ruins).Window(MediumStart, MediumEnd)
            .Sign(1, 15f, SignFaces.Warnings)
            .Coins(0, 20f, 60f)
            .Villain(0, 110f, singleWarrior: true)
            .Bales(-1, 100f, 3)
            .Coins(1, 90f, 40f)
            .Coins(0, 130f, 40f)
            .Bales(0, 195f, 1)
            .Villain(1, 205f, singleWarrior: true)
            .Build();

    private static GameObject BanditCamp(Transform h) =>
        new SegmentBuilder(h, "bandit_camp", 250f, SceneryTheme.Village).Window(MediumStart, MediumEnd)
            .Villain(-1, 80f)
            .Barrier(0, 80f, ObjectType.BarrierUp)
            .Coins(1, 40f, 80f)
            .Villain(1, 170f)
            .Villain(0, 180f, lastWarrior: true)
            .PowerUp(-1, 190f)
            .Build();

    // ---- Hard: stampedes, trails, tunnels of any kind, dense rows ----

    private static GameObject TunnelLottery(Transform h) =>
        new SegmentBuilder(h, "tunnel_lottery", 260f, SceneryTheme.Cliffs).Window(HardStart, HardEnd)
            .AnyTunnel(70f)
            .Coins(0, 20f, 40f)
            .Charge(0, 200f)
            .Bales(1, 190f, 1)
            .Build();

    private static GameObject Stampede(Transform h) =>
        new SegmentBuilder(h, "stampede", 300f, SceneryTheme.Jungle).Window(HardStart, HardEnd)
            .Sign(1, 15f, SignFaces.Warnings)
            .Charge(-1, 70f)
            .Charge(1, 90f)
            .Coins(0, 50f, 60f)
            .Charge(0, 170f)
            .Bales(-1, 170f, 1)
            .MovingCoins(1, 150f, 60f)
            .Charge(1, 250f)
            .Build();

    private static GameObject TrailChase(Transform h) =>
        new SegmentBuilder(h, "trail_chase", 300f, SceneryTheme.Village).Window(HardStart, HardEnd)
            .Trail(0, 60f, 5)
            .Coins(1, 40f, 60f)
            .Trail(1, 150f, 3)
            .RampUp(-1, 138f, 3)
            .Trail(-1, 240f, 3)
            .Build();

    private static GameObject UnderTheBridge(Transform h) =>
        new SegmentBuilder(h, "under_the_bridge", 250f, SceneryTheme.River).Window(HardStart, HardEnd)
            .BigBridge(70f)
            .Barrier(0, 75f, ObjectType.BarrierDown)
            .Bales(-1, 60f, 3)
            .Bales(1, 55f, 3)
            .Coins(0, 110f, 50f)
            .Charge(0, 200f)
            .Build();

    private static GameObject DenseRows(Transform h) =>
        new SegmentBuilder(h, "dense_rows", 300f, SceneryTheme.Jungle).Window(HardStart, HardEnd)
            .Bales(-1, 50f, 1).Barrier(0, 50f, ObjectType.BarrierUp).Bales(1, 50f, 1)
            .Bales(0, 100f, 3).AnyBarrier(1, 100f)
            .Barrier(-1, 170f, ObjectType.BarrierDown).Bales(0, 170f, 1).Animal(ObjectType.StaticMonke, 1, 170f)
            .Animal(ObjectType.StaticCroco, -1, 240f).Bales(0, 240f, 1)
            .CoinArc(0, 52f)
            .Coins(-1, 65f, 95f)
            .Coins(1, 185f, 50f)
            .Build();

    private static GameObject RopeBridge(Transform h) =>
        new SegmentBuilder(h, "rope_bridge", 250f, SceneryTheme.River).Window(HardStart, HardEnd)
            .Bales(-1, 40f, 3)
            .HangBridge(110f)
            .Coins(0, 75f, 25f)
            .Animal(ObjectType.StaticCroco, 1, 180f)
            .Charge(-1, 200f)
            .Build();

    private static GameObject TwinFists(Transform h) =>
        new SegmentBuilder(h, "twin_fists", 260f, SceneryTheme.Cliffs).Window(HardStart, HardEnd)
            .Sign(-1, 15f, SignFaces.Warnings)
            .Bales(-1, 85f, 3)
            .Villain(0, 90f)
            .Villain(0, 94f, lastWarrior: true)
            .Bales(1, 80f, 5)
            .Coins(0, 120f, 60f)
            .Bales(-1, 200f, 1)
            .Charge(1, 210f)
            .Build();

    private static GameObject Ambush(Transform h) =>
        new SegmentBuilder(h, "ambush", 280f, SceneryTheme.Jungle).Window(HardStart, HardEnd)
            .Charge(-1, 70f)
            .Villain(0, 120f)
            .Villain(1, 130f)
            .Coins(-1, 110f, 60f)
            .Trail(-1, 200f, 3)
            .Villain(1, 235f, lastWarrior: true)
            .Build();

    // ---- Anywhere ----

    private static GameObject RestStop(Transform h) =>
        new SegmentBuilder(h, "rest_stop", 150f, SceneryTheme.Village).Everywhere()
            .Sign(1, 20f, SignFaces.Directions)
            .Coins(0, 15f, 120f, CoinPath.BulgeRight)
            .Coins(-1, 40f, 80f)
            .MovingCoins(1, 110f, 30f)
            .PowerUp(1, 100f)
            .Onlooker(-1, 70f, OnlookerKind.Parrot)
            .Build();

    private static GameObject CrocBank(Transform h) =>
        new SegmentBuilder(h, "croc_bank", 200f, SceneryTheme.River).Everywhere()
            .Animal(ObjectType.StaticCroco, 0, 50f)
            .Animal(ObjectType.StaticCroco, 1, 110f)
            .Coins(-1, 30f, 120f)
            .Pickable(0, 150f)
            .Onlooker(1, 120f, OnlookerKind.Crocodile)
            .Build();

    // ---- Fall-backs: hard mixes for the longest runs ----

    private static GameObject WildMix(Transform h) =>
        new SegmentBuilder(h, "wild_mix", 280f, SceneryTheme.Jungle).Fallback()
            .Charge(0, 60f)
            .Bales(1, 50f, 3)
            .RampUp(-1, 120f, 3)
            .Bales(0, 140f, 1)
            .Barrier(1, 150f, ObjectType.BarrierUpDown)
            .Trail(1, 230f, 3)
            .Coins(-1, 20f, 90f)
            .Coins(-1, 134f, 18f, height: TrackDimensions.BaleTop)
            .Build();

    private static GameObject CanyonRun(Transform h) =>
        new SegmentBuilder(h, "canyon_run", 280f, SceneryTheme.Cliffs).Fallback()
            .Tunnel(40f, ObjectType.Tunnel2Path)
            .Coins(-1, 40f, 30f)
            .AnyTunnel(150f)
            .Charge(1, 250f)
            .Build();

    private static GameObject LastStand(Transform h) =>
        new SegmentBuilder(h, "last_stand", 280f, SceneryTheme.Ruins).Fallback()
            .Bales(-1, 40f, 5).Bales(1, 40f, 5)
            .AnyBarrier(0, 60f)
            .HangBridge(150f)
            .Charge(-1, 230f)
            .Villain(0, 236f, lastWarrior: true)
            .Charge(1, 240f)
            .Coins(0, 80f, 60f)
            .Build();

    private static GameObject Gauntlet(Transform h) =>
        new SegmentBuilder(h, "gauntlet", 300f, SceneryTheme.Village).Fallback()
            .Sign(-1, 15f, SignFaces.Warnings)
            .Trail(-1, 60f, 5)
            .Barrier(0, 70f, ObjectType.BarrierDown)
            .Bales(1, 60f, 3)
            .RampUp(1, 140f, 5)
            .Bales(0, 150f, 3)
            .Charge(-1, 170f)
            .AnyBarrier(0, 250f)
            .Bales(-1, 250f, 1)
            .Coins(1, 100f, 36f)
            .Coins(1, 154f, 30f, height: TrackDimensions.BaleTop)
            .Coins(0, 190f, 50f)
            .Build();

    // ---- Fix, injection, tutorial ----

    private static GameObject Fix(Transform h) =>
        new SegmentBuilder(h, "fix", 100f, SceneryTheme.Jungle)
            .Coins(0, 20f, 60f)
            .Build();

    private static GameObject CoinShower(Transform h) =>
        new SegmentBuilder(h, "coin_shower", 150f, SceneryTheme.Jungle).Injection()
            .Coins(-1, 10f, 130f)
            .Coins(0, 10f, 130f)
            .Coins(1, 10f, 130f)
            .Build();

    private static GameObject Tutorial(Transform h)
    {
        var segment = new SegmentBuilder(h, "tutorial", TutorialLayout.Length, SceneryTheme.Jungle, back: 60f)
            .Sign(1, 60f, SignFaces.Welcome)
            .Coins(0, 80f, 100f)
            // Swerve: bales in the middle lane.
            .Bales(0, TutorialLayout.SwerveZ, 3)
            .Coins(-1, TutorialLayout.SwerveZ - 20f, 60f)
            // Roll: a bar across every lane.
            .Barrier(-1, TutorialLayout.RollZ, ObjectType.BarrierDown)
            .Barrier(0, TutorialLayout.RollZ, ObjectType.BarrierDown)
            .Barrier(1, TutorialLayout.RollZ, ObjectType.BarrierDown)
            // Jump: a fence across every lane.
            .Barrier(-1, TutorialLayout.JumpZ, ObjectType.BarrierUp)
            .Barrier(0, TutorialLayout.JumpZ, ObjectType.BarrierUp)
            .Barrier(1, TutorialLayout.JumpZ, ObjectType.BarrierUp)
            .CoinArc(0, TutorialLayout.JumpZ + 2f)
            .Coins(0, 1050f, 200f)
            .Onlooker(-1, 1150f, OnlookerKind.Monkey)
            .Sign(-1, 1280f, SignFaces.Jokes)
            // Karate: a villain in the middle lane, kicked by a tap (or a jump or a roll).
            .Villain(0, TutorialLayout.VillainZ, singleWarrior: true)
            .Build();
        TutorialVolumes.AddTo(segment);
        return segment;
    }
}
