using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>The particles' clock on the globals, dust at the runner's feet and leaves drifting around it.</summary>
    private static void BuildParticles(MainSceneContext ctx)
    {
        var player = ctx.Player ?? throw new InvalidOperationException("The runner's dust needs the runner.");
        ctx.Globals.AddComponent<ParticleClock>();
        player.AddComponent<RunnerDust>();
        player.AddComponent<JungleLeaves>();
    }
}
