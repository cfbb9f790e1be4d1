using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// One state of the game's flow: a scene object whose action list runs when the state is entered,
/// optionally after a delay, and whose object name then becomes the current state name.
/// </summary>
public class GameState : Behaviour
{
    /// <summary>The actions of the state, run in list order.</summary>
    public QuarvelEventList? Events;

    /// <summary>Run the actions once when the state object starts (the name is not recorded).</summary>
    public bool executeOnStart;

    /// <summary>Seconds between entering the state and running its actions; 0 or less runs them at once.</summary>
    public float executeDelay;

    /// <summary>When set, the state whose name is recorded as current after the actions ran.</summary>
    public GameState? returnToState;

    protected override void Start()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.achievements != null) globals.achievements.scoresLock = false;
        if (executeOnStart && Events != null) QuarvelEvent.Execute(Events.List);
    }

    /// <summary>
    /// Enters the state: runs its actions and records its name, at once or after
    /// <see cref="executeDelay"/> seconds. Entering again before a delayed run schedules another one.
    /// </summary>
    public void ExecuteAll()
    {
        if (Events == null) return;
        if (executeDelay <= 0f) Execute();
        else Invoke(nameof(Execute), executeDelay);
    }

    private void Execute()
    {
        QuarvelEvent.Execute(Events?.List);
        var globals = GameGlobals.Instance;
        if (globals == null) return;
        globals.currentGameState = returnToState != null ? returnToState.GameObject.Name : GameObject.Name;
    }
}
