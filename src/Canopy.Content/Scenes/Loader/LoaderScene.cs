/*
 * Builds the start-up screen in code and wires it to the component that loads the game. Build
 * first makes a canvas with a full-screen cover, hangs the title, progress bar and hint under it,
 * then creates the loader and hands it the cover and the bar. The loader comes last because it
 * needs references to both.
 */
using System.Numerics;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Loader;

/// <summary>
/// The start-up scene "Loader": the game's title and a progress bar on a dark cover, and the
/// <see cref="Game.Loader"/> whose list loads "Main" at once. It is small, so the window shows
/// it within a frame or two while the game scene is built in the background.
/// </summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    // The menus' jungle colours, darker.
    private static readonly Color Cover = new(0.02f, 0.06f, 0.03f);
    private static readonly Color Gold = new(1f, 0.84f, 0.26f);
    private static readonly Color Track = new(0.08f, 0.2f, 0.1f);
    private static readonly Color Leaf = new(0.3f, 0.75f, 0.25f);

    public static void Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        // Everything visible hangs under this panel, so hiding it hides the whole screen.
        var cover = Node("BlackPanel", canvas);
        var coverImage = cover.AddComponent<Image>();
        coverImage.Stretch();
        coverImage.Color = Cover;
        coverImage.BlocksPointer = true;

        var title = Node("Title", cover);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Place(new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(900f, 180f));
        titleLabel.Text = "Canopy";
        titleLabel.FontSize = 136f;
        titleLabel.Color = Gold;
        titleLabel.Effect = LabelEffect.Shadow;
        titleLabel.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        titleLabel.EffectDistance = new Vector2(5f, -5f);

        var barTrack = Node("ProgressTrack", cover);
        var trackImage = barTrack.AddComponent<Image>();
        trackImage.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(640f, 28f));
        trackImage.Color = Track;
        // Half the track's height of 28, which makes the ends round.
        trackImage.CornerRadius = 14f;

        var bar = Node("ProgressBar", barTrack);
        var barImage = bar.AddComponent<Image>();
        // The inset of 4 on each side leaves a bar 20 high inside the track, so its radius of 10
        // rounds the ends fully as well.
        barImage.Stretch(4f, 4f, 4f, 4f);
        barImage.Color = Leaf;
        barImage.CornerRadius = 10f;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0f;

        var hint = Node("LoadingHint", cover);
        var hintLabel = hint.AddComponent<Label>();
        // Shares the track's anchor, so the hint keeps its distance below the bar at any window
        // height.
        hintLabel.Place(new Vector2(0.5f, 0.3f), new Vector2(0f, -48f), new Vector2(640f, 40f));
        hintLabel.Text = "Loading the jungle…";
        hintLabel.FontSize = 28f;
        hintLabel.Color = new Color(0.86f, 1f, 0.72f, 0.8f);


        // Kept outside the canvas, so hiding the cover does not switch off the loader itself.
        var loaderObject = new GameObject("Loader");
        var loader = loaderObject.AddComponent<Game.Loader>();
        loader.blackPanel = cover;
        loader.progressBar = barImage;
        loader.loaderDelay = 0f;
        // The event refers to its method by name; nameof keeps that text right when the method is
        // renamed.
        loader.loaderState = new QuarvelEventList { List = [new QuarvelEvent(loader, nameof(Game.Loader.loadGame))] };
    }

    /// <summary>
    /// Parents without keeping the world position, so the new object's local placement is relative
    /// to its parent.
    /// </summary>
    private static GameObject Node(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
