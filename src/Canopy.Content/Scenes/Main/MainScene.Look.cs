using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>Blob shadows under the runner and the two chasing villains (the track's animals and villains carry their own).</summary>
    private static void BuildShadows(MainSceneContext ctx)
    {
        var player = ctx.Player ?? throw new InvalidOperationException("The runner's shadow needs the runner.");
        player.AddComponent<BlobShadow>().radius = RunnerShadowRadius;
        foreach (Transform chaser in ctx.Get(ChasersName).Transform)
            chaser.GameObject.AddComponent<BlobShadow>().radius = RunnerShadowRadius;
    }

    /// <summary>The radius of the runner's shadow on the ground.</summary>
    public const float RunnerShadowRadius = 1.5f;

    /// <summary>Binds the button's click, first of its bindings, to the shared click sound.</summary>
    private static void AddClickSound(Button button)
    {
        if (button.GetComponent<ButtonClickSound>() != null) return;
        var events = button.GetComponent<ButtonEvents>() ?? button.GameObject.AddComponent<ButtonEvents>();
        var click = button.GameObject.AddComponent<ButtonClickSound>();
        events.onClick ??= new QuarvelEventList();
        events.onClick.List ??= [];
        events.onClick.List.Insert(0, new QuarvelEvent(click, nameof(ButtonClickSound.playClick)));
    }

    /// <summary>
    /// Every button of the interface (menus, panels, the dialog) clicks with the one shared sound
    /// (<see cref="ButtonClickSound"/>), and every drawn one gets a <see cref="FocusRing"/>: a ring
    /// just behind it that shows while the button has the keyboard focus. Runs last, so every
    /// panel's buttons exist.
    /// </summary>
    private static void BuildFocusRings(MainSceneContext ctx)
    {
        _ = ctx.Canvas ?? throw new InvalidOperationException("The focus rings need the interface root.");
        // Every button of the scene, on whichever canvas it is drawn (the dialog's, the shop's...).
        foreach (var button in ctx.Globals.World.FindObjectsOfType<Button>(includeInactive: true))
        {
            AddClickSound(button);
            var target = button.Target;
            var parent = button.Transform.Parent;
            if (target == null || parent == null || button.GetComponent<FocusRing>() != null) continue;
            var ringObject = new GameObject("FocusRing");
            ringObject.Transform.SetParent(parent, false);
            ringObject.Transform.SetSiblingIndex(button.Transform.GetSiblingIndex());
            var ring = ringObject.AddComponent<Image>();
            FocusRing.Follow(button, ring);
            var focus = button.GameObject.AddComponent<FocusRing>();
            focus.button = button;
            focus.ring = ring;
        }
    }
}
