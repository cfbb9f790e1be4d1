using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>The particle burst that goes with each of the runner's effects, emitted at the runner.</summary>
public static class ParticleBursts
{
    /// <summary>Emits the burst of <paramref name="type"/> around a runner standing at <paramref name="feet"/>.</summary>
    public static void For(Controller.EffetcType type, Vector3 feet)
    {
        var set = Particles.Current;
        switch (type)
        {
            case Controller.EffetcType.LandingPuff:
                set.Burst(14, feet + new Vector3(0f, 0.3f, 0f), 9f, -0.6f, 0.45f, 0.5f, 6f, ParticleColors.Dust);
                break;
            case Controller.EffetcType.PointPickup:
                set.Burst(6, feet + new Vector3(0f, 3f, 0f), 7f, 0.5f, 0.35f, 0.4f, 10f, ParticleColors.Gold);
                break;
            case Controller.EffetcType.PowerupPickUp:
                set.Burst(18, feet + new Vector3(0f, 3f, 0f), 12f, 0.5f, 0.45f, 0.6f, 8f, ParticleColors.Spark);
                break;
            case Controller.EffetcType.StumplePuff:
                set.Burst(12, feet + new Vector3(0f, 1.5f, 0f), 10f, 0.3f, 0.5f, 0.5f, 14f, ParticleColors.Dust);
                set.Burst(6, feet + new Vector3(0f, 3f, 0f), 9f, 0.5f, 0.35f, 0.4f, 10f, ParticleColors.Hit);
                break;
            case Controller.EffetcType.DeathPuff:
                set.Burst(24, feet + new Vector3(0f, 2f, 2f), 14f, 0.3f, 0.6f, 0.8f, 14f, ParticleColors.Dust);
                set.Burst(10, feet + new Vector3(0f, 3f, 2f), 12f, 0.6f, 0.4f, 0.6f, 10f, ParticleColors.Hit);
                break;
            case Controller.EffetcType.QuicScore:
                // A villain knocked over: chips fly off ahead of the runner.
                set.Burst(12, feet + new Vector3(0f, 3f, 8f), 12f, 0.6f, 0.45f, 0.6f, 12f, ParticleColors.Hit);
                break;
        }
    }
}
