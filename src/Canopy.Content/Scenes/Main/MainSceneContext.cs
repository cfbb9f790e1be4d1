using System.Runtime.CompilerServices;
using Canopy.Engine;
using Canopy.Game;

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

    // ---- Made by one step and used by later ones; reading one before its step ran is an error ----

    /// <summary>"villians": the villain group behind the runner (runner step).</summary>
    public GameObject Villains { get => field ?? throw NotYet(); set; }

    /// <summary>"playerController": the character model under "Player" (runner step).</summary>
    public GameObject PlayerModel { get => field ?? throw NotYet(); set; }

    /// <summary>"OpeningMenu" and its buttons (menus step).</summary>
    public GameObject OpeningMenu { get => field ?? throw NotYet(); set; }
    public GameObject PlayButton { get => field ?? throw NotYet(); set; }
    public GameObject TapToPlay { get => field ?? throw NotYet(); set; }
    public GameObject SettingsButton { get => field ?? throw NotYet(); set; }

    /// <summary>"PausePanel" and its buttons (menus step).</summary>
    public GameObject PausePanel { get => field ?? throw NotYet(); set; }
    public GameObject ResumeButton { get => field ?? throw NotYet(); set; }
    public GameObject MenuButton { get => field ?? throw NotYet(); set; }
    public GameObject PauseSettingsButton { get => field ?? throw NotYet(); set; }

    /// <summary>"GameStates", the root of the state objects, and the running state (states step).</summary>
    public GameObject GameStates { get => field ?? throw NotYet(); set; }
    public GameState RunningState { get => field ?? throw NotYet(); set; }

    /// <summary>The score panel's buttons (score step).</summary>
    public GameObject PlayAgainButton { get => field ?? throw NotYet(); set; }
    public GameObject ScoreMenuButton { get => field ?? throw NotYet(); set; }

    /// <summary>Other named objects, for steps that come later, and the game states by name.</summary>
    public Dictionary<string, GameObject> Named { get; } = new(StringComparer.Ordinal);

    public GameObject Get(string name) =>
        Named.TryGetValue(name, out var go) ? go : throw new InvalidOperationException($"The main scene has no '{name}' yet.");

    private static InvalidOperationException NotYet([CallerMemberName] string member = "") =>
        new($"The main scene has no {member} yet: the step that makes it must come first in MainScene.Build.");
}
