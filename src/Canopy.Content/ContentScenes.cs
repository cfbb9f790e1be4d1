using Canopy.Engine;

namespace Canopy.Content;

/// <summary>Registers every scene of the game by name.</summary>
public static class ContentScenes
{
    /// <summary>The scene the program opens first in a window: the loader, which then loads "Main".</summary>
    public static string FirstScene => Scenes.Loader.LoaderScene.Name;

    /// <summary>The scene a headless run opens first: the game itself (a loader has no window to keep answering).</summary>
    public static string FirstHeadlessScene => Scenes.Main.MainScene.Name;

    public static IReadOnlyList<string> Names { get; } = ["Placeholder", Scenes.Loader.LoaderScene.Name, "Main"];

    public static void RegisterAll()
    {
        SceneRegistry.Register("Placeholder", Scenes.Placeholder.PlaceholderScene.Build);
        SceneRegistry.Register(Scenes.Loader.LoaderScene.Name, Scenes.Loader.LoaderScene.Build);
        SceneRegistry.Register<LaunchOptions>(Scenes.Main.MainScene.Name, Scenes.Main.MainScene.Build);
    }
}
