namespace Canopy.Content.Tracks.Segments;

/// <summary>
/// Where the tutorial segment teaches what, in its own z: the names are those of the trigger
/// volumes the tutorial reacts to. Lessons lie at least 200 units apart, since a stumble puts the
/// runner back 150 units to try again, and the first obstacle lies further than that from the start.
/// </summary>
public static class TutorialLayout
{
    public const float Length = 1500f;

    /// <summary>Trigger volumes, each a name and the z at which the runner enters it.</summary>
    public static readonly (string name, float z)[] Triggers =
    [
        ("welcome", 30f),
        ("learn", 120f),
        ("swipeInfo", 190f),
        ("handSwipe", 215f),
        ("great1", 300f),
        ("rollInfo", 390f),
        ("handRoll", 415f),
        ("great2", 500f),
        ("jumpInfo", 590f),
        ("handJump", 615f),
        ("great3", 700f),
        ("combatMode", 790f),
        ("karate", 830f),
        ("handTap", 850f),
        ("great4", 1000f),
        ("ready", 1300f),
    ];

    /// <summary>The obstacle of each lesson: bales to swerve round, a bar to roll under, a fence to jump, a villain to kick.</summary>
    public const float SwerveZ = 260f;
    public const float RollZ = 460f;
    public const float JumpZ = 660f;
    public const float VillainZ = 900f;
}
