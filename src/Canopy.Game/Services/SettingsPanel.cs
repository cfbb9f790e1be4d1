using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The settings panel: music and effects levels (stored and applied at once), full screen,
/// vertical sync, the frame-rate counter and cap (through <see cref="DisplayPreferences"/>), the keys of
/// the four moves and of pause (a key that is taken is refused with a message), resetting the
/// progress after a yes/no question, and playing the tutorial again. Opened from the menu and
/// the pause panel; Escape (or the gamepad's back button) closes it, and cancels a key capture
/// first. While it is open the game's back button is held off.
/// </summary>
public class SettingsPanel : Behaviour
{
    public const string ResetQuestion = "Reset all progress? Your coins, scores and characters will be lost.";
    public const string TutorialMessage = "The tutorial plays on your next run.";

    // ---- Scene data ----

    /// <summary>The panel shown by <see cref="open"/>.</summary>
    public GameObject? panel;

    public Slider? musicSlider, effectsSlider;

    /// <summary>The key buttons' captions, action by action, slot by slot (<see cref="KeyBindings.Slots"/> per action).</summary>
    public Label?[] keyLabels = [];

    /// <summary>The frame-rate cap button's caption.</summary>
    public Label? frameCapLabel;

    /// <summary>The caps the frame-rate button steps through, in order (0: none); the first is the game's own target.</summary>
    public static readonly int[] FrameCaps = [GameGlobals.TargetFrameRate, 120, 144, 0, 30];

    /// <summary>Says what happened (a refused key, a reset…).</summary>
    public Label? message;

    /// <summary>Focused when the panel opens.</summary>
    public Button? firstControl;

    // ---- State ----

    private int _capturing = -1;
    private long _captureFrame;
    private Button? _focusBefore;
    private bool _listening;

    /// <summary>Is a key button waiting for a key?</summary>
    public bool IsCapturing => _capturing >= 0;

    public bool IsOpen => panel != null && panel.ActiveInHierarchy;

    protected override void Awake()
    {
        // vsync is on unless switched off; the toggle reads an absent key as off, so say it.
        if (!Settings.HasKey(DisplayPreferences.VSyncKey)) Settings.SetIntWithNextWrite(DisplayPreferences.VSyncKey, 1);
    }

    protected override void Start()
    {
        if (!_listening)
        {
            _listening = true;
            musicSlider?.OnValueChanged.AddListener(() => setMusicVolume(musicSlider.Value));
            effectsSlider?.OnValueChanged.AddListener(() => setEffectsVolume(effectsSlider.Value));
        }
        ShowStored();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var globals = GameGlobals.Instance;
        if (globals != null) globals.backButtonDelay = Math.Max(globals.backButtonDelay, 2);
        if (IsCapturing)
        {
            if (World.Current.FrameCount > _captureFrame) CaptureKey();
            return;
        }
        var dialog = DialogWindow.Instance;
        if (dialog != null && dialog.dialogPanel != null && dialog.dialogPanel.ActiveInHierarchy) return;
        if (Input.GetKeyDown(Key.Escape)) close();
    }

    // ---- Operations (bound from the scene) ----

    public void open()
    {
        if (panel == null) return;
        var ui = World.Current.GetSystem<UiSystem>();
        _focusBefore = ui.Focused;
        panel.SetActive(true);
        _capturing = -1;
        Say("");
        ShowStored();
        if (firstControl != null) ui.Focus(firstControl);
    }

    public void close()
    {
        if (panel == null) return;
        _capturing = -1;
        panel.SetActive(false);
        var globals = GameGlobals.Instance;
        if (globals != null) globals.backButtonDelay = GameGlobals.BackButtonDeadFrames;
        if (_focusBefore != null) World.Current.GetSystem<UiSystem>().Focus(_focusBefore);
        _focusBefore = null;
    }

    public void setMusicVolume(float level) => Audio?.setMusicVolume(level);

    public void setEffectsVolume(float level) => Audio?.setEffectsVolume(level);

    public void setFullScreen(bool on) => DisplayPreferences.Current.setFullScreen(on);

    public void setVSync(bool on) => DisplayPreferences.Current.setVSync(on);

    public void setShowFrameRate(bool on) => DisplayPreferences.Current.setShowFrameRate(on);

    /// <summary>Steps the frame-rate cap to the next of <see cref="FrameCaps"/>, stores and applies it.</summary>
    public void nextFrameRateCap()
    {
        int now = CurrentFrameCap();
        int at = Array.IndexOf(FrameCaps, now);
        DisplayPreferences.Current.setMaxFrameRate(FrameCaps[(at + 1) % FrameCaps.Length]);
        ShowFrameCap();
    }

    /// <summary>The cap in force: the stored choice, or the game's own target when none was made.</summary>
    public static int CurrentFrameCap()
    {
        int stored = DisplayPreferences.Current.MaxFrameRate;
        return stored >= 0 ? stored : GameGlobals.TargetFrameRate;
    }

    /// <summary>How a cap reads on its button.</summary>
    public static string DescribeFrameCap(int cap) => cap == 0 ? "No limit" : cap + " a second";

    /// <summary>The key button at <paramref name="index"/> (action × slots + slot) waits for a key.</summary>
    public void captureKey(int index)
    {
        if (IsCapturing || !TryAction(index, out var action, out int slot)) return;
        _capturing = index;
        _captureFrame = World.Current.FrameCount;
        ShowKeys();
        Say($"Press a key for {KeyBindings.Describe(action)}, or Escape to keep {KeyBindings.KeyName(KeyBindings.Current.Get(action, slot))}.");
    }

    /// <summary>Every key back to its default.</summary>
    public void resetKeys()
    {
        KeyBindings.Current.ResetToDefaults();
        _capturing = -1;
        ShowKeys();
        Say("Keys are back to W A S D, the arrows and Escape.");
    }

    /// <summary>Asks, then clears the progress.</summary>
    public void resetProgress()
    {
        var dialog = DialogWindow.Instance;
        if (dialog == null)
        {
            Log.Warning("The progress reset needs the dialog window.");
            return;
        }
        dialog.showDialog(DialogType.YesNo, ResetQuestion, onResetAnswer);
    }

    public void onResetAnswer(DialogResult result)
    {
        if (result != DialogResult.Yes) return;
        ProgressReset.Clear(World.Current.Settings);
        ResetScoreCounters();
        Say("Progress reset.");
    }

    /// <summary>Writes "tutorial" 0: the next run plays the tutorial track.</summary>
    public void playTutorialAgain()
    {
        Settings.SetInt("tutorial", 0);
        Say(TutorialMessage);
    }

    // ---- Private steps ----

    private static AudioController? Audio => GameGlobals.Instance != null ? GameGlobals.Instance.audioController : null;

    private static void ResetScoreCounters()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.achievements != null) globals.achievements.Reset();
    }

    private void CaptureKey()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            _capturing = -1;
            ShowKeys();
            Say("");
            return;
        }
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            if (!Input.GetKeyDown(key)) continue;
            TryAction(_capturing, out var action, out int slot);
            string? refusal = KeyBindings.Current.Bind(action, slot, key);
            _capturing = -1;
            ShowKeys();
            Say(refusal ?? $"{KeyBindings.Describe(action)}: {KeyBindings.KeyName(key)}.");
            return;
        }
    }

    private static bool TryAction(int index, out GameAction action, out int slot)
    {
        action = (GameAction)(index / KeyBindings.Slots);
        slot = index % KeyBindings.Slots;
        return index >= 0 && Enum.IsDefined(action) && slot < KeyBindings.SlotsOf(action);
    }

    private void ShowStored()
    {
        musicSlider?.SetValueWithoutNotify(AudioController.StoredMusicVolume);
        effectsSlider?.SetValueWithoutNotify(AudioController.StoredEffectsVolume);
        ShowKeys();
        ShowFrameCap();
    }

    private void ShowFrameCap()
    {
        if (frameCapLabel != null) frameCapLabel.Text = DescribeFrameCap(CurrentFrameCap());
    }

    private void ShowKeys()
    {
        if (keyLabels == null) return;
        for (int i = 0; i < keyLabels.Length; i++)
        {
            var label = keyLabels[i];
            if (label == null || !TryAction(i, out var action, out int slot)) continue;
            label.Text = i == _capturing ? "…" : KeyBindings.KeyName(KeyBindings.Current.Get(action, slot));
        }
    }

    private void Say(string text)
    {
        if (message != null) message.Text = text;
    }
}
