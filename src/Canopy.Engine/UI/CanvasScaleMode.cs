namespace Canopy.Engine;

/// <summary>How a canvas's reference resolution maps onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale = min(screen width / reference width, screen height / reference height): the whole reference area always fits; the longer side gets extra room.</summary>
    Fit,

    /// <summary>Scale = screen height / reference height: the reference height always fills the screen; the width follows the aspect.</summary>
    MatchHeight,

    /// <summary>Scale = screen width / reference width.</summary>
    MatchWidth,

    /// <summary>Scale 1: one reference pixel is one screen pixel.</summary>
    ConstantPixelSize,
}
