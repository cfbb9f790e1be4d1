namespace Canopy.Content.Tracks.Passability;

/// <summary>
/// Where the runner is in its moves at one sample of the track: its lane (the one it is in or
/// changing to), the lane it is leaving, how many samples ago its jump, roll and lane change
/// began, how long until it may move again, and whether it runs on the ground, on a raised
/// surface, or falls from one. Ages count samples; <see cref="Off"/> means "not under way".
/// </summary>
public readonly record struct RunnerState(
    sbyte Lane, sbyte From, byte ShiftAge, byte JumpAge, byte RollAge, byte Cooldown,
    RunnerLevel Level, byte FallAge, byte FallFrom)
{
    public const byte Off = 255;
    public const sbyte NoLane = 2;

    /// <summary>Running in a lane on the ground, free to move after <paramref name="cooldown"/> samples.</summary>
    public static RunnerState Running(int lane, int cooldown = 0) =>
        new((sbyte)lane, NoLane, 0, Off, Off, (byte)Math.Clamp(cooldown, 0, 254), RunnerLevel.Ground, 0, 0);

    public bool Shifting => From != NoLane;
    public bool Jumping => JumpAge != Off;
    public bool Rolling => RollAge != Off;

    /// <summary>No move under way, on the ground.</summary>
    public bool Settled => !Shifting && !Jumping && !Rolling && Level == RunnerLevel.Ground;

    /// <summary>Fall start height in world units (stored in twentieths).</summary>
    public float FallHeight => FallFrom / 20f;

    /// <summary>All fields in one number: equal states have equal keys.</summary>
    public ulong Key =>
        (ulong)(byte)(Lane + 1) | (ulong)(byte)(From + 1) << 8 | (ulong)ShiftAge << 16 | (ulong)JumpAge << 24 | (ulong)RollAge << 32 |
        (ulong)Cooldown << 40 | (ulong)Level << 48 | (ulong)FallAge << 52 | (ulong)(FallFrom & 0x0f) << 60;

    public bool Equals(RunnerState other) => Key == other.Key && FallFrom == other.FallFrom;

    public override int GetHashCode() => Key.GetHashCode() ^ FallFrom * 397;

    public override string ToString() =>
        $"lane {Lane}{(Shifting ? $" from {From} ({ShiftAge})" : "")}{(Jumping ? $" jump {JumpAge}" : "")}{(Rolling ? $" roll {RollAge}" : "")}" +
        $" cd {Cooldown} {Level}{(Level == RunnerLevel.Falling ? $" {FallAge} from {FallHeight}" : "")}";
}
