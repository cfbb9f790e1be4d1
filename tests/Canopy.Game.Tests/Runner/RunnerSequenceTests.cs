/*
 * Checks the runner's scripted sequences: swapping the character model, the countdown, the cage,
 * scaling back up and hiding the shield. Most tests build the objects a sequence works on in the
 * scene's extra callback, start it with a single call and then run simulated time, checking the
 * state at chosen moments. Where arxise is set to false first, the runner is kept from running
 * forward.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Runner;

public class RunnerSequenceTests
{
    [Fact]
    public void A_new_character_replaces_the_model_with_the_runners_animations_and_trigger_capsule()
    {
        using var s = new RunnerScene();
        s.Frames(2);
        var runtime = TestAnimations.Runner();
        // Has to be set before setCharacter, because the template's own animator is given no
        // controller and the new model must end up with this one.
        s.Runner.playerRuntimeAnimController = runtime;
        var template = new GameObject("hero");
        // Placed away from the origin so that the zero local position checked below shows that the
        // model was really moved.
        template.Transform.Position = new Vector3(3f, 3f, 3f);
        new GameObject("Root").Transform.SetParent(template.Transform, false);
        template.AddComponent<Animator>();

        s.Runner.setCharacter(template);
        s.Frames(1);

        // The scene still holds its reference to the old model, so this is true only because the
        // engine's comparison treats a destroyed object as null.
        Assert.True(s.Model == null, "the old model is destroyed");
        Assert.True(template == null, "the template handed in is destroyed");
        var model = s.Player.Transform.Find(ObjectNames.PlayerModel)!.GameObject;
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
        Assert.Same(model, s.GameGlobals.playerController);
        var animator = model.GetComponent<Animator>()!;
        Assert.Same(animator, s.Runner.playerAnimator);
        Assert.Same(runtime, animator.Controller);
        Assert.Equal(RunnerStates.LookAround, animator.CurrentStateName);
        Assert.NotNull(model.GetComponent<KinematicBody>());
        var capsule = model.GetComponent<CapsuleCollider>()!;
        Assert.Same(capsule, s.Runner.characterCollider);
        Assert.True(capsule.IsTrigger);
        // The template had no capsule, so this one was added for it. It is taller than the scene's
        // 3.5: the centre at 2.15 and half of 4.2 make it reach from y = 0.05 to 4.25.
        Assert.Equal((new Vector3(0f, 2.15f, 0.04f), 0.79f, 4.2f, CapsuleAxis.Y), (capsule.Center, capsule.Radius, capsule.Height, capsule.Direction));
    }

    [Fact]
    public void The_countdown_shows_2_1_0_a_second_each_and_then_starts_the_run()
    {
        Label label = null!;
        using var s = new RunnerScene(frameTime: 0.01f, extra: scene =>
        {
            label = new GameObject("countdown").AddComponent<Label>();
            label.Text = "3";
            scene.Runner.tex = label.GameObject;
        });
        s.Runner.arxise = false;
        s.Runner.xronome();
        var shown = new List<(string text, float at)>();
        s.RunUntil(() =>
        {
            // Keeps a text only when it differs from the last one, with the time it was first
            // seen.
            if (shown.Count == 0 || shown[^1].text != label.Text) shown.Add((label.Text, s.Time));
            return s.Runner.arxise;
        }, 6f);

        // Entry i is due i seconds in. For "1", entry 2, the allowed range is 1.999 to 2.041 s.
        Assert.Equal(["3", "2", "1", "0", ""], shown.Select(x => x.text));
        // Each tween starts counting on the frame after it is made: a frame late per step at most.
        for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i].at, i - 0.001f, i + 2 * i * 0.01f + 0.001f);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Equal(0f, s.Position.Z);
    }

    [Fact]
    public void The_cage_opens_and_closes_again()
    {
        GameObject cage = null!, open = null!;
        using var s = new RunnerScene(extra: scene =>
        {
            cage = new GameObject("cage");
            open = new GameObject("opened");
            open.Transform.SetParent(cage.Transform, false);
            open.SetActive(false);
            scene.Runner.cageopener = cage;
        });
        s.Runner.arxise = false;
        s.Runner.cageopen();
        Assert.True(open.ActiveSelf);
        // After 1 s the cage is up at 8.5, and after 4 s it is down again.
        s.Host.RunFor(1f);
        Assert.Equal(8.5f, cage.Transform.Position.Y, 3);
        s.Host.RunFor(3f);
        Assert.Equal(0f, cage.Transform.Position.Y, 3);
        // The opened child is checked slightly later than the cage's position, which leaves a few
        // frames for it to be switched off after the cage has come down.
        s.Host.RunFor(0.1f);
        Assert.False(open.ActiveSelf);
    }

    [Fact]
    public void Scaling_back_up_waits_03_seconds_takes_036_and_then_ends_the_roll()
    {
        GameObject villains = null!;
        using var s = new RunnerScene(extra: scene =>
        {
            villains = new GameObject("villians");
            villains.Transform.LocalScale = new Vector3(0.5f);
            scene.Runner.villainGorup = villains;
        });
        s.Frames(2);
        s.Player.Transform.LocalScale = new Vector3(0.5f);
        // Set by hand, so that the end of the scaling is what clears it.
        s.Runner.isRolling = true;

        // The scaling runs from 0.3 s to 0.66 s. The checks fall at 0.28 s, before it starts, at
        // 0.48 s, halfway through, and at 0.78 s, after it has ended. The wide middle range
        // accepts any easing curve.
        s.Runner.scaleup();
        s.Host.RunFor(0.28f);
        Assert.Equal(0.5f, s.Player.Transform.LocalScale.X, 3);
        Assert.True(s.Runner.isRolling);
        s.Host.RunFor(0.2f);
        Assert.InRange(s.Player.Transform.LocalScale.X, 0.55f, 0.95f);
        s.Host.RunFor(0.3f);
        Assert.Equal(Vector3.One, s.Player.Transform.LocalScale);
        Assert.Equal(Vector3.One, villains.Transform.LocalScale);
        Assert.False(s.Runner.isRolling);
    }

    [Fact]
    public void The_shield_is_hidden_on_request()
    {
        GameObject shield = null!;
        using var s = new RunnerScene(extra: scene =>
        {
            var root = new GameObject("Root");
            root.Transform.SetParent(scene.Model.Transform, false);
            shield = new GameObject("spiral2");
            shield.Transform.SetParent(root.Transform, false);
        });
        // The runner is given no reference to the shield, so it has to find it below the model.
        s.Runner.discol();
        Assert.False(shield.ActiveSelf);
    }
}
