using Canopy.Engine;

namespace Canopy.Content.Scenes.Main;

/// <summary>
/// The game scene "Main". Built in steps, each in its own file: the globals and the runner,
/// the camera, the track, the sound, the user interface and the game states.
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
        BuildPickups(ctx);
        BuildMenus(ctx);
        BuildStates(ctx);
        BuildStartHook(ctx);
    }

    static partial void BuildUserInterfaceRoot(MainSceneContext ctx);
    static partial void BuildRunner(MainSceneContext ctx);
    static partial void BuildCamera(MainSceneContext ctx);
    static partial void BuildTrack(MainSceneContext ctx);
    static partial void BuildAudio(MainSceneContext ctx);
    static partial void BuildPickups(MainSceneContext ctx);
    static partial void BuildMenus(MainSceneContext ctx);
    static partial void BuildStates(MainSceneContext ctx);
    static partial void BuildStartHook(MainSceneContext ctx);
}
