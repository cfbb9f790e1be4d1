namespace Canopy.Engine;

/// <summary>How an image shows less than all of itself when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>A part of the width, from the left (or right) edge.</summary>
    Horizontal,

    /// <summary>A part of the height, from the bottom (or top) edge.</summary>
    Vertical,

    /// <summary>A sector swept around the centre, like a clock hand.</summary>
    Radial360,
}
