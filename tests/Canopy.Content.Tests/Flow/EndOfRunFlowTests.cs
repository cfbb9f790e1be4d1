/*
 * Plays the main scene through the ways a run ends or is left: a crash, Escape to the menu, Menu
 * from pause, and the high-score stage, plus the chase that follows a stumble. The tests act
 * through MainSceneFlow, which clicks, taps Escape and steps the headless host, and then read the
 * game's state, panels and animation. Tests that start another run finish with AssertFreshRun, so
 * anything left over from the previous run fails there.
 */
using System.Numerics;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Tests.Flow;

public class EndOfRunFlowTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Relies on Find passing over inactive objects, so a panel that exists but is hidden counts as
    /// not shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) != null;

    private Transform Player => MainSceneFlow.Object(ObjectNames.Player).Transform;

    /// <summary>A bale-sized obstacle across the middle lane, <paramref name="ahead"/> units in front of the runner.</summary>
    private void ObstacleAhead(float ahead)
    {
        // The place is fixed from the runner's position at the time of the call; the obstacle does
        // not move along with the runner.
        float z = Player.Position.Z + ahead;
        _f.Host.Build(() =>
        {
            var root = new GameObject("testBale");
            root.Transform.Position = new Vector3(0f, 0f, z);
            var body = new GameObject("bale") { Tag = ContactTags.Obstacle };
            body.Transform.SetParent(root.Transform, false);
            var box = body.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Centre 3.6 and depth 7.2 put the near face exactly at the root's Z, so the runner
            // meets it after the distance asked for. It spans 2.2 to each side and 0 to 5 in
            // height.
            box.Center = new Vector3(0f, 2.5f, 3.6f);
            box.Size = new Vector3(4.4f, 5f, 7.2f);
        });
    }

    private void Crash()
    {
        // At the starting speed of about 40, 25 units take roughly 0.6 seconds, well inside the 3
        // seconds allowed.
        ObstacleAhead(25f);
        Assert.True(_f.Host.RunUntil(() => _f.State == GameGlobals.GameOverStateName, 3f), "no crash");
    }

    /// <summary>
    /// The state name alone is not enough: the runner must also be switched off, the panel visible
    /// and the death animation playing.
    /// </summary>
    private void AssertGameOver()
    {
        Assert.Equal(GameGlobals.GameOverStateName, _f.State);
        Assert.False(_f.Runner.Enabled);
        Assert.True(_f.Runner.isGameOver);
        Assert.True(Shown(MainScene.GameOverPanelName));
        Assert.Equal(RunnerStates.Death, _f.PlayerAnimation);
    }

    /// <summary>A fresh run: from the start, at 40, lane 0, nothing of the last run left.</summary>
    private void AssertFreshRun()
    {
        Assert.Equal(GameGlobals.GameRunningStateName, _f.State);
        Assert.True(_f.Runner.Enabled);
        Assert.False(_f.Runner.isGameOver);
        // The upper bounds leave room for the few frames between the press and this check: 3 units
        // at speed 40 are 0.075 seconds of running.
        Assert.InRange(Player.Position.Z, 0f, 3f);
        Assert.InRange(_f.Runner.currentLevelSpeed, 40f, 40.05f);
        Assert.False(Shown(MainScene.GameOverPanelName) || Shown(MainScene.HighScorePanelName) || Shown("PausePanel"));
        Assert.False(Shown(GameGlobals.VillainGroupName) || Shown(MainScene.HeartHolderName) || Shown(GameGlobals.HighScoreStageName));
        Assert.Equal(CriticalModeController.CriticalModeState.Idle, CriticalModeController.Instance!.currentState);
        // The high-score stage moves the model under another parent, so a new run must have it
        // back under the player with no offset.
        Assert.Equal(Vector3.Zero, _f.Globals.playerController!.Transform.LocalPosition);
        Assert.Same(Player, _f.Globals.playerController.Transform.Parent);
        var generator = _f.Globals.trackGenerator!;
        // The track furthest back must lie at zero and come from the start pool, which shows that
        // the track was laid anew and not carried on from the last run.
        var first = generator.getActiveTracks().OrderBy(t => t.Transform.Position.Z).First();
        Assert.Equal(0f, first.Transform.Position.Z);
        Assert.Contains(generator.startTrackPool, t => t.GameObject == first);
        Assert.False(_f.Globals.audioController!.getAudoClip(MainScene.GameOverSound)!.audioSource.IsPlaying);
    }

    [Fact]
    public void A_crash_ends_the_run_on_the_game_over_screen_and_Play_again_starts_a_new_run()
    {
        _f.Click("OpeningMenu/PlayButton");
        _f.Host.RunFor(2f);
        Crash();
        AssertGameOver();
        Assert.True(_f.Globals.audioController!.getAudoClip(MainScene.GameOverSound)!.audioSource.IsPlaying);
        _f.Host.RunFor(3f);
        Assert.Equal(GameGlobals.GameOverStateName, _f.State); // the stuck check does not fire again after the end

        // Enter presses the focused Play again.
        _f.Host.Script.Key(_f.Host.World.UnscaledTime, Key.Enter);
        _f.Host.RunFrames(3);
        AssertFreshRun();
        _f.Host.RunFor(1f);
        // About 40 units are expected in one second, so 30 proves real movement with some margin.
        Assert.True(Player.Position.Z > 30f);
    }

    [Fact]
    public void Escape_on_the_game_over_screen_goes_to_the_menu_and_Play_starts_a_new_run()
    {
        _f.Click("OpeningMenu/PlayButton");
        _f.Host.RunFor(1f);
        Crash();
        _f.Escape();
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);
        Assert.False(Shown(MainScene.GameOverPanelName));
        Assert.Equal(RunnerStates.LookAround, _f.PlayerAnimation);

        // A long wait on the menu, so that anything still running on from the old run has time to
        // show up in the checks below.
        _f.Host.RunFor(20f);
        _f.Click("OpeningMenu/PlayButton");
        _f.Host.RunFrames(2);
        AssertFreshRun();
    }

    [Fact]
    public void Menu_from_a_paused_run_then_Play_starts_a_new_run()
    {
        _f.Click("OpeningMenu/PlayButton");
        // Without this an obstacle could end the six seconds of straight running; at speed 40 they
        // cover about 240 units, past the 200 checked below.
        _f.Untouchable();
        _f.Host.RunFor(6f);
        Assert.True(Player.Position.Z > 200f);
        _f.Escape();
        _f.Click("PausePanel/PauseWindow/MenuButton");
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);

        _f.Host.RunFor(10f);
        _f.Click("OpeningMenu/PlayButton");
        _f.Host.RunFrames(2);
        AssertFreshRun();
    }

    [Fact]
    public void A_side_clip_opens_the_critical_period_with_the_chasing_villains_and_they_leave_after_it()
    {
        _f.Click("OpeningMenu/PlayButton");
        // With contacts off, the event raised by hand below is the only stumble, so the track
        // cannot disturb the timing of the critical period.
        _f.Untouchable();
        _f.Host.RunFrames(2);
        var critical = CriticalModeController.Instance!;
        // What a survived stumble raises.
        QuarvelEvent.Execute(_f.Runner.onStumple.List);
        Assert.Equal(CriticalModeController.CriticalModeState.onEnter, critical.currentState);
        Assert.True(Shown(GameGlobals.VillainGroupName) && Shown(MainScene.HeartHolderName));

        // RunUntil gives false when the time runs out first, so each limit is also a check. The
        // villains must still be there in onExit and be gone only at Idle.
        Assert.True(_f.Host.RunUntil(() => critical.currentState == CriticalModeController.CriticalModeState.onExit, 6f));
        Assert.True(Shown(GameGlobals.VillainGroupName));
        Assert.True(_f.Host.RunUntil(() => critical.currentState == CriticalModeController.CriticalModeState.Idle, 2f));
        Assert.False(Shown(GameGlobals.VillainGroupName) || Shown(MainScene.HeartHolderName));
    }

    [Fact]
    public void The_high_score_button_shows_the_selected_character_dancing_on_the_stage()
    {
        _f.Click("OpeningMenu/PlayButton");
        _f.Host.RunFor(1f);
        Crash();
        Assert.False(Shown("HighScoreButton"));
        // Set by hand in place of beating a score; the frames that follow let the game over panel
        // bring up its button before the click looks for it.
        _f.Globals.isHighScoreRecorded = true;
        _f.Host.RunFrames(2);
        _f.Click(MainScene.GameOverPanelName + "/ScoreWindow/HighScoreButton");

        Assert.Equal(MainScene.HighScoreStateName, _f.State);
        Assert.True(Shown(MainScene.HighScorePanelName) && Shown(GameGlobals.HighScoreStageName));
        Assert.False(Shown(MainScene.GameOverPanelName));
        Assert.Equal(RunnerStates.HipHop, _f.PlayerAnimation);
        Assert.Equal(GameGlobals.HighScoreHolderName, _f.Globals.playerController!.Transform.Parent!.GameObject.Name);
        // In front of the camera, in the middle of the view, full size, facing it.
        var camera = MainSceneFlow.Object(ObjectNames.MainCamera).Transform;
        var model = _f.Globals.playerController.Transform;
        // In the camera's own space Z is the distance ahead, X the shift sideways and Y the
        // height, here at or below the line of sight.
        var seen = camera.InverseTransformPoint(model.Position);
        Assert.InRange(seen.Z, 7f, 12f);
        Assert.InRange(MathF.Abs(seen.X), 0f, 1f);
        Assert.InRange(seen.Y, -4f, 0f);
        // The scale including all parents, so a stage or holder that shrinks the model would fail
        // here.
        Assert.Equal(1f, model.LossyScale.Y, 2);
        var roo = _f.Globals.roo!.Transform;
        // Just one active child means that the characters not selected stay hidden.
        Assert.Single(roo.Children, c => c.GameObject.ActiveSelf);

        _f.Click(MainScene.HighScorePanelName + "/Window/PlayAgainButton");
        _f.Host.RunFrames(2);
        AssertFreshRun();
        Assert.False(_f.Globals.isHighScoreRecorded);
    }

    [Fact]
    public void Every_end_of_run_binding_resolves_by_name()
    {
        var critical = CriticalModeController.Instance!;
        var lists = new List<QuarvelEventList?>
        {
            _f.Runner.onStumple, _f.Runner.onGameOver, critical.onEnterState, critical.onExitState, critical.onReset,
        };
        lists.AddRange(_f.Host.World.AllObjects.SelectMany(go => go.GetComponents<EscapeEvents>()).Select(e => e.onEscape));
        // Five lists are named above and two come from EscapeEvents in the scene; adding or
        // removing an escape binding changes this number.
        Assert.Equal(7, lists.Count);
        Assert.All(lists.SelectMany(l => l!.List!), b =>
        {
            Assert.False(b.mRawDelegate, b.ToString());
            Assert.True(b.isValid, b.ToString());
        });
        Assert.Equal(GameGlobals.GameRunningStateName, _f.Globals.escapeSceneState!.GameObject.Name);
        Assert.Equal(MainScene.HighScoreStateName, _f.Globals.highScoreState!.GameObject.Name);
    }
}
