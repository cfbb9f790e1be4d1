using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Kicks up dust at the runner's feet while it runs on the ground (not while jumping, falling or
/// rolling, and not while the runner is switched off: on the menu, the game-over screen or a
/// pause): <see cref="rate"/> chips a second, thrown back and up.
/// </summary>
public sealed class RunnerDust : Behaviour
{
    /// <summary>Chips a second.</summary>
    public float rate = 28f;

    private float _owed;

    protected override void Update()
    {
        var runner = Controller.Instance;
        if (runner == null || !runner.Enabled || !runner.playerIsRunning || !runner.IsGrounded || runner.isRolling) { _owed = 0f; return; }
        _owed += rate * Time.DeltaTime;
        if (_owed < 1f) return;
        var set = Particles.Current;
        var feet = Transform.Position;
        while (_owed >= 1f)
        {
            _owed -= 1f;
            set.Emit(new Particle
            {
                Position = feet + new Vector3(set.Signed() * 0.6f, 0.2f, set.Signed() * 0.5f),
                Velocity = new Vector3(set.Signed() * 2f, 2.5f + set.Unit() * 2.5f, -4f - set.Unit() * 4f),
                Life = 0.35f + set.Unit() * 0.25f,
                Size = 0.35f + set.Unit() * 0.25f,
                Gravity = 5f,
                Drag = 2f,
                Angle = set.Unit() * MathF.Tau,
                Spin = set.Signed() * 6f,
                Color = ParticleColors.Dust,
            });
        }
    }
}
