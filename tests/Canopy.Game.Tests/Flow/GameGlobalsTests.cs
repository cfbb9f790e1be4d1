/*
 * Checks the globals object, which writes the default settings, finds the scene's objects, answers
 * what state the game is in and handles the Escape key. GlobalsScene builds it with a dialog and
 * two states whose events only count their runs, and tests then set currentGameState, press keys
 * and step the host. Setting the name directly enters no state, so the counts show only what the
 * globals did in answer. The Escape tests also follow backButtonDelay, the count of frames during
 * which further presses are ignored.
 */
using System.Numerics;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Flow;

/// <summary>A globals object with the runner, a dialog window and four named states counting their runs.</summary>
internal sealed class GlobalsScene : IDisposable
{
    public HeadlessHost Host { get; }
    public GameGlobals Globals { get; private set; } = null!;
    public DialogWindow Dialog { get; private set; } = null!;
    public GameObject Panel { get; private set; } = null!;
    public GameObject Yes { get; private set; } = null!;
    public GameObject No { get; private set; } = null!;
    public GameObject Ok { get; private set; } = null!;
    public Label Message { get; private set; } = null!;
    /// <summary>
    /// Filled when a state first runs, so a state that never ran has no entry; tests read it with a
    /// default of 0 or expect it to be empty.
    /// </summary>
    public Dictionary<string, int> Runs { get; } = new();
    public GameObject HighScorePanel { get; private set; } = null!;

    /// <summary>
    /// A store passed in must be filled beforehand, because the globals read it while the
    /// constructor runs.
    /// </summary>
    public GlobalsScene(SettingsStore? settings = null)
    {
        Host = new HeadlessHost(settings: settings);
        Host.Build(() =>
        {
            var go = new GameObject("GameGlobals");
            Globals = go.AddComponent<GameGlobals>();
            go.AddComponent<Controller>();
            // Set inside Build, as the values are handed to the shaders when the object is
            // created.
            Globals.bendingX = 0.003f;
            Globals.bendingY = -0.002f;
            HighScorePanel = new GameObject("HighScorePanel");
            Globals.highScorePanel = HighScorePanel;
            Globals.pauseGameState = State(GameGlobals.PauseGameStateName);
            Globals.resumeGameState = State(GameGlobals.GameRunningStateName);

            var ui = new GameObject("Dialog");
            Dialog = ui.AddComponent<DialogWindow>();
            Panel = Child(ui, "MessageBoxPanel");
            Yes = Child(Panel, "yes");
            No = Child(Panel, "no");
            Ok = Child(Panel, "ok");
            Message = Child(Panel, "text").AddComponent<Label>();
            // The window gets its parts by reference, so the names of the child objects play no
            // role in these assignments.
            Dialog.dialogPanel = Panel;
            Dialog.yesButton = Yes;
            Dialog.noButton = No;
            Dialog.okButton = Ok;
            Dialog.messageText = Message;
            Dialog.scaleTween = Panel.AddComponent<TweenScale>();
            // Off at the start, so no tween runs before the dialog is opened.
            Dialog.scaleTween.Enabled = false;
        });
        Host.Step();
    }

    private GameState State(string name)
    {
        var state = new GameObject(name).AddComponent<GameState>();
        var list = new List<QuarvelEvent>();
        // The closure keeps the state's name, and GetValueOrDefault supplies 0 for the first run.
        QuarvelEvent.Add(list, () => Runs[name] = Runs.GetValueOrDefault(name) + 1);
        state.Events = new QuarvelEventList { List = list };
        return state;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public InputState Input => Host.World.InputState;

    public void Dispose() => Host.Dispose();
}

public class GameGlobalsTests
{
    /// <summary>
    /// What an empty store must hold after the first start; the settings report is compared with
    /// the same table.
    /// </summary>
    private static readonly Dictionary<string, int> FirstStart = new()
    {
        ["tutorial"] = 1, ["firstStart"] = 1, ["rate_complete"] = 0, ["rate_peak"] = 16, ["audio"] = 1,
        ["highscore"] = 100, [GameGlobals.AdNetworkCounterKey] = 5, [GameGlobals.AdNetworkShownKey] = 0, ["skoupa"] = 0,
        ["totalCoins"] = 700,
    };

    [Fact]
    public void The_first_start_writes_the_defaults_and_700_coins()
    {
        var store = new SettingsStore();
        using var s = new GlobalsScene(store);
        // The comparison is in order: the store lists its integers by ordinal key, so the table is
        // sorted the same way.
        Assert.Equal(FirstStart.OrderBy(e => e.Key, StringComparer.Ordinal), store.Integers);
        Assert.Same(s.Globals, GameGlobals.Instance);
    }

    [Fact]
    public void A_second_start_writes_nothing()
    {
        var store = new SettingsStore();
        store.SetInt("firstStart", 1);
        store.SetInt("highscore", 5230);
        store.SetInt("totalCoins", 12);
        store.SetInt("tutorial", 0);
        // Clears the dirty mark left by the setup, so that Dirty at the end can only mean a write
        // by the globals.
        store.Flush();
        var before = store.Integers.ToList();

        using var s = new GlobalsScene(store);
        Assert.Equal(before, store.Integers);
        Assert.False(store.Dirty);
    }

    [Fact]
    public void A_store_that_lost_its_first_start_flag_keeps_its_progress_and_gets_only_the_missing_defaults()
    {
        var store = new SettingsStore();
        store.SetInt("highscore", 5230);
        store.SetInt("audio", 0);
        // No firstStart entry is stored here, which is the only difference in kind from a
        // returning player's store.
        store.SetInt("totalCoins", 12);
        using var s = new GlobalsScene(store);
        Assert.Equal(5230, store.GetInt("highscore"));
        Assert.Equal(0, store.GetInt("audio"));
        Assert.Equal(12, store.GetInt("totalCoins"));
        Assert.Equal(1, store.GetInt("firstStart"));
        // This and the tutorial value were absent, so they come from the defaults, while the three
        // stored values above were left alone.
        Assert.Equal(16, store.GetInt("rate_peak"));
        Assert.Equal(1, store.GetInt("tutorial"));
    }

    [Fact]
    public void Creation_sets_the_bending_values_hides_the_high_score_panel_and_fixes_the_frame_rate()
    {
        using var s = new GlobalsScene();
        Assert.Equal(0.003f, ShaderGlobals.GetFloat("_V_CW_X_Bend_Size"));
        Assert.Equal(-0.002f, ShaderGlobals.GetFloat("_V_CW_Y_Bend_Size"));
        Assert.False(s.HighScorePanel.ActiveSelf);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.NotNull(s.Globals.controller);

        // The shader values are static and outlive the host, so quitting has to put them back to
        // 0.
        s.Host.World.Quit();
        Assert.Equal(0f, ShaderGlobals.GetFloat("_V_CW_X_Bend_Size"));
        Assert.Equal(0f, ShaderGlobals.GetFloat("_V_CW_Y_Bend_Size"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(GameGlobals.PauseGameStateName, false)]
    [InlineData("ongamerunning", false)]
    [InlineData(GameGlobals.GameRunningStateName, true)]
    public void Only_the_running_state_is_in_play(string state, bool inPlay)
    {
        using var s = new GlobalsScene();
        // The third case differs from the running state's name only in upper and lower case, so
        // the match must be case-sensitive.
        s.Globals.currentGameState = state;
        Assert.Equal(inPlay, s.Globals.isInGamePlay());
        Assert.False(s.Globals.isInDeathScene() || s.Globals.isInCriticalMode());
    }

    [Fact]
    public void Escape_held_while_running_pauses_then_resumes_51_frames_later()
    {
        using var s = new GlobalsScene();
        s.Globals.currentGameState = GameGlobals.GameRunningStateName;
        var events = new List<(long frame, string state)>();
        // The key is never released, so each later event comes from the delay running out and not
        // from a new press.
        s.Input.SetKey(Key.Escape, true);
        for (int i = 0; i < 160; i++)
        {
            // The sum over both states rises by one with each pause or resume, which marks the
            // frame where it happened.
            int before = s.Runs.Values.Sum();
            s.Host.Step();
            if (s.Runs.Values.Sum() != before) events.Add((s.Host.World.FrameCount, s.Globals.currentGameState));
        }

        Assert.Equal([GameGlobals.PauseGameStateName, GameGlobals.GameRunningStateName, GameGlobals.PauseGameStateName, GameGlobals.GameRunningStateName], events.Select(e => e.state));
        // The press sets a delay of 50 frames and the next one is taken on the frame after it
        // ends. With 51 frames between events, four fit into 160 frames (1, 52, 103, 154) and a
        // fifth would need frame 205.
        for (int i = 1; i < events.Count; i++) Assert.Equal(51, events[i].frame - events[i - 1].frame);
    }

    [Theory]
    [InlineData("OnGameRunning", 1)]
    [InlineData("onPauseGame", 0)]
    [InlineData("onGameOver", 0)]
    [InlineData("OnOpeningScene", 0)]
    public void Losing_the_window_focus_pauses_only_a_run_in_progress(string state, int pauses)
    {
        using var s = new GlobalsScene();
        s.Globals.currentGameState = state;
        s.Globals.PauseOnFocusLost();
        Assert.Equal(pauses, s.Runs.GetValueOrDefault("onPauseGame"));
        // Pausing must not go on to resume, as a second Escape press would.
        Assert.Equal(0, s.Runs.GetValueOrDefault("OnGameRunning"));
    }

    [Fact]
    public void Escape_in_other_states_does_nothing_but_still_starts_the_dead_time()
    {
        using var s = new GlobalsScene();
        s.Globals.currentGameState = GameGlobals.GameOverStateName;
        s.Input.SetKey(Key.Escape, true);
        s.Host.RunFrames(3);
        Assert.Empty(s.Runs);
        // The delay starts at 50 and the frame of the press already counts, so three frames leave
        // 47.
        Assert.Equal(47, s.Globals.backButtonDelay);
        Assert.False(s.Panel.ActiveSelf);
    }

    [Fact]
    public void Escape_in_the_opening_state_asks_before_quitting()
    {
        using var s = new GlobalsScene();
        s.Globals.currentGameState = GameGlobals.OpeningSceneStateName;
        s.Input.TapKey(Key.Escape);
        s.Host.Step();

        Assert.True(s.Panel.ActiveSelf);
        Assert.Equal("Are you sure you want to quit the game?", s.Message.Text);
        Assert.True(s.Yes.ActiveSelf && s.No.ActiveSelf);
        Assert.False(s.Ok.ActiveSelf);
        // Opening the dialog leaves the delay at its full 50 after this frame, unlike the game
        // over state, where the first frame is already taken off.
        Assert.Equal(50, s.Globals.backButtonDelay);

        // No: the dialog closes and the next press goes through at once.
        s.Dialog.closeDialog("no");
        Assert.False(Application.QuitRequested);
        Assert.Equal(0, s.Globals.backButtonDelay);
        // Closing takes time; half a second is enough for the panel to be hidden.
        s.Host.RunFor(0.5f);
        Assert.False(s.Panel.ActiveSelf);
        s.Input.TapKey(Key.Escape);
        s.Host.Step();
        Assert.True(s.Panel.ActiveSelf);

        // A press right after No opens the question again, and it stays open.
        s.Dialog.closeDialog("no");
        s.Input.TapKey(Key.Escape);
        s.Host.Step();
        // The same half second in which the close above hid the panel, so a close still pending
        // from No would show up here.
        s.Host.RunFor(0.5f);
        Assert.True(s.Panel.ActiveSelf);

        s.Dialog.closeDialog("yes");
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Creation_finds_the_named_scene_objects_and_the_controllers_on_its_own_object()
    {
        using var host = new HeadlessHost();
        GameGlobals globals = null!;
        GameObject player = null!, model = null!;
        Camera camera = null!;
        TweenFieldOfView fov = null!;
        TouchController touch = null!;
        AudioController audio = null!;
        host.Build(() =>
        {
            var go = new GameObject("GameGlobals");
            globals = go.AddComponent<GameGlobals>();
            go.AddComponent<Controller>();
            touch = go.AddComponent<TouchController>();
            audio = go.AddComponent<AudioController>();
            player = new GameObject(ObjectNames.Player);
            model = new GameObject(ObjectNames.PlayerModel);
            model.Transform.SetParent(player.Transform, false);
            var cameraObject = new GameObject(ObjectNames.MainCamera);
            camera = cameraObject.AddComponent<Camera>();
            fov = cameraObject.AddComponent<TweenFieldOfView>();
            fov.Enabled = false;
        });

        // No step has run yet, so the references are found by the end of Build, even though the
        // player and camera were created after the globals.
        Assert.Same(player, globals.player);
        Assert.Same(model, globals.playerController);
        Assert.Same(camera, globals.mainCamera);
        Assert.Same(fov, globals.cameraFovEffetc);
        Assert.Same(touch, globals.touchController);
        Assert.Same(audio, globals.audioController);
        Assert.Same(Controller.Instance, globals.controller);
    }

    [Fact]
    public void Escape_while_paused_resumes_and_the_character_runs_again()
    {
        using var s = new GlobalsScene();
        var model = new GameObject("model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = Runner.TestAnimations.Runner();
        // Starts in another animation, so Run at the end must come from the resume.
        animator.Play(RunnerStates.LookAround);
        s.Globals.playerController = model;
        s.Globals.currentGameState = GameGlobals.PauseGameStateName;

        s.Input.TapKey(Key.Escape);
        s.Host.Step();
        Assert.Equal(1, s.Runs.GetValueOrDefault(GameGlobals.GameRunningStateName));
        Assert.Equal(RunnerStates.Run, animator.CurrentStateName);
    }

    [Fact]
    public void The_player_animation_plays_from_its_start()
    {
        using var s = new GlobalsScene();
        var model = new GameObject("model");
        var animator = model.AddComponent<Animator>();
        animator.Controller = Runner.TestAnimations.Runner();
        s.Globals.playerController = model;
        s.Globals.playPlayerAnimaiton(RunnerStates.Run);
        // Moves the animation on from 0, so that the second call is seen to restart a state that
        // is already playing.
        s.Host.RunFor(0.5f);
        s.Globals.playPlayerAnimaiton(RunnerStates.Run);
        Assert.Equal(RunnerStates.Run, animator.CurrentStateName);
        // No frame runs after the call, so the time is exactly 0.
        Assert.Equal(0f, animator.NormalizedTime);

        s.Globals.playerController = null;
        // The test passes if this returns without throwing.
        s.Globals.playPlayerAnimaiton(RunnerStates.Jump); // nothing to play on
    }

    [Fact]
    public void The_settings_report_lists_every_stored_integer()
    {
        using var s = new GlobalsScene();
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer; without that the stream could be incomplete
        // when it is parsed.
        using (var writer = new System.Text.Json.Utf8JsonWriter(stream)) s.Globals.WriteReport(writer);
        using var doc = System.Text.Json.JsonDocument.Parse(stream.ToArray());
        Assert.Equal("settings", s.Globals.ReportName);
        var written = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        Assert.Equal(FirstStart.OrderBy(e => e.Key, StringComparer.Ordinal), written.OrderBy(e => e.Key, StringComparer.Ordinal));
    }
}
