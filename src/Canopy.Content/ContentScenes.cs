using Canopy.Engine;

namespace Canopy.Content;

/// <summary>Registers every scene of the game by name.</summary>
public static class ContentScenes
{
    /// <summary>The scene the program opens first.</summary>
    public static string FirstScene => "Main";

    public static IReadOnlyList<string> Names { get; } = ["Placeholder", "Main"];

    public static void RegisterAll()
    {
        SceneRegistry.Register("Placeholder", PlaceholderScene.Build);
        SceneRegistry.Register<LaunchOptions>(Scenes.Main.MainScene.Name, Scenes.Main.MainScene.Build);
    }
}
