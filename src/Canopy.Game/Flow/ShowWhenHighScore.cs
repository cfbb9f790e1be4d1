using Canopy.Engine;

namespace Canopy.Game;

/// <summary>Shows its target while the run just ended reached a new best score (<see cref="GameGlobals.isHighScoreRecorded"/>), hides it otherwise.</summary>
public class ShowWhenHighScore : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        var globals = GameGlobals.Instance;
        bool show = globals != null && globals.isHighScoreRecorded;
        if (target != null && target.ActiveSelf != show) target.SetActive(show);
    }
}
