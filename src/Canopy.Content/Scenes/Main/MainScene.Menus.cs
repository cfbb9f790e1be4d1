/*
 * Builds the widgets of the opening menu and the pause panel under the canvas and leaves the
 * objects that need behaviour in the scene context. BuildMenus checks the canvas, then calls one
 * builder per screen, and both make their objects through MenuParts. The canvas must therefore
 * exist before this step, and the step must come before BuildEndOfRun, which takes the pause panel
 * and its Menu button from the context. BuildEndOfRun also draws on the colours and makers of
 * MenuParts, so a change there reaches the end panels too.
 */
using System.Numerics;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>
    /// The opening menu ("OpeningMenu": the title, the Play and Shop buttons, the "Click or press Enter to play" hint over a
    /// screen-wide tap area) and the pause panel ("PausePanel": Resume and Menu). Only the look:
    /// what the buttons do is wired with the game states.
    /// </summary>
    private static void BuildMenus(MainSceneContext ctx)
    {
        var canvas = ctx.Canvas;
        if (canvas == null)
        {
            // Without a canvas the step logs and builds nothing, so the context's menu objects are
            // not set here.
            Log.Error("The menus need the user interface root.");
            return;
        }
        // Order matters: the pause panel is added to the canvas after the opening menu, so it lies
        // above it.
        BuildOpeningMenu(ctx, canvas);
        BuildPausePanel(ctx, canvas);
    }

    /// <summary>
    /// Where the menu's Play button sits (the "How to play" button and the hint below it): to the
    /// right of the runner, who stands in the middle of the stage.
    /// </summary>
    internal static readonly Vector2 MenuPlayAnchor = new(0.8f, 0.34f);

    private static void BuildOpeningMenu(MainSceneContext ctx, GameObject canvas)
    {
        var menu = MenuParts.Node("OpeningMenu", canvas);
        menu.AddComponent<Widget>().Stretch();
        ctx.OpeningMenu = menu;

        // First child, so everything else on the menu is above it: a press anywhere else starts the run.
        var tapArea = MenuParts.Node("TapToPlay", menu);
        // Only a stretched Button is added, with no image or caption, so the area covers the menu
        // without a look of its own.
        tapArea.AddComponent<Button>().Stretch();
        ctx.TapToPlay = tapArea;

        var banner = MenuParts.Node("TitleBanner", menu);
        var bannerImage = banner.AddComponent<Panel>();
        bannerImage.Place(new Vector2(0.5f, 0.87f), Vector2.Zero, new Vector2(600f, 150f));
        bannerImage.Color = MenuParts.DeepGreen.WithAlpha(0.72f);
        bannerImage.CornerRadius = 48f;

        var trim = MenuParts.Node("BannerTrim", banner);
        var trimImage = trim.AddComponent<Image>();
        trimImage.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(520f, 8f));
        trimImage.Color = MenuParts.LeafGreen;
        trimImage.CornerRadius = 4f;

        var title = MenuParts.Node("Title", banner);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Stretch(0f, 24f, 0f, 0f);
        titleLabel.Text = "Canopy";
        titleLabel.FontSize = 108f;
        titleLabel.Color = MenuParts.CanopyGold;
        titleLabel.Effect = LabelEffect.Outline;
        titleLabel.EffectColor = MenuParts.DeepGreen;
        titleLabel.EffectDistance = new Vector2(5f, 5f);

        // The anchor is a fraction of the parent with y up, so (1, 1) is the top right corner and
        // the offset of -40, -40 pulls the button inwards from it.
        ctx.SettingsButton = MenuParts.RoundButton(menu, "SettingsButton", "Settings", MenuParts.BarkOrange, new Vector2(1f, 1f), new Vector2(220f, 76f), 34f, new Vector2(-40f, -40f));

        var play = MenuParts.RoundButton(menu, "PlayButton", "Play", MenuParts.LeafGreen, MenuPlayAnchor, new Vector2(320f, 104f), 58f);
        ctx.PlayButton = play;
        // One control per screen carries this: Play here, Resume in the pause panel.
        play.AddComponent<FocusOnShow>();
        // Registered under its name, not in a context field of its own, so the key must stay in
        // step with whoever looks it up. It shares Play's anchor, and the offset of +112 puts it
        // above Play.
        ctx.Named["ShopButton"] = MenuParts.RoundButton(menu, "ShopButton", "Shop", MenuParts.BarkOrange, MenuPlayAnchor, new Vector2(220f, 80f), 42f, new Vector2(0f, 112f));

        var hint = MenuParts.Node("TapHint", menu);
        var hintLabel = hint.AddComponent<Label>();
        // Same anchor as Play with a negative y, so moving MenuPlayAnchor moves Shop, Play and the
        // hint together.
        hintLabel.Place(MenuPlayAnchor, new Vector2(0f, -190f), new Vector2(520f, 50f));
        hintLabel.Text = "Click or press Enter to play";
        hintLabel.FontSize = 34f;
        hintLabel.Color = MenuParts.FernText;
        hintLabel.Effect = LabelEffect.Shadow;
        hintLabel.EffectColor = MenuParts.DeepGreen.WithAlpha(0.8f);
        hintLabel.EffectDistance = new Vector2(3f, -3f);
        var pulse = hint.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        // At the peak the 520 by 50 hint is drawn at 572 by 55; z stays 1 because the interface is
        // flat.
        pulse.To = new Vector3(1.1f, 1.1f, 1f);
        pulse.Duration = 0.8f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Curve = AnimationCurve.EaseInOut();
    }

    private static void BuildPausePanel(MainSceneContext ctx, GameObject canvas)
    {
        var panel = MenuParts.Node("PausePanel", canvas);
        var shade = panel.AddComponent<Image>();
        shade.Stretch();
        shade.Color = new Color(0f, 0.03f, 0.01f, 0.45f);
        // The shade fills the screen, so it keeps presses beside the window from reaching what
        // lies behind the panel.
        shade.BlocksPointer = true;
        ctx.PausePanel = panel;

        var window = MenuParts.Node("PauseWindow", panel);
        var windowImage = window.AddComponent<Panel>();
        windowImage.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 520f));
        windowImage.Color = new Color(0.05f, 0.12f, 0.07f, 0.88f);
        windowImage.CornerRadius = 32f;
        windowImage.BlocksPointer = true;

        var heading = MenuParts.Node("PauseTitle", window);
        var headingLabel = heading.AddComponent<Label>();
        headingLabel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(480f, 80f));
        headingLabel.Text = "Paused";
        headingLabel.FontSize = 64f;
        headingLabel.Color = MenuParts.CanopyGold;
        headingLabel.Effect = LabelEffect.Shadow;
        headingLabel.EffectColor = MenuParts.DeepGreen;
        headingLabel.EffectDistance = new Vector2(4f, -4f);

        // Resume is 96 high and centred at +60, so it spans 12 to 108; Settings, 80 high at -44,
        // spans -84 to -4. That leaves a gap of 16, which a change of height or offset must
        // respect.
        var resume = MenuParts.RoundButton(window, "ResumeButton", "Resume", MenuParts.LeafGreen, new Vector2(0.5f, 0.5f), new Vector2(320f, 96f), 48f, new Vector2(0f, 60f));
        ctx.PauseSettingsButton = MenuParts.RoundButton(window, "PauseSettingsButton", "Settings", MenuParts.DeepGreen.WithAlpha(1f), new Vector2(0.5f, 0.5f), new Vector2(320f, 80f), 40f, new Vector2(0f, -44f));
        resume.AddComponent<FocusOnShow>();
        ctx.ResumeButton = resume;
        // BuildEndOfRun binds this button to the sequence that resets the run and returns to the
        // menu.
        ctx.MenuButton = MenuParts.RoundButton(window, "MenuButton", "Menu", MenuParts.BarkOrange, new Vector2(0.5f, 0f), new Vector2(320f, 96f), 48f, new Vector2(0f, 44f));

        // Starts hidden. BuildFocusRings still reaches the buttons inside, because it searches
        // inactive objects as well.
        panel.SetActive(false);
    }

    /// <summary>Colours and widget makers of the menus.</summary>
    private static class MenuParts
    {
        // Jungle colours.
        public static readonly Color LeafGreen = new(0.24f, 0.66f, 0.2f);
        public static readonly Color DeepGreen = new(0.04f, 0.2f, 0.08f);
        /// <summary>
        /// BuildHighScoreStage scales this gold and DeepGreen for the podium, so retuning either
        /// also recolours the stage.
        /// </summary>
        public static readonly Color CanopyGold = new(1f, 0.84f, 0.26f);
        public static readonly Color FernText = new(0.86f, 1f, 0.72f);
        public static readonly Color BarkOrange = new(0.78f, 0.45f, 0.16f);

        /// <summary>A rounded button of one colour with a white caption.</summary>
        public static GameObject RoundButton(GameObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 size, float fontSize, Vector2 offset = default)
        {
            // The name is also a lookup key: BuildEndOfRun finds buttons by paths such as
            // "Window/PlayAgainButton".
            var go = Node(name, parent);
            var image = go.AddComponent<Image>();
            image.Place(anchor, offset, size);
            image.Color = color;
            // Half the height turns the short sides into half circles, for example 52 for the 104
            // high Play button.
            image.CornerRadius = size.Y * 0.5f;
            var button = go.AddComponent<Button>();
            button.HighlightedColor = new Color(1.12f, 1.12f, 1.12f);
            button.PressedColor = new Color(0.75f, 0.75f, 0.75f);
            // Equal to the highlighted colour, so the tint alone does not tell focus from
            // hovering; the FocusRing added later does.
            button.SelectedColor = new Color(1.12f, 1.12f, 1.12f);

            var text = Node("Caption", go);
            var label = text.AddComponent<Label>();
            label.Stretch();
            label.Text = caption;
            label.FontSize = fontSize;
            label.Color = Color.White;
            label.Effect = LabelEffect.Shadow;
            label.EffectColor = new Color(0f, 0f, 0f, 0.45f);
            label.EffectDistance = new Vector2(3f, -3f);
            return go;
        }

        public static GameObject Node(string name, GameObject parent)
        {
            var go = new GameObject(name);
            // False keeps the local placement instead of preserving the world one, so the node
            // follows its parent's frame. New nodes go last among their siblings, which makes
            // creation order the drawing order.
            go.Transform.SetParent(parent.Transform, false);
            return go;
        }
    }
}
