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

    public static void Build(LaunchOptions options)
    {
        var ctx = new MainSceneContext { Options = options, Globals = new GameObject("GameGlobals") };
        // Progress for a background load: the share of a cold build done after each step.
        BuildUserInterfaceRoot(ctx);
        SceneBuildProgress.Report(0.02f);
        BuildRunner(ctx);
        SceneBuildProgress.Report(0.5f);
        BuildCamera(ctx);
        BuildTrack(ctx);
        BuildVillains(ctx);
        SceneBuildProgress.Report(0.96f);
        BuildAudio(ctx);
        BuildMenus(ctx);
        BuildSettings(ctx);
        BuildStates(ctx);
        BuildShop(ctx);
        BuildScore(ctx);
        BuildEndOfRun(ctx);
        BuildPickups(ctx);
        BuildAdverts(ctx);
        BuildTutorial(ctx);
        BuildSettingsNotice(ctx);
        BuildShadows(ctx);
        BuildFocusRings(ctx);
        BuildParticles(ctx);
        BuildOrigin(ctx);
        SceneBuildProgress.Report(1f);
    }
}
