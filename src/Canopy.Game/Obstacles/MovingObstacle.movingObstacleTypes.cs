namespace Canopy.Game;

public partial class MovingObstacle
{
    /// <summary>Kinds of moving obstacle; only single animals play animations.</summary>
    public enum movingObstacleTypes
    {
        Trail = 0,
        Single = 1,
    }
}
