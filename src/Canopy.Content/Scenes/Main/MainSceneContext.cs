using Canopy.Engine;

namespace Canopy.Content.Scenes.Main;

/// <summary>
/// The objects that the main scene's builder steps share: each step adds its part of the scene
/// and leaves here what later steps need.
/// </summary>
public sealed class MainSceneContext
{
    /// <summary>What the program was asked for (autoplay, mute).</summary>
    public LaunchOptions Options { get; init; } = new();

    /// <summary>The globals object: game globals and every controller sit on it.</summary>
    public GameObject Globals { get; set; } = null!;

    /// <summary>"Player": the moving runner root.</summary>
    public GameObject? Player { get; set; }

    /// <summary>"Main Camera".</summary>
    public GameObject? Camera { get; set; }

    /// <summary>Root of the user interface.</summary>
    public GameObject? Canvas { get; set; }

    /// <summary>Other named objects, for steps that come later.</summary>
    public Dictionary<string, GameObject> Named { get; } = new(StringComparer.Ordinal);

    public GameObject Get(string name) =>
        Named.TryGetValue(name, out var go) ? go : throw new InvalidOperationException($"The main scene has no '{name}' yet.");
}
