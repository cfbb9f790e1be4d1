/*
 * Checks what happens around the end of a run: the choice between restart and menu, the glide to
 * the track, the tutorial restart, the high score stage and the full reset. The first test uses
 * the plain state fixture; the others use a runner scene with the objects they need added through
 * its extra callback. Several tests set fields by hand to reach a late situation without playing
 * up to it.
 */
using System.Numerics;
using Canopy.Engine;
using Canopy.Game.Tests.Runner;

namespace Canopy.Game.Tests.Flow;

public class EndOfRunTests
{
    [Fact]
    public void An_auto_start_is_used_up_by_the_first_check_the_next_one_opens_the_menu()
    {
        using var f = new GameStateFixture();
        var opening = f.State(GameGlobals.OpeningSceneStateName, probeActions: "Look");
        var escape = f.State("onEscape", probeActions: "Look");
        // Lets the new state objects have their start moment before they are entered.
        f.Host.Step();
        f.Globals.openingSceneState = opening;
        f.Globals.escapeSceneState = escape;

        f.Globals.setGameAutoStart();
        f.Globals.checkAutoStart();
        Assert.Equal("onEscape", f.Globals.currentGameState);
        f.Globals.checkAutoStart();
        Assert.Equal(GameGlobals.OpeningSceneStateName, f.Globals.currentGameState);
        Assert.False(f.Globals.gameAutoStart);

        // Missing states are skipped.
        f.Globals.openingSceneState = f.Globals.escapeSceneState = null;
        f.Globals.setGameAutoStart();
        f.Globals.checkAutoStart();
        f.Globals.checkAutoStart();
        // The name is still the one from the earlier check, as neither the auto start nor the menu
        // had a state to enter.
        Assert.Equal(GameGlobals.OpeningSceneStateName, f.Globals.currentGameState);
    }

    [Fact]
    public void The_glide_closes_the_fraction_i_over_60_of_the_gap_left_at_each_iteration()
    {
        using var s = new RunnerScene();
        s.Frames(2);
        // With the runner off, only the glide moves the player, so each frame can be predicted.
        s.Runner.Enabled = false;
        s.Runner.trackIndex = 1;
        s.Player.Transform.Position = new Vector3(2f, 0f, 50f);
        s.GameGlobals.setGroundedPlayer();
        // The call itself leaves x alone; the first move comes with the next frame.
        Assert.Equal(2f, s.Position.X, 4);

        float x = 2f;
        for (int i = 1; i <= 5; i++)
        {
            s.Frames(1);
            // The target is x = 6 and the gap shrinks as it goes: i = 1 gives 2 + 4 * 1/60 =
            // 2.0667, and i = 2 gives 2.0667 + 3.9333 * 2/60 = 2.1978.
            x += (6f - x) * i / 60f;
            Assert.Equal(x, s.Position.X, 3);
        }
        s.Host.RunFor(2f);
        Assert.InRange(s.Position.X, 5.9f, 6f);
        Assert.Equal(0f, s.Position.Y, 1);
    }

    [Fact]
    public void A_tutorial_stumble_hides_the_runner_and_four_seconds_later_restarts_it_150_units_back()
    {
        var settings = new SettingsStore();
        // With the first start flag set the globals write no defaults, so the tutorial value stays
        // at the 0 given here.
        settings.SetInt("firstStart", 1);
        settings.SetInt("tutorial", 0);
        using var s = new RunnerScene(settings: settings, extra: _ =>
        {
            var root = new GameObject("baleRow");
            var bale = new GameObject("bale") { Tag = ContactTags.Obstacle };
            bale.Transform.SetParent(root.Transform, false);
            bale.Transform.Position = new Vector3(0f, 2.5f, 503.6f);
            var box = bale.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Half the depth is 3.6, so the near face stands at 503.6 - 3.6 = 500 and the runner
            // must be stopped just before it.
            box.Size = new Vector3(4.4f, 5f, 7.2f);
        });
        s.InPlay();
        s.RunUntil(() => !s.Model.ActiveSelf, 15f);
        // Read now, because the restart sets this field back to 0.
        float stumbleZ = s.Runner.tutorialLastZ;
        Assert.InRange(stumbleZ, 498f, 500f);
        Assert.False(s.Runner.isGameOver);

        s.Host.RunFor(3.9f);
        Assert.False(s.Model.ActiveSelf);
        // 3.9 s plus 0.15 s passes the four-second mark by 0.05 s. At a speed of 40 the runner
        // covers up to 2 units in that time, hence the range from 150 to 148 units back.
        s.Host.RunFor(0.15f);
        Assert.True(s.Model.ActiveSelf);
        Assert.InRange(s.Position.Z, stumbleZ - 150f, stumbleZ - 148f);
        Assert.Equal(0f, s.Runner.tutorialLastZ);
        Assert.Equal(40f, s.Runner.currentLevelSpeed, 1);
    }

    [Fact]
    public void The_high_score_scene_shows_only_the_selected_character_and_the_model_dances_on_the_stage_and_comes_back()
    {
        var settings = new SettingsStore();
        settings.SetInt("selected_character", 2);
        GameObject roo = null!, panel = null!, holder = null!;
        using var s = new RunnerScene(settings: settings, extra: scene =>
        {
            roo = new GameObject("roo");
            roo.AddComponent<Animator>();
            for (int i = 0; i < 4; i++)
            {
                var c = new GameObject("character" + i);
                c.Transform.SetParent(roo.Transform, false);
                // Each child has its own avatar name, so the parent's avatar shows which character
                // was picked.
                c.AddComponent<Animator>().Avatar = "rig" + i;
            }
            panel = new GameObject("HighScorePanel");
            var stage = new GameObject(GameGlobals.HighScoreStageName);
            holder = new GameObject(GameGlobals.HighScoreHolderName);
            holder.Transform.SetParent(stage.Transform, false);
            holder.Transform.Position = new Vector3(100f, 0f, 0f);
        });
        var globals = s.GameGlobals;
        globals.roo = roo;
        globals.highScorePanel = panel;
        // Hidden first, so that only checkHighScoreRecorded can account for the panel being
        // visible below.
        panel.SetActive(false);
        s.Frames(1);

        globals.checkHighScoreRecorded();
        Assert.Equal([false, false, true, false], roo.Transform.Children.Select(c => c.GameObject.ActiveSelf).ToArray());
        Assert.Equal("rig2", roo.GetComponent<Animator>()!.Avatar);
        Assert.True(panel.ActiveSelf);

        globals.movePlayerToHighScoreArea();
        var model = s.Model.Transform;
        Assert.Same(holder.Transform, model.Parent);
        // These values are relative to the holder, so the holder's own place at x = 100 does not
        // enter them.
        Assert.Equal(new Vector3(600f, 80f, -75f), model.LocalPosition);
        Assert.Equal(new Vector3(50f), model.LocalScale);
        // The forward axis turned to -1 on z means a half turn: the model faces back along the
        // path it ran.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, model.LocalRotation).Z, 4);

        model.LocalPosition = new Vector3(0f, 2f, 0f); // the death look
        s.Model.SetActive(false);                     // hidden by a tutorial stumble
        globals.movePlayerToDefaultArea();
        Assert.True(s.Model.ActiveSelf);
        Assert.Same(s.Player.Transform, model.Parent);
        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity), (model.LocalPosition, model.LocalScale, model.LocalRotation));
    }

    [Fact]
    public void A_game_reset_starts_every_subsystem_of_the_next_run_afresh()
    {
        CriticalModeController critical = null!;
        using var s = new RunnerScene(extra: scene => critical = scene.Globals.AddComponent<CriticalModeController>());
        s.InPlay();
        // Three seconds of running take the position away from the start, so the reset has
        // something to undo.
        s.Host.RunFor(3f);
        critical.doOnEnter();
        // Both flags are set by hand, since the run did not end by itself.
        s.Runner.isGameOver = true;
        s.GameGlobals.isHighScoreRecorded = true;

        s.GameGlobals.ResetGame();
        Assert.Equal(Vector3.Zero, s.Position);
        Assert.False(s.Runner.isGameOver || s.GameGlobals.isHighScoreRecorded);
        Assert.Equal(CriticalModeController.CriticalModeState.Idle, critical.currentState);
        // No frame has run since the reset, so the speed is compared without tolerance.
        Assert.Equal(40f, s.Runner.currentLevelSpeed);
    }
}
