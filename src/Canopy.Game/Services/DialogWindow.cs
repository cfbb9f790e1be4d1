using Canopy.Engine;

namespace Canopy.Game;

/// <summary>Receives the button that closed a dialog.</summary>
public delegate void DialogCallback(DialogResult result);

/// <summary>
/// The game's single modal message box: a panel with a message and either an OK button or Yes and
/// No buttons. <see cref="showDialog"/> opens it with a callback; the scene binds each button's
/// press to <see cref="closeDialog"/> with its identifier ("ok", "yes", "no"), which closes the
/// panel and reports the button to the callback at once. The panel itself disappears 0.3 s later,
/// after its scale tween has shrunk it.
/// <para>
/// Keep this component on an object that stays active (the panel is usually a child of it): the
/// delayed hide is a call by name, which does not fire on an inactive object.
/// </para>
/// </summary>
public class DialogWindow : Behaviour
{
    /// <summary>Seconds between a button press and the panel being hidden.</summary>
    public const float HideDelay = 0.3f;

    /// <summary>The panel; hidden while no dialog is open.</summary>
    public GameObject? dialogPanel;

    /// <summary>The three buttons; their presses are bound to <see cref="closeDialog"/>.</summary>
    public GameObject? okButton, yesButton, noButton;

    /// <summary>Shows the message.</summary>
    public Label? messageText;

    /// <summary>Grows the panel in when played forward, shrinks it when played in reverse.</summary>
    public TweenScale? scaleTween;

    /// <summary>The callback of the dialog last shown.</summary>
    [NonCopied] public DialogCallback? callback;

    private bool _open, _yesNo;
    private Button? _focusBefore;

    /// <summary>The live dialog window of the current world, or null.</summary>
    public static DialogWindow? Instance => instance;

    private static DialogWindow? instance
    {
        get => World.Current.Services.Get<Slot>().value;
        set => World.Current.Services.Get<Slot>().value = value;
    }

    protected override void Awake()
    {
        var live = instance;
        if (live != null && !ReferenceEquals(live, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        if (dialogPanel != null) dialogPanel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent && ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Opens the dialog (or replaces the message, buttons and callback of the open one).</summary>
    public void showDialog(DialogType dialogType, string message, DialogCallback? callback)
    {
        PlaySound(SoundNames.UIQuestion);
        // The keyboard goes back where it was when the dialog closes (the panel takes it while open).
        if (!_open) _focusBefore = GameObject.World.GetSystem<UiSystem>().Focused;
        _open = true;
        if (dialogPanel != null) dialogPanel.SetActive(true);
        // A dialog opened while the last one is still closing stays open: the pending hide is dropped.
        CancelInvoke(nameof(hideDialogPanel));
        this.callback = callback;
        bool yesNo = dialogType == DialogType.YesNo;
        _yesNo = yesNo;
        if (yesButton != null) yesButton.SetActive(yesNo);
        if (noButton != null) noButton.SetActive(yesNo);
        if (okButton != null) okButton.SetActive(!yesNo);
        if (messageText != null) messageText.Text = message;
        if (scaleTween != null) scaleTween.PlayForward();
    }

    /// <summary>
    /// Closes the dialog and reports the button: "yes", "no" or "ok" (exactly). Any other or a
    /// missing identifier closes without reporting. The callback stays stored.
    /// </summary>
    public void closeDialog(string? buttonID)
    {
        PlaySound(SoundNames.UITap);
        if (_open)
        {
            _open = false;
            var before = _focusBefore;
            _focusBefore = null;
            if (before != null) GameObject.World.GetSystem<UiSystem>().Focus(before);
        }
        if (scaleTween != null) scaleTween.PlayReverse();
        Invoke(nameof(hideDialogPanel), HideDelay);
        if (buttonID == null || callback == null) return;
        switch (buttonID)
        {
            case "yes": callback(DialogResult.Yes); break;
            case "no": callback(DialogResult.No); break;
            case "ok": callback(DialogResult.Ok); break;
        }
    }

    /// <summary>Is a dialog open (shown and not yet answered)?</summary>
    public bool isOpen() => _open;

    /// <summary>The back key's answer: No to a question, OK to a message.</summary>
    public void answerBack() => closeDialog(_yesNo ? "no" : "ok");

    private static void PlaySound(string name)
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.audioController != null) globals.audioController.playSound(name, false);
    }

    /// <summary>Hides the panel.</summary>
    public void hideDialogPanel()
    {
        if (dialogPanel != null) dialogPanel.SetActive(false);
    }

    /// <summary>Holds the dialog window of one world.</summary>
    internal sealed class Slot
    {
        public DialogWindow? value;
    }
}
