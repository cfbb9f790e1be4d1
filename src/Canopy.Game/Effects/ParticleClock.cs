using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Steps its world's <see cref="Particles"/> by game time once a frame (so a paused game holds
/// them), and moves them with the world when its origin shifts.
/// </summary>
public sealed class ParticleClock : Behaviour, IOriginShiftListener
{
    protected override void Update() => Particles.Current.Step(Time.DeltaTime);

    public void OnOriginShifted(System.Numerics.Vector3 delta) => Particles.In(GameObject.World).Move(-delta);
}
