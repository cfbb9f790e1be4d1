using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The interface's one click sound, for every button of every panel alike: the scene binds each
/// button's click to <see cref="playClick"/> by name, next to the button's other bindings.
/// </summary>
public sealed class ButtonClickSound : Behaviour
{
    /// <summary>The shared click of the interface.</summary>
    public const string ClickSound = "UITap";

    /// <summary>Plays the click; bound to the button's click.</summary>
    public void playClick()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.audioController != null) globals.audioController.playSound(ClickSound, false);
    }
}
