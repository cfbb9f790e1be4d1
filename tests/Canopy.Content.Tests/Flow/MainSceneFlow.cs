using System.Numerics;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Flow;

/// <summary>The main scene open on a headless host with a 1280×720 screen, and the moves a player makes on its menus.</summary>
public sealed class MainSceneFlow : IDisposable
{
    public readonly HeadlessHost Host = new();

    public MainSceneFlow()
    {
        ContentScenes.RegisterAll();
        if (!SceneRegistry.Contains(MainScene.Name)) SceneRegistry.Register<LaunchOptions>(MainScene.Name, MainScene.Build);
        Host.SetScreen(1280, 720);
        Host.Open(MainScene.Name);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public GameGlobals Globals => GameGlobals.Instance!;

    public string State => Globals.currentGameState;

    public Controller Runner => Globals.GetComponent<Controller>()!;

    /// <summary>
    /// The runner hears no contact from here on: nothing on the track hurts it or is picked up, for
    /// tests of the flow that run straight ahead in one lane whatever the track lays there.
    /// </summary>
    public void Untouchable() => Runner.characterColliderTrigger!.Enabled = false;

    public static GameObject Object(string path)
    {
        var slash = path.IndexOf('/');
        var root = GameObject.Find(slash < 0 ? path : path[..slash]);
        Assert.True(root != null, $"no active '{path}'");
        if (slash < 0) return root!;
        var child = root!.Transform.Find(path[(slash + 1)..]);
        Assert.True(child != null, $"no '{path}'");
        return child!.GameObject;
    }

    /// <summary>Clicks at a screen point (pixels, y up) and lets the press and the release play out.</summary>
    public void ClickAt(Vector2 screen)
    {
        Host.Script.Click(Host.World.UnscaledTime, screen.X, screen.Y);
        Host.RunFrames(3);
    }

    public void Click(string path) => ClickAt(Object(path).GetComponent<Button>()!.ScreenRect.Center);

    /// <summary>Taps Escape, after the back button's dead time has run out.</summary>
    public void Escape()
    {
        Host.RunFrames(GameGlobals.BackButtonDeadFrames + 1);
        Host.Script.Key(Host.World.UnscaledTime, Key.Escape);
        Host.RunFrames(2);
    }

    public string PlayerAnimation
    {
        get
        {
            var model = Globals.playerController;
            var animator = model != null ? model.GetComponentInChildren<Animator>() : null;
            return animator != null ? animator.CurrentStateName : "";
        }
    }
}
