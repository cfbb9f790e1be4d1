using System.Collections;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// The start-up scene's component: shows the black cover, runs <see cref="loaderState"/> after
/// <see cref="loaderDelay"/> seconds, and loads the game scene in the background when
/// <see cref="loadGame"/> is called (bound from the scene), filling <see cref="progressBar"/> with
/// the load's progress / 0.9 every frame until the game scene takes over.
/// </summary>
public class Loader : Behaviour
{
    /// <summary>The scene <see cref="loadGame"/> loads.</summary>
    public const string GameSceneName = "Main";

    /// <summary>The last load started; not used by the loader's own operations.</summary>
    public SceneLoadOperation? operation;

    /// <summary>Cover panel, shown when the loader starts.</summary>
    public GameObject? blackPanel;

    /// <summary>Loading progress, as the image's fill amount.</summary>
    public Image? progressBar;

    /// <summary>The bindings run after the start delay.</summary>
    public QuarvelEventList loaderState = new() { List = new() };

    /// <summary>Seconds of game time before <see cref="loaderState"/> runs.</summary>
    public float loaderDelay;

    protected override void Start()
    {
        if (blackPanel != null) blackPanel.SetActive(true);
        Invoke(nameof(executeLoaderStateEcents), loaderDelay);
    }

    /// <summary>Starts loading the game scene in the background.</summary>
    public void loadGame() => StartCoroutine(LoadScene(GameSceneName));

    /// <summary>Runs <see cref="loaderState"/>'s bindings in order.</summary>
    public void executeLoaderStateEcents()
    {
        if (loaderState != null) QuarvelEvent.Execute(loaderState.List);
    }

    private IEnumerator LoadScene(string sceneName)
    {
        var load = Scenes.LoadAsync(sceneName);
        operation = load;
        load.AllowSceneActivation = true;
        while (!load.IsDone)
        {
            if (progressBar != null) progressBar.FillAmount = load.Progress / 0.9f;
            yield return null;
        }
    }
}
