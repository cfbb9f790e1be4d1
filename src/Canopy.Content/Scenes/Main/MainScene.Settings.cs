/*
 * Builds the settings window out of engine objects and wires every control by name: a QuarvelEvent
 * holds a target, a method name and an optional argument. BuildSettings lays out the rows and
 * hands the live parts (sliders, labels, message) to one SettingsPanel, whose methods the buttons
 * then call. A switch takes a longer path: the press calls its ToggleButton, whose on and off
 * lists call the SettingsPanel or the AudioController, while SwitchLook recolours the track from
 * the toggle's state. The canvas, the globals with their AudioController, the opening menu and
 * both Settings buttons must be in the context before BuildSettings runs.
 */
using System.Numerics;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>
    /// The sound switch on the opening menu (a toggle on the stored "audio" key that mutes and
    /// unmutes through the audio controller at once) and the settings panel ("SettingsPanel"),
    /// opened by the menu's and the pause panel's Settings buttons.
    /// </summary>
    private static void BuildSettings(MainSceneContext ctx)
    {
        // Both lookups come first, so a missing canvas or audio controller stops the build before
        // any object is made.
        var canvas = ctx.Canvas ?? throw new InvalidOperationException("The settings need the user interface root.");
        var audio = ctx.Globals.GetComponent<AudioController>() ?? throw new InvalidOperationException("The settings need the audio controller.");
        BuildSoundSwitch(ctx, audio);

        var root = MenuParts.Node("SettingsPanel", canvas);
        var shade = root.AddComponent<Image>();
        shade.Stretch();
        shade.Color = new Color(0f, 0.03f, 0.01f, 0.6f);
        // The shade is stretched over its parent and takes the pointer, so presses beside the
        // window do not reach the menu or pause panel beneath.
        shade.BlocksPointer = true;
        ctx.Named["SettingsPanel"] = root;

        var window = MenuParts.Node("SettingsWindow", root);
        var windowImage = window.AddComponent<Panel>();
        windowImage.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 660f));
        windowImage.Color = new Color(0.05f, 0.12f, 0.07f, 0.94f);
        windowImage.CornerRadius = 32f;
        windowImage.BlocksPointer = true;
        SettingsText(window, "SettingsTitle", "Settings", new Vector2(0f, 280f), new Vector2(600f, 70f), 56f, MenuParts.CanopyGold, TextAlignment.MiddleCenter);

        // The component sits on its own object under the globals, apart from the panel it
        // controls. Hiding the panel therefore leaves the component active to answer the Settings
        // buttons.
        var panelObject = new GameObject("Settings");
        panelObject.Transform.SetParent(ctx.Globals.Transform, false);
        var settings = panelObject.AddComponent<SettingsPanel>();
        settings.panel = root;
        ctx.Named["Settings"] = panelObject;

        // Left column: sound and display.
        SettingsText(window, "SoundHeading", "Sound and display", new Vector2(-260f, 210f), new Vector2(440f, 44f), 32f, MenuParts.FernText, TextAlignment.MiddleCenter);
        // The rows of this column are 55 apart, from 155 down to -120, measured from the window's
        // centre; a new row has to keep that step or move the others.
        settings.musicSlider = SettingsSlider(window, "MusicVolume", "Music", 155f);
        settings.effectsSlider = SettingsSlider(window, "EffectsVolume", "Effects", 100f);
        // The method travels as a string: nameof guards against a rename, but the compiler does
        // not check that the method takes the single bool the switch sends.
        SettingsToggle(window, "FullScreenToggle", "Full screen", 45f, DisplayPreferences.FullScreenKey, settings, nameof(SettingsPanel.setFullScreen));
        SettingsToggle(window, "VSyncToggle", "Vertical sync", -10f, DisplayPreferences.VSyncKey, settings, nameof(SettingsPanel.setVSync));
        SettingsToggle(window, "FrameRateToggle", "Show frame rate", -65f, DisplayPreferences.FrameRateKey, settings, nameof(SettingsPanel.setShowFrameRate));
        SettingsText(window, "FrameCapCaption", "Frame-rate cap", new Vector2(-400f, -120f), new Vector2(260f, 50f), 30f, Color.White, TextAlignment.MiddleLeft);
        // The caption is blank here because the cap changes at run time; the label goes to the
        // panel through frameCapLabel.
        var cap = MenuParts.RoundButton(window, "FrameCapButton", "", MenuParts.BarkOrange, new Vector2(0.5f, 0.5f), new Vector2(200f, 50f), 26f, new Vector2(-110f, -120f));
        settings.frameCapLabel = cap.GetComponentInChildren<Label>();
        OnClick(cap, new QuarvelEvent(settings, nameof(SettingsPanel.nextFrameRateCap)));
        // SettingsSlider puts a Button on the same object as the Slider, which is why this lookup
        // finds one.
        settings.firstControl = settings.musicSlider.GetComponent<Button>();

        // Right column: keys.
        SettingsText(window, "KeysHeading", "Keys", new Vector2(260f, 210f), new Vector2(440f, 44f), 32f, MenuParts.FernText, TextAlignment.MiddleCenter);
        // One flat array holds a label for every action and slot. An action with fewer slots than
        // KeyBindings.Slots leaves null entries, so readers must allow for them.
        var labels = new Label?[KeyBindings.Actions.Count * KeyBindings.Slots];
        float y = 150f;
        foreach (var action in KeyBindings.Actions)
        {
            SettingsText(window, $"{action}KeyName", KeyBindings.Describe(action), new Vector2(120f, y), new Vector2(160f, 50f), 30f, Color.White, TextAlignment.MiddleLeft);
            for (int slot = 0; slot < KeyBindings.SlotsOf(action); slot++)
            {
                // The same index picks the label and is the argument of captureKey, so the two
                // must stay in step. With two slots per action, action 3 and slot 1 give 3 * 2 + 1
                // = 7. The action values must run from 0 without gaps, or the index leaves the
                // array.
                int index = (int)action * KeyBindings.Slots + slot;
                // Slots stand 135 apart: slot 0 at x 290, slot 1 at 425. A slot 2 would land at
                // 560, beyond the window's half width of 520.
                var key = MenuParts.RoundButton(window, $"{action}Key{slot}", "", MenuParts.BarkOrange, new Vector2(0.5f, 0.5f), new Vector2(120f, 50f), 28f, new Vector2(290f + slot * 135f, y));
                labels[index] = key.GetComponentInChildren<Label>();
                OnClick(key, new QuarvelEvent(settings, nameof(SettingsPanel.captureKey)) { mParameters = [new Parameter { argIntValue = index }] });
            }
            y -= 60f;
        }
        settings.keyLabels = labels;
        // Takes the first free row below the keys, so its height depends on the number of actions.
        // Five put it at 150 - 5 * 60 = -150; six would put it at -210, inside the message line's
        // band of -252 to -208.
        var defaults = MenuParts.RoundButton(window, "DefaultKeysButton", "Default keys", MenuParts.DeepGreen.WithAlpha(1f), new Vector2(0.5f, 0.5f), new Vector2(250f, 50f), 26f, new Vector2(355f, y));
        OnClick(defaults, new QuarvelEvent(settings, nameof(SettingsPanel.resetKeys)));

        // Messages, then the progress buttons and Close.
        var message = MenuParts.Node("SettingsMessage", window).AddComponent<Label>();
        message.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -230f), new Vector2(960f, 44f));
        message.FontSize = 28f;
        message.Color = MenuParts.CanopyGold;
        settings.message = message;

        // These three buttons are anchored to the window's bottom edge, not its centre, so their y
        // of 40 counts upwards from that edge.
        var reset = MenuParts.RoundButton(window, "ResetProgressButton", "Reset progress", new Color(0.7f, 0.22f, 0.16f), new Vector2(0.5f, 0f), new Vector2(300f, 70f), 30f, new Vector2(-340f, 40f));
        OnClick(reset, new QuarvelEvent(settings, nameof(SettingsPanel.resetProgress)));
        var tutorial = MenuParts.RoundButton(window, "TutorialAgainButton", "Play the tutorial again", MenuParts.LeafGreen, new Vector2(0.5f, 0f), new Vector2(340f, 70f), 28f, new Vector2(0f, 40f));
        OnClick(tutorial, new QuarvelEvent(settings, nameof(SettingsPanel.playTutorialAgain)));
        var close = MenuParts.RoundButton(window, "CloseSettingsButton", "Close", MenuParts.BarkOrange, new Vector2(0.5f, 0f), new Vector2(240f, 70f), 32f, new Vector2(340f, 40f));
        OnClick(close, new QuarvelEvent(settings, nameof(SettingsPanel.close)));

        // OnClick replaces a button's click list, so anything wired to these two buttons earlier
        // is dropped.
        foreach (var opener in new[] { ctx.SettingsButton, ctx.PauseSettingsButton })
            OnClick(opener, new QuarvelEvent(settings, nameof(SettingsPanel.open)));
        root.SetActive(false);
    }

    /// <summary>"Sound" with an on/off switch at the menu's top right, under the Settings button.</summary>
    private static void BuildSoundSwitch(MainSceneContext ctx, AudioController audio)
    {
        var menu = ctx.OpeningMenu;
        var holder = MenuParts.Node("SoundSwitch", menu);
        holder.AddComponent<Widget>().Place(new Vector2(1f, 1f), new Vector2(-10f, -130f), new Vector2(250f, 76f));
        var caption = MenuParts.Node("SoundCaption", holder).AddComponent<Label>();
        caption.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f, 60f));
        caption.Text = "Sound";
        caption.FontSize = 34f;
        caption.Color = MenuParts.FernText;
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Effect = LabelEffect.Shadow;
        caption.EffectColor = MenuParts.DeepGreen.WithAlpha(0.8f);
        caption.EffectDistance = new Vector2(2f, -2f);
        var toggle = SwitchControl(holder, "SoundToggle", new Vector2(60f, 0f), AudioController.SoundSettingKey);
        // The argument says whether to mute, so it is the reverse of the switch: on sends false,
        // off sends true.
        toggle.onToggleOn.List = [new QuarvelEvent(audio, nameof(AudioController.muteGame)) { mParameters = [new Parameter { argBoolValue = false }] }];
        toggle.onToggleOff.List = [new QuarvelEvent(audio, nameof(AudioController.muteGame)) { mParameters = [new Parameter { argBoolValue = true }] }];
        ctx.Named["SoundToggle"] = toggle.GameObject;
    }

    /// <summary>A row of the left column: a caption and a slider of the stored level.</summary>
    private static Slider SettingsSlider(GameObject window, string name, string caption, float y)
    {
        SettingsText(window, name + "Caption", caption, new Vector2(-400f, y), new Vector2(260f, 50f), 30f, Color.White, TextAlignment.MiddleLeft);
        var go = MenuParts.Node(name, window);
        var track = go.AddComponent<Image>();
        track.Place(new Vector2(0.5f, 0.5f), new Vector2(-150f, y), new Vector2(300f, 26f));
        track.Color = new Color(0.14f, 0.3f, 0.16f);
        track.CornerRadius = 13f;
        var button = go.AddComponent<Button>();
        // No stored key is given here, unlike for the switches; the caller passes the returned
        // slider to the SettingsPanel.
        var slider = go.AddComponent<Slider>();
        var fill = MenuParts.Node("Fill", go).AddComponent<Image>();
        fill.Stretch();
        fill.Color = MenuParts.LeafGreen;
        fill.CornerRadius = 13f;
        fill.FillMethod = FillMethod.Horizontal;
        var knob = MenuParts.Node("Knob", go).AddComponent<Image>();
        knob.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        knob.Color = MenuParts.CanopyGold;
        knob.CornerRadius = 20f;
        slider.Fill = fill;
        slider.Handle = knob;
        button.Target = fill; // the filled part lights up under the pointer and with the focus
        button.HighlightedColor = new Color(1.25f, 1.25f, 1.25f);
        // The focus colour is stronger than the highlight, so the chosen slider stands out for a
        // player without a pointer.
        button.SelectedColor = new Color(1.6f, 1.6f, 1.3f);
        return slider;
    }

    /// <summary>A row of the left column: a caption and an on/off switch on a stored key, telling the panel on each change.</summary>
    private static ToggleButton SettingsToggle(GameObject window, string name, string caption, float y, string key, SettingsPanel settings, string method)
    {
        SettingsText(window, name + "Caption", caption, new Vector2(-400f, y), new Vector2(260f, 50f), 30f, Color.White, TextAlignment.MiddleLeft);
        var toggle = SwitchControl(window, name, new Vector2(-120f, y), key);
        // Here the argument equals the switch's new state, so the named method must take true as
        // on.
        toggle.onToggleOn.List = [new QuarvelEvent(settings, method) { mParameters = [new Parameter { argBoolValue = true }] }];
        toggle.onToggleOff.List = [new QuarvelEvent(settings, method) { mParameters = [new Parameter { argBoolValue = false }] }];
        return toggle;
    }

    /// <summary>A pill with a knob that slides right for on; a press switches it.</summary>
    private static ToggleButton SwitchControl(GameObject parent, string name, Vector2 position, string key)
    {
        var go = MenuParts.Node(name, parent);
        var track = go.AddComponent<Image>();
        track.Place(new Vector2(0.5f, 0.5f), position, new Vector2(110f, 54f));
        track.Color = new Color(0.35f, 0.38f, 0.36f);
        track.CornerRadius = 27f;
        var button = go.AddComponent<Button>();
        button.HighlightedColor = new Color(1.2f, 1.2f, 1.2f);
        button.SelectedColor = new Color(1.6f, 1.6f, 1.3f);
        var knobObject = MenuParts.Node("Knob", go);
        var knob = knobObject.AddComponent<Image>();
        // Starts at the off end. The knob's half width of 23 at an offset of 28 reaches 51 of the
        // track's 55, leaving the same margin of 4 as above and below it; the tween's ends use the
        // same 28.
        knob.Place(new Vector2(0.5f, 0.5f), new Vector2(-28f, 0f), new Vector2(46f, 46f));
        knob.Color = Color.White;
        knob.CornerRadius = 23f;
        var slide = knobObject.AddComponent<TweenPosition>();
        slide.From = new Vector3(-28f, 0f, 0f);
        slide.To = new Vector3(28f, 0f, 0f);
        slide.Duration = 0.15f;
        // Keeps the knob sliding when the time scale is zero, as the window can also be opened
        // from the pause panel.
        slide.IgnoreTimeScale = true;
        slide.Curve = AnimationCurve.EaseInOut();
        // Off at first, so the knob does not slide by itself; the toggle receives the tween below.
        slide.Enabled = false;
        var toggle = go.AddComponent<ToggleButton>();
        toggle.togglePref = key;
        toggle.toggleTween = slide;
        // Added after the ToggleButton and on the same object, because SwitchLook looks for it
        // there once, in Awake.
        go.AddComponent<SwitchLook>().track = track;
        OnClick(go, new QuarvelEvent(toggle, nameof(ToggleButton.toggleSwitch)));
        return toggle;
    }

    /// <summary>
    /// The position is an offset from the parent's centre, with y upwards. Nothing is returned, so
    /// it suits text that stays fixed; labels that change are built or fetched separately.
    /// </summary>
    private static void SettingsText(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color, TextAlignment alignment)
    {
        var label = MenuParts.Node(name, parent).AddComponent<Label>();
        label.Place(new Vector2(0.5f, 0.5f), position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
    }

    private static void OnClick(GameObject button, QuarvelEvent action)
    {
        // Reuses the button's ButtonEvents if it has one, but the list is set anew: a second call
        // for the same button leaves just the later action.
        var events = button.GetComponent<ButtonEvents>() ?? button.AddComponent<ButtonEvents>();
        events.onClick = new QuarvelEventList { List = [action] };
    }

    /// <summary>Colours a switch's track green while it is on.</summary>
    private sealed class SwitchLook : Behaviour
    {
        /// <summary>
        /// Set by SwitchControl after the component is added, so it can still be null when Awake
        /// runs.
        /// </summary>
        public Image? track;
        private ToggleButton? _toggle;

        protected override void Awake() => _toggle = GetComponent<ToggleButton>();

        protected override void LateUpdate()
        {
            // Reads the state every frame instead of waiting for an event, so the colour is right
            // however the state was changed. The off grey repeats the one in SwitchControl; change
            // both together.
            if (track != null && _toggle != null)
                track.Color = _toggle.toggleState ? MenuParts.LeafGreen : new Color(0.35f, 0.38f, 0.36f);
        }
    }
}
