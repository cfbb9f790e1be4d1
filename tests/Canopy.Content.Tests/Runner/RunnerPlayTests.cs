/*
 * Plays the main scene as a player would and checks what the runner, the camera and the effects do
 * over time. Input is scripted at the host's current unscaled time and has its effect only as
 * frames are stepped, so the order is always start the run, queue the input, advance, then assert.
 * The effect tests skip the run and call the Controller directly, since they need only the loaded
 * scene. The follow camera test uses a bare host with two objects instead of the scene.
 */
using System.Numerics;
using Canopy.Content.Effects;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Runner;

public sealed class RunnerPlayTests
{
    [Fact]
    public void A_right_swipe_takes_the_runner_to_the_right_lane()
    {
        using var scene = new RunnerScene();
        scene.StartRun();
        scene.Host.Script.Swipe(scene.Host.World.UnscaledTime, "right");
        scene.Host.RunFor(1f);
        Assert.Equal(1, scene.Runner.trackIndex);
        // Lane index 1 corresponds to X = 6. The second allowed for the swipe has to cover the
        // whole sideways move, because the position is compared to two decimals.
        Assert.Equal(6f, scene.Player.Transform.Position.X, 2);
        Assert.True(scene.Player.Transform.Position.Z > 20f, "the runner does not run");
        Assert.Equal(RunnerStates.Run, scene.Runner.playerAnimator!.CurrentStateName);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_with_a_puff_of_dust()
    {
        using var scene = new RunnerScene();
        scene.StartRun();
        // Gives the runner time to settle, so that the jump starts from the ground and the peak is
        // measured from a known height.
        scene.Host.RunFor(0.3f);
        var runner = scene.Runner;
        Assert.True(runner.characterController!.IsGrounded);

        scene.Host.Script.Key(scene.Host.World.UnscaledTime, Key.W);
        float peak = 0f;
        bool sawPuff = false;
        var effects = runner.effetcsRoot!.Transform;
        // Steps frame by frame because the peak and the puff are passing events that a check after
        // the jump would miss. The 90 frames must outlast the jump, as the assertions below expect
        // the runner to be down and running again.
        for (int i = 0; i < 90; i++)
        {
            scene.Host.Step();
            peak = MathF.Max(peak, scene.Player.Transform.Position.Y);
            // Checked once in mid-air, after 21 steps, because the state is back to Run by the end
            // of the loop.
            if (i == 20) Assert.Equal(RunnerStates.Jump, runner.playerAnimator!.CurrentStateName);
            sawPuff |= effects.Children.Any(c => c.GameObject.Name.StartsWith(EffectTemplates.Puff, StringComparison.Ordinal));
        }
        Assert.InRange(peak, 9f, 10.5f);
        Assert.False(runner.isJumping);
        Assert.True(runner.characterController.IsGrounded);
        Assert.Equal(0f, scene.Player.Transform.Position.Y, 1);
        Assert.True(sawPuff, "no landing puff");
        Assert.Equal(RunnerStates.Run, runner.playerAnimator!.CurrentStateName);
    }

    [Fact]
    public void The_camera_keeps_the_runner_in_view_from_behind_and_above()
    {
        using var scene = new RunnerScene();
        scene.StartRun();
        // Changing lane first makes the sideways check meaningful: the camera must have followed
        // the runner to within 1 unit in X.
        scene.Host.Script.Swipe(scene.Host.World.UnscaledTime, "left");
        scene.Host.RunFor(1.5f);
        var cam = Camera.Main!.Transform;
        var player = scene.Player.Transform.Position + new Vector3(0f, 1.2f, 0f);
        // Runs from the runner to the camera, and the runner moves towards +Z, so a negative Z is
        // behind and a positive Y above.
        var offset = cam.Position - player;
        Assert.True(offset.Y > 3f && offset.Z < -5f, $"camera at {offset} from the runner");
        Assert.True(MathF.Abs(offset.X) < 1f, $"camera at {offset} from the runner");
        var toRunner = Vector3.Normalize(player - cam.Position);
        float angle = MathF.Acos(Vector3.Dot(toRunner, cam.Forward)) * MathUtil.Rad2Deg;
        Assert.True(angle < 25f, $"the runner is {angle}° off the view's centre");
    }

    [Fact]
    public void The_plain_follow_camera_keeps_its_offset_and_looks_ahead()
    {
        using var host = new HeadlessHost();
        GameObject? target = null, cam = null;
        host.Build(() =>
        {
            target = new GameObject("target");
            cam = new GameObject("cam");
            cam.AddComponent<SimpleFollowCamera>().target = target.Transform;
        });
        // Moved only after the build, so the expected position can come only from the step that
        // follows. It implies an offset of (0, 9, -14): 2 + 9 = 11 and 300 - 14 = 286.
        target!.Transform.Position = new Vector3(6f, 2f, 300f);
        host.Step();
        Assert.Equal(new Vector3(6f, 11f, 286f), cam!.Transform.Position);
        // The camera aims at a point 6 units ahead of the target, not at the target itself. The
        // 0.9999 limit permits a deviation of under 1°.
        var ahead = Vector3.Normalize(new Vector3(6f, 2f, 306f) - cam.Transform.Position);
        Assert.True(Vector3.Dot(ahead, cam.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// Maps each effect type to the name prefix its spawned object carries. The camera explosion is
    /// absent because it is started by another method and has its own test.
    /// </summary>
    public static TheoryData<Controller.EffetcType, string> EffectTypes => new()
    {
        { Controller.EffetcType.LandingPuff, "puff" },
        { Controller.EffetcType.PointPickup, "point" },
        { Controller.EffetcType.DeathPuff, "death" },
        { Controller.EffetcType.StumplePuff, "stumple" },
        { Controller.EffetcType.PowerupPickUp, "powerup" },
        { Controller.EffetcType.QuicScore, "quickscore" },
    };

    [Theory]
    [MemberData(nameof(EffectTypes))]
    public void Every_effect_plays_out_then_is_kept_and_plays_again_from_its_first_state(Controller.EffetcType type, string id)
    {
        using var scene = new RunnerScene();
        // The point effect hangs on the player, whereas the others hang on the effects root.
        // Looking under the wrong parent would make Single throw.
        var parent = id == "point" ? scene.Player.Transform : scene.Runner.effetcsRoot!.Transform;
        GameObject Spawned()
        {
            scene.Runner.doAnEffect(type);
            return parent.Children.Single(c => c.GameObject.Name.StartsWith(id, StringComparison.Ordinal)).GameObject;
        }
        var effect = Spawned();
        var motion = effect.GetComponent<EffectMotion>()!;
        scene.Host.Step();
        // Read after exactly one step. The replay below is also stepped once before comparing, so
        // both readings come from the same moment of the motion.
        var startScale = effect.Transform.LocalScale;
        var renderers = effect.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        var startTints = renderers.Select(r => r.Tint).ToArray();

        scene.Host.RunFor(motion.duration * 0.85f);
        Assert.NotEqual(startScale, effect.Transform.LocalScale);
        Assert.Contains(renderers, r => r.Tint.A < 0.99f);

        // This wait comes on top of the 85% of the motion already played, so the effect's lifetime
        // has certainly passed.
        float life = effect.GetComponent<EffetcController>()!.customDestroyTime;
        scene.Host.RunFor(life);
        Assert.False(effect.ActiveSelf, "the effect outlived its time");
        Assert.DoesNotContain(effect.Transform, parent.Children);

        // The next one is the same copy, played from the start where the runner is now.
        var again = Spawned();
        // Reference equality proves the copy is reused. The old renderers array therefore still
        // points at the replayed effect, and its tints can be compared in the same order.
        Assert.Same(effect, again);
        Assert.True(again.ActiveInHierarchy);
        scene.Host.Step();
        Assert.Equal(startScale, again.Transform.LocalScale);
        Assert.Equal(startTints, renderers.Select(r => r.Tint));
        Assert.All(renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void A_quick_score_shows_exactly_one_number()
    {
        using var scene = new RunnerScene();
        scene.Runner.doAnEffect(Controller.EffetcType.QuicScore);
        scene.Host.Step();
        // Taking the first child is enough because the effects root is empty when the scene opens.
        var effect = scene.Runner.effetcsRoot!.Transform.GetChild(0);
        var group = effect.Find(EffectTemplates.PointsGroup)!;
        var shown = group.Children.Where(c => c.GameObject.ActiveSelf).ToArray();
        Assert.Single(shown);
        // Accepts whichever of the known values is shown, so the test does not depend on which
        // number the effect picks.
        Assert.Contains(shown[0].GameObject.Name, EffectTemplates.QuickScoreValues);
        Assert.True(shown[0].GameObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void The_camera_explosion_bursts_in_front_of_the_camera()
    {
        using var scene = new RunnerScene();
        scene.Runner.doAnCameraEffect();
        scene.Host.Step();
        var cam = GameObject.Find(ObjectNames.MainCamera)!.Transform;
        var effect = cam.Children.Single(c => c.GameObject.Name.StartsWith(EffectTemplates.CameraExplosion, StringComparison.Ordinal));
        // A local position, so the burst sits 1 below and 3 in front of the camera wherever the
        // camera is.
        Assert.Equal(new Vector3(0f, -1f, 3f), effect.LocalPosition);
        scene.Host.RunFor(0.6f);
        Assert.DoesNotContain(cam.Children, c => c.GameObject.Name.StartsWith(EffectTemplates.CameraExplosion, StringComparison.Ordinal));
    }
}
