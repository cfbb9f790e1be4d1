using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class PowerupController : IOriginShiftListener
{
    /// <summary>The world moved by −<paramref name="delta"/>: the sky bonus's return points and the coins' flight starts move with it.</summary>
    public void OnOriginShifted(Vector3 delta)
    {
        arxx -= delta;
        arxxcam -= delta;
        for (int i = 0; i < _flightCount; i++) _flights[i].from -= delta;
    }
}
