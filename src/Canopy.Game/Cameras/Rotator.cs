using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>A constant spin about the object's own axes, in degrees per second of game time.</summary>
public class Rotator : Behaviour
{
    public float Rotate_X;
    public float Rotate_Y;
    public float Rotate_Z;

    // The turn of one step, kept while the speeds and the step stay the same (no trigonometry per step).
    private Vector3 _stepOf = new(float.NaN);
    private Quaternion _step = Quaternion.Identity;

    protected override void FixedUpdate()
    {
        if (Rotate_X == 0f && Rotate_Y == 0f && Rotate_Z == 0f) return;
        var angles = new Vector3(Rotate_X, Rotate_Y, Rotate_Z) * Time.DeltaTime;
        if (angles != _stepOf)
        {
            _stepOf = angles;
            _step = MathUtil.Euler(angles);
        }
        var t = Transform;
        t.LocalRotation = t.LocalRotation * _step;
    }
}
