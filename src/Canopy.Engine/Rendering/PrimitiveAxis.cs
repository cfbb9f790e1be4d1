namespace Canopy.Engine;

/// <summary>The world axis a round primitive (cylinder, cone) stands along.</summary>
public enum PrimitiveAxis
{
    X,
    Y,
    Z,
}
