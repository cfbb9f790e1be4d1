using System.Numerics;
using Canopy.Content.Models.Progress;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>Name of the state that shows the game-over score panel, stores the run and starts the count-up.</summary>
    public const string ScorePanelStateName = "onScorePanel";

    /// <summary>The high-score threshold used while no high score is stored.</summary>
    internal const int MinimumHighScore = 50;

    /// <summary>The score board's place in the opening view: left of the track, beyond the start cage, facing the camera.</summary>
    internal static readonly Vector3 ScoreBoardPosition = new(-13f, 0f, 24f);
    internal const float ScoreBoardScale = 4f;

    private static readonly Color HudPanelColor = new(0.03f, 0.12f, 0.05f, 0.55f);
    private static readonly Color CoinGold = new(1f, 0.78f, 0.16f);
    private static readonly Color CoinRim = new(0.72f, 0.47f, 0.05f);
    private static readonly Color HighScoreRed = new(0.85f, 0.22f, 0.16f);

    /// <summary>
    /// Score, coins and the high score: the counting component on the globals object; the running
    /// display ("Hud": coins top left, score top right, the high-score panel sliding down between
    /// them); the game-over score panel ("ScorePanel") with its count-up labels, the new-high-score
    /// banner and the Play again and Menu buttons; the totals on the opening menu; the score board
    /// in the world. The running state shows the display; the opening state hides it, starts the
    /// counting afresh and refreshes the board; the state "onScorePanel" ends a run's counting.
    /// </summary>
    private static void BuildScore(MainSceneContext ctx)
    {
        var canvas = ctx.Canvas ?? throw new InvalidOperationException("The score display needs the user interface root.");
        var achievements = ctx.Globals.AddComponent<Achievements>();
        achievements.minimumHighScore = MinimumHighScore;

        var hud = BuildHud(ctx, canvas, achievements);
        var panel = BuildScorePanel(ctx, canvas, achievements);
        BuildMenuTotals(ctx, achievements);
        var board = BuildScoreBoard(ctx);
        BindScoreFlow(ctx, achievements, board, hud, panel);
    }

    // ---- Running display ----

    private static GameObject BuildHud(MainSceneContext ctx, GameObject canvas, Achievements achievements)
    {
        var hud = MenuParts.Node("Hud", canvas);
        hud.AddComponent<Widget>().Stretch();
        ctx.Named["Hud"] = hud;

        var coins = MenuParts.Node("HudCoins", hud);
        var coinsPanel = coins.AddComponent<Panel>();
        coinsPanel.Place(new Vector2(0f, 1f), new Vector2(20f, -18f), new Vector2(290f, 96f));
        coinsPanel.Color = HudPanelColor;
        coinsPanel.CornerRadius = 48f;
        CoinIcon(coins, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 62f);
        achievements.lblHudCoins = Number(coins, "lblHudCoins", new Vector2(0f, 0.5f), new Vector2(94f, 0f), new Vector2(180f, 80f), 68f, TextAlignment.MiddleLeft, Color.White);

        var score = MenuParts.Node("HudScore", hud);
        var scorePanel = score.AddComponent<Panel>();
        scorePanel.Place(new Vector2(1f, 1f), new Vector2(-20f, -18f), new Vector2(360f, 96f));
        scorePanel.Color = HudPanelColor;
        scorePanel.CornerRadius = 48f;
        Caption(score, "Caption", "SCORE", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 40f), 30f, TextAlignment.MiddleLeft, MenuParts.FernText);
        achievements.lblHudScore = Number(score, "lblHudScore", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(220f, 80f), 68f, TextAlignment.MiddleRight, MenuParts.CanopyGold);

        // Slides down from above the screen's top edge within reach of the high score, and back up once it falls.
        var high = MenuParts.Node("HighScoreHudPanel", hud);
        var highPanel = high.AddComponent<Panel>();
        var shown = new Vector2(0f, -18f);
        highPanel.Place(new Vector2(0.5f, 1f), shown, new Vector2(340f, 118f));
        highPanel.Color = new Color(0.38f, 0.08f, 0.05f, 0.72f);
        highPanel.CornerRadius = 28f;
        Caption(high, "Caption", "HIGH SCORE IN", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(320f, 34f), 28f, TextAlignment.MiddleCenter, MenuParts.FernText);
        achievements.lblHudHighScoreCountert = Number(high, "lblHudHighScoreCountert", new Vector2(0.5f, 0f), new Vector2(-52f, 42f), new Vector2(170f, 64f), 58f, TextAlignment.MiddleRight, Color.White);
        Caption(high, "ToGo", "to go", new Vector2(0.5f, 0f), new Vector2(100f, 40f), new Vector2(120f, 40f), 30f, TextAlignment.MiddleLeft, MenuParts.FernText);
        var slide = high.AddComponent<TweenPosition>();
        slide.From = new Vector3(0f, 150f, 0f);
        slide.To = new Vector3(shown.X, shown.Y, 0f);
        slide.Duration = 0.45f;
        slide.Curve = AnimationCurve.EaseInOut();
        slide.Enabled = false;
        slide.ResetToBeginning();
        achievements.highScoreHudPanel = high;
        achievements.highScoreHudTween = slide;

        hud.SetActive(false);
        return hud;
    }

    // ---- Game-over score panel ----

    private static GameObject BuildScorePanel(MainSceneContext ctx, GameObject canvas, Achievements achievements)
    {
        var panel = MenuParts.Node("ScorePanel", canvas);
        var shade = panel.AddComponent<Image>();
        shade.Stretch();
        shade.Color = new Color(0f, 0.03f, 0.01f, 0.4f);
        shade.BlocksPointer = true;
        ctx.Named["ScorePanel"] = panel;

        var window = MenuParts.Node("ScoreWindow", panel);
        var windowImage = window.AddComponent<Panel>();
        windowImage.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(760f, 640f));
        windowImage.Color = new Color(0.05f, 0.12f, 0.07f, 0.9f);
        windowImage.CornerRadius = 36f;
        windowImage.BlocksPointer = true;

        var heading = MenuParts.Node("ScoreTitle", window);
        var headingLabel = heading.AddComponent<Label>();
        headingLabel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(700f, 80f));
        headingLabel.Text = "Run over";
        headingLabel.FontSize = 64f;
        headingLabel.Color = MenuParts.CanopyGold;
        headingLabel.Effect = LabelEffect.Shadow;
        headingLabel.EffectColor = MenuParts.DeepGreen;
        headingLabel.EffectDistance = new Vector2(4f, -4f);

        // Two rows (coins, score) of two columns (this run, all runs).
        Caption(window, "ThisRunHeading", "this run", new Vector2(0.5f, 1f), new Vector2(-40f, -132f), new Vector2(240f, 36f), 30f, TextAlignment.MiddleCenter, MenuParts.FernText);
        Caption(window, "AllRunsHeading", "all runs", new Vector2(0.5f, 1f), new Vector2(220f, -132f), new Vector2(240f, 36f), 30f, TextAlignment.MiddleCenter, MenuParts.FernText);

        var coinRow = ScoreRow(window, "CoinsRow", -190f);
        CoinIcon(coinRow, new Vector2(0f, 0.5f), new Vector2(40f, 0f), 58f);
        Caption(coinRow, "Caption", "coins", new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(140f, 40f), 34f, TextAlignment.MiddleLeft, Color.White);
        achievements.lblScorePanelCollectedCoins = Number(coinRow, "lblScorePanelCollectedCoins", new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(240f, 70f), 60f, TextAlignment.MiddleCenter, Color.White);
        achievements.lblScorePanelTotalCoins = Number(coinRow, "lblScorePanelTotalCoins", new Vector2(0.5f, 0.5f), new Vector2(220f, 0f), new Vector2(260f, 70f), 60f, TextAlignment.MiddleCenter, CoinGold);

        var scoreRow = ScoreRow(window, "ScoreRow", -290f);
        Caption(scoreRow, "Caption", "score", new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(140f, 40f), 34f, TextAlignment.MiddleLeft, Color.White);
        achievements.lblScorePanelCollectedScore = Number(scoreRow, "lblScorePanelCollectedScore", new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(240f, 70f), 60f, TextAlignment.MiddleCenter, Color.White);
        achievements.lblScorePanelTotalScore = Number(scoreRow, "lblScorePanelTotalScore", new Vector2(0.5f, 0.5f), new Vector2(220f, 0f), new Vector2(260f, 70f), 60f, TextAlignment.MiddleCenter, MenuParts.CanopyGold);

        var banner = BuildNewHighScoreBanner(window, achievements);
        achievements.newHighScoreBanner = banner;

        var again = MenuParts.RoundButton(window, "PlayAgainButton", "Play again", MenuParts.LeafGreen, new Vector2(0.5f, 0f), new Vector2(300f, 92f), 46f, new Vector2(-170f, 36f));
        again.AddComponent<FocusOnShow>();
        ctx.PlayAgainButton = again;
        ctx.ScoreMenuButton = MenuParts.RoundButton(window, "ScoreMenuButton", "Menu", MenuParts.BarkOrange, new Vector2(0.5f, 0f), new Vector2(300f, 92f), 46f, new Vector2(170f, 36f));

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The ribbon across the panel's top that the count-up shows when the run beat the high score.</summary>
    private static GameObject BuildNewHighScoreBanner(GameObject window, Achievements achievements)
    {
        var banner = MenuParts.Node("NewHighScoreBanner", window);
        var ribbon = banner.AddComponent<Panel>();
        // Over the panel's title: the run's heading gives way to the news.
        ribbon.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(700f, 84f));
        ribbon.Color = HighScoreRed;
        ribbon.CornerRadius = 42f;
        Caption(banner, "Caption", "New high score!", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(380f, 60f), 46f, TextAlignment.MiddleLeft, MenuParts.CanopyGold);
        achievements.lblHighScorePanelScore = Number(banner, "lblHighScorePanelScore", new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(200f, 70f), 60f, TextAlignment.MiddleRight, Color.White);
        var pulse = banner.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.06f, 1.06f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Curve = AnimationCurve.EaseInOut();
        banner.SetActive(false);
        return banner;
    }

    private static GameObject ScoreRow(GameObject window, string name, float y)
    {
        var row = MenuParts.Node(name, window);
        var image = row.AddComponent<Panel>();
        image.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(700f, 84f));
        image.Color = new Color(1f, 1f, 1f, 0.06f);
        image.CornerRadius = 20f;
        return row;
    }

    // ---- Opening menu ----

    private static void BuildMenuTotals(MainSceneContext ctx, Achievements achievements)
    {
        var menu = ctx.OpeningMenu;
        var totals = MenuParts.Node("MenuTotals", menu);
        var panel = totals.AddComponent<Panel>();
        panel.Place(new Vector2(0f, 1f), new Vector2(20f, -18f), new Vector2(270f, 176f));
        panel.Color = HudPanelColor;
        panel.CornerRadius = 26f;

        // Rows by their centre line, 52 apart.
        CoinIcon(totals, new Vector2(0f, 1f), new Vector2(20f, -36f), 40f);
        achievements.lblMainMenuTotalCoins = Number(totals, "lblMainMenuTotalCoins", new Vector2(1f, 1f), new Vector2(-20f, -36f), new Vector2(170f, 48f), 42f, TextAlignment.MiddleRight, CoinGold);
        Caption(totals, "ScoreCaption", "score", new Vector2(0f, 1f), new Vector2(20f, -88f), new Vector2(100f, 40f), 28f, TextAlignment.MiddleLeft, MenuParts.FernText);
        achievements.lblMainMenuTotalScore = Number(totals, "lblMainMenuTotalScore", new Vector2(1f, 1f), new Vector2(-20f, -88f), new Vector2(170f, 48f), 42f, TextAlignment.MiddleRight, Color.White);
        Caption(totals, "BestCaption", "best", new Vector2(0f, 1f), new Vector2(20f, -140f), new Vector2(100f, 40f), 28f, TextAlignment.MiddleLeft, MenuParts.FernText);
        achievements.lblMainMenuHighScore = Number(totals, "lblMainMenuHighScore", new Vector2(1f, 1f), new Vector2(-20f, -140f), new Vector2(170f, 48f), 42f, TextAlignment.MiddleRight, MenuParts.CanopyGold);
    }

    // ---- Score board in the world ----

    private static ScoreBoard BuildScoreBoard(MainSceneContext ctx)
    {
        var root = new GameObject("ScoreBoard");
        // Half a turn, so that the board's −x (where the letters run) is the viewer's left to right.
        root.Transform.Position = ScoreBoardPosition;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        root.Transform.LocalScale = new Vector3(ScoreBoardScale);
        ctx.Named["ScoreBoard"] = root;

        var frame = MenuParts.Node("Frame", root);
        frame.AddComponent<MeshRenderer>().Mesh = ScoreBoardModels.Frame();

        var letterRow = MenuParts.Node(ScoreBoard.LetterRootName, root);
        letterRow.Transform.LocalPosition = new Vector3(ScoreBoardModels.FirstLetterX, ScoreBoardModels.LetterRowY, 0f);
        var digitRow = MenuParts.Node(ScoreBoard.ScoreRootName, root);
        digitRow.Transform.LocalPosition = new Vector3(ScoreBoardModels.FirstDigitX, ScoreBoardModels.DigitRowY, 0f);

        var board = root.AddComponent<ScoreBoard>();
        var letterTemplates = new GameObject("ScoreBoardLetters");
        foreach (char c in ScoreBoard.Word)
            ScoreBoardModels.Glyph(letterTemplates, c, ScoreBoard.LetterSpacing * ScoreBoardScale, MenuParts.CanopyGold);
        letterTemplates.SetActive(false);
        board.letters = letterTemplates;

        var digitTemplates = new GameObject("ScoreBoardDigits");
        board.numbers = new GameObject[10];
        for (int d = 0; d < 10; d++)
            board.numbers[d] = ScoreBoardModels.Glyph(digitTemplates, (char)('0' + d), ScoreBoard.DigitSpacing * ScoreBoardScale, new Color(0.98f, 0.96f, 0.86f));
        return board;
    }

    // ---- Flow ----

    /// <summary>
    /// The running state shows the display; the opening state hides it, starts the counting afresh
    /// (the menu's totals come from the store) and refreshes the board. "onScorePanel" hides the
    /// display, shows the panel, stores the run and then starts the count-up, in that order, asks
    /// for the advert and puts the score music in place of the running theme.
    /// </summary>
    private static void BindScoreFlow(MainSceneContext ctx, Achievements achievements, ScoreBoard board, GameObject hud, GameObject panel)
    {
        var audio = ctx.Globals.GetComponent<AudioController>();
        var flow = new StateFlow(ctx, ctx.GameStates);

        AppendToState(ctx, GameGlobals.OpeningSceneStateName,
            Bind.Show(panel, false),
            Bind.Show(hud, false),
            Bind.Call(achievements, nameof(Achievements.Reset)),
            Bind.Call(board, nameof(ScoreBoard.RefreshScore)));
        AppendToState(ctx, GameGlobals.GameRunningStateName, Bind.Show(hud, true));

        flow.State(ScorePanelStateName,
            Bind.Show(hud, false),
            Bind.Show(panel, true),
            Bind.Call(achievements, nameof(Achievements.saveScores)),
            Bind.Call(achievements, nameof(Achievements.startCountDownScore)),
            Bind.Call(audio, nameof(AudioController.stopSound), SoundNames.MusicGameLoop, true),
            Bind.Call(audio, nameof(AudioController.playSound), Achievements.ScoreMusic, false));
    }

    // ---- Widget makers ----

    private static Label Number(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment, Color color)
    {
        var label = Caption(parent, name, "0", anchor, position, size, fontSize, alignment, color);
        label.Effect = LabelEffect.Outline;
        label.EffectColor = new Color(0.02f, 0.1f, 0.04f, 0.85f);
        label.EffectDistance = new Vector2(3f, 3f);
        return label;
    }

    private static Label Caption(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment, Color color)
    {
        var go = MenuParts.Node(name, parent);
        var label = go.AddComponent<Label>();
        label.Place(anchor, position, size);
        // The pivot on the anchor's side keeps the text inside the panel whichever way it is aligned.
        label.Pivot = new Vector2(anchor.X, 0.5f);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        label.EffectDistance = new Vector2(2f, -2f);
        return label;
    }

    /// <summary>A round gold coin with a darker rim.</summary>
    private static void CoinIcon(GameObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var coin = MenuParts.Node("CoinIcon", parent);
        var rim = coin.AddComponent<Image>();
        rim.Place(anchor, position, new Vector2(size, size));
        rim.Pivot = new Vector2(anchor.X, 0.5f);
        rim.Color = CoinRim;
        rim.CornerRadius = size * 0.5f;
        var face = MenuParts.Node("Face", coin);
        var faceImage = face.AddComponent<Image>();
        float inner = size * 0.74f;
        faceImage.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(inner, inner));
        faceImage.Color = CoinGold;
        faceImage.CornerRadius = inner * 0.5f;
    }
}
