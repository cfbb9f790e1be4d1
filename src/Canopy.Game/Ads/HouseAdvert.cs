using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The advert provider the game ships: a full-screen panel drawn by the game that points the
/// player at the game's own content (a runner in the shop, the tutorial, the best score to beat).
/// An interstitial "loads" for <see cref="loadSeconds"/> of real time; the close button appears
/// after <see cref="closeDelay"/>; Escape, Enter or Space (gamepad B or A) close it then. It never
/// covers a run in play: it closes itself when a run starts. The stored switch
/// <see cref="SwitchKey"/> (on unless stored 0) turns house adverts off; the advert counters
/// keep counting.
/// </summary>
public class HouseAdvert : Behaviour, IAdvertProvider
{
    /// <summary>Stored switch: 0 turns house adverts off.</summary>
    public const string SwitchKey = "house_adverts";

    public const string ShopHeadline = "A new runner is waiting";
    public const string TutorialHeadline = "New to the jungle?";
    public const string RecordHeadline = "Beat your best";

    /// <summary>The full-screen panel; hidden while no advert shows.</summary>
    public GameObject? panel;

    /// <summary>Shown once <see cref="closeDelay"/> has passed.</summary>
    public GameObject? closeButton;

    public Label? headline;
    public Label? message;

    /// <summary>Real seconds before the close button appears.</summary>
    public float closeDelay = 1.5f;

    /// <summary>Real seconds an interstitial takes to load.</summary>
    public float loadSeconds = 1f;

    private float _shownFor;
    private int _shows;
    private Button? _focusBefore;

    /// <summary>True while the advert covers the screen.</summary>
    public bool isShowing => panel != null && panel.ActiveSelf;

    /// <summary>True when the player may close it.</summary>
    public bool canClose => isShowing && _shownFor >= closeDelay;

    /// <summary>House adverts are on (the stored switch is not 0).</summary>
    public static bool switchedOn => Settings.GetInt(SwitchKey, 1) != 0;

    protected override void Awake()
    {
        if (panel != null) panel.SetActive(false);
        // Stored on, so the settings panel's switch shows the real state from the first start.
        if (!Settings.HasKey(SwitchKey)) Settings.SetIntWithNextWrite(SwitchKey, 1);
    }

    protected override void Update()
    {
        if (!isShowing) return;
        var globals = GameGlobals.Instance;
        if (globals != null)
        {
            // The advert answers the back button itself.
            globals.backButtonDelay = GameGlobals.BackButtonDeadFrames;
            if (globals.isInGamePlay())
            {
                closeAdvert();
                return;
            }
        }

        _shownFor += Time.UnscaledDeltaTime;
        if (closeButton != null && !closeButton.ActiveSelf && _shownFor >= closeDelay) closeButton.SetActive(true);
        if (canClose && (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) closeAdvert();
    }

    // ---- The provider ----

    public void Initialise(Action onComplete) => onComplete();

    public IInterstitial CreateInterstitial(string adUnitId) => new Interstitial(this);

    // ---- Operations ----

    /// <summary>Covers the screen with the next of the game's own promotions.</summary>
    public void showAdvert()
    {
        if (panel == null) return;
        var (title, text) = Promotion(_shows++);
        if (headline != null) headline.Text = title;
        if (message != null) message.Text = text;
        _shownFor = 0f;
        // The button the keyboard was on gets the focus back when the advert closes.
        _focusBefore = GameObject.World.GetSystem<UiSystem>().Focused;
        if (closeButton != null) closeButton.SetActive(false);
        panel.SetActive(true);
        var globals = GameGlobals.Instance;
        if (globals != null) globals.backButtonDelay = GameGlobals.BackButtonDeadFrames;
    }

    /// <summary>Takes the advert away; bound to the close button.</summary>
    public void closeAdvert()
    {
        if (!isShowing) return;
        panel!.SetActive(false);
        var ui = GameObject.World.GetSystem<UiSystem>();
        if (_focusBefore != null && _focusBefore.IsActiveAndEnabled) ui.Focus(_focusBefore);
        _focusBefore = null;
        var globals = GameGlobals.Instance;
        if (globals == null) return;
        globals.backButtonDelay = GameGlobals.BackButtonDeadFrames;
        if (globals.audioController != null) globals.audioController.playSound(SoundNames.UITap, false);
    }

    /// <summary>The promotion shown for the n-th advert: the shop, the tutorial and the best score in turn.</summary>
    public static (string Title, string Text) Promotion(int n)
    {
        int coins = Settings.GetInt("totalCoins", 0);
        int best = Settings.GetInt("highscore", 0);
        switch (n % 3)
        {
            case 0:
                return (ShopHeadline, $"You have {coins} coins. Open the shop from the menu and pick a new runner!");
            case 1:
                return (TutorialHeadline, "Learn to jump, roll and kick in the tutorial: open Settings and choose \"Play the tutorial again\".");
            default:
                return (RecordHeadline, best > 0 ? $"Your best score is {best}. One more run?" : "Set your first best score. One more run?");
        }
    }

    /// <summary>One house interstitial: loaded after the provider's load time, shown at most once.</summary>
    private sealed class Interstitial(HouseAdvert owner) : IInterstitial
    {
        private float _readyAt = float.PositiveInfinity;
        private bool _shown;

        public void Load(AdvertRequest request) => _readyAt = Time.UnscaledTime + owner.loadSeconds;

        public bool IsLoaded => !_shown && owner != null && switchedOn && Time.UnscaledTime >= _readyAt;

        public void Show()
        {
            if (!IsLoaded) return;
            _shown = true;
            owner.showAdvert();
        }
    }
}
