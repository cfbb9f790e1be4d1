/*
 * Checks the runner's animation clips by playing them on character models in a headless host and
 * measuring where the body parts end up. A test builds a model, calls Pose to set one state at one
 * normalised time, then reads transforms, mesh bounds or a Snapshot. Each test creates its own
 * host, so no pose carries over between cases, while RunnerClips.Controller is static and shared.
 * Pose must run before measuring, because the transforms are live and only change when the host
 * steps.
 */
using System.Numerics;
using System.Reflection;
using Canopy.Content.Animation;
using Canopy.Content.Models.Characters;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Runner;

public sealed class RunnerClipTests
{
    /// <summary>Every state the game's code and the scene's bindings play on a runner: the names of <see cref="RunnerStates"/>.</summary>
    public static TheoryData<string> PlayedStates => new(typeof(RunnerStates).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!));

    /// <summary>
    /// Pairs each clip state with characters 0 and 2, whose spine bones are named differently, with
    /// and without the "mixamorig:" prefix. A state added to RunnerClips.StateNames therefore gains
    /// two cases by itself.
    /// </summary>
    public static TheoryData<string, int> StatesOnBothSkeletons()
    {
        var data = new TheoryData<string, int>();
        foreach (var s in RunnerClips.StateNames)
        {
            data.Add(s, 0);
            data.Add(s, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayedStates))]
    public void The_controller_has_every_state_the_runner_plays(string state)
    {
        Assert.True(RunnerClips.Controller.HasState(state));
        Assert.True(RunnerClips.Controller.GetState(state)!.Length > 0f);
    }

    /// <summary>
    /// The state name is passed as the assertion message, so a failure inside either loop says
    /// which state has the wrong loop flag.
    /// </summary>
    [Fact]
    public void The_runner_loops_what_it_holds_and_plays_the_moves_once()
    {
        var c = RunnerClips.Controller;
        Assert.Equal(RunnerClips.Idle, c.DefaultStateName);
        foreach (var looping in new[] { RunnerStates.Run, RunnerStates.Roll, RunnerStates.LookAround, RunnerStates.HipHop, RunnerStates.Idle }) Assert.True(c.GetState(looping)!.Loop, looping);
        foreach (var once in new[] { RunnerStates.Jump, RunnerStates.KickFlying, RunnerStates.KickHurricane, RunnerStates.Stumble, RunnerStates.Death }) Assert.False(c.GetState(once)!.Loop, once);
        Assert.InRange(c.GetState(RunnerStates.Run)!.Length, 0.5f, 0.7f);
    }

    [Theory]
    [MemberData(nameof(StatesOnBothSkeletons))]
    public void Every_state_moves_the_body_on_both_skeletons(string state, int character)
    {
        using var host = new HeadlessHost();
        GameObject? model = null;
        host.Build(() => model = CharacterModels.Create(character));
        // Has to be taken before Pose. Snapshot stores vectors and quaternions by value, so this
        // copy stays at rest while the transforms move on.
        var rest = Snapshot(model!);
        Pose(host, model!, state, 0.37f);
        var posed = Snapshot(model!);
        // The arms, and for all but the idle poses the legs, turn; and the spine of either skeleton flavour is reached.
        Assert.True(Moved(rest, posed, "LeftArm") || Moved(rest, posed, "RightArm"), "arms still");
        // Stumble is exempt here along with the two idle poses, so a clip that leaves the legs
        // still passes only for these three states.
        if (state is not (RunnerStates.Idle or RunnerStates.LookAround or RunnerStates.Stumble))
            Assert.True(Moved(rest, posed, "LeftUpLeg") || Moved(rest, posed, "RightUpLeg"), "legs still");
        if (state is RunnerStates.Run or RunnerStates.Roll or RunnerStates.Stumble or RunnerStates.HipHop)
            Assert.True(Moved(rest, posed, character == 0 ? "mixamorig:Spine1" : "Spine1") || Moved(rest, posed, character == 0 ? "mixamorig:Spine2" : "Spine2"), "spine still");
    }

    /// <summary>
    /// Compares parts along Z, the running direction. A quarter into the cycle the right foot and
    /// left hand must lead; half a cycle later, at 0.75, the feet must have swapped. Only
    /// differences between parts are tested, so the model's own place in the world does not matter.
    /// </summary>
    [Fact]
    public void The_run_swings_the_legs_and_arms_in_opposition()
    {
        using var host = new HeadlessHost();
        var model = Build(host, 0);
        Pose(host, model, RunnerStates.Run, 0.25f);
        var rightFoot = CharacterModelTests.FindPart(model, "RightFoot").Transform.Position;
        var leftFoot = CharacterModelTests.FindPart(model, "LeftFoot").Transform.Position;
        var rightHand = CharacterModelTests.FindPart(model, "RightHand").Transform.Position;
        var leftHand = CharacterModelTests.FindPart(model, "LeftHand").Transform.Position;
        Assert.True(rightFoot.Z > leftFoot.Z + 0.5f, $"feet {rightFoot} {leftFoot}");
        Assert.True(leftHand.Z > rightHand.Z + 0.3f, $"hands {rightHand} {leftHand}");

        Pose(host, model, RunnerStates.Run, 0.75f);
        rightFoot = CharacterModelTests.FindPart(model, "RightFoot").Transform.Position;
        leftFoot = CharacterModelTests.FindPart(model, "LeftFoot").Transform.Position;
        Assert.True(leftFoot.Z > rightFoot.Z + 0.5f);
    }

    /// <summary>
    /// Gives seven cases: character 1 at four moments of the roll, then three other builds at 0.25
    /// only.
    /// </summary>
    public static TheoryData<float, int> RollTimes()
    {
        var data = new TheoryData<float, int>();
        foreach (float t in new[] { 0f, 0.25f, 0.5f, 0.8f }) data.Add(t, 1);
        // The smallest, the broadest and the tallest.
        foreach (int id in new[] { 0, 4, 5 }) data.Add(0.25f, id);
        return data;
    }

    [Theory]
    [MemberData(nameof(RollTimes))]
    public void The_roll_is_a_ball_inside_the_rolling_shape(float time, int character)
    {
        using var host = new HeadlessHost();
        var model = Build(host, character);
        Pose(host, model, RunnerStates.Roll, time);
        var (min, max) = RunnerScene.WorldBounds(model);
        // The rolling collider is 1.4 tall; the ball keeps near it and off the ground's inside.
        Assert.InRange(min.Y, -0.15f, 0.5f);
        Assert.InRange(max.Y, 0.9f, 1.75f);
        // Depth along the running direction is bounded from below too, so a body folded flat fails
        // just as a stretched one does. Width along X is not checked.
        Assert.InRange(max.Z - min.Z, 0.6f, 1.6f);
    }

    [Fact]
    public void The_jump_tucks_the_knees_up_and_reaches_down_again_to_land()
    {
        using var host = new HeadlessHost();
        var model = Build(host, 3);
        var knee = CharacterModelTests.FindPart(model, "RightLeg").Transform;
        // The number is copied now, after Build's single step, whereas knee stays a live transform
        // whose height changes with each Pose.
        float restKnee = knee.Position.Y;
        Pose(host, model, RunnerStates.Jump, 0.45f);
        Assert.True(knee.Position.Y > restKnee + 0.3f);
        // Jump does not loop, so a normalised time of 1 is the landing pose. The knee may end at
        // most 0.15 above its starting height.
        Pose(host, model, RunnerStates.Jump, 1f);
        Assert.True(knee.Position.Y < restKnee + 0.15f);
    }

    [Fact]
    public void The_hurricane_kick_turns_the_whole_body_round()
    {
        using var host = new HeadlessHost();
        var model = Build(host, 0);
        var root = model.Transform.Find("Root")!;
        Pose(host, model, RunnerStates.KickHurricane, 0.45f);
        // Rotating the forward axis by the root's local rotation gives the body's heading. A
        // negative Z means it has turned more than 90° away; the final 0.99 allows roughly 8° of
        // error from straight ahead.
        var facing = Vector3.Transform(Vector3.UnitZ, root.LocalRotation);
        Assert.True(facing.Z < 0f, $"facing {facing}");
        Pose(host, model, RunnerStates.KickHurricane, 1f);
        facing = Vector3.Transform(Vector3.UnitZ, root.LocalRotation);
        Assert.True(facing.Z > 0.99f);
    }

    // ---- Helpers ----

    private static GameObject Build(HeadlessHost host, int id)
    {
        GameObject? model = null;
        host.Build(() => model = CharacterModels.Create(id));
        // One frame passes before the model is handed over, so callers measure a model that has
        // already been through an update.
        host.Step();
        return model!;
    }

    /// <summary>Plays a state at a normalised time and applies the pose.</summary>
    private static void Pose(HeadlessHost host, GameObject model, string state, float normalizedTime)
    {
        var animator = model.GetComponent<Animator>()!;
        animator.Play(state, 0, normalizedTime);
        // The pose is only applied by a step, and the step is tiny so that the clip hardly
        // advances. On a run of at least 0.5 s it adds no more than 0.000002 of a cycle to the
        // requested time.
        host.Step(1e-6f);
    }

    /// <summary>
    /// Keyed by object name. Names can repeat within a model, which would make ToDictionary throw,
    /// so they are grouped and the first transform of each name is kept.
    /// </summary>
    private static Dictionary<string, (Vector3 p, Quaternion r)> Snapshot(GameObject model) =>
        model.GetComponentsInChildren<Transform>(includeInactive: true)
            .GroupBy(t => t.GameObject.Name).ToDictionary(g => g.Key, g => (g.First().LocalPosition, g.First().LocalRotation));

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. The dot product is the
    /// cosine of half the angle, so 0.9995 means a turn of about 3.6°. A part missing from either
    /// snapshot counts as not moved, which makes a misspelt bone name fail the caller's assertion.
    /// </summary>
    private static bool Moved(Dictionary<string, (Vector3 p, Quaternion r)> a, Dictionary<string, (Vector3 p, Quaternion r)> b, string part) =>
        a.TryGetValue(part, out var x) && b.TryGetValue(part, out var y) &&
        (Vector3.Distance(x.p, y.p) > 1e-3f || MathF.Abs(Quaternion.Dot(x.r, y.r)) < 0.9995f);
}
