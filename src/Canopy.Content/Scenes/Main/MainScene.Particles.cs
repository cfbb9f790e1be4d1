using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>
    /// The particles' clock on the globals, dust at the runner's feet and leaves drifting around it.
    /// Whenever the menu shows, the particles of the last run (dust, bursts, leaves) are gone.
    /// </summary>
    private static void BuildParticles(MainSceneContext ctx)
    {
        var player = ctx.Player ?? throw new InvalidOperationException("The runner's dust needs the runner.");
        var clock = ctx.Globals.AddComponent<ParticleClock>();
        AppendToState(ctx, GameGlobals.OpeningSceneStateName, Bind.Call(clock, nameof(ParticleClock.clearParticles)));
        player.AddComponent<RunnerDust>();
        player.AddComponent<JungleLeaves>();
    }
}
