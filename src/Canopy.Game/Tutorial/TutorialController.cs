using System.Collections;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Teaches the moves on the tutorial track: the runner entering one of the volumes under
/// "tutorialTriggers" slides the message board in with a line of instructions (and out again
/// 2.5 s later), or shows the hand demonstrating a swipe. "ready" stores the tutorial as done.
/// Points are not counted until then. One volume is handled per enter-and-leave of the runner.
/// </summary>
public class TutorialController : Behaviour
{
    public const string SettingKey = "tutorial";
    public const string TriggersChildName = "tutorialTriggers";
    public const string HandName = "sprHand";
    public const string MessageBoardName = "MessageBoxPanel";
    public const string MessageLabelName = "lblMessage";
    public const string RetryMessage = "Let's try it again !";

    /// <summary>Seconds a message stays on the board.</summary>
    public const float MessageSeconds = 2.5f;

    public GameObject? handIcon;
    public TweenPosition? handIconSwipeLRAnim, handIconRollAnim, handIconJumpAnim, handIconTapAnim;
    public GameObject? tutorialTriggers;
    public TweenPosition? messageBoardTween;
    public Label? lblMessage;

    /// <summary>A volume has been handled and the runner has not left a volume since.</summary>
    public bool triggerLock;

    private bool _subscribed;
    private bool _teaching;
    private Action<GameObject, Collider>? _onEnter, _onExit;

    /// <summary>The controller while a tutorial runs; null otherwise.</summary>
    public static TutorialController? instance
    {
        get => World.Current.Services.Get<Slot>().value;
        set => World.Current.Services.Get<Slot>().value = value;
    }

    // ---- Moments ----

    protected override void Awake() => Begin();

    /// <summary>
    /// The tutorial track is switched on each time it is laid. When the player asked for the
    /// tutorial again since this controller was made, it starts teaching again.
    /// </summary>
    protected override void OnEnable()
    {
        if (!ReferenceEquals(instance, this) && Settings.GetInt(SettingKey, 0) == 0) Begin();
    }

    /// <summary>
    /// Points do not count while the tutorial teaches: the lock is held every physics step until
    /// "ready", since a new run's reset or a state's start releases it.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!_teaching || !ReferenceEquals(instance, this)) return;
        var globals = GameGlobals.Instance;
        if (globals != null && globals.isInGamePlay()) SetScoresLock(true);
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent && ReferenceEquals(instance, this)) instance = null;
    }

    // ---- Operations ----

    /// <summary>After <paramref name="delay"/> seconds shows <paramref name="msg"/> on the board and slides it in; it slides out again later.</summary>
    public void showMessage(string msg, float delay) => StartCoroutine(ShowMessageAfter(msg, delay));

    /// <summary>Slides the message board out.</summary>
    public void hideMessagePanel()
    {
        if (messageBoardTween != null) messageBoardTween.PlayReverse();
    }

    /// <summary>Does nothing; the hand is hidden by the praise volumes.</summary>
    public void hideHand() { }

    /// <summary>The runner entered a volume: acts on the volume's name.</summary>
    public void OnPlayerEnter(GameObject trigger, Collider? collider)
    {
        if (triggerLock || collider == null) return;
        var globals = GameGlobals.Instance;
        if (globals != null && globals.messageBoxPanel != null) globals.messageBoxPanel.SetActive(true);
        if (!string.Equals(collider.GameObject.Name, ObjectNames.Player, StringComparison.Ordinal)) return;
        if (globals == null || !globals.isInGamePlay()) return;

        Act(trigger.Name);
        triggerLock = true;
    }

    /// <summary>The runner left a volume: the next volume may be handled.</summary>
    public void OnPlayerExit(GameObject trigger, Collider? collider)
    {
        if (collider == null || !string.Equals(collider.GameObject.Name, ObjectNames.Player, StringComparison.Ordinal)) return;
        var globals = GameGlobals.Instance;
        if (globals != null && globals.isInGamePlay()) triggerLock = false;
    }

    // ---- Private steps ----

    private void Begin()
    {
        if (Settings.GetInt(SettingKey, 0) != 0)
        {
            SetScoresLock(false);
            return;
        }

        instance = this;
        triggerLock = false;
        _teaching = true;
        var globals = GameGlobals.Instance;
        if (globals != null)
        {
            if (globals.messageBoxPanel != null) globals.messageBoxPanel.SetActive(true);
            if (globals.tutorialPanel != null) globals.tutorialPanel.SetActive(true);
        }
        handIcon = GameObject.Find(HandName);
        if (handIcon != null) handIcon.SetActive(false);
        SetScoresLock(true);
        var triggers = Transform.Find(TriggersChildName);
        tutorialTriggers = triggers != null ? triggers.GameObject : null;
        var board = GameObject.Find(MessageBoardName);
        messageBoardTween = board != null ? board.GetComponent<TweenPosition>() : null;
        if (messageBoardTween != null) messageBoardTween.ResetToBeginning();
        var label = GameObject.Find(MessageLabelName);
        lblMessage = label != null ? label.GetComponent<Label>() : null;
        if (globals != null && globals.messageBoxPanel != null) globals.messageBoxPanel.SetActive(false);

        if (handIcon != null && handIconSwipeLRAnim == null)
        {
            handIconSwipeLRAnim = HandTween(new Vector3(120f, 0f, 0f), new Vector3(-120f, 0f, 0f), 1f);
            handIconRollAnim = HandTween(new Vector3(0f, 120f, 0f), new Vector3(0f, -120f, 0f), 1f);
            handIconJumpAnim = HandTween(Vector3.Zero, new Vector3(0f, 90f, 0f), 1f);
            handIconTapAnim = HandTween(Vector3.Zero, new Vector3(0f, -50f, 0f), 0.3f);
        }

        if (tutorialTriggers == null || _subscribed) return;
        _onEnter ??= OnPlayerEnter;
        _onExit ??= OnPlayerExit;
        foreach (var child in tutorialTriggers.Transform)
        {
            var volume = child.GameObject.GetComponent<TutorialTrigger>();
            if (volume == null) continue;
            volume.OnEnter += _onEnter;
            volume.OnExit += _onExit;
        }
        _subscribed = true;
    }

    private TweenPosition HandTween(Vector3 from, Vector3 to, float duration)
    {
        var tween = handIcon!.AddComponent<TweenPosition>();
        tween.From = from;
        tween.To = to;
        tween.Duration = duration;
        tween.IgnoreTimeScale = true;
        tween.Enabled = false;
        return tween;
    }

    private void Act(string name)
    {
        switch (name)
        {
            case "welcome": Message("Welcome to Tutorial !", SoundNames.UITap, hideHand: false, resetRollHand: false); break;
            case "learn": Message("Let's get learn some moves.", SoundNames.UITap, false, false); break;
            case "swipeInfo": Message("Now, swipe left or right to escape obstacles", SoundNames.UITap, false, false); break;
            case "rollInfo": Message("Swipe down for passing high obstacles", SoundNames.UITap, false, false); break;
            case "jumpInfo": Message("Swipe up for jumping over low obstacles", SoundNames.UITap, false, true); break;
            case "combatMode": Message("Uh Oh! A bad guy is waiting you over there !", SoundNames.UITap, false, true); break;
            case "karate": Message("Swipe down for beating the enemies", SoundNames.UITap, false, true); break;
            case "great1": Message("NICE !", SoundNames.UICharacterSelect, true, false); break;
            case "great2": Message("GREAT !", SoundNames.UICharacterSelect, true, true); break;
            case "great3": Message("AWESOME !", SoundNames.UICharacterSelect, true, true); break;
            case "great4": Message("WOW! FANTASTIC!", SoundNames.UICharacterUnlock, true, true); break;
            case "ready":
                Settings.SetInt(SettingKey, 1);
                _teaching = false;
                SetScoresLock(false);
                Message("That's it ! Now you're ready to play!", SoundNames.PowerupLetterComplete, false, true);
                break;
            case "handSwipe": Hand(handIconSwipeLRAnim); break;
            case "handJump": Hand(handIconJumpAnim); break;
            case "handRoll": Hand(handIconRollAnim); break;
            case "handTap": Hand(handIconTapAnim); break;
        }
    }

    private void Message(string text, string sound, bool hideHand, bool resetRollHand)
    {
        if (hideHand && handIcon != null) handIcon.SetActive(false);
        if (lblMessage != null) lblMessage.Text = text;
        if (resetRollHand && handIconRollAnim != null) handIconRollAnim.ResetToBeginning();
        if (messageBoardTween != null) messageBoardTween.PlayForward();
        PlaySound(sound);
        StartCoroutine(HideMessageLater());
    }

    private void Hand(TweenPosition? tween)
    {
        if (handIcon != null) handIcon.SetActive(true);
        if (tween != null)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        PlaySound(SoundNames.UIWhistle);
    }

    private IEnumerator ShowMessageAfter(string msg, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (lblMessage != null) lblMessage.Text = msg;
        if (messageBoardTween != null) messageBoardTween.PlayForward();
        StartCoroutine(HideMessageLater());
    }

    private IEnumerator HideMessageLater()
    {
        yield return new WaitForSeconds(MessageSeconds);
        if (messageBoardTween != null) messageBoardTween.PlayReverse();
    }

    private static void PlaySound(string name)
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.audioController != null) globals.audioController.playSound(name, false);
    }

    private static void SetScoresLock(bool locked)
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.achievements != null) globals.achievements.scoresLock = locked;
    }

    /// <summary>Holds the tutorial controller of one world.</summary>
    internal sealed class Slot
    {
        public TutorialController? value;
    }
}
