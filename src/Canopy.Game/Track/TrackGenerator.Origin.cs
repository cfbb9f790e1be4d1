using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class TrackGenerator : IOriginShiftListener
{
    /// <summary>The world moved by −<paramref name="delta"/>: the next segment's start moves with the laid ones.</summary>
    public void OnOriginShifted(Vector3 delta) => trackCurrentZ -= delta.Z;

    /// <summary>How far into the run a runner at <paramref name="runnerZ"/> is, whatever the world's shifts.</summary>
    private float RunDistance(float runnerZ) => (float)(runnerZ + WorldOrigin.Of(GameObject.World).OffsetZ);
}
