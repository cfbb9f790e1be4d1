using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>A constant spin about the object's own axes, in degrees per second of game time.</summary>
public class Rotator : Behaviour
{
    public float Rotate_X;
    public float Rotate_Y;
    public float Rotate_Z;

    protected override void FixedUpdate()
    {
        if (Rotate_X == 0f && Rotate_Y == 0f && Rotate_Z == 0f) return;
        Transform.Rotate(new Vector3(Rotate_X, Rotate_Y, Rotate_Z) * Time.DeltaTime);
    }
}
