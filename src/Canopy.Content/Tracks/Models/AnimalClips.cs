/*
 * Poses the animals in code: each Sample method turns and shifts named parts for a moment t, and a
 * controller gathers those methods as its states. There are two kinds of controller, one for
 * animals that charge and one for onlookers, built when first asked for and then shared. The
 * onlookers' controllers are stored by default state, the one thing in which they differ. The
 * samplers keep no state of their own, so the pose they give depends on t alone and one controller
 * can serve many animals.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// The animals' clips and controllers. A charging animal plays "Run" (its default), "Idle_Look"
/// while the game is paused and "epicdance" when the runner slides into it from the front; the
/// animals that stand by play "Idle_Look" (default), "wave", "flap" or "snap". Every clip poses
/// the parts of <see cref="AnimalParts"/> and leaves alone those a model lacks.
/// </summary>
internal static class AnimalClips
{
    /// <summary>
    /// A clip's name doubles as its state name: AddState is given only the clip, and
    /// DefaultStateName is set from the same constant, so the two stay the same string.
    /// </summary>
    public const string Run = "Run";
    public const string IdleLook = "Idle_Look";
    public const string EpicDance = "epicdance";
    public const string Wave = "wave";
    public const string Flap = "flap";
    public const string Snap = "snap";

    /// <summary>
    /// Lazy runs this factory once, on the first read of Runner, even when several threads ask
    /// together.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_runner = new(() =>
    {
        var c = new AnimatorController("charging animal");
        c.AddState(new AnimationClip(Run, 0.5f, true, SampleRun));
        c.AddState(new AnimationClip(IdleLook, 3f, true, SampleIdleLook));
        c.AddState(new AnimationClip(EpicDance, 1.2f, true, SampleEpicDance));
        c.DefaultStateName = Run;
        return c;
    });

    /// <summary>
    /// Names are compared case-sensitively. GetOrAdd may call its factory more than once when
    /// threads race for a key, but only the Lazy that was stored has its Value read, so
    /// CreateOnlooker runs once per name.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AnimatorController>> s_onlookers = new(StringComparer.Ordinal);

    /// <summary>
    /// The default state has to be one of the five clips added here; Run is not among them.
    /// </summary>
    private static AnimatorController CreateOnlooker(string defaultState)
    {
        var c = new AnimatorController("onlooker " + defaultState);
        c.AddState(new AnimationClip(IdleLook, 3f, true, SampleIdleLook));
        c.AddState(new AnimationClip(Wave, 1f, true, SampleWave));
        c.AddState(new AnimationClip(Flap, 0.6f, true, SampleFlap));
        c.AddState(new AnimationClip(Snap, 2.4f, true, SampleSnap));
        c.AddState(new AnimationClip(EpicDance, 1.2f, true, SampleEpicDance));
        c.DefaultStateName = defaultState;
        return c;
    }

    /// <summary>The controller of the charging animals (shared; controllers hold no playback state).</summary>
    public static AnimatorController Runner => s_runner.Value;

    /// <summary>The controller of the animals that sit, lie or watch, starting in <see cref="IdleLook"/>.</summary>
    public static AnimatorController Onlooker => OnlookerStartingIn(IdleLook);

    /// <summary>The onlookers' controller whose default state is <paramref name="state"/> (one of the onlooker states).</summary>
    public static AnimatorController OnlookerStartingIn(string state) =>
        s_onlookers.GetOrAdd(state, s => new Lazy<AnimatorController>(() => CreateOnlooker(s))).Value;

    private static void SampleRun(Pose pose, float t)
    {
        // One value drives all four legs in diagonal pairs: with the wave at 0.5, swing is 19
        // degrees, so front left and back right turn by 19 and the other two by -19. An arm turns
        // against the front leg of its own side.
        float swing = 38f * Pose.Wave(t);
        pose.Rotate(AnimalParts.LegFrontLeft, swing, 0f, 0f);
        pose.Rotate(AnimalParts.LegBackRight, swing, 0f, 0f);
        pose.Rotate(AnimalParts.LegFrontRight, -swing, 0f, 0f);
        pose.Rotate(AnimalParts.LegBackLeft, -swing, 0f, 0f);
        // The absolute value keeps the body at or above its rest height and lifts it in both
        // halves of the stride. The legs hang from the body, so they rise with it.
        pose.Offset(AnimalParts.Body, new Vector3(0f, 0.22f * MathF.Abs(Pose.Wave(t)), 0f));
        pose.Rotate(AnimalParts.Body, 3f * Pose.Wave(t, 2f), 0f, 0f);
        pose.Rotate(AnimalParts.Head, 7f * Pose.Wave(t, 2f, 0.25f), 0f, 0f);
        pose.Rotate(AnimalParts.Neck, 5f * Pose.Wave(t, 2f), 0f, 0f);
        pose.Rotate(AnimalParts.Tail, 25f * Pose.Wave(t, 1f, 0.25f), 0f, 0f);
        pose.Rotate(AnimalParts.ArmLeft, -swing, 0f, 0f);
        pose.Rotate(AnimalParts.ArmRight, swing, 0f, 0f);
    }

    private static void SampleIdleLook(Pose pose, float t)
    {
        pose.Rotate(AnimalParts.Head, 5f * Pose.Wave(t, 2f), 40f * Pose.Wave(t), 0f);
        pose.Rotate(AnimalParts.Neck, 0f, 12f * Pose.Wave(t), 0f);
        pose.Rotate(AnimalParts.Tail, 0f, 30f * Pose.Wave(t, 3f), 0f);
        pose.Offset(AnimalParts.Body, new Vector3(0f, 0.04f * Pose.Wave(t, 2f), 0f));
        pose.Rotate(AnimalParts.ArmLeft, 6f * Pose.Wave(t, 2f), 0f, 0f);
        pose.Rotate(AnimalParts.ArmRight, -6f * Pose.Wave(t, 2f), 0f, 0f);
    }

    private static void SampleEpicDance(Pose pose, float t)
    {
        float beat = MathF.Abs(Pose.Wave(t, 2f));
        pose.Offset(AnimalParts.Body, new Vector3(0f, 0.5f * beat, 0f));
        pose.Rotate(AnimalParts.Body, 0f, 25f * Pose.Wave(t), 12f * Pose.Wave(t));
        // Both front legs are held around -55 degrees and move in opposition: with the wave at 1
        // the left is at -80 and the right at -30.
        pose.Rotate(AnimalParts.LegFrontLeft, -55f - 25f * Pose.Wave(t, 2f), 0f, 0f);
        pose.Rotate(AnimalParts.LegFrontRight, -55f + 25f * Pose.Wave(t, 2f), 0f, 0f);
        pose.Rotate(AnimalParts.Head, 0f, 0f, 20f * Pose.Wave(t, 2f));
        pose.Rotate(AnimalParts.Tail, 0f, 50f * Pose.Wave(t, 4f), 0f);
        pose.Rotate(AnimalParts.ArmLeft, 0f, 0f, -120f - 30f * Pose.Wave(t, 2f));
        pose.Rotate(AnimalParts.ArmRight, 0f, 0f, 120f + 30f * Pose.Wave(t, 2f));
        pose.Rotate(AnimalParts.WingLeft, 0f, 0f, -60f * beat);
        pose.Rotate(AnimalParts.WingRight, 0f, 0f, 60f * beat);
    }

    private static void SampleWave(Pose pose, float t)
    {
        // The arm hangs down at rest, so a turn of about 150 degrees holds it above the shoulder,
        // and the wave swings it around that angle.
        pose.Rotate(AnimalParts.ArmRight, 0f, 0f, 150f + 25f * Pose.Wave(t, 2f));
        pose.Rotate(AnimalParts.Head, 0f, 0f, 10f * Pose.Wave(t));
        pose.Offset(AnimalParts.Body, new Vector3(0f, 0.06f * MathF.Abs(Pose.Wave(t)), 0f));
        pose.Rotate(AnimalParts.Tail, 0f, 30f * Pose.Wave(t), 0f);
    }

    private static void SampleFlap(Pose pose, float t)
    {
        // Negative halves of the wave are cut to 0, so the wings rest folded for that time. The
        // two signs mirror the wings, and the body's lift is cut the same way to rise only during
        // a beat.
        float flap = 50f * MathF.Max(0f, Pose.Wave(t));
        pose.Rotate(AnimalParts.WingLeft, 0f, 0f, -flap);
        pose.Rotate(AnimalParts.WingRight, 0f, 0f, flap);
        pose.Rotate(AnimalParts.Head, 10f * Pose.Wave(t, 2f), 20f * Pose.Wave(t, 0.5f), 0f);
        pose.Offset(AnimalParts.Body, new Vector3(0f, 0.1f * MathF.Max(0f, Pose.Wave(t)), 0f));
    }

    private static void SampleSnap(Pose pose, float t)
    {
        // Two bumps at separate times open the mouth twice per clip. The crocodile's jaw is a
        // child of its head, so the turns add up: fully open, the head is at -22 and the jaw at
        // -22 + 30 = 8 degrees from the body, a gape of 30.
        float open = Pose.Bump(t, 0.1f, 0.35f) + Pose.Bump(t, 0.55f, 0.8f);
        pose.Rotate(AnimalParts.Head, -22f * open, 0f, 0f);
        pose.Rotate(AnimalParts.Jaw, 30f * open, 0f, 0f);
        pose.Rotate(AnimalParts.Tail, 0f, 18f * Pose.Wave(t), 0f);
    }
}
