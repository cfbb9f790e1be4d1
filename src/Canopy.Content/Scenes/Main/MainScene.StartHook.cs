using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>
    /// Starts the runner when the scene has no game states of its own: the run is then in play
    /// from the first frame and the character runs. With game states ("GameStates", whose starter
    /// enters the opening state) this step does nothing.
    /// </summary>
    private static void BuildStartHook(MainSceneContext ctx)
    {
        if (ctx.Named.ContainsKey("GameStates")) return;
        var globals = ctx.Globals.GetComponent<GameGlobals>();
        var runner = ctx.Globals.GetComponent<Controller>();
        if (globals == null || runner == null) return;
        globals.currentGameState = GameGlobals.GameRunningStateName;
        runner.Enabled = true;
        var model = ctx.Named.GetValueOrDefault(ObjectNames.PlayerModel);
        var animator = model != null ? model.GetComponent<Animator>() : null;
        if (animator != null) animator.Play(RunnerStates.Run);
    }
}
