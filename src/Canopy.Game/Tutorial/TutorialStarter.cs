using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Lets a player take the tutorial at any time: stores the tutorial as wanted and lays the track
/// again from its start, so the next run opens with the tutorial segment. The menu's "How to play"
/// button binds to it and then starts the run.
/// </summary>
public class TutorialStarter : Behaviour
{
    /// <summary>Stores the tutorial as wanted and starts the track again.</summary>
    public void playTutorial()
    {
        Settings.SetInt(TutorialController.SettingKey, 0);
        var globals = GameGlobals.Instance;
        if (globals != null && globals.trackGenerator != null) globals.trackGenerator.Reset();
    }
}
