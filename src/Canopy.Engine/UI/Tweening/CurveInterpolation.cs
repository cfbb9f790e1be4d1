namespace Canopy.Engine;

/// <summary>How an <see cref="AnimationCurve"/> goes from one key to the next.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic Hermite through the keys using their tangents.</summary>
    Smooth,

    /// <summary>Straight lines between the keys (tangents ignored).</summary>
    Linear,
}
