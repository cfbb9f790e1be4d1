using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class Controller : IOriginShiftListener
{
    /// <summary>The world moved by −<paramref name="delta"/>: the z the runner aims at, last reached and last stumbled at move with it.</summary>
    public void OnOriginShifted(Vector3 delta)
    {
        playerZ -= delta.Z;
        playerZCheck -= delta.Z;
        tutorialLastZ -= delta.Z;
    }

    /// <summary>A new run starts where the first one did: the world's origin goes back to its start.</summary>
    private void RecentreWorld() => WorldOrigin.Recentre(GameObject.World);
}
