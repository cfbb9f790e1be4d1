using Canopy.Game;

namespace Canopy.Content.Tracks.Passability;

/// <summary>
/// What the runner's body and moves take up, as the lane model needs them: its capsule, the
/// heights standing and rolling, the jump and fall as the physics step integrates them, the
/// durations of a roll and a lane change, and the margins the model keeps. The defaults are the
/// runner's; <see cref="From"/> reads a live runner's tuning.
/// </summary>
public sealed record RunnerEnvelope
{
    public float Radius { get; init; } = 0.79f;
    public float StandingHeight { get; init; } = 3.5f;
    public float RollingHeight { get; init; } = 1.44f;
    public float Gravity { get; init; } = 100f;
    public float JumpHeight { get; init; } = 10f;
    public float RollTime { get; init; } = 0.8f;
    public float LaneChangeTime { get; init; } = 0.29f;
    public float LaneWidth { get; init; } = 6f;
    public float FixedStep { get; init; } = 0.02f;

    /// <summary>The highest ledge the runner steps onto without jumping.</summary>
    public float StepOffset { get; init; } = 0.3f;

    /// <summary>The least distance between the starts of two moves (a human's pace).</summary>
    public float MoveSpacing { get; init; } = 30f;

    /// <summary>Kept clear in front of and behind every obstacle, beyond the runner's radius (timing slack).</summary>
    public float ZMargin { get; init; } = 1.5f;

    /// <summary>Kept clear above and below every obstacle.</summary>
    public float YMargin { get; init; } = 0.25f;

    /// <summary>Kept clear beside every obstacle, beyond the runner's radius.</summary>
    public float XMargin { get; init; } = 0.2f;

    /// <summary>
    /// How far before a villain the runner must already be jumping or rolling in its lane: the
    /// villain is kicked within 10 units of the runner, less a physics step's run and the height
    /// of a jump, so the kick surely lands before the body is reached.
    /// </summary>
    public float KickReach { get; init; } = 8f;

    public static RunnerEnvelope Default { get; } = new();

    /// <summary>The envelope with a live runner's jump, gravity and lane-change tuning.</summary>
    public static RunnerEnvelope From(Controller runner) => Default with
    {
        Gravity = runner.gravity > 0f ? runner.gravity : Default.Gravity,
        JumpHeight = runner.jumpHeight > 0f ? runner.jumpHeight : Default.JumpHeight,
        LaneChangeTime = runner.laneChangeTime > 0f ? runner.laneChangeTime : Default.LaneChangeTime,
        LaneWidth = runner.trackSpacing > 0f ? runner.trackSpacing : Default.LaneWidth,
    };

    /// <summary>Take-off speed of a jump.</summary>
    public float JumpSpeed => MathF.Sqrt(2f * JumpHeight * Gravity);

    /// <summary>
    /// Height of the feet <paramref name="t"/> seconds after take-off, as the fixed step integrates
    /// it (the speed drops before each step's move, so the arc runs a little under the ideal one).
    /// </summary>
    public float JumpFeet(float t) => JumpSpeed * t - 0.5f * Gravity * t * t - 0.5f * Gravity * FixedStep * t;

    /// <summary>Seconds from take-off back to the ground it left.</summary>
    public float JumpTime => 2f * (JumpSpeed - 0.5f * Gravity * FixedStep) / Gravity;

    /// <summary>How far the feet have dropped <paramref name="t"/> seconds after running off an edge.</summary>
    public float FallDrop(float t) => 0.5f * Gravity * t * t + 0.5f * Gravity * FixedStep * t;

    /// <summary>Half-width of the strip of x that a runner centred in a lane sweeps.</summary>
    public float LaneBand => Radius + XMargin;

    /// <summary>How far in z an obstacle's reach extends beyond its faces.</summary>
    public float ZReach => Radius + ZMargin;

    /// <summary>The x of a lane's centre.</summary>
    public float LaneX(int lane) => lane * LaneWidth;
}
