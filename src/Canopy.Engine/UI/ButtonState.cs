namespace Canopy.Engine;

/// <summary>What a button looks like it is doing.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>Held down by the pointer, which is still over it.</summary>
    Pressed,

    /// <summary>It has the keyboard focus.</summary>
    Selected,

    /// <summary>Not interactable.</summary>
    Disabled,
}
