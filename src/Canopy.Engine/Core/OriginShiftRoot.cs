namespace Canopy.Engine;

/// <summary>
/// Tells <see cref="WorldOrigin.Shift"/> how to treat the root object it is on. A root without
/// one moves with the world, except a canvas root (screen space), which stays.
/// </summary>
public sealed class OriginShiftRoot : Component
{
    public OriginShiftMode mode = OriginShiftMode.Shift;
}
