using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A component that keeps world positions of its own (numbers rather than transforms): when the
/// world's origin moves by <c>delta</c>, everything in the world moves by −delta, and so must they.
/// <see cref="WorldOrigin.Shift"/> calls every such component, switched on or not, after the
/// transforms have moved.
/// </summary>
public interface IOriginShiftListener
{
    void OnOriginShifted(Vector3 delta);
}
