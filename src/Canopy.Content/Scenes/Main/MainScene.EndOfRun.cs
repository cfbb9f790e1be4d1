using System.Numerics;
using Canopy.Content.Animation;
using Canopy.Content.Models.Characters;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>The game-over screen: the score panel with its count-up.</summary>
    public const string GameOverPanelName = "ScorePanel";
    public const string HighScorePanelName = "HighScorePanel";
    public const string HighScoreStateName = "onHighScore";
    public const string HeartHolderName = "HeartHolder";

    /// <summary>The game-over sound, and the music of the critical period.</summary>
    internal const string GameOverSound = SoundNames.VillainStumple;
    internal const string CriticalMusic = SoundNames.MusicStumple;

    /// <summary>Seconds after the end of the critical period until the chasing villains leave.</summary>
    internal const float VillainsLeaveAfter = 1.5f;

    /// <summary>
    /// The end of a run and the next start: the critical-mode controller with the heart on the
    /// running display and the chasing villains; the game-over state that the runner's game-over
    /// event enters, with its panel (Play again, Menu; Escape goes to the menu); the high-score
    /// stage, its panel and state; and the restart and menu sequences, which reset every subsystem
    /// so that the next run starts afresh from the start segment.
    /// </summary>
    private static void BuildEndOfRun(MainSceneContext ctx)
    {
        var globals = ctx.Globals.GetComponent<GameGlobals>()!;
        var runner = ctx.Globals.GetComponent<Controller>()!;
        var audio = ctx.Globals.GetComponent<AudioController>();
        var canvas = ctx.Canvas ?? throw new InvalidOperationException("The end of a run needs the user interface root.");
        var villains = ctx.Villains;
        var flow = new StateFlow(ctx, ctx.GameStates);
        var running = ctx.RunningState;
        var pausePanel = ctx.PausePanel;
        var stage = BuildHighScoreStage(ctx, globals);

        // ---- Critical mode ----
        var heartHolder = BuildHeart(canvas, out var heart);
        ctx.Named[HeartHolderName] = heartHolder;
        var critical = ctx.Globals.AddComponent<CriticalModeController>();
        critical.controller = ctx.Globals;
        critical.criticalModeDuration = 5f;
        critical.heart = heart;
        critical.onEnterState = Actions(
            Bind.Show(villains, true),
            Bind.Show(heartHolder, true),
            Bind.Call(audio, nameof(AudioController.stopSound), SoundNames.MusicGameLoop, true),
            Bind.Call(audio, nameof(AudioController.playSound), CriticalMusic, true));
        critical.onExitState = Actions(
            Bind.Call(audio, nameof(AudioController.stopSound), CriticalMusic, true),
            Bind.Call(audio, nameof(AudioController.returnToMainTheme)),
            Bind.Later(critical, nameof(CriticalModeController.HideVillains), VillainsLeaveAfter));
        critical.onReset = Actions(Bind.Show(villains, false), Bind.Show(heartHolder, false));
        villains.SetActive(false);
        heartHolder.SetActive(false);
        runner.onStumple = Actions(Bind.Call(critical, nameof(CriticalModeController.doOnEnter)));

        // ---- Game over ----
        var gameOverPanel = ctx.Get(GameOverPanelName);
        var highScorePanel = BuildEndPanel(ctx, canvas, HighScorePanelName, "New high score!");
        globals.highScorePanel = highScorePanel;

        var gameOver = flow.State(GameGlobals.GameOverStateName,
            Bind.Switch(runner, false),
            Bind.Call(globals, nameof(GameGlobals.playPlayerAnimaiton), RunnerClips.Death),
            Bind.Call(globals, nameof(GameGlobals.handleDeath)),
            Bind.Show(heartHolder, false),
            Bind.Call(audio, nameof(AudioController.stopSound), SoundNames.MusicGameLoop, true),
            Bind.Call(audio, nameof(AudioController.stopSound), CriticalMusic, true),
            Bind.Call(audio, nameof(AudioController.stopSound), SoundNames.MusicKungfu, true),
            Bind.Call(audio, nameof(AudioController.playSound), GameOverSound, false),
            Bind.Enter(StateNamed(ctx, ScorePanelStateName)));
        runner.onGameOver = Actions(Bind.Enter(gameOver));

        var highScore = flow.State(HighScoreStateName,
            Bind.Show(gameOverPanel, false),
            Bind.Show(stage, true),
            Bind.Call(globals, nameof(GameGlobals.movePlayerToHighScoreArea)),
            Bind.Call(audio, nameof(AudioController.playSound), SoundNames.PowerupLetterComplete, false));
        globals.highScoreState = highScore;
        globals.escapeSceneState = running;

        // ---- The next start ----
        QuarvelEvent?[] Clear() =>
        [
            Bind.Show(gameOverPanel, false),
            Bind.Show(highScorePanel, false),
            Bind.Show(pausePanel, false),
            Bind.Show(stage, false),
            Bind.Call(globals, nameof(GameGlobals.movePlayerToDefaultArea)),
            Bind.Call(runner, nameof(Controller.EndRoll)),
            Bind.Call(runner, nameof(Controller.discol)),
            Bind.Show(villains, false),
            Bind.Show(heartHolder, false),
            Bind.Call(globals, nameof(GameGlobals.handlePause), false),
            Bind.Call(audio, nameof(AudioController.stopSound), GameOverSound, false),
            Bind.Call(audio, nameof(AudioController.stopSound), CriticalMusic, false),
            Bind.Call(audio, nameof(AudioController.stopSound), SoundNames.MusicPause, false),
            Bind.Call(globals, nameof(GameGlobals.ResetGame)),
        ];
        QuarvelEvent?[] playAgain = [.. Clear(), Bind.Call(globals, nameof(GameGlobals.setGameAutoStart)), Bind.Call(globals, nameof(GameGlobals.checkAutoStart))];
        QuarvelEvent?[] toMenu = [.. Clear(), Bind.Call(globals, nameof(GameGlobals.checkAutoStart))];

        flow.OnClick(highScorePanel.Transform.Find("Window/PlayAgainButton")!.GameObject, playAgain);
        flow.OnClick(highScorePanel.Transform.Find("Window/ToMenuButton")!.GameObject, toMenu);
        highScorePanel.AddComponent<EscapeEvents>().onEscape = Actions(toMenu);

        // The score panel is the game-over screen: leaving it stops the count-up (the totals were
        // stored before it began), then starts the next run or goes to the menu; the best-score
        // button, shown after a new best score, leads to the high-score stage.
        var scorePanel = gameOverPanel;
        var achievements = ctx.Globals.GetComponent<Achievements>()!;
        QuarvelEvent?[] leaveScore =
        [
            Bind.Call(achievements, nameof(Achievements.cancelCountScore)),
            Bind.Call(audio, nameof(AudioController.stopSound), Achievements.ScoreMusic, true),
            Bind.Show(scorePanel, false),
        ];
        flow.OnClick(ctx.PlayAgainButton, [.. leaveScore, .. playAgain]);
        flow.OnClick(ctx.ScoreMenuButton, [.. leaveScore, .. toMenu]);
        scorePanel.AddComponent<EscapeEvents>().onEscape = Actions([.. leaveScore, .. toMenu]);
        var scoreWindow = scorePanel.Transform.Find("ScoreWindow")!.GameObject;
        var best = MenuParts.RoundButton(scoreWindow, "HighScoreButton", "New best score!", MenuParts.CanopyGold * 0.85f, new Vector2(0.5f, 0f), new Vector2(420f, 84f), 40f, new Vector2(0f, 150f));
        best.SetActive(false);
        scoreWindow.AddComponent<ShowWhenHighScore>().target = best;
        flow.OnClick(best, [.. leaveScore, Bind.Call(globals, nameof(GameGlobals.checkHighScoreRecorded))]);
        // The pause panel's Menu ends the run: the next Play starts a new one.
        flow.OnClick(ctx.MenuButton, toMenu);
    }

    private static QuarvelEventList Actions(params QuarvelEvent?[] actions)
    {
        var list = new List<QuarvelEvent>(actions.Length);
        foreach (var a in actions)
            if (a != null) list.Add(a);
        return new QuarvelEventList { List = list };
    }

    /// <summary>"HeartHolder": the pulsing parent (base scale 10.437) of the heart whose fill times the critical period.</summary>
    private static GameObject BuildHeart(GameObject canvas, out Image heart)
    {
        var holder = MenuParts.Node(HeartHolderName, canvas);
        var holderWidget = holder.AddComponent<Widget>();
        holderWidget.Place(new Vector2(0.08f, 0.8f), Vector2.Zero, new Vector2(8f, 8f));
        holder.Transform.LocalScale = new Vector3(CriticalModeController.PulseLow, CriticalModeController.PulseLow, 1f);

        var back = MenuParts.Node("HeartEmpty", holder);
        var backImage = back.AddComponent<Image>();
        backImage.Stretch();
        backImage.Sprite = HeartPicture.Value;
        backImage.Color = new Color(0.2f, 0.05f, 0.05f, 0.7f);

        var fill = MenuParts.Node("heart", holder);
        heart = fill.AddComponent<Image>();
        heart.Stretch();
        heart.Sprite = HeartPicture.Value;
        heart.Color = new Color(0.95f, 0.16f, 0.2f);
        heart.FillMethod = FillMethod.Vertical;
        heart.FillOrigin = FillOrigin.Bottom;
        heart.FillAmount = 0f;
        return holder;
    }

    private static readonly Lazy<Picture> HeartPicture = new(() =>
    {
        const int N = 64;
        var p = new Picture(N, N) { Name = "heart" };
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                // (x² + y² − 1)³ − x²y³ ≤ 0, with y up; a few samples per pixel for soft edges.
                int inside = 0;
                for (int s = 0; s < 4; s++)
                {
                    float u = ((x + 0.25f + 0.5f * (s & 1)) / N - 0.5f) * 2.6f;
                    float v = ((N - 1 - y + 0.25f + 0.5f * (s >> 1)) / N - 0.45f) * 2.6f;
                    float a = u * u + v * v - 1f;
                    if (a * a * a - u * u * v * v * v <= 0f) inside++;
                }
                if (inside > 0) p.SetPixel(x, y, new Color(1f, 1f, 1f, inside / 4f));
            }
        p.MarkChanged();
        return p;
    });

    /// <summary>
    /// A full-screen panel (shown by the states) with a heading and the Play again and Menu
    /// buttons.
    /// </summary>
    private static GameObject BuildEndPanel(MainSceneContext ctx, GameObject canvas, string name, string title)
    {
        var panel = MenuParts.Node(name, canvas);
        var shade = panel.AddComponent<Image>();
        shade.Stretch();
        shade.Color = new Color(0f, 0.03f, 0.01f, 0.35f);
        shade.BlocksPointer = true;
        ctx.Named[name] = panel;

        // The buttons stand left and right of the runner, so the end of the run stays in view.
        var window = MenuParts.Node("Window", panel);
        window.AddComponent<Widget>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1180f, 150f));

        var heading = MenuParts.Node("Title", panel);
        var label = heading.AddComponent<Label>();
        label.Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(900f, 140f));
        label.Text = title;
        label.FontSize = 110f;
        label.Color = MenuParts.CanopyGold;
        label.Effect = LabelEffect.Outline;
        label.EffectColor = MenuParts.DeepGreen;
        label.EffectDistance = new Vector2(5f, 5f);

        var again = MenuParts.RoundButton(window, "PlayAgainButton", "Play again", MenuParts.LeafGreen, new Vector2(0f, 0.5f), new Vector2(340f, 100f), 50f, new Vector2(190f, 0f));
        again.AddComponent<FocusOnShow>();
        MenuParts.RoundButton(window, "ToMenuButton", "Menu", MenuParts.BarkOrange, new Vector2(1f, 0.5f), new Vector2(300f, 100f), 50f, new Vector2(-170f, 0f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// "HighScrore", in front of the main camera, with "playerHighScoreHolder" where the selected
    /// character dances on a podium, and <see cref="GameGlobals.roo"/>, a small statue of each
    /// character of which the selected one is shown. Hidden until the high-score state.
    /// </summary>
    private static GameObject BuildHighScoreStage(MainSceneContext ctx, GameGlobals globals)
    {
        var camera = ctx.Camera ?? ctx.Get(ObjectNames.MainCamera);
        var stage = new GameObject(GameGlobals.HighScoreStageName);
        stage.Transform.SetParent(camera.Transform, false);
        // The holder's units are fifty to a world unit: the character (placed at (600, 80, −75), scale 50) stands 9 units ahead.
        stage.Transform.LocalScale = new Vector3(0.02f);
        stage.Transform.LocalPosition = new Vector3(-12f, -3.9f, 10.5f);
        var holder = new GameObject(GameGlobals.HighScoreHolderName);
        holder.Transform.SetParent(stage.Transform, false);

        var podium = new GameObject("podium");
        podium.Transform.SetParent(holder.Transform, false);
        podium.Transform.LocalPosition = GameGlobals.HighScorePosition;
        podium.Transform.LocalScale = new Vector3(GameGlobals.HighScoreScale);
        var mb = new MeshBuilder();
        mb.Cylinder(new Vector3(0f, -0.3f, 0f), 2.2f, 0.6f, MenuParts.CanopyGold * 0.8f, 24);
        mb.Cylinder(new Vector3(0f, -0.75f, 0f), 2.6f, 0.3f, MenuParts.DeepGreen * 1.6f, 24);
        podium.AddComponent<MeshRenderer>().Mesh = mb.Build("high score podium");

        var roo = new GameObject("roo");
        roo.Transform.SetParent(holder.Transform, false);
        // A small statue of the champion on the podium's rim, behind the dancer.
        roo.Transform.LocalPosition = GameGlobals.HighScorePosition + new Vector3(-75f, 0f, 60f);
        roo.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.9f);
        roo.Transform.LocalScale = new Vector3(GameGlobals.HighScoreScale * 0.4f);
        var rooAnimator = roo.AddComponent<Animator>();
        rooAnimator.Controller = RunnerClips.Controller;
        rooAnimator.Play(RunnerClips.HipHop);
        for (int i = 0; i < CharacterModels.Count; i++)
        {
            var model = CharacterModels.Create(i);
            model.Name = "character" + i;
            model.Transform.SetParent(roo.Transform, false);
            // The holder's animator moves the one shown.
            var own = model.GetComponent<Animator>();
            if (own != null) own.Enabled = false;
            model.SetActive(false);
        }
        globals.roo = roo;
        ctx.Named[stage.Name] = stage;
        stage.SetActive(false);
        return stage;
    }
}
