using System.Numerics;
using Canopy.Content.Animation;
using Canopy.Content.Models.Characters;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// The villains' clips and controller: waiting with folded arms ("characterObstacleIdle"), a
/// guard stance with the fists up ("characterObstacleReady"), two taunts ("close1" beckons the
/// runner on, "close2" pounds the fists over the head), the fall backwards when kicked ("hit")
/// and the arms windmilling to keep upright when the runner crashes into it ("hitBalance").
/// The chasing villains also run, jump and roll with the runner's own clips.
/// </summary>
internal static class VillainClips
{
    public const string Idle = "characterObstacleIdle";
    public const string Ready = "characterObstacleReady";
    public const string Hit = "hit";
    public const string HitBalance = "hitBalance";
    public const string Close1 = "close1";
    public const string Close2 = "close2";

    /// <summary>Every state a villain's animator is asked for.</summary>
    public static IReadOnlyList<string> StateNames { get; } =
        [Idle, Ready, Hit, HitBalance, Close1, Close2, RunnerClips.Run, RunnerClips.Jump, RunnerClips.Roll];

    private static readonly Lazy<AnimatorController> s_controller = new(() => Create("villain", Idle));
    private static readonly Lazy<AnimatorController> s_chaser = new(() => Create("chasing villain", RunnerClips.Run));

    private static AnimatorController Create(string name, string defaultState)
    {
        var c = new AnimatorController(name);
        c.AddState(new AnimationClip(Idle, 2.4f, true, SampleIdle));
        c.AddState(new AnimationClip(Ready, 0.8f, true, SampleReady));
        c.AddState(new AnimationClip(Close1, 0.9f, true, SampleBeckon));
        c.AddState(new AnimationClip(Close2, 0.6f, true, SampleFistsUp));
        c.AddState(new AnimationClip(Hit, 0.9f, false, SampleFall));
        c.AddState(new AnimationClip(HitBalance, 0.7f, true, SampleBalance));
        var runner = RunnerClips.Controller;
        foreach (var move in new[] { RunnerClips.Run, RunnerClips.Jump, RunnerClips.Roll })
            c.AddState(runner.GetState(move)!.Clip!);
        c.DefaultStateName = defaultState;
        return c;
    }

    /// <summary>The shared controller of every villain on the track, waiting in <see cref="Idle"/>.</summary>
    public static AnimatorController Controller => s_controller.Value;

    /// <summary>The controller of the chasing villains: the same states, running from the start.</summary>
    public static AnimatorController Chaser => s_chaser.Value;

    /// <summary>Arms folded, weight shifting, the head turning to look down the track.</summary>
    private static void SampleIdle(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float sway = Pose.Wave(t);
        r.Arm(true, -45f, 12f, -115f);
        r.Arm(false, -50f, 12f, -112f);
        r.Leg(true, 0f, 4f, 0f, 9f);
        r.Leg(false, 0f, 4f, 0f, 9f);
        r.Turn(r.Spine1, 2f * Pose.Wave(t, 2f), 0f, 2f * sway);
        r.Turn(RigNames.Head, 4f * Pose.Wave(t, 2f), 25f * sway);
        r.Lift(new Vector3(0.04f * sway, 0f, 0f));
    }

    /// <summary>Fighting stance: feet apart, knees bent, fists up before the face, bouncing on the toes.</summary>
    private static void SampleReady(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float bob = MathF.Abs(Pose.Wave(t));
        r.Leg(true, -28f, 38f, -8f, 16f);
        r.Leg(false, 18f, 30f, 0f, 16f);
        r.Arm(true, -75f, 22f, -118f + 8f * Pose.Wave(t));
        r.Arm(false, -55f, 28f, -128f - 8f * Pose.Wave(t));
        r.Turn(r.Spine1, 12f, -14f);
        r.Turn(RigNames.Head, -6f, 12f);
        r.Lift(new Vector3(0f, -0.16f + 0.07f * bob, 0f));
    }

    /// <summary>The taunt "come on": the right arm held out, fingers curling back again and again; the left fist up.</summary>
    private static void SampleBeckon(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float curl = 0.5f + 0.5f * Pose.Wave(t, 2f);
        r.Leg(true, -20f, 26f, 0f, 14f);
        r.Leg(false, 12f, 20f, 0f, 14f);
        r.Arm(false, -85f, 8f, -15f - 95f * curl);
        r.Arm(true, -70f, 25f, -120f);
        r.Turn(r.Spine1, -6f, 8f);
        r.Turn(RigNames.Head, -10f + 6f * curl, -6f);
        r.Lift(new Vector3(0f, -0.1f, 0f));
    }

    /// <summary>The taunt "bring it": both fists pumped over the head, hopping.</summary>
    private static void SampleFistsUp(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float pump = 0.5f + 0.5f * Pose.Wave(t);
        r.Arm(true, -20f, 140f + 25f * pump, -60f * pump);
        r.Arm(false, -20f, 140f + 25f * (1f - pump), -60f * (1f - pump));
        r.Leg(true, -10f, 20f * pump, 0f, 18f);
        r.Leg(false, -10f, 20f * (1f - pump), 0f, 18f);
        r.Turn(r.Spine1, -12f);
        r.Turn(RigNames.Head, -22f);
        r.Lift(new Vector3(0f, 0.25f * MathF.Abs(Pose.Wave(t)), 0f));
    }

    /// <summary>Kicked: a jolt back, then a fall flat on the back with arms and legs flung up.</summary>
    private static void SampleFall(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        // Thrown back a few units, off the ground, landing flat.
        float f = RunnerPose.Ramp(t, 0.02f, 0.4f);
        float jolt = Pose.Bump(t, 0f, 0.2f);
        r.Spin(MathUtil.Euler(-88f * f, 0f, 0f), Vector3.Zero, new Vector3(0f, 0.35f * f + 1.1f * Pose.Bump(t, 0.02f, 0.45f), -2.6f * f));
        r.Turn(r.Spine1, -20f * jolt);
        r.Turn(RigNames.Head, -30f * jolt + 15f * f);
        r.Arm(true, -150f * f, 60f * f, -20f);
        r.Arm(false, -140f * f, 70f * f, -25f);
        r.Leg(true, -70f * f, 40f * f);
        r.Leg(false, -40f * f, 70f * f);
    }

    /// <summary>Knocked off balance: leaning back on one leg, both arms windmilling.</summary>
    private static void SampleBalance(Pose pose, float t)
    {
        var r = new RunnerPose(pose);
        float lean = 22f + 6f * Pose.Wave(t, 2f);
        r.Spin(MathUtil.Euler(-lean, 0f, 4f * Pose.Wave(t)), Vector3.Zero);
        r.Arm(true, -360f * t, 60f, -20f);
        r.Arm(false, -360f * t + 180f, 60f, -20f);
        r.Leg(true, -45f, 30f);
        r.Leg(false, 10f, 10f);
        r.Turn(RigNames.Head, 15f, 0f, 10f * Pose.Wave(t, 2f));
    }
}
