using Canopy.Engine;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>The canvas every panel of the scene hangs under (1280×720 reference pixels).</summary>
    private static void BuildUserInterfaceRoot(MainSceneContext ctx)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        ctx.Canvas = canvas;
        ctx.Named["Canvas"] = canvas;
    }
}
