namespace Canopy.Game;

/// <summary>The button that closed a dialog.</summary>
public enum DialogResult
{
    Yes = 0,
    No = 1,
    Ok = 2,
}
