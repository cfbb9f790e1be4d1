using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Counts the current run's coins and score, shows them on the running display, watches for a new
/// high score during the run (a panel slides in within 450 points of it and out when it falls),
/// keeps the totals over all runs in the stored settings and plays the score count-up on the
/// game-over panel. At the end of a run every coin is also worth <see cref="bonusCoins"/> points.
/// The stored keys hold the truth; the in-memory totals the count-up moves are what it shows.
/// </summary>
public partial class Achievements : Behaviour
{
    public const string TotalCoinsKey = "totalCoins";
    public const string TotalScoreKey = "totalScore";
    public const string HighScoreKey = "highscore";

    /// <summary>Sounds this component plays or waits for.</summary>
    public const string HighScoreBeatenSound = SoundNames.PowerupLetterComplete;
    public const string TickSound = SoundNames.PowerupDefault;
    public const string ScoreMusic = SoundNames.MusicScore;

    /// <summary>The high-score panel opens when the score comes this close to the high score.</summary>
    public const int HighScorePanelReach = 450;

    // ---- Counters ----

    public int currentCoins;
    public int currentScore;
    public int totalCoins;
    public int totalScore;
    public int highScore;

    /// <summary>Threshold that a score must pass to count as a high score while none is stored.</summary>
    public int minimumHighScore;

    /// <summary>While set, pickups and running time do not count.</summary>
    public bool scoresLock;

    /// <summary>Score points per coin at the end of a run.</summary>
    public int bonusCoins = 2;

    /// <summary>Steps of the count-up's coin phase and score phase.</summary>
    public int pointsCounterDuration = 60;
    public int scoreCounterDuration = 80;

    public int pointsCounter, scoresCounter, scoreWaitCounter;

    /// <summary>Values captured when the count-up starts.</summary>
    public int storedScore, storedtotalCoins, storedTotalScore;

    /// <summary>The running count-up, if any.</summary>
    public Coroutine? scoring;

    /// <summary>1 = hold: the count-up skips what is left and ends without its final call.</summary>
    public int music;

    /// <summary>Seconds since the last running-score point, and the interval between them.</summary>
    public float hudTimeEplased;
    public float hudScoreUpdateDelay = 0.05f;

    /// <summary>The high-score panel has been opened in this run; the high score has been beaten in this run.</summary>
    public bool highScoreOpenPanelTrig;
    public bool highScoreRecordedPanelTrig;

    // ---- Scene references ----

    /// <summary>Main menu: total coins, total score, high score.</summary>
    public Label? lblMainMenuTotalCoins, lblMainMenuTotalScore, lblMainMenuHighScore;

    /// <summary>Running display: coins and score of the run.</summary>
    public Label? lblHudCoins, lblHudScore;

    /// <summary>Game-over score panel: the run's coins and score, and the totals.</summary>
    public Label? lblScorePanelCollectedCoins, lblScorePanelCollectedScore, lblScorePanelTotalCoins, lblScorePanelTotalScore;

    /// <summary>Points still missing to the high score, on the high-score panel of the running display.</summary>
    public Label? lblHudHighScoreCountert;

    /// <summary>The stored high score, where a new high score is celebrated (optional).</summary>
    public Label? lblHighScorePanelScore;

    /// <summary>The advert component asked for an interstitial by <see cref="coundDownScore"/>.</summary>
    public gascr? gascrr;

    /// <summary>The high-score panel of the running display, a label on it, and the tween that slides it in (forward) and out (reverse); each optional.</summary>
    public GameObject? highScoreHudPanel;
    public Label? highScoreHudText;
    public TweenPosition? highScoreHudTween;

    /// <summary>Shown on the score panel once the coins are counted, when the run beat the high score (optional).</summary>
    public GameObject? newHighScoreBanner;

    private bool _savedThisRun;

    // ---- Moments ----

    protected override void Awake()
    {
        ReportMissing(lblMainMenuTotalCoins, nameof(lblMainMenuTotalCoins));
        ReportMissing(lblMainMenuTotalScore, nameof(lblMainMenuTotalScore));
        ReportMissing(lblMainMenuHighScore, nameof(lblMainMenuHighScore));
        ReportMissing(lblHudCoins, nameof(lblHudCoins));
        ReportMissing(lblHudScore, nameof(lblHudScore));
        ReportMissing(lblScorePanelCollectedCoins, nameof(lblScorePanelCollectedCoins));
        ReportMissing(lblScorePanelCollectedScore, nameof(lblScorePanelCollectedScore));
        ReportMissing(lblScorePanelTotalCoins, nameof(lblScorePanelTotalCoins));
        ReportMissing(lblScorePanelTotalScore, nameof(lblScorePanelTotalScore));
        ReportMissing(lblHudHighScoreCountert, nameof(lblHudHighScoreCountert));
    }

    protected override void Start() => Reset();

    /// <summary>The running display, every physics step of a run.</summary>
    protected override void FixedUpdate()
    {
        var globals = GameGlobals.Instance;
        if (globals == null || !globals.isInGamePlay()) return;

        var runner = globals.controller;
        if (runner != null && runner.playerIsRunning && hudTimeEplased > hudScoreUpdateDelay)
        {
            hudTimeEplased = 0f;
            increaseScore(1);
        }
        else hudTimeEplased += Time.DeltaTime;

        if (!scoresLock)
        {
            if (highScore - HighScorePanelReach < currentScore)
            {
                if (!highScoreOpenPanelTrig)
                {
                    highScoreOpenPanelTrig = true;
                    if (highScoreHudPanel != null) highScoreHudPanel.SetActive(true);
                    if (highScoreHudTween != null) highScoreHudTween.PlayForward();
                }
                if (currentScore < highScore) Show(lblHudHighScoreCountert, highScore - currentScore);
            }
            if (!highScoreRecordedPanelTrig && highScore < currentScore)
            {
                highScoreRecordedPanelTrig = true;
                PlaySound(HighScoreBeatenSound);
                globals.isHighScoreRecorded = true;
                Show(lblHudHighScoreCountert, 0);
                if (highScoreHudTween != null) highScoreHudTween.PlayReverse();
            }
        }

        Show(lblHudCoins, currentCoins);
        Show(lblScorePanelCollectedCoins, currentCoins);
        Show(lblHudScore, currentScore);
        Show(lblScorePanelCollectedScore, currentScore);
    }

    // ---- Called from code ----

    /// <summary>Adds points to the run's score, unless the score lock is set.</summary>
    public void increaseScore(int score)
    {
        if (!scoresLock) currentScore += score;
    }

    /// <summary>Adds coins to the run, unless the score lock is set.</summary>
    public void increasePoints(int point)
    {
        if (!scoresLock) currentCoins += point;
    }

    /// <summary>
    /// Starts a run's counting afresh: counters 0, totals and high score read from the stored
    /// settings and shown on the menu and the score panel, both high-score triggers clear. A
    /// count-up still running is stopped first, so that it cannot write into the new run, and
    /// the high-score panel is put back out of sight.
    /// </summary>
    public void Reset()
    {
        cancelCountScore();
        currentCoins = 0;
        currentScore = 0;
        totalCoins = Settings.GetInt(TotalCoinsKey, 0);
        totalScore = Settings.GetInt(TotalScoreKey, 0);
        highScore = Settings.GetInt(HighScoreKey, 0);
        Show(lblMainMenuTotalCoins, totalCoins);
        Show(lblMainMenuTotalScore, totalScore);
        Show(lblMainMenuHighScore, highScore);
        Show(lblScorePanelTotalCoins, totalCoins);
        Show(lblScorePanelTotalScore, totalScore);
        highScoreOpenPanelTrig = false;
        highScoreRecordedPanelTrig = false;
        _savedThisRun = false;
        if (highScoreHudTween != null) highScoreHudTween.ResetToBeginning();
        if (highScoreHudPanel != null) highScoreHudPanel.SetActive(false);
        if (newHighScoreBanner != null) newHighScoreBanner.SetActive(false);
    }

    // ---- Bound from the scene ----

    /// <summary>
    /// Stores the run: its coins into "totalCoins", its score with the coin bonus into
    /// "totalScore", and that score as "highscore" when the high score fell in this run. Runs
    /// before <see cref="startCountDownScore"/>; a second call in the same run stores nothing.
    /// </summary>
    public void saveScores()
    {
        if (_savedThisRun)
        {
            Log.Warning("The scores of this run are already stored; they are not counted twice.", this);
            return;
        }
        _savedThisRun = true;
        long runScore = currentScore + (long)currentCoins * bonusCoins;
        Settings.SetInt(TotalCoinsKey, Saturate((long)totalCoins + currentCoins));
        Settings.SetInt(TotalScoreKey, Saturate(totalScore + runScore));
        if (highScoreRecordedPanelTrig) Settings.SetInt(HighScoreKey, Saturate(runScore));
    }

    /// <summary>True when the run's score beats the stored high score (or, with none stored, <see cref="minimumHighScore"/>).</summary>
    public bool isHighScoreRecorded()
    {
        int stored = Settings.GetInt(HighScoreKey, 0);
        return stored <= 0 ? minimumHighScore < currentScore : stored < currentScore;
    }

    /// <summary>The high-score panel's label shows the run's score.</summary>
    public void setHighScoreLabel()
    {
        if (highScoreHudText != null) highScoreHudText.SetNumber(currentScore);
    }

    /// <summary>The high-score scene's label shows the stored high score.</summary>
    public void updateHighScorePanelScore()
    {
        if (lblHighScorePanelScore != null) lblHighScorePanelScore.SetNumber(Settings.GetInt(HighScoreKey, 0));
    }

    /// <summary>Stores 0 coins and 0 score over all runs; what is shown changes at the next <see cref="Reset"/>.</summary>
    public void resetScoresAndAchievements()
    {
        Settings.SetInt(TotalCoinsKey, 0);
        Settings.SetInt(TotalScoreKey, 0);
    }

    /// <summary>Asks for the interstitial advert at the end of a run.</summary>
    public void coundDownScore() => ShowInterstitialAdvert();

    // ---- Private steps ----

    private void ShowInterstitialAdvert()
    {
        if (gascrr != null) gascrr.playsss();
    }

    private void ReportMissing(Label? label, string field)
    {
        if (label == null) Log.Error($"Achievements on '{GameObject.Name}' has no label '{field}'.", this);
    }

    private static void Show(Label? label, int value)
    {
        if (label != null) label.SetNumber(value);
    }

    private void PlaySound(string name)
    {
        var globals = GameGlobals.Instance;
        var audio = globals != null ? globals.audioController : null;
        if (audio != null) audio.playSound(name, false);
    }

    private static int Saturate(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
