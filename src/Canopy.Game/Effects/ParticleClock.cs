using Canopy.Engine;

namespace Canopy.Game;

/// <summary>Steps its world's <see cref="Particles"/> by game time once a frame (so a paused game holds them).</summary>
public sealed class ParticleClock : Behaviour
{
    protected override void Update() => Particles.Current.Step(Time.DeltaTime);
}
