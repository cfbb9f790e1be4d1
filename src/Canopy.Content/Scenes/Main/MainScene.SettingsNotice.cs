using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>
    /// "SettingsNotice": one line along the top of the screen, over every panel, that tells the
    /// player when progress will not be saved or a save failed (each notice once, for a few seconds).
    /// </summary>
    private static void BuildSettingsNotice(MainSceneContext ctx)
    {
        var canvas = ctx.Canvas;
        if (canvas == null)
        {
            Log.Error("The settings notice needs the user interface root.");
            return;
        }
        var go = new GameObject("SettingsNotice");
        go.Transform.SetParent(canvas.Transform, false);
        var label = go.AddComponent<Label>();
        label.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(1200f, 40f));
        label.FontSize = 26f;
        label.RichText = false;
        label.Color = new Color(1f, 0.93f, 0.6f);
        label.Effect = LabelEffect.Outline;
        label.EffectColor = new Color(0.25f, 0.05f, 0.02f, 0.9f);
        go.AddComponent<SettingsNotice>();
        ctx.Named["SettingsNotice"] = go;
    }
}
