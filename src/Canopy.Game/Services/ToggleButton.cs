using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// An on/off switch whose state is kept in the stored setting <see cref="togglePref"/> (1 on,
/// 0 off, absent reads as off; an empty key keeps nothing). Its knob moves with
/// <see cref="toggleTween"/>: forward for on, in reverse for off. Each change fires its event.
/// </summary>
public class ToggleButton : Behaviour
{
    /// <summary>Moves the knob.</summary>
    public TweenPosition? toggleTween;

    /// <summary>The stored-settings key; empty means the toggle is not stored.</summary>
    public string togglePref = "";

    /// <summary>Current state, true = on.</summary>
    public bool toggleState;

    /// <summary>Bindings run after each switch on.</summary>
    public QuarvelEventList onToggleOn = new() { List = new() };

    /// <summary>Bindings run after each switch off.</summary>
    public QuarvelEventList onToggleOff = new() { List = new() };

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(togglePref) && Settings.GetInt(togglePref, 0) == 1) doToggleOn();
    }

    public void doToggleOn()
    {
        toggleState = true;
        if (toggleTween != null) toggleTween.PlayForward();
        if (!string.IsNullOrEmpty(togglePref)) Settings.SetInt(togglePref, 1);
        if (onToggleOn != null) QuarvelEvent.Execute(onToggleOn.List);
    }

    public void doToggleOff()
    {
        toggleState = false;
        if (toggleTween != null) toggleTween.PlayReverse();
        if (!string.IsNullOrEmpty(togglePref)) Settings.SetInt(togglePref, 0);
        if (onToggleOff != null) QuarvelEvent.Execute(onToggleOff.List);
    }

    /// <summary>Switches to the other state; bound to the control's press.</summary>
    public void toggleSwitch()
    {
        if (toggleState) doToggleOff();
        else doToggleOn();
    }
}
