using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Steps its world's <see cref="Particles"/> by game time once a frame (so a paused game holds
/// them), moves them with the world when its origin shifts, and clears them for a clean stage.
/// </summary>
public sealed class ParticleClock : Behaviour, IOriginShiftListener
{
    protected override void Update() => Particles.Current.Step(Time.DeltaTime);

    /// <summary>Removes every particle of its world (the menu shows the start afresh); bound in the scene.</summary>
    public void clearParticles() => Particles.In(GameObject.World).Clear();

    public void OnOriginShifted(System.Numerics.Vector3 delta) => Particles.In(GameObject.World).Move(-delta);
}
