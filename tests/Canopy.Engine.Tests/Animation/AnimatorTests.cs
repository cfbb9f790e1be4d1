/*
 * Drives an Animator on a small hand-built model and checks the poses, times and state names it
 * reports. A test makes a Hero, picks a state with Play or CrossFade, advances the host by an
 * exact number of seconds with Step, and compares the parts' local transforms with rest values
 * plus what the clip adds. Times are in passes of the clip, so the numbers depend on each clip's
 * length: a quarter second is 0.25 of "wave" but 0.5 of "lift". Stepping by zero seconds applies a
 * pose without moving time on.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.Animation;

/// <summary>
/// The class belongs to the allocation collection because one of its tests asserts an exact count
/// of allocated bytes, which tests running beside it could upset.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// Rest positions are not zero, so a clip that replaced the rest pose where it should add to it
    /// would show up in the comparisons.
    /// </summary>
    private static readonly Vector3 ArmRest = new(1, 2, 0);
    private static readonly Vector3 RootRest = new(0, 1, 0);

    /// <summary>
    /// "hero" → "Root" → ("leftArm", "leg"). States: "wave" (loops, 1 s, turns the arm by 90°·t about z),
    /// "lift" (0.5 s, no loop, raises Root by t), "a"/"b"/"c" (hold the arm at x = 0, 10, 20).
    /// </summary>
    private sealed class Hero
    {
        public readonly HeadlessHost Host = new();
        public GameObject Model = null!;
        public Transform Root = null!, Arm = null!, Leg = null!;
        public Animator Animator = null!;
        public readonly AnimatorController Controller = new("hero");

        /// <summary>
        /// The order of the AddState calls matters: the first state added, "wave", becomes the
        /// controller's default and is what a new Hero plays.
        /// </summary>
        public Hero()
        {
            Controller.AddState(new AnimationClip("wave", 1f, loop: true, (p, t) => p.Rotate("leftArm", new Vector3(0, 0, 90 * t))));
            // t runs from 0 to 1 over the clip's half second, so after 0.25 s Root stands 0.5
            // above its rest.
            Controller.AddState(new AnimationClip("lift", 0.5f, loop: false, (p, t) => p.Offset("Root", new Vector3(0, t, 0))));
            // SetPosition gives an absolute local position, unlike Offset, so the arm's rest of
            // (1, 2, 0) drops out and blends between these states have round numbers.
            foreach (var (name, x) in new[] { ("a", 0f), ("b", 10f), ("c", 20f) })
                Controller.AddState(new AnimationClip(name, 1f, loop: true, (p, _) => p.SetPosition("leftArm", new Vector3(x, 0, 0))));
            Host.Build(() => Model = Build("hero", Controller, out Animator));
            Root = Model.Transform.Find("Root")!;
            Arm = Root.Find("leftArm")!;
            Leg = Root.Find("leg")!;
        }

        /// <summary>
        /// Static and separate from the constructor so that a test can build several models that
        /// share one controller.
        /// </summary>
        public static GameObject Build(string name, AnimatorController controller, out Animator animator)
        {
            var model = new GameObject(name);
            var root = new GameObject("Root");
            root.Transform.SetParent(model.Transform, false);
            root.Transform.LocalPosition = RootRest;
            var arm = new GameObject("leftArm");
            arm.Transform.SetParent(root.Transform, false);
            arm.Transform.LocalPosition = ArmRest;
            // A tilted rest shows whether clip rotations go on top of it: the expected value is
            // the rest rotation times the clip's rotation, in that order.
            arm.Transform.LocalRotation = MathUtil.Euler(10, 0, 0);
            new GameObject("leg").Transform.SetParent(root.Transform, false);
            animator = model.AddComponent<Animator>();
            animator.Controller = controller;
            return model;
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations and not component by component.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathUtil.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Plays_the_default_state_from_its_start_and_advances_with_speed()
    {
        var h = new Hero();
        Assert.Equal("wave", h.Animator.CurrentStateName);
        h.Animator.Speed = 2f;
        h.Host.Step(0.25f);
        // 0.25 s at speed 2 is 0.5 s of a 1 s clip, so half a pass, and the arm has turned 90 *
        // 0.5 = 45 degrees.
        Assert.Equal(0.5f, h.Animator.NormalizedTime, 4);
        Near(MathUtil.Euler(10, 0, 0) * MathUtil.Euler(0, 0, 45), h.Arm.LocalRotation);
        Near(ArmRest, h.Arm.LocalPosition);
    }

    [Fact]
    public void Parts_bound_in_advance_pose_as_the_first_frame_would_have_bound_them_and_that_frame_allocates_nothing()
    {
        // Two identical heroes: one is bound ahead of time, the other binds on its first frame and
        // serves as the reference.
        var ready = new Hero();
        var late = new Hero();
        ready.Animator.BindNow();
        Assert.Equal(late.Animator.CurrentStateName, ready.Animator.CurrentStateName);
        Assert.True(ready.Animator.BoundPartCount > 0);
        Near(ArmRest, ready.Arm.LocalPosition);                 // binding alone moves nothing

        // Read straight before the step, after BindNow and the asserts have done their own
        // allocating, so the difference covers the one frame alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ready.Host.Step(0.25f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The reference steps only after the count is taken, which keeps the cost of its binding
        // out of the measurement.
        late.Host.Step(0.25f);
        Near(late.Arm.LocalRotation, ready.Arm.LocalRotation);
        Near(late.Arm.LocalPosition, ready.Arm.LocalPosition);
        Assert.Equal(late.Animator.BoundPartCount, ready.Animator.BoundPartCount);
    }

    [Fact]
    public void A_clip_that_names_its_parts_in_a_changing_order_poses_each_part_it_names()
    {
        var h = new Hero();
        // The first half names the arm then the root; the second half the root then the arm, by a string made afresh.
        h.Controller.AddState(new AnimationClip("shuffle", 1f, loop: true, (p, t) =>
        {
            // The fresh string has the same text but is a different object, so a part lookup that
            // trusted references alone would miss the arm. "leg" is first named here, halfway
            // through the clip.
            if (t < 0.5f) { p.Rotate("leftArm", 30f, 0f, 0f); p.Offset("Root", new Vector3(0, 1, 0)); }
            else { p.Offset("Root", new Vector3(0, 2, 0)); p.Rotate(new string("leftArm".AsSpan()), 0f, 0f, 40f); p.Rotate("leg", 0f, 0f, 0f); }
        }));
        h.Animator.Play("shuffle", 0, 0f);
        // These frames land at t = 0.1, 0.2 and 0.3, all in the first half. The same values each
        // time show that offsets are applied to the rest pose and do not add up.
        for (int frame = 0; frame < 3; frame++)
        {
            h.Host.Step(0.1f);
            Near(MathUtil.Euler(10, 0, 0) * MathUtil.Euler(30, 0, 0), h.Arm.LocalRotation);
            Near(RootRest + new Vector3(0, 1, 0), h.Root.LocalPosition);
        }
        // t is now 0.7, so the other branch runs; the arm's earlier 30 degrees about x must be
        // gone.
        h.Host.Step(0.4f);
        Near(MathUtil.Euler(10, 0, 0) * MathUtil.Euler(0, 0, 40), h.Arm.LocalRotation);
        Near(RootRest + new Vector3(0, 2, 0), h.Root.LocalPosition);
        Near(Quaternion.Identity, h.Leg.LocalRotation);
    }

    [Theory]
    [InlineData(0.25f, 22.5f)]
    [InlineData(2.5f, 45f)]     // a looping clip wraps: 2.5 passes is halfway through one
    public void PlaysAtANormalisedTime(float normalizedTime, float expectedDegrees)
    {
        var h = new Hero();
        h.Animator.Play("wave", 0, normalizedTime);
        h.Host.Step(0f);
        // The reported time is not wrapped: it stays 2.5 while the pose is taken at 0.5, which
        // gives 45 degrees.
        Assert.Equal(normalizedTime, h.Animator.NormalizedTime, 4);
        Near(MathUtil.Euler(10, 0, 0) * MathUtil.Euler(0, 0, expectedDegrees), h.Arm.LocalRotation);
    }

    [Fact]
    public void Playing_the_current_state_without_a_time_keeps_it_going()
    {
        var h = new Hero();
        h.Host.Step(0.25f);
        h.Host.Step(0.25f);
        // Without a time, playing the current state changes nothing; with an explicit 0, as below,
        // it starts again at once, before any step.
        h.Animator.Play("wave");
        Assert.Equal(0.5f, h.Animator.NormalizedTime, 4);
        h.Animator.Play("wave", 0, 0f);
        Assert.Equal(0f, h.Animator.NormalizedTime);
    }

    [Fact]
    public void Non_looping_state_holds_its_last_pose_and_reports_finished()
    {
        var h = new Hero();
        h.Animator.Play("lift", 0, 0f);
        h.Host.Step(0.25f);
        Assert.False(h.Animator.IsFinished);
        Near(RootRest + new Vector3(0, 0.5f, 0), h.Root.LocalPosition);
        h.Host.Step(0.25f);
        h.Host.Step(0.25f);
        Assert.True(h.Animator.IsFinished);
        // Three steps make 0.75 s, or 1.5 passes of a 0.5 s clip. Time runs on past the end, but
        // the pose is held at t = 1.
        Assert.Equal(1.5f, h.Animator.NormalizedTime, 4);
        Near(RootRest + new Vector3(0, 1f, 0), h.Root.LocalPosition);
    }

    [Fact]
    public void Parts_the_new_clip_does_not_touch_return_to_rest()
    {
        var h = new Hero();
        h.Host.Step(0.25f);
        // Makes sure the arm has really left its rest, or the check after "lift" would prove
        // nothing.
        Assert.NotEqual(MathUtil.Euler(10, 0, 0), h.Arm.LocalRotation);
        h.Animator.Play("lift", 0, 0f);
        // "lift" names only Root, so the arm has to be put back by the change of state itself.
        h.Host.Step(0.1f);
        Near(MathUtil.Euler(10, 0, 0), h.Arm.LocalRotation);
        Near(ArmRest, h.Arm.LocalPosition);
    }

    [Fact]
    public void Cross_fade_blends_the_two_poses_over_the_transition()
    {
        var h = new Hero();
        h.Animator.Play("a", 0, 0f);
        h.Host.Step(0f);
        h.Animator.CrossFade("b", 0.5f);     // half a pass of "a": 0.5 s
        // The target becomes the current state as soon as the fade is asked for, not when it ends.
        Assert.Equal("b", h.Animator.CurrentStateName);
        h.Host.Step(0.25f);
        Assert.True(h.Animator.IsInTransition);
        // Half of the 0.5 s fade has passed, so the arm is midway between 0 and 10.
        Near(new Vector3(5, 0, 0), h.Arm.LocalPosition);
        h.Host.Step(0.25f);
        Assert.False(h.Animator.IsInTransition);
        Near(new Vector3(10, 0, 0), h.Arm.LocalPosition);
    }

    [Fact]
    public void Interrupted_cross_fade_starts_from_the_pose_reached()
    {
        var h = new Hero();
        h.Animator.Play("a", 0, 0f);
        h.Host.Step(0f);
        h.Animator.CrossFade("b", 0.5f);
        h.Host.Step(0.25f);                  // arm at 5, halfway from a to b
        h.Animator.CrossFade("c", 1f);       // one pass of "b": 1 s
        // After these two steps the fade is half done. Starting from the reached 5 gives 12.5;
        // starting from the full pose of "b" would give 15.
        h.Host.Step(0.25f);
        h.Host.Step(0.25f);
        Near(new Vector3(12.5f, 0, 0), h.Arm.LocalPosition);   // halfway from 5 to 20
        h.Host.Step(0.25f);
        h.Host.Step(0.25f);
        Near(new Vector3(20, 0, 0), h.Arm.LocalPosition);
    }

    [Fact]
    public void Rebind_puts_the_model_at_rest_in_the_default_state()
    {
        var h = new Hero();
        h.Animator.Play("lift", 0, 0f);
        h.Host.Step(0.3f);
        h.Animator.Rebind();
        // Checked before any step, because Rebind itself must restore the parts and not leave that
        // to the next frame.
        Near(RootRest, h.Root.LocalPosition);
        Assert.Equal("wave", h.Animator.CurrentStateName);
        Assert.Equal(0f, h.Animator.NormalizedTime);
        // "wave" at t = 0 turns the arm by nothing, so posing it leaves the rest rotation.
        h.Host.Step(0f);
        Near(MathUtil.Euler(10, 0, 0), h.Arm.LocalRotation);
    }

    [Fact]
    public void Unknown_state_warns_once_per_name_and_changes_nothing()
    {
        var h = new Hero();
        h.Host.Step(0.2f);
        h.Animator.Play("nope");
        h.Animator.CrossFade("nope", 0.1f);
        h.Animator.Play("nada", 0, 0f);
        Assert.Equal("wave", h.Animator.CurrentStateName);
        Assert.Equal(0.2f, h.Animator.NormalizedTime, 4);
        // Play and CrossFade both asked for "nope", yet one warning is expected: the two calls
        // share the record of names already reported.
        Assert.Equal(1, h.Host.LogSink.CountOf("Animator on 'hero' has no state 'nope'"));
        Assert.Equal(1, h.Host.LogSink.CountOf("Animator on 'hero' has no state 'nada'"));
        Assert.False(h.Animator.HasState("nope"));
        Assert.True(h.Animator.HasState("lift"));
    }

    [Fact]
    public void Switched_off_animator_holds_its_pose_and_time()
    {
        var h = new Hero();
        h.Host.Step(0.2f);
        var pose = h.Arm.LocalRotation;
        h.Animator.Enabled = false;
        h.Host.Step(0.3f);
        Assert.Equal(pose, h.Arm.LocalRotation);
        h.Model.SetActive(true);
        // The animator is enabled again but its model is hidden, so the next step tests the second
        // way of holding still.
        h.Animator.Enabled = true;
        h.Model.SetActive(false);
        h.Host.Step(0.3f);
        Assert.Equal(0.2f, h.Animator.NormalizedTime, 4);
        h.Model.SetActive(true);
        h.Host.Step(0.1f);
        // Only the 0.2 s before and the 0.1 s after count. Showing the model again resumes the
        // state and does not restart it.
        Assert.Equal(0.3f, h.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void New_controller_rests_the_model_and_starts_its_default_state()
    {
        var h = new Hero();
        h.Animator.Play("lift", 0, 0f);
        h.Host.Step(0.3f);
        var other = new AnimatorController("other");
        other.AddState(new AnimationClip("idle", 1f, true, (p, _) => p.Scale("leg", 2f)));
        h.Animator.Controller = other;
        // Assigning the controller undoes the lift at once, with no step in between.
        Near(RootRest, h.Root.LocalPosition);
        Assert.Equal("idle", h.Animator.CurrentStateName);
        h.Host.Step(0.1f);
        Near(new Vector3(2, 2, 2), h.Leg.LocalScale);
        Near(RootRest, h.Root.LocalPosition);
    }

    [Fact]
    public void Holder_of_several_models_poses_the_one_shown_after_an_avatar_change()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("stage");
        controller.AddState(new AnimationClip("hiphop", 1f, true, (p, _) => p.Offset("leftArm", Vector3.UnitY)));
        GameObject holder = null!, first = null!, second = null!;
        Animator animator = null!, secondOwn = null!;
        host.Build(() =>
        {
            holder = new GameObject("roo");
            first = Hero.Build("first", controller, out var firstOwn);
            second = Hero.Build("second", controller, out secondOwn);
            firstOwn.Enabled = secondOwn.Enabled = false;   // the stage's own animator poses whichever model is shown
            first.Transform.SetParent(holder.Transform, false);
            second.Transform.SetParent(holder.Transform, false);
            // Both models have parts of the same names under one holder, so which of them is shown
            // decides which "leftArm" the holder's animator poses.
            second.SetActive(false);
            animator = holder.AddComponent<Animator>();
            animator.Controller = controller;
        });
        var firstArm = first.Transform.Find("Root/leftArm")!;
        var secondArm = second.Transform.Find("Root/leftArm")!;
        host.Step(0.1f);
        Near(ArmRest + Vector3.UnitY, firstArm.LocalPosition);

        animator.Avatar = secondOwn.Avatar;   // unset on both models: the assignment alone rebinds
        first.SetActive(false);
        second.SetActive(true);
        host.Step(0.1f);
        Near(ArmRest + Vector3.UnitY, secondArm.LocalPosition);
        // The hidden model's arm must be back at rest and not left in its last pose.
        Near(ArmRest, firstArm.LocalPosition);
    }

    [Fact]
    public void Copy_of_a_model_animates_its_own_parts()
    {
        var h = new Hero();
        GameObject copy = null!;
        h.Host.Build(() => copy = EngineObject.Instantiate(h.Model));
        var copyAnimator = copy.GetComponent<Animator>()!;
        // The controller is shared between original and copy, while the parts each animator moves
        // are its own.
        Assert.Same(h.Controller, copyAnimator.Controller);
        // With the original's animator off, any movement of its Root could come only from the
        // copy.
        h.Animator.Enabled = false;
        copyAnimator.Play("lift", 0, 0f);
        h.Host.Step(0.25f);
        Near(RootRest + new Vector3(0, 0.5f, 0), copy.Transform.Find("Root")!.LocalPosition);
        Near(RootRest, h.Root.LocalPosition);
    }

    [Fact]
    public void Controller_lists_its_clips_with_lengths()
    {
        var h = new Hero();
        // Clips are listed in the order they were added, not by name.
        Assert.Equal(new[] { "wave", "lift", "a", "b", "c" }, h.Controller.Clips.Select(c => c.Name));
        Assert.Equal(0.5f, h.Controller.Clips.Single(c => c.Name == "lift").Length);
        Assert.Equal("wave", h.Controller.DefaultStateName);
    }
}
