/*
 * Exercises the particle set through Burst, Emit and Step, reading Count, Dropped and Live to see
 * the result. The tests cover its fixed capacity, the reuse of slots, the course of one particle's
 * life and the input it refuses. One test measures allocations, so it first runs the same work as
 * a warm-up.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.Rendering;

/// <summary>The particle set: bounded, reusing its slots, moving and ageing its particles.</summary>
[Collection(AllocationCountCollection.Name)]
public class ParticlesTests
{
    /// <summary>
    /// Adds 20 particles and then advances one frame, at a position that shifts each time. The
    /// warm-up and the measured run share it, so both go through the same code.
    /// </summary>
    private static void Bursts(Particles set, int times)
    {
        for (int i = 0; i < times; i++)
        {
            set.Burst(20, new Vector3(i, 0f, 0f), 8f, 0.5f, 0.4f, 0.5f, 10f, Color.White);
            set.Step(1f / 60f);
        }
    }

    [Fact]
    public void Many_bursts_stay_within_capacity_and_allocate_nothing_once_warm()
    {
        var set = new Particles();
        Bursts(set, 100); // warm up (JIT, first use)
        // The counter covers the current thread, so nothing may be moved to another thread between
        // the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Bursts(set, 5000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(set.Count, 1, Particles.Capacity);
        Assert.True(set.Dropped > 0, "20 a frame living ~0.5 s overfill the set, so some are dropped");
    }

    [Fact]
    public void Spent_particles_go_and_their_slots_are_reused()
    {
        var set = new Particles();
        set.Burst(Particles.Capacity, Vector3.Zero, 5f, 0f, 0.3f, 0.2f, 0f, Color.White);
        Assert.Equal(Particles.Capacity, set.Count);
        // A full set refuses a new particle by returning false; it neither grows nor replaces a
        // live one.
        Assert.False(set.Emit(new Particle { Life = 1f, Size = 1f }));

        set.Step(0.5f); // every life is at most 0.2 × 1.3 s
        Assert.Equal(0, set.Count);
        Assert.True(set.Emit(new Particle { Life = 1f, Size = 1f }));
        Assert.Equal(1, set.Count);
    }

    [Fact]
    public void A_particle_grows_in_flies_falls_and_shrinks_away_over_its_life()
    {
        var set = new Particles();
        // The expected sizes give the curve: growth to 2 takes the first 0.1 of life, since it is
        // 1 at age 0.05. From half way on it shrinks evenly: at age 0.75 it is 2 × 0.25 / 0.5 = 1.
        set.Emit(new Particle { Position = Vector3.Zero, Velocity = new Vector3(0f, 10f, 5f), Life = 1f, Size = 2f, Gravity = 20f });
        Assert.Equal(0f, set.Live[0].SizeNow);   // born at nothing, not popping into view
        set.Step(0.05f);
        Assert.Equal(1f, set.Live[0].SizeNow, 3);
        set.Step(0.2f);
        var p = set.Live[0];
        Assert.True(p.Position.Y > 0f && p.Position.Z > 0f);
        Assert.Equal(2f, p.SizeNow);          // full size for the first half
        Assert.True(p.Velocity.Y < 10f);      // pulled down
        set.Step(0.5f);
        Assert.Equal(1f, set.Live[0].SizeNow, 3); // 3/4 through: half way to nothing
        // The age would be 1.25, past the life of 1, so the particle is removed.
        set.Step(0.5f);
        Assert.Equal(0, set.Count);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, 0f)]
    public void A_particle_without_life_or_size_is_not_made(float life, float size)
    {
        // NaN is the tricky row, because a test such as life <= 0 is false for it and would let it
        // in.
        var set = new Particles();
        Assert.False(set.Emit(new Particle { Life = life, Size = size }));
        Assert.Equal(0, set.Count);
        // Dropped stands for lack of room; invalid input must not raise it.
        Assert.Equal(0, set.Dropped);
    }
}
