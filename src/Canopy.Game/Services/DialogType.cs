namespace Canopy.Game;

/// <summary>Which buttons a dialog shows.</summary>
public enum DialogType
{
    OkOnly = 0,
    YesNo = 1,
}
