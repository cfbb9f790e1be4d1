namespace Canopy.Engine;

/// <summary>
/// Where a fill starts. Horizontal fills take Left or Right, vertical fills Bottom or Top (a value
/// that does not apply means Left or Bottom); a radial fill starts at that side of the centre.
/// <see cref="Auto"/> is Left for horizontal, Bottom for vertical and Top (12 o'clock) for radial.
/// </summary>
public enum FillOrigin
{
    Auto,
    Left,
    Right,
    Bottom,
    Top,
}
