/*
 * Checks how the main scene is wired together when it opens: object references, colliders, effect
 * templates, animation bindings and the dialog. Each test opens a new RunnerScene, which has
 * already stepped one frame, and most then compare the references held by the globals and the
 * Controller with objects looked up by name. Only the tests that need laid track or a running game
 * call StartRun. The helper AnimationsPlayed extracts state names from event lists, so that
 * bindings made in scene data can be checked against the clip controller.
 */
using Canopy.Content.Animation;
using Canopy.Content.Effects;
using Canopy.Content.Models.Characters;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Runner;

public sealed class RunnerSceneTests
{
    [Fact]
    public void The_scene_builds_and_runs_headless_without_errors()
    {
        using var scene = new RunnerScene();
        // Time passes both before and after the start, so errors logged while waiting count as
        // well as those of the run itself.
        scene.Host.RunFor(1f);
        scene.StartRun();
        scene.Host.RunFor(2f);
        Assert.DoesNotContain(scene.Host.LogSink.Entries, e => e.Level >= LogLevel.Error);
        // Searches messages of every level, so a missing state or controller fails the test even
        // if it was logged below Error.
        Assert.DoesNotContain(scene.Host.LogSink.Messages, m => m.Contains("has no state") || m.Contains("has no controller"));
    }

    /// <summary>
    /// Mostly reference checks: an equal but separate component would fail, since the Controller
    /// must drive the very objects that are in the scene.
    /// </summary>
    [Fact]
    public void The_runner_finds_its_objects_and_components()
    {
        using var scene = new RunnerScene();
        var globals = scene.Globals;
        var runner = scene.Runner;
        var player = scene.Player;

        Assert.Same(player, globals.player);
        Assert.Same(player, runner.player);
        Assert.Same(player.GetComponent<CharacterController>(), runner.characterController);
        var model = player.Transform.Find(RigNames.ModelRoot)!.GameObject;
        // Despite its name, playerController holds the model object below the player, not the
        // player itself.
        Assert.Same(model, globals.playerController);
        Assert.Same(model.GetComponent<Animator>(), runner.playerAnimator);
        Assert.Same(model.GetComponent<CapsuleCollider>(), runner.characterCollider);
        Assert.True(runner.characterCollider!.IsTrigger);
        // The scene uses the same controller instance that the clip tests examine, so what they
        // prove about its states holds here.
        Assert.Same(RunnerClips.Controller, runner.playerRuntimeAnimController);
        Assert.Same(runner.playerRuntimeAnimController, runner.playerAnimator!.Controller);
        Assert.Same(globals.GetComponent<TouchController>(), globals.touchController);

        var cam = GameObject.Find(ObjectNames.MainCamera)!;
        Assert.Equal("MainCamera", cam.Tag);
        Assert.Same(cam.GetComponent<Camera>(), globals.mainCamera);
        Assert.Same(cam.GetComponent<TweenFieldOfView>(), globals.cameraFovEffetc);
        Assert.Same(globals.mainCamera, Camera.Main);

        // The chasing villains are shown only during a critical period.
        Assert.Equal("villians", runner.villainGorup!.Name);
        Assert.False(runner.villainGorup.ActiveSelf);
        Assert.Same(GameObject.Find(Controller.EffectsRootName), runner.effetcsRoot);
        // Effect tests rely on this root starting empty when they pick a spawned effect by its
        // index.
        Assert.Equal(0, runner.effetcsRoot!.Transform.ChildCount);
        Assert.NotNull(runner.tex!.GetComponent<Label>());
        Assert.Equal(0f, ShaderGlobals.GetFloat("_V_CW_Z_Bend_Size"));
        Assert.True(ShaderGlobals.GetFloat("_V_CW_X_Bend_Size") > 0f && ShaderGlobals.GetFloat("_V_CW_Y_Bend_Size") > 0f);
    }

    /// <summary>
    /// States are bound by name in event data, where the compiler cannot catch a typing error. This
    /// gathers the names from game states and buttons, including inactive ones, and looks each one
    /// up.
    /// </summary>
    [Fact]
    public void Every_runner_animation_the_scene_binds_is_a_state_of_the_controller()
    {
        using var scene = new RunnerScene();
        var played = new List<string>();
        foreach (var root in new[] { GameObject.Find("GameStates"), GameObject.Find("Canvas") })
        {
            if (root == null) continue;
            foreach (var state in root.GetComponentsInChildren<GameState>(includeInactive: true))
                played.AddRange(AnimationsPlayed(state.Events?.List));
            foreach (var button in root.GetComponentsInChildren<ButtonEvents>(includeInactive: true))
                played.AddRange(AnimationsPlayed(button.onClick?.List));
        }
        // Guards against an empty pass: with game states present but no names collected, the loop
        // below would check nothing and still succeed.
        if (GameObject.Find("GameStates") != null) Assert.NotEmpty(played);
        foreach (var name in played) Assert.True(RunnerClips.Controller.HasState(name), $"no state '{name}'");
    }

    /// <summary>
    /// Keeps only calls to the two methods that play an animation and takes their first argument as
    /// the state name. A missing list yields nothing. A null argument becomes an empty string
    /// instead of being dropped, so it still reaches the caller's check.
    /// </summary>
    private static IEnumerable<string> AnimationsPlayed(List<QuarvelEvents.QuarvelEvent>? list) =>
        list == null ? [] : list
            .Where(e => e.mMethodName is "playPlayerAnimaiton" or "Play" && e.mParameters is { Length: > 0 })
            .Select(e => e.mParameters![0].argStringValue ?? "");

    [Fact]
    public void The_runner_stands_on_solid_ground_in_the_standing_shape()
    {
        using var scene = new RunnerScene();
        var cc = scene.Runner.characterController!;
        Assert.Equal(3.5f, cc.Height);
        // The centre is half the height, 3.5 / 2 = 1.75, which puts the bottom of the shape at the
        // player's origin. The trigger collider on the model must match, so both describe the same
        // body.
        Assert.Equal(new System.Numerics.Vector3(0f, 1.75f, 0.04f), cc.Center);
        Assert.Equal(cc.Height, scene.Runner.characterCollider!.Height);
        Assert.Equal(cc.Center, scene.Runner.characterCollider!.Center);

        scene.StartRun();
        // The ground is looked up only after the run has started and two more frames have passed.
        scene.Host.RunFrames(2);
        // The laid track's ground is under the start: solid, its top at y = 0.
        var box = GameObject.FindGameObjectsWithTag("ground")
            .Select(g => g.GetComponent<BoxCollider>())
            .Single(b => b != null && b.Bounds.Min.Z <= 0f && b.Bounds.Max.Z >= 0f && b.Bounds.Max.Y > -1f)!;
        Assert.False(box.IsTrigger);
        Assert.Equal(0f, box.Bounds.Max.Y, 3);
        scene.Host.RunFor(0.5f);
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, scene.Player.Transform.Position.Y, 1);
    }

    [Fact]
    public void Every_effect_template_is_outside_the_live_effects_and_carries_its_identifier()
    {
        using var scene = new RunnerScene();
        var templates = scene.Runner.effetcs!;
        var ids = templates.Select(t => t.GetComponent<EffetcController>()!.ID).ToArray();
        // The order matters as well as the names: the quick score template is taken by index 5
        // below.
        Assert.Equal(["puff", "point", "death", "stumple", "powerup", "quickscore", "cameraExplosion"], ids);
        var root = scene.Runner.effetcsRoot!.Transform;
        foreach (var t in templates)
        {
            // Templates must stay out of the live root and inactive, otherwise they would be
            // counted or seen as playing effects.
            Assert.False(t.Transform.IsChildOf(root));
            Assert.False(t.ActiveInHierarchy);
            Assert.True(t.GetComponent<EffetcController>()!.customDestroyTime > 0f);
        }
        var group = templates[5].Transform.Find(EffectTemplates.PointsGroup)!;
        Assert.Equal(["5", "10", "20", "50"], group.Children.Select(c => c.GameObject.Name).ToArray());
    }

    [Fact]
    public void The_cage_the_countdown_label_and_the_dialog_start_as_the_runner_expects()
    {
        using var scene = new RunnerScene();
        var cage = scene.Runner.cageopener!;
        // The cage itself is visible from the start while its first child stays hidden.
        Assert.True(cage.ActiveSelf);
        Assert.False(cage.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("", scene.Runner.tex!.GetComponent<Label>()!.Text);

        var dialog = DialogWindow.Instance!;
        Assert.False(dialog.dialogPanel!.ActiveSelf);
        // Only the panel is hidden. The object carrying the dialog stays active, so
        // DialogWindow.Instance can be used while nothing is shown.
        Assert.True(dialog.GameObject.ActiveInHierarchy);
        Assert.NotNull(dialog.messageText);
        Assert.NotNull(dialog.scaleTween);
        Assert.False(dialog.scaleTween!.Enabled);
    }

    [Fact]
    public void The_dialog_buttons_report_their_answer_and_the_panel_closes()
    {
        using var scene = new RunnerScene();
        var dialog = DialogWindow.Instance!;
        // Shared by both dialogs on purpose. If the first callback were still attached at the
        // second answer, Ok would be added twice and the final comparison would fail.
        var answers = new List<DialogResult>();

        dialog.showDialog(DialogType.YesNo, "Quit?", answers.Add);
        scene.Host.RunFor(0.4f);
        Assert.True(dialog.dialogPanel!.ActiveSelf);
        Assert.Equal("Quit?", dialog.messageText!.Text);
        Assert.False(dialog.okButton!.ActiveSelf);
        Assert.True(dialog.noButton!.GetComponent<Button>()!.Click());
        // The answer arrives during the click itself, before any frame is stepped, whereas the
        // panel needs time to close.
        Assert.Equal([DialogResult.No], answers);
        scene.Host.RunFor(0.35f);
        Assert.False(dialog.dialogPanel.ActiveSelf);

        dialog.showDialog(DialogType.OkOnly, "Bought!", answers.Add);
        scene.Host.RunFor(0.4f);
        Assert.False(dialog.yesButton!.ActiveSelf);
        Assert.True(dialog.okButton.GetComponent<Button>()!.Click());
        Assert.Equal([DialogResult.No, DialogResult.Ok], answers);
    }
}
