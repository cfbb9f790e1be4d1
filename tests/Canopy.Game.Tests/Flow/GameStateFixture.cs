using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Flow;

/// <summary>An action target that notes the current state name each time one of its operations runs.</summary>
public class FlowProbe : Behaviour
{
    public readonly List<string> seen = new();

    public void Look() => seen.Add(GameGlobals.Instance!.currentGameState);

    public void Boom() => throw new InvalidOperationException("boom");
}

/// <summary>A globals object, a probe and a way to make state objects, on a headless host stepping 0.25 s frames.</summary>
public sealed class GameStateFixture : IDisposable
{
    public readonly HeadlessHost Host = new() { FrameTime = 0.25f };
    public GameGlobals Globals = null!;
    public FlowProbe Probe = null!;

    public GameStateFixture()
    {
        Host.Build(() =>
        {
            var go = new GameObject("GameGlobals");
            Globals = go.AddComponent<GameGlobals>();
            Probe = go.AddComponent<FlowProbe>();
        });
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public QuarvelEvent Action(string method) => new(Probe, method);

    /// <summary>A state object built like a scene's: its start moment runs on the next step.</summary>
    public GameState State(string name, float delay = 0f, bool executeOnStart = false, params string[] probeActions)
    {
        GameState state = null!;
        Host.Build(() =>
        {
            state = new GameObject(name).AddComponent<GameState>();
            state.executeDelay = delay;
            state.executeOnStart = executeOnStart;
            state.Events = new QuarvelEventList { List = probeActions.Select(Action).ToList() };
        });
        return state;
    }
}
