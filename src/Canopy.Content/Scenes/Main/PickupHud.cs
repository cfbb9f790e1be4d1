/*
 * Builds the pickup display out of plain engine objects and hands the live parts to a
 * PowerupController, which keeps references to tweens, labels and the fill bar. Build makes one
 * stretched root and runs a private builder per part; each assembles its objects, then stores what
 * the controller needs in its fields. Countdown is separate: it hangs directly under the canvas
 * and touches no controller, so its caller must keep the returned object. Sliding parts begin at
 * their tween's From position with the tween switched off, so nothing moves during the build.
 */
using System.Numerics;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

/// <summary>
/// The pickups' part of the running display: the power-up panel with its draining bar (slides
/// in from the left), the letter board (drops in at the top), the message board (drops in under
/// it), the letter and fruit counts, and the sky bonus's countdown number.
/// </summary>
internal static class PickupHud
{
    private static readonly Color Gold = new(1f, 0.84f, 0.26f);
    private static readonly Color DeepGreen = new(0.04f, 0.2f, 0.08f);
    /// <summary>
    /// Shared backing of the power-up panel, the letter board and the goal counts; the message
    /// board has its own brown.
    /// </summary>
    private static readonly Color Board = new(0.05f, 0.14f, 0.07f, 0.82f);

    // Where the power-up panel waits, off the left edge.
    private const float PanelOut = -340f;

    /// <summary>The display under <paramref name="canvas"/>, its parts handed to <paramref name="powerups"/>; also returns the goal counts.</summary>
    public static (GameObject root, GameObject goals) Build(GameObject canvas, PowerupController powerups)
    {
        // The root fills the canvas because its children are anchored by fractions of their
        // parent: an anchor of (0.5, 1) means the middle of the screen's top edge only while the
        // root covers the screen.
        var root = Node("PickupsHud", canvas);
        root.AddComponent<Widget>().Stretch();

        BuildPowerupPanel(root, powerups);
        BuildLetterBoard(root, powerups);
        BuildMessageBoard(root, powerups);
        var goals = BuildGoals(root, powerups);
        // The goals object is returned because the controller receives only its two count labels,
        // and the caller needs the object itself to show it.
        return (root, goals);
    }

    /// <summary>The big countdown number of the sky bonus, empty while there is none.</summary>
    public static GameObject Countdown(GameObject canvas)
    {
        // A child of the canvas rather than of the pickups root, so hiding that root leaves the
        // countdown as it is.
        var go = Node("SkyBonusCountdown", canvas);
        var label = go.AddComponent<Label>();
        label.Place(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(300f, 160f));
        label.FontSize = 120f;
        label.Color = Gold;
        label.Effect = LabelEffect.Outline;
        label.EffectColor = DeepGreen;
        label.EffectDistance = new Vector2(5f, 5f);
        label.Text = "";
        return go;
    }

    private static void BuildPowerupPanel(GameObject root, PowerupController powerups)
    {
        var panel = Node("PowerupPanel", root);
        var image = panel.AddComponent<Panel>();
        // The starting offset must equal the tween's From below, or the panel would jump when the
        // slide starts. At 300 wide and 340 to the left, it lies wholly off screen.
        image.Place(new Vector2(0f, 0.66f), new Vector2(PanelOut, 0f), new Vector2(300f, 86f));
        image.Color = Board;
        image.CornerRadius = 24f;

        var caption = Node("Caption", panel);
        var label = caption.AddComponent<Label>();
        label.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(280f, 36f));
        label.Text = "MAGNET";
        label.FontSize = 28f;
        label.Color = new Color(1f, 0.45f, 0.4f);
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        label.EffectDistance = new Vector2(2f, -2f);

        var track = Node("BarBack", panel);
        var back = track.AddComponent<Image>();
        back.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(250f, 18f));
        back.Color = new Color(0f, 0f, 0f, 0.55f);
        back.CornerRadius = 9f;

        var bar = Node("Bar", track);
        var fill = bar.AddComponent<Image>();
        // An inset of 2 on each side of the 250 by 18 track leaves a bar of 246 by 14, so the
        // radius of 7 is half its height, as 9 is half the track's.
        fill.Stretch(2f, 2f, 2f, 2f);
        fill.Color = Gold;
        fill.CornerRadius = 7f;
        // The bar drains by lowering FillAmount, with the left end fixed: at 0.5 the left 123 of
        // its 246 units remain.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;

        var slide = panel.AddComponent<TweenPosition>();
        slide.From = new Vector3(PanelOut, 0f, 0f);
        slide.To = new Vector3(24f, 0f, 0f);
        slide.Duration = 0.35f;
        slide.Curve = AnimationCurve.EaseInOut();
        slide.Enabled = false;

        // Both the object and its tween are off here, so showing the panel takes switching on each
        // of them.
        panel.SetActive(false);
        powerups.powerupPanel = panel;
        powerups.powerupPanelTween = slide;
        powerups.powerupProgressBar = fill;
    }

    private static void BuildLetterBoard(GameObject root, PowerupController powerups)
    {
        var board = Node("LetterBoard", root);
        var image = board.AddComponent<Panel>();
        image.Place(new Vector2(0.5f, 1f), new Vector2(0f, 140f), new Vector2(460f, 100f));
        image.Color = Board;
        image.CornerRadius = 30f;

        var word = Node("Word", board);
        var label = word.AddComponent<Label>();
        label.Stretch();
        label.FontSize = 64f;
        label.Color = Color.White;
        // Text given to this label is read as markup, so parts of the word can be styled
        // separately.
        label.RichText = true;
        label.Effect = LabelEffect.Outline;
        label.EffectColor = DeepGreen;
        label.EffectDistance = new Vector2(3f, 3f);

        var slide = board.AddComponent<TweenPosition>();
        slide.From = new Vector3(0f, 140f, 0f);
        // Ends 120 units above the message board's resting place at -230, which leaves room for
        // both boards to be shown together.
        slide.To = new Vector3(0f, -110f, 0f);
        slide.Duration = 0.4f;
        slide.Curve = AnimationCurve.EaseInOut();
        slide.Enabled = false;

        board.SetActive(false);
        powerups.letterBoardPanel = board;
        powerups.letterBoardTween = slide;
        powerups.lblWord = label;
    }

    private static void BuildMessageBoard(GameObject root, PowerupController powerups)
    {
        var board = Node("MessageBoard", root);
        var image = board.AddComponent<Panel>();
        image.Place(new Vector2(0.5f, 1f), new Vector2(0f, 130f), new Vector2(760f, 84f));
        image.Color = new Color(0.55f, 0.3f, 0.05f, 0.9f);
        image.CornerRadius = 40f;

        var text = Node("Message", board);
        var label = text.AddComponent<Label>();
        label.Stretch();
        label.FontSize = 44f;
        label.Color = Gold;
        label.Effect = LabelEffect.Outline;
        label.EffectColor = DeepGreen;
        label.EffectDistance = new Vector2(3f, 3f);

        var slide = board.AddComponent<TweenPosition>();
        slide.From = new Vector3(0f, 130f, 0f);
        slide.To = new Vector3(0f, -230f, 0f);
        slide.Duration = 0.45f;
        slide.Curve = AnimationCurve.EaseInOut();
        slide.Enabled = false;

        // Unlike the letter board, this one stays active and is hidden only by its position above
        // the top edge, so the controller gets no panel object, just the tween and the label.
        powerups.messageBoardTween = slide;
        powerups.lblMessage = label;
    }

    private static GameObject BuildGoals(GameObject root, PowerupController powerups)
    {
        var goals = Node("Goals", root);
        var image = goals.AddComponent<Panel>();
        image.Place(new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(190f, 110f));
        image.Color = Board;
        image.CornerRadius = 22f;

        // The rows are 44 high and centred 24 above and below the middle, which leaves a gap of 4
        // between them inside the 110 high panel.
        powerups.lblCollectedLetterCount = Row(goals, "Letters", "WORD", 24f);
        powerups.lblCollectedFruitCount = Row(goals, "Fruits", "FRUIT", -24f);
        goals.SetActive(false);
        return goals;
    }

    private static Label Row(GameObject parent, string name, string caption, float y)
    {
        var row = Node(name, parent);
        row.AddComponent<Widget>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(170f, 44f));

        var title = Node("Caption", row);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(90f, 40f));
        titleLabel.Alignment = TextAlignment.MiddleLeft;
        titleLabel.Text = caption;
        titleLabel.FontSize = 24f;
        titleLabel.Color = new Color(0.86f, 1f, 0.72f);

        var value = Node("Count", row);
        var valueLabel = value.AddComponent<Label>();
        valueLabel.Place(new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(70f, 40f));
        valueLabel.Alignment = TextAlignment.MiddleRight;
        valueLabel.FontSize = 30f;
        valueLabel.Color = Gold;
        valueLabel.Effect = LabelEffect.Shadow;
        valueLabel.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        valueLabel.EffectDistance = new Vector2(2f, -2f);
        // Only the count's label is returned, with no text set here; the caption is fixed once
        // built.
        return valueLabel;
    }

    /// <summary>
    /// Makes a bare child object; the caller adds the widget that gives it a size and place. The
    /// parent must exist.
    /// </summary>
    private static GameObject Node(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
