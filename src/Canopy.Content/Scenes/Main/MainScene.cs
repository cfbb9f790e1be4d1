using Canopy.Engine;

namespace Canopy.Content.Scenes.Main;

/// <summary>
/// The game scene "Main". Built in steps, each in its own file: the globals and the runner,
/// the camera, the track, the sound, the user interface and the game states. Every step is a
/// plain method called here in order; a new part of the scene gets a file and a line here.
/// </summary>
public static partial class MainScene
{
    public const string Name = "Main";

    public static void Build()
    {
        var ctx = new MainSceneContext { Globals = new GameObject("GameGlobals") };
        BuildUserInterfaceRoot(ctx);
        BuildRunner(ctx);
        BuildCamera(ctx);
        BuildTrack(ctx);
        BuildAudio(ctx);
        BuildMenus(ctx);
        BuildStates(ctx);
        BuildShop(ctx);
        BuildStartHook(ctx);
    }
}
