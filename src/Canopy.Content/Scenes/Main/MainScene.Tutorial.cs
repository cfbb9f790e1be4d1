using System.Numerics;
using Canopy.Content.Tutorial;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>Where the message board rests on screen, and where it waits above the top edge.</summary>
    internal static readonly Vector3 MessageBoardShown = new(0f, -150f, 0f);
    internal static readonly Vector3 MessageBoardHidden = new(0f, 140f, 0f);

    /// <summary>
    /// The tutorial's parts of the running display: the message board "MessageBoxPanel" (sliding in
    /// from the top edge, its line "lblMessage"), the tutorial panel with the hand "sprHand", and the
    /// menu's "How to play" button, which asks for the tutorial and starts the run.
    /// </summary>
    private static void BuildTutorial(MainSceneContext ctx)
    {
        var canvas = ctx.Canvas ?? throw new InvalidOperationException("The tutorial needs the user interface root.");
        var globals = ctx.Globals.GetComponent<GameGlobals>() ?? throw new InvalidOperationException("The tutorial needs the game's globals.");

        globals.messageBoxPanel = BuildMessageBoard(ctx, canvas);
        globals.tutorialPanel = BuildTutorialPanel(ctx, canvas);

        var starter = ctx.Globals.AddComponent<TutorialStarter>();
        var menu = ctx.OpeningMenu;
        var howTo = MenuParts.RoundButton(menu, "HowToPlayButton", "How to play", MenuParts.BarkOrange, MenuPlayAnchor, new Vector2(260f, 72f), 34f, new Vector2(0f, -100f));
        ctx.Named["HowToPlayButton"] = howTo;
        var running = ctx.RunningState;
        howTo.AddComponent<ButtonEvents>().onClick = new QuarvelEventList
        {
            List = [new QuarvelEvent(starter, nameof(TutorialStarter.playTutorial)), new QuarvelEvent(running, nameof(GameState.ExecuteAll))],
        };
    }

    private static GameObject BuildMessageBoard(MainSceneContext ctx, GameObject canvas)
    {
        var board = MenuParts.Node(TutorialController.MessageBoardName, canvas);
        var image = board.AddComponent<Panel>();
        image.Place(new Vector2(0.5f, 1f), new Vector2(MessageBoardHidden.X, MessageBoardHidden.Y), new Vector2(900f, 110f));
        image.Color = MenuParts.DeepGreen.WithAlpha(0.85f);
        image.CornerRadius = 30f;
        var slide = board.AddComponent<TweenPosition>();
        slide.From = MessageBoardHidden;
        slide.To = MessageBoardShown;
        slide.Duration = 0.35f;
        slide.Curve = AnimationCurve.EaseInOut();
        slide.Enabled = false;

        var line = MenuParts.Node(TutorialController.MessageLabelName, board);
        var label = line.AddComponent<Label>();
        label.Stretch(24f, 0f, 24f, 0f);
        label.FontSize = 44f;
        label.Color = MenuParts.CanopyGold;
        label.Effect = LabelEffect.Outline;
        label.EffectColor = new Color(0f, 0f, 0f, 0.7f);
        label.EffectDistance = new Vector2(3f, 3f);

        ctx.Named[TutorialController.MessageBoardName] = board;
        board.SetActive(false);
        return board;
    }

    private static GameObject BuildTutorialPanel(MainSceneContext ctx, GameObject canvas)
    {
        var panel = MenuParts.Node("TutorialPanel", canvas);
        panel.AddComponent<Widget>().Stretch();

        // The hand's tweens move it about its resting point in the lower middle of the screen.
        var anchor = MenuParts.Node("HandAnchor", panel);
        anchor.AddComponent<Widget>().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(10f, 10f));
        var hand = MenuParts.Node(TutorialController.HandName, anchor);
        var image = hand.AddComponent<Image>();
        image.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 160f));
        image.Sprite = HandPicture.Create();
        image.PreserveAspect = true;

        ctx.Named["TutorialPanel"] = panel;
        panel.SetActive(false);
        return panel;
    }
}
