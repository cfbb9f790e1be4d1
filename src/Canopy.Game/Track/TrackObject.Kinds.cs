namespace Canopy.Game;

public partial class TrackObject
{
    /// <summary>Groups of track objects; a placeholder with a group is filled by any free member.</summary>
    public enum ObjectGroup
    {
        None = 0,
        CharacterObstacles = 1,
        Bales1 = 2,
        Bales3 = 3,
        Bales5 = 4,
        Barriers = 5,
        Tunnels = 6,
        MovingObstaclesSingle = 7,
        MovingObstaclesTrail3 = 8,
        MovingObstaclesTrail5 = 9,
        PowerUps = 10,
        Pickables = 11,
    }

    /// <summary>Exact kinds of track objects.</summary>
    public enum ObjectType
    {
        None = 0,
        PointsSingle = 1,
        PointsLine = 2,
        PointsCurve = 3,
        PointsMovingLine = 4,
        PowerupVacuum = 5,
        PowerupBomb = 6,
        PickableLetter = 7,
        PickableFruit = 8,
        BarrierUp = 9,
        BarrierDown = 10,
        BarrierUpDown = 11,
        StaticCroco = 12,
        StaticMonke = 13,
        StaticParwet = 14,
        TunnelCenter = 15,
        TunnelRight = 16,
        TunnelLeft = 17,
        Tunnel2Path = 18,
        Ramp = 19,
        BaleYellow1 = 20,
        BaleYellow3 = 21,
        BaleYellow5 = 22,
        BaleGreen1 = 23,
        BaleGreen3 = 24,
        BaleGreen5 = 25,
        BaleGray1 = 26,
        BaleGray3 = 27,
        BaleGray5 = 28,
        MovingElephant = 29,
        MovingGazelle = 30,
        MovingGireffe = 31,
        MovingHippo = 32,
        MovingLion = 33,
        MovingRhino = 34,
        MovingTiger = 35,
        MovingZebra = 36,
        TrailYellow3 = 37,
        TrailGreen3 = 38,
        TrailGray3 = 39,
        TrailYellow5 = 40,
        TrailGreen5 = 41,
        TrailGray5 = 42,
        StaticGruba = 43,
        StaticWaba = 44,
        PowerupBomb1 = 45,
        // Villains of the group CharacterObstacles, one type per look.
        VillainBrawler = 46,
        VillainShadow = 47,
    }

    /// <summary>Highest type value that has pooled copies.</summary>
    public const int LastPooledType = 47;

    private static readonly int[] s_poolCopies =
    [
        0,                      // None
        300, 50, 50, 50,        // PointsSingle, PointsLine, PointsCurve, PointsMovingLine
        10, 10, 10, 10,         // PowerupVacuum, PowerupBomb, PickableLetter, PickableFruit
        20, 20, 20,             // BarrierUp, BarrierDown, BarrierUpDown
        40, 40, 0,              // StaticCroco, StaticMonke, StaticParwet
        10, 10, 10, 10,         // TunnelCenter, TunnelRight, TunnelLeft, Tunnel2Path
        20,                     // Ramp
        20, 20, 20,             // BaleYellow1, 3, 5
        20, 20, 20,             // BaleGreen1, 3, 5
        20, 20, 20,             // BaleGray1, 3, 5
        10, 10, 10, 10, 10, 10, 10, 10, // MovingElephant … MovingZebra
        10, 10, 10, 10, 10, 10, // TrailYellow3 … TrailGray5
        40, 40,                 // StaticGruba, StaticWaba
        10,                     // PowerupBomb1
        10, 10,                 // VillainBrawler, VillainShadow
    ];

    /// <summary>Number of copies of a template of this type that the generator pools at start-up.</summary>
    public static int PoolCopies(ObjectType type)
    {
        int t = (int)type;
        return t >= 1 && t <= LastPooledType ? s_poolCopies[t] : 0;
    }
}
