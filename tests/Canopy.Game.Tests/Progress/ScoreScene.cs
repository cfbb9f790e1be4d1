/*
 * Builds the scene in which the score tests run and gives them short ways to drive and read it.
 * The constructor fills the settings, creates the host on them, wires up the components and steps
 * once before it sets the running state. After that a test changes Score directly, advances time
 * with Steps or RunUntilPhase, and reads results through Text, Stored and Plays. EndRun switches
 * from play to the count-up, and disposing the scene disposes the host.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Progress;

/// <summary>
/// The globals object with the game globals, the audio controller (with the score's sounds) and
/// the score component with every label, the high-score panel and its slide tween; stored
/// settings as given. One physics step per frame (0.02 s frames). The current state starts as
/// "OnGameRunning", so the running display works on every step.
/// </summary>
internal sealed class ScoreScene : IDisposable
{
    /// <summary>
    /// At 0.02 s a second is 50 steps, which is how the tests turn durations into step counts: 6 s
    /// of music is 300 steps.
    /// </summary>
    public const float Step = 0.02f;

    public HeadlessHost Host { get; }
    public SettingsStore Settings { get; }
    public GameGlobals Globals { get; private set; } = null!;
    public Achievements Score { get; private set; } = null!;
    /// <summary>
    /// Filled by AddSound under the clip's name. The score music is present only when a length was
    /// given, so looking it up otherwise throws.
    /// </summary>
    public Dictionary<string, AudioSource> Sounds { get; } = new();

    public ScoreScene(int highScore = 100, int totalCoins = 700, int totalScore = 0, int audio = 1, int scoreMusicSeconds = 0)
    {
        Settings = new SettingsStore();
        Settings.SetInt("firstStart", 1);
        Settings.SetInt("audio", audio);
        Settings.SetInt("highscore", highScore);
        Settings.SetInt("totalCoins", totalCoins);
        Settings.SetInt("totalScore", totalScore);
        Host = new HeadlessHost(settings: Settings) { FrameTime = Step };
        Host.Build(() =>
        {
            var go = new GameObject("GameGlobals");
            Globals = go.AddComponent<GameGlobals>();
            var sounds = go.AddComponent<AudioController>();
            sounds.powerupsRoot = new GameObject("Powerups");
            sounds.musicsRoot = new GameObject("Musics");
            AddSound(sounds.powerupsRoot, SoundNames.PowerupDefault, 0.2f);
            AddSound(sounds.powerupsRoot, SoundNames.PowerupLetterComplete, 0.5f);
            if (scoreMusicSeconds > 0) AddSound(sounds.musicsRoot, SoundNames.MusicScore, scoreMusicSeconds);

            Score = go.AddComponent<Achievements>();
            // The bar for a record when no high score is stored; the tests around 50 and 51 points
            // depend on this value.
            Score.minimumHighScore = 50;
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            Score.lblMainMenuTotalCoins = Label(canvas, "lblMainMenuTotalCoins");
            Score.lblMainMenuTotalScore = Label(canvas, "lblMainMenuTotalScore");
            Score.lblMainMenuHighScore = Label(canvas, "lblMainMenuHighScore");
            Score.lblHudCoins = Label(canvas, "lblHudCoins");
            Score.lblHudScore = Label(canvas, "lblHudScore");
            Score.lblScorePanelCollectedCoins = Label(canvas, "lblScorePanelCollectedCoins");
            Score.lblScorePanelCollectedScore = Label(canvas, "lblScorePanelCollectedScore");
            Score.lblScorePanelTotalCoins = Label(canvas, "lblScorePanelTotalCoins");
            Score.lblScorePanelTotalScore = Label(canvas, "lblScorePanelTotalScore");
            Score.lblHudHighScoreCountert = Label(canvas, "lblHudHighScoreCountert");
            Score.lblHighScorePanelScore = Label(canvas, "lblHighScorePanelScore");

            var panel = new GameObject("HighScoreHudPanel");
            panel.Transform.SetParent(canvas.Transform, false);
            panel.AddComponent<Widget>();
            var slide = panel.AddComponent<TweenPosition>();
            slide.From = new Vector3(0f, 150f, 0f);
            slide.To = Vector3.Zero;
            slide.Duration = 0.4f;
            // Kept off so that the panel does not slide until the score component starts the
            // tween.
            slide.Enabled = false;
            Score.highScoreHudPanel = panel;
            Score.highScoreHudTween = slide;

            var banner = new GameObject("NewHighScoreBanner");
            banner.Transform.SetParent(canvas.Transform, false);
            Score.newHighScoreBanner = banner;
        });
        // The components go through their first step before the state is set, so tests begin with
        // a started scene and the running display has not yet worked in that state.
        Host.Step();
        Globals.currentGameState = GameGlobals.GameRunningStateName;
    }

    public string Text(Label? label) => label!.Text;

    /// <summary>
    /// A missing key reads as 0, so a test that expects 0 cannot tell a cleared value from one that
    /// was never written.
    /// </summary>
    public int Stored(string key) => Settings.GetInt(key, 0);

    /// <summary>
    /// A sound that was never played has no entry, and counts as 0 instead of throwing.
    /// </summary>
    public int Plays(string sound) => Host.World.GetSystem<AudioSystem>().PlayCounts.TryGetValue(sound, out var n) ? n : 0;

    /// <summary>Physics steps of the running display (one per frame).</summary>
    public void Steps(int n) => Host.RunFrames(n);

    /// <summary>Runs frames until the count-up reaches a phase (or fails after a minute of game time).</summary>
    public void RunUntilPhase(CountUpPhase phase) =>
        Assert.True(Host.RunUntil(() => Score.Phase == phase, 60f), $"the count-up never reached {phase} (at {Score.Phase})");

    /// <summary>The end of a run as the scene's game-over actions do it.</summary>
    public void EndRun()
    {
        Globals.currentGameState = GameGlobals.GameOverStateName;
        // Saving comes first, so the store already holds the final totals while the labels are
        // still counting, and leaving the panel early loses nothing. The count-up only shows what
        // has been saved.
        Score.saveScores();
        Score.startCountDownScore();
    }

    public void Dispose() => Host.Dispose();

    private void AddSound(GameObject root, string name, float seconds)
    {
        var source = root.AddComponent<AudioSource>();
        // The clip is silent and only its length matters: 1000 samples per second, so 0.2 s
        // becomes 200 samples.
        source.Clip = new AudioClip(name, 1000, 1, new float[(int)(seconds * 1000)]);
        Sounds[name] = source;
    }

    private static Label Label(GameObject canvas, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, false);
        return go.AddComponent<Label>();
    }
}
