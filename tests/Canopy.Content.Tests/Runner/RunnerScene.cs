using System.Numerics;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Runner;

/// <summary>The main scene open on a headless host (1280×720), with helpers to start a run and to measure models.</summary>
public sealed class RunnerScene : IDisposable
{
    public readonly HeadlessHost Host = new();

    public RunnerScene()
    {
        ContentScenes.RegisterAll();
        Host.SetScreen(1280, 720);
        Host.Open(MainScene.Name);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public GameGlobals Globals => GameGlobals.Instance!;

    public Controller Runner => Controller.Instance!;

    public GameObject Player => GameObject.Find(ObjectNames.Player)!;

    /// <summary>Enters the running state when the scene has one (the start hook runs the runner otherwise) and lets a frame pass.</summary>
    public void StartRun()
    {
        var running = GameObject.Find(GameGlobals.GameRunningStateName);
        var state = running != null ? running.GetComponent<GameState>() : null;
        if (state != null) state.ExecuteAll();
        Host.Step();
        Assert.True(Globals.isInGamePlay(), "the run did not start");
        Assert.True(Runner.Enabled, "the runner is switched off");
    }

    /// <summary>World bounds of every drawn mesh below <paramref name="root"/>.</summary>
    public static (Vector3 min, Vector3 max) WorldBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var p in r.Mesh.Positions)
            {
                var w = Vector3.Transform(p, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
