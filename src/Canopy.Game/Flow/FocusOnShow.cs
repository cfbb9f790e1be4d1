using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Gives the button on its object the keyboard focus whenever the object is shown, so Enter or
/// Space presses the menu's main button without a Tab first.
/// </summary>
public sealed class FocusOnShow : Behaviour
{
    protected override void OnEnable()
    {
        var button = GetComponent<Button>();
        if (button != null) GameObject.World.GetSystem<UiSystem>().Focus(button);
    }
}
