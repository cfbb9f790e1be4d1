using System.Numerics;
using Canopy.Content.Models.Characters;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Animation;

/// <summary>
/// The runner's animation clips and the controller holding them as states. Every state the game
/// plays on a runner exists: "run", "jump", "roll", "lookAround", "hiphop", "kickFlying",
/// "kickHurricane", plus "Idle" (the default), "stumble" and "death" for scene bindings.
/// Clip times are at playback speed 1; the runner speeds its animator up with its running speed.
/// </summary>
public static class RunnerClips
{
    public const string Idle = RunnerStates.Idle;
    public const string Run = RunnerStates.Run;
    public const string Jump = RunnerStates.Jump;
    public const string Roll = RunnerStates.Roll;
    public const string LookAround = RunnerStates.LookAround;
    public const string HipHop = RunnerStates.HipHop;
    public const string KickFlying = RunnerStates.KickFlying;
    public const string KickHurricane = RunnerStates.KickHurricane;
    public const string Stumble = RunnerStates.Stumble;
    public const string Death = RunnerStates.Death;

    /// <summary>Every state name of <see cref="Controller"/>, default first.</summary>
    public static IReadOnlyList<string> StateNames { get; } =
        [Idle, Run, Jump, Roll, LookAround, HipHop, KickFlying, KickHurricane, Stumble, Death];

    /// <summary>
    /// The roll: the centre of the tucked body at rest (model space), which the spin turns about;
    /// the point it is carried to, near the centre of the runner's low rolling shape; and how much
    /// the ball is shrunk to fit that shape.
    /// </summary>
    internal static readonly Vector3 TuckCenter = new(0f, 1.23f, 0.6f);
    internal static readonly Vector3 BallCenter = new(0f, 0.74f, 0.1f);
    internal const float BallScale = 0.85f;

    private static readonly Lazy<AnimatorController> s_controller = new(CreateController);

    /// <summary>The shared controller of every runner model (controllers hold no playback state).</summary>
    public static AnimatorController Controller => s_controller.Value;

    /// <summary>A new controller with every runner state.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("runner");
        c.AddState(new AnimationClip(Idle, 2f, true, SampleIdle));
        c.AddState(new AnimationClip(Run, 0.6f, true, SampleRun));
        c.AddState(new AnimationClip(Jump, 0.9f, false, SampleJump));
        c.AddState(new AnimationClip(Roll, 0.45f, true, SampleRoll));
        c.AddState(new AnimationClip(LookAround, 3f, true, SampleLookAround));
        c.AddState(new AnimationClip(HipHop, 1.2f, true, SampleHipHop));
        c.AddState(new AnimationClip(KickFlying, 0.7f, false, SampleKickFlying));
        c.AddState(new AnimationClip(KickHurricane, 0.8f, false, SampleKickHurricane));
        c.AddState(new AnimationClip(Stumble, 0.6f, false, SampleStumble));
        c.AddState(new AnimationClip(Death, 1f, false, SampleDeath));
        c.DefaultStateName = Idle;
        return c;
    }

    // ---- Clips ----

    private static void SampleIdle(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float breath = Pose.Wave(t);
        r.Turn(r.Spine2, -1.5f * breath);
        r.Turn(RigNames.Head, 1.5f * breath);
        r.Arm(true, 0f, 3f + 2f * breath, -10f);
        r.Arm(false, 0f, 3f + 2f * breath, -10f);
        r.Turn(RigNames.Tail, 5f * breath);
    }

    /// <summary>One stride of each leg: legs and arms swing in opposition, the knee folds as the leg comes through, the body bobs twice.</summary>
    private static void SampleRun(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float s = Pose.Wave(t);                      // +1: right leg forward
        float c = MathF.Cos(MathF.Tau * t);          // > 0 while the right leg comes through
        r.Leg(false, -45f * s - 10f, 15f + 80f * MathF.Max(0f, c), -15f * s);
        r.Leg(true, 45f * s - 10f, 15f + 80f * MathF.Max(0f, -c), 15f * s);
        r.Arm(false, 42f * s, 4f, -70f + 20f * s);
        r.Arm(true, -42f * s, 4f, -70f - 20f * s);
        r.Turn(r.Hips, 0f, -8f * s);
        r.Turn(r.Spine1, 10f);
        r.Turn(r.Spine2, 3f, 10f * s);
        r.Turn(RigNames.Head, -8f, -6f * s);
        r.Turn(RigNames.Tail, 15f + 12f * Pose.Wave(t, 2f));
        r.Lift(new Vector3(0f, 0.08f * MathF.Abs(s), 0f));
    }

    /// <summary>Arms thrown up, knees pulled to the chest, legs reaching down again for the landing.</summary>
    private static void SampleJump(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float land = RunnerPose.Ramp(t, 0.62f, 0.95f);
        float k = RunnerPose.Ramp(t, 0f, 0.28f) * (1f - land);
        r.Leg(false, -95f * k - 18f * land, 120f * k + 25f * land, 20f * k);
        r.Leg(true, -80f * k - 8f * land, 110f * k + 20f * land, 20f * k);
        r.Arm(false, -140f * k, 30f * k + 35f * land, -25f * k);
        r.Arm(true, -140f * k, 30f * k + 35f * land, -25f * k);
        r.Turn(r.Spine1, 14f * k);
        r.Turn(RigNames.Head, -10f * k);
        r.Turn(RigNames.Tail, 15f + 35f * k);
        r.Lift(new Vector3(0f, 0.35f * k, 0f));
    }

    /// <summary>A ball: the body tucked tight and spinning forwards once a pass, low to the ground.</summary>
    private static void SampleRoll(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        Tuck(r);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * t);
        r.Spin(spin, TuckCenter, BallCenter - TuckCenter, BallScale);
    }

    /// <summary>Standing, looking to the left and then to the right, breathing.</summary>
    private static void SampleLookAround(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float look = -55f * Pose.Bump(t, 0.06f, 0.44f) + 55f * Pose.Bump(t, 0.54f, 0.92f);
        float breath = Pose.Wave(t, 3f);
        r.Turn(RigNames.Head, -3f, look);
        r.Turn(r.Spine2, -1.5f * breath, 0.3f * look);
        r.Arm(true, 0f, 4f + 2f * breath, -12f);
        r.Arm(false, 0f, 4f + 2f * breath, -12f);
        r.Turn(RigNames.Tail, 4f * breath, -0.3f * look);
        r.Lift(new Vector3(0.03f * Pose.Wave(t), 0f, 0f));
    }

    /// <summary>A groove: knees bouncing on every beat, arms pumping in turn, hips swaying from side to side.</summary>
    private static void SampleHipHop(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float beat = MathF.Abs(MathF.Sin(MathF.Tau * 2f * t));
        float sway = Pose.Wave(t);
        r.Leg(true, -24f * beat, 42f * beat, -18f * beat, 6f);
        r.Leg(false, -24f * beat, 42f * beat, -18f * beat, 6f);
        r.Arm(false, -60f - 70f * MathF.Max(0f, sway), 25f, -85f);
        r.Arm(true, -60f - 70f * MathF.Max(0f, -sway), 25f, -85f);
        r.Turn(r.Spine1, 6f * beat, 0f, 8f * sway);
        r.Turn(r.Spine2, 0f, 15f * sway);
        r.Turn(RigNames.Head, 15f * beat, -8f * sway);
        r.Turn(RigNames.Tail, 20f * beat);
        r.Lift(new Vector3(0.15f * sway, -0.1f * beat, 0f));
    }

    /// <summary>A hop with the right leg shooting out forwards, the left tucked, fists up.</summary>
    private static void SampleKickFlying(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float k = RunnerPose.Ramp(t, 0f, 0.2f) * (1f - RunnerPose.Ramp(t, 0.72f, 1f));
        float kick = RunnerPose.Ramp(t, 0.15f, 0.35f) * (1f - RunnerPose.Ramp(t, 0.6f, 0.85f));
        r.Leg(false, -20f * k - 85f * kick, 90f * k * (1f - kick), 30f * kick);
        r.Leg(true, -55f * k, 110f * k, 20f * k);
        r.Arm(true, -65f * k, 25f * k, -100f * k);
        r.Arm(false, -65f * k + 90f * kick, 25f * k, -100f * k);
        r.Turn(r.Spine1, -18f * kick);
        r.Turn(RigNames.Head, 8f * kick);
        r.Turn(RigNames.Tail, 15f + 40f * k);
        r.Lift(new Vector3(0f, 0.9f * Pose.Bump(t), 0f));
    }

    /// <summary>A full turn in the air with the right leg swept out sideways and the arms spread.</summary>
    private static void SampleKickHurricane(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float k = RunnerPose.Ramp(t, 0f, 0.18f) * (1f - RunnerPose.Ramp(t, 0.8f, 1f));
        float turn = 360f * RunnerPose.Ramp(t, 0.05f, 0.85f);
        r.Spin(MathUtil.Euler(0f, turn, 0f), Vector3.Zero, new Vector3(0f, 0.7f * Pose.Bump(t, 0.05f, 0.95f), 0f));
        r.Leg(false, -20f * k, 10f * k, 20f * k, 75f * k);
        r.Leg(true, -40f * k, 85f * k, 15f * k);
        r.Arm(false, 0f, 70f * k, -15f * k);
        r.Arm(true, 0f, 70f * k, -15f * k);
        r.Turn(r.Spine1, 0f, 0f, -12f * k);
        r.Turn(RigNames.Tail, 20f + 50f * k, 0f, 0f);
    }

    /// <summary>Knocked back: the body jerks backwards, the arms flail, then it recovers.</summary>
    private static void SampleStumble(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float b = Pose.Bump(t);
        r.Turn(r.Spine1, -25f * b);
        r.Turn(r.Spine2, -10f * b);
        r.Turn(RigNames.Head, -20f * b);
        r.Arm(false, -40f * b, 70f * b, -40f * b);
        r.Arm(true, -30f * b, 70f * b, -40f * b);
        r.Leg(true, -35f * b, 50f * b);
        r.Lift(new Vector3(0f, -0.1f * b, -0.2f * b));
    }

    /// <summary>Falling flat on the back, arms flung out.</summary>
    private static void SampleDeath(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float f = RunnerPose.Ramp(t, 0f, 0.6f);
        r.Spin(MathUtil.Euler(-85f * f, 0f, 0f), Vector3.Zero, new Vector3(0f, 0.25f * f, -0.3f * f));
        r.Arm(false, -30f * f, 100f * f, -20f * f);
        r.Arm(true, -30f * f, 100f * f, -20f * f);
        r.Leg(false, -20f * f, 35f * f);
        r.Leg(true, -5f * f, 15f * f);
        r.Turn(RigNames.Head, -20f * f);
        r.Turn(RigNames.Tail, -40f * f);
    }

    // ---- Shared poses ----

    /// <summary>Knees to the chest, head down, arms hugging the shins.</summary>
    private static void Tuck(in RunnerPose r)
    {
        r.Leg(true, -135f, 150f, 30f);
        r.Leg(false, -135f, 150f, 30f);
        r.Turn(r.Spine1, 45f);
        r.Turn(r.Spine2, 30f);
        r.Turn(RigNames.Head, 35f);
        r.Arm(true, -40f, -12f, -120f);
        r.Arm(false, -40f, -12f, -120f);
        r.Turn(RigNames.Tail, 90f);
    }
}
