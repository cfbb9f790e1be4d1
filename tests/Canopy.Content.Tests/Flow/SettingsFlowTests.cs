/*
 * Works the settings panel in the real scene, opened from the menu or from the pause panel, by
 * mouse and by keyboard. Each test makes a change through the controls and then looks for it in
 * two places: the stored setting, and the thing it governs, such as an audio source's MixVolume,
 * the runner's track or the display device. Several also check which layer takes Escape, since a
 * key capture, the open panel, the menu and the pause panel all listen for it. Input is scripted
 * and then given frames to act.
 */
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Flow;

/// <summary>
/// xUnit does not run classes of one collection at the same time, so this class never overlaps with
/// others in the launch options collection.
/// </summary>
[Collection(Audio.LaunchOptionsCollection.Name)]
public sealed class SettingsFlowTests : IDisposable
{
    private const string Window = "SettingsPanel/SettingsWindow/";
    private readonly MainSceneFlow _f;

    public SettingsFlowTests()
    {
        _f = new MainSceneFlow();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reached through the GameGlobals object and not through the panel's window, so IsOpen and the
    /// message can be read while the window is closed. In this class the name Settings means this
    /// component; stored values are read through Store.
    /// </summary>
    private static SettingsPanel Settings => GameObject.Find("GameGlobals")!.Transform.Find("Settings")!.GameObject.GetComponent<SettingsPanel>()!;

    private AudioSource Source(string name) => _f.Globals.audioController!.getAudoClip(name)!.audioSource;

    private SettingsStore Store => _f.Host.World.Settings;

    private void Tap(Key key)
    {
        // Scripted at the present unscaled time, so the two frames that follow pick the key up.
        _f.Host.Script.Key(_f.Host.World.UnscaledTime, key);
        _f.Host.RunFrames(2);
    }

    private string Message => Settings.message!.Text;

    [Fact]
    public void The_menus_sound_switch_starts_on_and_mutes_and_unmutes_the_music_at_once()
    {
        var toggle = MainSceneFlow.Object("OpeningMenu/SoundSwitch/SoundToggle").GetComponent<ToggleButton>()!;
        _f.Host.RunFor(0.6f);
        Assert.True(toggle.toggleState);
        Assert.True(Source(SoundNames.MusicStart).IsPlaying && Source(SoundNames.AmbianceJungle).IsPlaying);

        _f.Click("OpeningMenu/SoundSwitch/SoundToggle");
        // The default of 9 is neither on nor off, so a key that was never written cannot pass for
        // a muted 0.
        Assert.Equal(0, Store.GetInt("audio", 9));
        _f.Host.RunFor(0.6f);
        Assert.False(Source(SoundNames.MusicStart).IsPlaying || Source(SoundNames.AmbianceJungle).IsPlaying);

        _f.Click("OpeningMenu/SoundSwitch/SoundToggle");
        Assert.Equal(1, Store.GetInt("audio"));
        // No extra time is run after this click, unlike after muting: the music has to be back
        // straight away.
        Assert.True(Source(SoundNames.MusicStart).IsPlaying && Source(SoundNames.AmbianceJungle).IsPlaying);
    }

    [Fact]
    public void From_the_menu_the_keyboard_sets_the_music_level_at_once_and_escape_closes_without_the_quit_question()
    {
        _f.Click("OpeningMenu/SettingsButton");
        Assert.True(Settings.IsOpen);
        // Opening the panel must put the focus on the music slider, or the arrow keys below would
        // have nothing to move.
        Assert.Same(MainSceneFlow.Object(Window + "MusicVolume").GetComponent<Button>(), _f.Host.World.GetSystem<UiSystem>().Focused);

        Tap(Key.Left);
        Tap(Key.Left);
        // Each Left takes off a tenth: 1, then 0.9, then 0.8. Three decimals leave room for float
        // rounding.
        Assert.Equal(0.8f, Store.GetFloat(AudioController.MusicVolumeKey), 3);
        Assert.Equal(0.8f, Source(SoundNames.MusicStart).MixVolume, 3);
        // The effects level is separate, so it stays at full until its own slider is moved.
        Assert.Equal(1f, Source(SoundNames.UITap).MixVolume);
        Tap(Key.Down); // to the effects slider
        Tap(Key.Left);
        Assert.Equal(0.9f, Source(SoundNames.UITap).MixVolume, 3);

        // This Escape may only close the panel. The state and the hidden dialog show that the same
        // press did not also reach the menu, which would have asked about quitting.
        _f.Escape();
        Assert.False(Settings.IsOpen);
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);
        Assert.False(MainSceneFlow.Object("DialogCanvas/DialogWindow/DialogPanel").ActiveInHierarchy);
        _f.Escape();
        Assert.True(GameObject.Find("DialogPanel") != null); // the back button works again
    }

    [Fact]
    public void Dragging_the_effects_slider_with_the_mouse_sets_the_level_where_it_is_let_go()
    {
        _f.Click("OpeningMenu/SettingsButton");
        var slider = MainSceneFlow.Object(Window + "EffectsVolume").GetComponent<Slider>()!;
        var r = slider.ScreenRect;
        float y = r.Center.Y;
        // Presses a quarter of the way along, so the slider should jump to 0.25 before any
        // dragging.
        _f.Host.Script.Pointer(_f.Host.World.UnscaledTime, true, r.X + 0.25f * r.Width, y);
        _f.Host.RunFrames(2);
        Assert.Equal(0.25f, slider.Value, 2);
        _f.Host.Script.PointerMove(_f.Host.World.UnscaledTime, r.X + 0.6f * r.Width, y);
        _f.Host.RunFrames(2);
        // The release is scripted at the spot of the last move, so the value stored is the 0.6
        // reached by the drag.
        _f.Host.Script.Pointer(_f.Host.World.UnscaledTime, false, r.X + 0.6f * r.Width, y);
        _f.Host.RunFrames(2);
        Assert.Equal(0.6f, Store.GetFloat(AudioController.EffectsVolumeKey), 2);
        Assert.Equal(0.6f, Source(SoundNames.UITap).MixVolume, 2);
        // Dragging one slider must leave the other channel at full.
        Assert.Equal(1f, Source(SoundNames.MusicStart).MixVolume);
        Assert.Equal(0.6f, slider.Fill!.FillAmount, 2);
    }

    [Fact]
    public void From_the_pause_panel_escape_closes_the_settings_and_the_game_stays_paused()
    {
        _f.Click("OpeningMenu/PlayButton");
        _f.Escape();
        Assert.Equal(GameGlobals.PauseGameStateName, _f.State);
        _f.Click("PausePanel/PauseWindow/PauseSettingsButton");
        Assert.True(Settings.IsOpen);
        _f.Escape();
        Assert.False(Settings.IsOpen);
        // Escape also belongs to the pause panel, so the state is checked to show that closing the
        // settings did not resume the run.
        Assert.Equal(GameGlobals.PauseGameStateName, _f.State);
        Assert.True(MainSceneFlow.Object("PausePanel").ActiveSelf);
    }

    [Fact]
    public void A_taken_key_is_refused_and_a_free_one_becomes_the_runners_move()
    {
        _f.Click("OpeningMenu/SettingsButton");
        var label = MainSceneFlow.Object(Window + "RightKey0/Caption").GetComponent<Label>()!;
        Assert.Equal("D", label.Text);

        _f.Click(Window + "RightKey0");
        // The ellipsis marks that the button is waiting for a key; the next one pressed is taken
        // as the new binding.
        Assert.Equal("…", label.Text);
        Tap(Key.W);
        // W already belongs to Jump, so the capture ends with a message and the caption falls back
        // to D.
        Assert.Equal("W is already used for Jump.", Message);
        Assert.Equal("D", label.Text);

        _f.Click(Window + "RightKey0");
        Tap(Key.Escape); // cancels the capture, keeps the panel
        Assert.True(Settings.IsOpen);
        Assert.Equal("D", label.Text);

        _f.Click(Window + "RightKey0");
        Tap(Key.L);
        Assert.Equal("L", label.Text);
        // The choice is stored under the first slot, index 0, of the Right action.
        Assert.Equal("L", Store.GetString(KeyBindings.SettingKey(GameAction.Right, 0)));

        _f.Click(Window + "CloseSettingsButton");
        _f.Click("OpeningMenu/PlayButton");
        _f.Host.RunFor(1f);
        // The old key must be dead as well: D leaves trackIndex at 0, and only L moves it to 1.
        // Half a second gives a move time to show.
        Tap(Key.D);
        _f.Host.RunFor(0.5f);
        Assert.Equal(0, _f.Runner.trackIndex);
        Tap(Key.L);
        _f.Host.RunFor(0.5f);
        Assert.Equal(1, _f.Runner.trackIndex);
    }

    [Fact]
    public void Reset_progress_asks_first_and_the_tutorial_button_writes_tutorial_0()
    {
        // Progress that differs from a first start, so that a reset has both a total to put back
        // and an unlock to remove.
        Store.SetInt("totalCoins", 5000);
        Store.SetInt("character1_unlocked", 1);
        _f.Click("OpeningMenu/SettingsButton");

        _f.Click(Window + "ResetProgressButton");
        Assert.Equal(SettingsPanel.ResetQuestion, MainSceneFlow.Object("DialogCanvas/DialogWindow/DialogPanel/Box").GetComponentInChildren<Label>()!.Text);
        _f.Click("DialogCanvas/DialogWindow/DialogPanel/Box/NoButton");
        Assert.Equal(5000, Store.GetInt("totalCoins"));

        // Lets the answered question close before the button beneath it is clicked again.
        _f.Host.RunFor(0.5f);
        _f.Click(Window + "ResetProgressButton");
        _f.Click("DialogCanvas/DialogWindow/DialogPanel/Box/YesButton");
        // A reset returns to the first-start total of 700, not to zero, and removes the unlock key
        // altogether instead of writing 0.
        Assert.Equal(700, Store.GetInt("totalCoins"));
        Assert.False(Store.HasKey("character1_unlocked"));
        Assert.Equal("Progress reset.", Message);

        _f.Host.RunFor(0.5f); // the dialog closes
        _f.Click(Window + "TutorialAgainButton");
        // With 9 as the default, a 0 here can only have been written by the button.
        Assert.Equal(0, Store.GetInt("tutorial", 9));
        Assert.Equal(SettingsPanel.TutorialMessage, Message);
    }

    private sealed class RecordingDisplay : IDisplayDevice
    {
        public readonly List<(bool, bool, bool)> Applied = new();
        /// <summary>
        /// Copies the values as they are at the moment of the call, so a later switch cannot alter
        /// an entry already recorded.
        /// </summary>
        public void Apply(DisplayPreferences p) => Applied.Add((p.FullScreen, p.VSync, p.ShowFrameRate));
    }

    [Fact]
    public void The_display_switches_store_their_choice_and_tell_the_window()
    {
        var display = new RecordingDisplay();
        // The device has to be in place before the panel opens, because opening it already makes
        // the first Apply call.
        _f.Host.World.GetSystem<DisplayPreferences>().Device = display;
        _f.Click("OpeningMenu/SettingsButton");
        Assert.True(MainSceneFlow.Object(Window + "VSyncToggle").GetComponent<ToggleButton>()!.toggleState);

        _f.Click(Window + "FullScreenToggle");
        _f.Click(Window + "VSyncToggle");
        _f.Click(Window + "FrameRateToggle");
        // The first is the vsync switch starting on (the panel's switches start when it first opens); the window acts on changes only.
        Assert.Equal([(false, true, false), (true, true, false), (true, false, false), (true, false, true)], display.Applied);
        // One click on each switch: full screen goes on, vsync goes from on to off, the frame rate
        // display goes on.
        Assert.Equal((1, 0, 1), (Store.GetInt(DisplayPreferences.FullScreenKey), Store.GetInt(DisplayPreferences.VSyncKey), Store.GetInt(DisplayPreferences.FrameRateKey)));
    }

    [Fact]
    public void The_frame_rate_cap_button_steps_through_the_caps_stores_each_and_tells_the_window()
    {
        var display = new RecordingDisplay();
        _f.Host.World.GetSystem<DisplayPreferences>().Device = display;
        _f.Click("OpeningMenu/SettingsButton");
        var caption = MainSceneFlow.Object(Window + "FrameCapButton").GetComponentInChildren<Label>()!;
        Assert.Equal("60 a second", caption.Text);          // nothing chosen: the game's own target
        Assert.False(Store.HasKey(DisplayPreferences.MaxFrameRateKey));

        var seen = new List<(int, string)>();
        // One click for each cap goes once round the list. It starts after 60, passes the highest
        // cap to 0, which means no limit, and ends on 60 again.
        foreach (var _ in SettingsPanel.FrameCaps)
        {
            int before = display.Applied.Count;
            _f.Click(Window + "FrameCapButton");
            // Each click must reach the window exactly once.
            Assert.Equal(before + 1, display.Applied.Count);
            seen.Add((Store.GetInt(DisplayPreferences.MaxFrameRateKey), caption.Text));
        }
        Assert.Equal([(120, "120 a second"), (144, "144 a second"), (0, "No limit"), (30, "30 a second"), (60, "60 a second")], seen);
    }
}
