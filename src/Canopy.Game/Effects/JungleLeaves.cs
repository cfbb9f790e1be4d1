using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Leaves drifting down through the jungle around the object it sits on (the runner): born
/// <see cref="rate"/> a second in a box above and ahead of it, fluttering sideways as they fall.
/// </summary>
public sealed class JungleLeaves : Behaviour
{
    /// <summary>Leaves a second.</summary>
    public float rate = 6f;

    /// <summary>Half the width of the birth box, its height range above the runner and its reach ahead.</summary>
    public float halfWidth = 22f, lowest = 8f, highest = 22f, ahead = 70f;

    private float _owed;

    protected override void Update()
    {
        _owed += rate * Time.DeltaTime;
        if (_owed < 1f) return;
        var set = Particles.Current;
        var at = Transform.Position;
        while (_owed >= 1f)
        {
            _owed -= 1f;
            set.Emit(new Particle
            {
                Position = at + new Vector3(set.Signed() * halfWidth, lowest + set.Unit() * (highest - lowest), 10f + set.Unit() * ahead),
                Velocity = new Vector3(set.Signed() * 1.5f, -1.5f - set.Unit(), set.Signed()),
                Life = 4f + set.Unit() * 3f,
                Size = 0.45f + set.Unit() * 0.25f,
                Gravity = 0f,
                Drag = 0f,
                Sway = 2.5f,
                Phase = set.Unit() * MathF.Tau,
                Angle = set.Unit() * MathF.Tau,
                Spin = set.Signed() * 3f,
                Color = set.Unit() < 0.7f ? ParticleColors.Leaf : ParticleColors.DryLeaf,
            });
        }
    }
}
