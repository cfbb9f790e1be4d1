using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The one globals object of the game scene. On creation it registers itself, writes the default
/// stored settings on the very first start, hands the world-bending values to the shaders, fixes
/// the frame rate and collects the scene objects and controllers that other components reach
/// through <see cref="Instance"/>. Every frame it answers the back button (Escape) by the current
/// game state. It also reports the stored integers in the run report ("settings").
/// </summary>
public partial class GameGlobals : Behaviour, IReportSection
{
    // ---- State names the code compares with ----

    /// <summary>The frame rate the game asks for unless the player chose a cap of their own.</summary>
    public const int TargetFrameRate = 60;

    public const string OpeningSceneStateName = "OnOpeningScene";
    public const string GameRunningStateName = "OnGameRunning";
    public const string PauseGameStateName = "onPauseGame";
    public const string GameOverStateName = "onGameOver";
    public const string ResumeGameStateName = "onResumeGame";

    /// <summary>Stored keys of the two advert-network counters written at first start (nothing reads them).</summary>
    public const string AdNetworkCounterKey = "adnetwork_counter";
    public const string AdNetworkShownKey = "adnetwork_shown";

    /// <summary>The question asked before quitting, word for word.</summary>
    public const string QuitQuestion = "Are you sure you want to quit the game?";

    /// <summary>Frames during which the back button is ignored after an accepted press.</summary>
    public const int BackButtonDeadFrames = 50;

    // ---- Scene data and references found on creation ----

    /// <summary>"Player": the moving runner root (the character controller sits on it).</summary>
    public GameObject? player;

    /// <summary>"playerController": the visible character model under "Player"; replaced when the runner puts in a character.</summary>
    public GameObject? playerController;

    /// <summary>The runner, on this object.</summary>
    public Controller? controller;

    /// <summary>The camera of "Main Camera".</summary>
    public Camera? mainCamera;

    /// <summary>The follow camera, on this object.</summary>
    public CameraController? cameraController;

    /// <summary>The track generator, on this object.</summary>
    public TrackGenerator? trackGenerator;

    /// <summary>Plays sounds and music by name, on this object.</summary>
    public AudioController? audioController;

    /// <summary>The swipe reader, on this object.</summary>
    public TouchController? touchController;

    /// <summary>Score, coins and the high score, on this object.</summary>
    public Achievements? achievements;

    /// <summary>The power-up controller, on this object.</summary>
    public PowerupController? powerupController;

    /// <summary>Name of the game state that ran last; empty until the first one runs.</summary>
    public string currentGameState = "";

    /// <summary>Bending of the world along X and Y, handed to the shaders on creation.</summary>
    public float bendingX, bendingY;

    /// <summary>The field-of-view tween on "Main Camera".</summary>
    public TweenFieldOfView? cameraFovEffetc;

    /// <summary>User-interface panels: the high-score panel is hidden on creation.</summary>
    public GameObject? highScorePanel, messageBoxPanel, tutorialPanel;

    /// <summary>When set, the next auto-start check enters the escape state instead of the opening state.</summary>
    public bool gameAutoStart;

    /// <summary>The named game states.</summary>
    public GameState? openingSceneState, escapeSceneState, pauseGameState, resumeGameState, villainCheerState, highScoreState;

    /// <summary>Forces the tutorial on the next editor run (never used outside the editor).</summary>
    public bool testTutorial;

    /// <summary>Frames left before the back button is accepted again.</summary>
    public int backButtonDelay;

    /// <summary>Holder of the character models shown on the high-score stage, one child per character in shop order.</summary>
    public GameObject? roo;

    /// <summary>A best score was reached in this run.</summary>
    public bool isHighScoreRecorded;

    private DialogCallback? _onQuitDialogResult;

    // ---- The instance of the current world ----

    /// <summary>The globals of the current world; null before one is created.</summary>
    public static GameGlobals? Instance => instance;

    private static GameGlobals? instance
    {
        get => World.Current.Services.Get<Slot>().value;
        set => World.Current.Services.Get<Slot>().value = value;
    }

    // ---- Moments ----

    protected override void Awake()
    {
        instance = this;
        Application.TargetFrameRate = TargetFrameRate;
        if (highScorePanel != null) highScorePanel.SetActive(false);
        WriteFirstStartSettings();
        SetBending(bendingX, bendingY);

        player = GameObject.Find(ObjectNames.Player);
        playerController = GameObject.Find(ObjectNames.PlayerModel);
        controller = GetComponent<Controller>();
        audioController = GetComponent<AudioController>();
        var cameraObject = GameObject.Find(ObjectNames.MainCamera);
        if (cameraObject != null)
        {
            mainCamera = cameraObject.GetComponent<Camera>();
            cameraFovEffetc = cameraObject.GetComponent<TweenFieldOfView>();
        }
        cameraController = GetComponent<CameraController>();
        trackGenerator = GetComponent<TrackGenerator>();
        achievements = GetComponent<Achievements>();
        powerupController = GetComponent<PowerupController>();
        touchController = GetComponent<TouchController>();
    }

    protected override void Update()
    {
        // Held in this frame; a press released within the frame counts as held too.
        if ((Input.GetKey(Key.Escape) || Input.GetKeyDown(Key.Escape) || KeyBindings.Current.Held(GameAction.Pause)) && backButtonDelay <= 0)
        {
            backButtonDelay = BackButtonDeadFrames;
            var dialog = DialogWindow.Instance;
            if (dialog != null && dialog.isOpen())
            {
                dialog.answerBack();
                return;
            }
            switch (currentGameState)
            {
                case GameRunningStateName:
                    if (pauseGameState != null) pauseGameState.ExecuteAll();
                    return;
                case PauseGameStateName:
                    if (resumeGameState != null) resumeGameState.ExecuteAll();
                    playPlayerAnimaiton(RunnerStates.Run);
                    return;
                case OpeningSceneStateName:
                    showQuitDialog();
                    return;
            }
        }
        if (backButtonDelay > 0) backButtonDelay--;
    }

    protected override void OnApplicationQuit() => SetBending(0f, 0f);

    protected override void OnDestroy()
    {
        if (World.HasCurrent && ReferenceEquals(instance, this)) instance = null;
    }

    // ---- Operations ----

    /// <summary>True exactly while a run is in progress (the current state is "OnGameRunning").</summary>
    public bool isInGamePlay() => string.Equals(currentGameState, GameRunningStateName, StringComparison.Ordinal);

    public bool isInDeathScene() => false;

    public bool isInCriticalMode() => false;

    /// <summary>The window lost focus: a run in progress pauses as Escape would; any other state goes on.</summary>
    public void PauseOnFocusLost()
    {
        if (isInGamePlay() && pauseGameState != null) pauseGameState.ExecuteAll();
    }

    /// <summary>Pauses or resumes the moving obstacles and the villains; bound from the scene.</summary>
    public void handlePause(bool isPaused)
    {
        MovingObstacle.handlePauseAll(isPaused);
        CharacterObstacle.hanlePause(isPaused);
    }

    /// <summary>The character model's animator plays the named state from its start.</summary>
    public void playPlayerAnimaiton(string animName)
    {
        if (playerController == null) return;
        var animator = playerController.GetComponent<Animator>();
        if (animator != null) animator.Play(animName, 0, 0f);
    }

    /// <summary>Has no effect; the score count-up calls it when it ends.</summary>
    public void goToMainMenu() { }

    // ---- Report ----

    public string ReportName => "settings";

    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var entry in GameObject.World.Settings.Integers) writer.WriteNumber(entry.Key, entry.Value);
        writer.WriteEndObject();
    }

    // ---- Private steps ----

    private void WriteFirstStartSettings()
    {
        if (Settings.GetInt("firstStart", 0) == 0)
        {
            // A store that lost only "firstStart" keeps what it still holds (the best score, the
            // sound switch…): each default is written only where its key is missing. The defaults
            // go to the file with its next write: a start killed before that starts afresh again.
            WriteDefault("tutorial", 1);
            Settings.SetIntWithNextWrite("firstStart", 1);
            WriteDefault("rate_complete", 0);
            WriteDefault("rate_peak", 16);
            WriteDefault("audio", 1);
            WriteDefault("highscore", 100);
            WriteDefault(AdNetworkCounterKey, 5);
            WriteDefault(AdNetworkShownKey, 0);
            WriteDefault("skoupa", 0);
        }
        else if (Application.IsEditor)
        {
            if (testTutorial) Settings.SetInt("tutorial", 0);
            Settings.SetInt("skoupa", 1);
            Settings.SetInt("highscore", 0);
        }
    }

    private static void WriteDefault(string key, int value)
    {
        if (!Settings.HasKey(key)) Settings.SetIntWithNextWrite(key, value);
    }

    private static void SetBending(float x, float y)
    {
        ShaderGlobals.SetFloat("_V_CW_X_Bend_Size", x);
        ShaderGlobals.SetFloat("_V_CW_Y_Bend_Size", y);
        ShaderGlobals.SetFloat("_V_CW_Z_Bend_Size", 0f);
        ShaderGlobals.SetFloat("_V_CW_Z_Bend_Bias", 0f);
        ShaderGlobals.SetFloat("_V_CW_Camera_Bend_Offset", 0f);
    }

    private void showQuitDialog()
    {
        var dialog = DialogWindow.Instance;
        if (dialog == null) return;
        dialog.showDialog(DialogType.YesNo, QuitQuestion, _onQuitDialogResult ??= onQuitDialogResult);
    }

    private void onQuitDialogResult(DialogResult result)
    {
        if (result == DialogResult.Yes) Application.Quit();
        backButtonDelay = 0;
    }

    /// <summary>Holds the globals of one world.</summary>
    internal sealed class Slot
    {
        public GameGlobals? value;
    }
}
