/*
 * Counts the live particles held for a scene's world and checks their number, age and position.
 * The effect test reads the count straight after the call without running a frame, while the dust
 * and leaf tests add ParticleClock and let simulated time pass first.
 */
using System.Numerics;
using Canopy.Engine;
using Fx = Canopy.Game.Controller.EffetcType;

namespace Canopy.Game.Tests.Runner;

/// <summary>The runner's particles: bursts with its effects, dust while running, leaves around it.</summary>
public class ParticleTests
{
    private static int Count(RunnerScene s) => Particles.In(s.World).Count;

    [Theory]
    [InlineData(Fx.LandingPuff)]
    [InlineData(Fx.PointPickup)]
    [InlineData(Fx.PowerupPickUp)]
    [InlineData(Fx.StumplePuff)]
    [InlineData(Fx.DeathPuff)]
    [InlineData(Fx.QuicScore)]
    public void Every_effect_bursts_particles_near_the_runner_even_past_the_live_effect_cap(Fx type)
    {
        using var s = new RunnerScene();
        s.Frames(5);
        s.WithEffects();
        for (int i = 0; i < 6; i++) s.Runner.doAnEffect(Fx.StumplePuff); // the cap of live effects is reached
        // Drops the particles of the six filler effects, so that the count below comes from the
        // one call under test.
        Particles.In(s.World).Clear();

        s.Runner.doAnEffect(type);

        Assert.InRange(Count(s), 5, 40);
        foreach (var p in Particles.In(s.World).Live)
            Assert.InRange(Vector3.Distance(p.Position, s.Position), 0f, 10f);
    }

    [Fact]
    public void Dust_rises_while_running_stops_in_the_air_and_a_landing_bursts()
    {
        RunnerDust dust = null!;
        using var s = new RunnerScene(extra: r =>
        {
            r.Globals.AddComponent<ParticleClock>();
            dust = r.Player.AddComponent<RunnerDust>();
        });
        s.InPlay();
        s.WithEffects();
        s.Host.RunFor(0.5f);
        Assert.True(s.Runner.playerIsRunning && s.Runner.IsGrounded);
        // Half a second at 28 a second gives about 14 chips, none of them old enough to have
        // expired.
        Assert.InRange(Count(s), 5, 25); // ~28 a second, each living under 0.6 s

        s.Runner.doJump();
        float takeOff = s.Time;
        // Waits until the runner is past the top of the jump, so that any dust born in the air
        // would be clearly younger than the take-off. The 0.02 s allowed in the age check is one
        // frame.
        s.RunUntil(() => s.Position.Y > 8f && s.Runner.verticalSpeed < 0f, 1f);
        // Only dust from before the take-off is left: none is born in the air.
        foreach (var p in Particles.In(s.World).Live) Assert.True(p.Age >= s.Time - takeOff - 0.02f, $"a chip {p.Age} s old");

        s.RunUntil(() => s.Runner.IsGrounded, 2f);
        Assert.True(Count(s) >= 10, "the landing bursts");
    }

    [Fact]
    public void Leaves_keep_drifting_around_the_runner_within_the_set()
    {
        using var s = new RunnerScene(extra: r =>
        {
            r.Globals.AddComponent<ParticleClock>();
            r.Player.AddComponent<JungleLeaves>();
        });
        // Much longer than the 7 s a leaf can live, so births and deaths balance: 6 a second times
        // 4 to 7 s gives 24 to 42 leaves.
        s.Host.RunFor(20f);
        var set = Particles.In(s.World);
        Assert.InRange(set.Count, 20, 60); // ~6 a second living 4-7 s
        foreach (var p in set.Live)
        {
            Assert.InRange(p.Position.Y, -5f, 25f);
            // Height is checked against the world, but the sideways distance against the runner.
            Assert.InRange(MathF.Abs(p.Position.X - s.Position.X), 0f, 40f);
        }
    }
}
