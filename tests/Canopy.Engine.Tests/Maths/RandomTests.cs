/*
 * Checks the seeded random source directly and through the static Rng, which draws from the
 * current host's world. Fixed seeds make each run repeat the same draws, so the range, spread and
 * shape checks over many draws do not pass or fail by chance. The exact-end tests skip ahead to
 * known positions in the sequence and so depend on the generator's output order.
 */
namespace Canopy.Engine.Tests.Maths;

public class RandomTests
{
    /// <summary>
    /// ToList takes the draws at once; a lazy sequence would draw again each time it was read.
    /// </summary>
    private static List<float> Draw(RandomSource r, int n) => Enumerable.Range(0, n).Select(_ => r.Value).ToList();

    [Fact]
    public void The_same_seed_repeats_the_same_draws_and_another_seed_does_not()
    {
        Assert.Equal(Draw(new RandomSource(42), 100), Draw(new RandomSource(42), 100));
        Assert.NotEqual(Draw(new RandomSource(42), 100), Draw(new RandomSource(43), 100));

        var r = new RandomSource(7);
        var first = Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToList();
        r.Reseed(7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToList());

        // The world's source is the one behind the facade, seeded by the host.
        using (var a = new HeadlessHost(seed: 5)) first = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1000)).ToList();
        using (var b = new HeadlessHost(seed: 5)) Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1000)).ToList());
        using var c = new HeadlessHost(seed: 6);
        // InitState replaces the host's seed 6, so the draws must match those of the hosts created
        // with seed 5.
        Rng.InitState(5);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1000)).ToList());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MinValue + 4)]
    public void Integer_ranges_exclude_the_upper_bound_and_reach_every_other_value(int min, int max)
    {
        var r = new RandomSource(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20_000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Each value is already checked to be in range, so a full count of distinct values proves
        // none is missed; 0 to 3 must give exactly 0, 1 and 2.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum()
    {
        var r = new RandomSource(1);
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(4, r.Range(4, 2));
        // The width of this range does not fit in an int: the subtraction would wrap to -1 and
        // look like an empty range. Values of both signs show that it is handled as a wide one.
        var wide = Enumerable.Range(0, 1000).Select(_ => r.Range(int.MinValue, int.MaxValue)).ToList();
        Assert.Contains(wide, v => v < 0);
        Assert.Contains(wide, v => v > 0);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.1727078f, 2.0425153f)]
    [InlineData(-3.298932f, -0.00025133142f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1f, 1f)]
    [InlineData(3f, 3f)]
    public void Float_ranges_stay_inside_both_ends_and_spread_up_to_them(float min, float max)
    {
        var r = new RandomSource(3);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 100_000; i++)
        {
            float v = r.Range(min, max);
            Assert.InRange(v, min, max);
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        float span = max - min;
        // Both extremes must come within a thousandth of the span. For the range 3 to 3 the span
        // is 0, so each draw must be exactly 3.
        Assert.True(lo - min <= span * 1e-3f && max - hi <= span * 1e-3f, $"draws spread only over [{lo}, {hi}]");
    }

    /// <summary>
    /// Skips index raw draws and then takes one, so index counts from 0. This relies on NextUInt
    /// moving the sequence on by one step.
    /// </summary>
    private static float DrawAt(int seed, int index, Func<RandomSource, float> draw)
    {
        var r = new RandomSource(seed);
        for (int i = 0; i < index; i++) r.NextUInt();
        return draw(r);
    }

    [Theory]
    [InlineData(-2.1727078f, 2.0425153f)]   // where min + (max - min) · 1 rounds past max
    [InlineData(-3.298932f, -0.00025133142f)]
    [InlineData(0.1f, 0.7f)]
    public void FloatRangesReachBothEndsExactly(float min, float max)
    {
        // With seed 2, draw number 921,683 is the top of the value grid and 5,381,739 the bottom.
        const int top = 921_683, bottom = 5_381_739;
        Assert.Equal(1f, DrawAt(2, top, r => r.Value));
        Assert.Equal(0f, DrawAt(2, bottom, r => r.Value));
        Assert.Equal(max, DrawAt(2, top, r => r.Range(min, max)));
        Assert.Equal(min, DrawAt(2, bottom, r => r.Range(min, max)));
        // With the arguments swapped, the top draw lands on the second argument, which is min.
        Assert.Equal(min, DrawAt(2, top, r => r.Range(max, min))); // a reversed range stays between its ends
    }

    [Fact]
    public void Points_inside_the_unit_sphere_never_leave_it()
    {
        var r = new RandomSource(9);
        var points = Enumerable.Range(0, 20_000).Select(_ => r.InsideUnitSphere).ToList();
        Assert.All(points, p => Assert.True(p.Length() <= 1f, $"{p} is outside"));
        // This and the next two checks rule out a source that stays inside only by returning
        // points near the centre or on one side.
        Assert.Contains(points, p => p.Length() > 0.95f);
        Assert.Contains(points, p => p.X < -0.5f);
        Assert.Contains(points, p => p.Z > 0.5f);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => r.InsideUnitCircle), p => Assert.True(p.Length() <= 1f));
    }
}
