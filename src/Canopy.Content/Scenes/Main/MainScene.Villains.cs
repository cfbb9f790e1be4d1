using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>The holder of the two chasing villains under "villians"; hidden until the critical period shows it.</summary>
    internal const string ChasersName = "chasers";

    /// <summary>The chasers are drawn a little smaller than the villains on the track, being so near the camera.</summary>
    private const float ChaserScale = 1.15f;

    /// <summary>
    /// The fight: the two chasing villains running behind the runner in the group "villians"
    /// (held by <see cref="ChasersName"/>, hidden until the critical period shows it), the combat
    /// panel "CombatPanel" that slides down from the top of the screen (its position tween plays
    /// forward to show it, in reverse to hide it), and the hit effect of every villain template.
    /// </summary>
    private static void BuildVillains(MainSceneContext ctx)
    {
        var runner = ctx.Globals.GetComponent<Controller>() ?? throw new InvalidOperationException("The villains need the runner.");
        var group = ctx.Villains;
        var chasers = new GameObject(ChasersName);
        chasers.Transform.SetParent(group.Transform, false);
        // Close on the runner's heels (the group keeps 4 units behind it), one at each shoulder, so
        // that the follow camera sees them beside the runner rather than in front of itself.
        var left = VillainModels.Build(0, chasers.Transform, "villain1", facingRunner: false, scale: ChaserScale);
        left.Transform.LocalPosition = new Vector3(-2.6f, 0f, 2.6f);
        var right = VillainModels.Build(1, chasers.Transform, "villain2", facingRunner: false, scale: ChaserScale);
        right.Transform.LocalPosition = new Vector3(2.6f, 0f, 1.6f);
        runner.villain1Animator = left.GetComponent<Animator>();
        runner.villain2Animator = right.GetComponent<Animator>();
        // The critical period shows and hides the whole group; the chasers run whenever it is shown.
        ctx.Named[ChasersName] = chasers;

        ctx.Named[CharacterObstacle.CombatPanelName] = BuildCombatPanel(ctx.Get("Canvas"));

        // A villain that is kicked over throws up the stumble puff.
        GameObject? puff = null;
        foreach (var effect in runner.effetcs ?? [])
            if (effect != null && effect.GetComponent<EffetcController>() is { ID: "stumple" }) puff = effect;
        var generator = ctx.Globals.GetComponent<TrackGenerator>() ?? throw new InvalidOperationException("The villains need the track.");
        foreach (var template in generator.trackObjects)
            if (template != null && template.GetComponent<CharacterObstacle>() is { } villain) villain.hitEffect = puff;
    }

    /// <summary>"CombatPanel": a banner above the top edge of the screen that slides into view.</summary>
    private static GameObject BuildCombatPanel(GameObject canvas)
    {
        var panel = new GameObject(CharacterObstacle.CombatPanelName);
        panel.Transform.SetParent(canvas.Transform, false);
        var back = panel.AddComponent<Panel>();
        var hidden = new Vector2(0f, 170f);
        var shown = new Vector2(0f, -90f);
        back.Place(new Vector2(0.5f, 1f), hidden, new Vector2(620f, 120f));
        back.Color = new Color(0.55f, 0.08f, 0.08f, 0.9f);
        back.CornerRadius = 30f;

        var title = new GameObject("Title");
        title.Transform.SetParent(panel.Transform, false);
        var label = title.AddComponent<Label>();
        label.Stretch(0f, 46f, 0f, 0f);
        label.Text = "Fight!";
        label.FontSize = 56f;
        label.Color = new Color(1f, 0.86f, 0.26f);
        label.Effect = LabelEffect.Outline;
        label.EffectColor = new Color(0.2f, 0.02f, 0.02f);
        label.EffectDistance = new Vector2(3f, 3f);

        var hint = new GameObject("Hint");
        hint.Transform.SetParent(panel.Transform, false);
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Stretch(0f, 0f, 0f, 70f);
        hintLabel.Text = "Jump, roll or click to kick";
        hintLabel.FontSize = 30f;
        hintLabel.Color = Color.White;

        var slide = panel.AddComponent<TweenPosition>();
        slide.From = new Vector3(hidden, 0f);
        slide.To = new Vector3(shown, 0f);
        slide.Duration = 0.35f;
        slide.Curve = AnimationCurve.EaseInOut();
        slide.Enabled = false;
        return panel;
    }
}
