using CsCheck;

namespace Canopy.Engine.Tests.Audio;

/// <summary>The master bus's limiter: nothing leaves above the ceiling, nothing under it is touched.</summary>
public class PeakLimiterTests
{
    private const int Rate = 44100;

    private static float[] Tone(int frames, float amplitude, float hz = 440f, float pan = 0f)
    {
        var x = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float s = amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);
            x[2 * i] = s * (1f - pan);
            x[2 * i + 1] = s * (1f + pan);
        }
        return x;
    }

    private static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (float s in x) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    [Fact]
    public void Any_mix_however_loud_leaves_at_or_under_the_ceiling()
    {
        // Bursts of noise and tones up to 12 dB over full scale, with silences between them.
        var burst = Gen.Select(Gen.Float[0f, 4f], Gen.Int[1, 3000], Gen.Bool);
        burst.List[1, 12].Sample(bursts =>
        {
            var limiter = new PeakLimiter(Rate);
            var rng = new Random(bursts.Count);
            foreach (var (amplitude, frames, noise) in bursts)
            {
                var x = noise ? new float[frames * 2] : Tone(frames, amplitude);
                if (noise) for (int i = 0; i < x.Length; i++) x[i] = amplitude * (2f * rng.NextSingle() - 1f);
                limiter.Process(x);
                Assert.True(Peak(x) <= limiter.Ceiling, $"peak {Peak(x)} over {limiter.Ceiling}");
            }
        }, iter: 200);
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_bit_for_bit_only_delayed()
    {
        var limiter = new PeakLimiter(Rate);
        var quiet = Tone(Rate, 0.8f, pan: 0.1f); // peaks at 0.88 on the right, just under -1 dBFS (0.891)
        var y = (float[])quiet.Clone();
        limiter.Process(y);
        int d = limiter.LatencyFrames;
        Assert.InRange(d, 1, Rate / 200);        // a few milliseconds at most
        Assert.Equal(quiet.AsSpan(0, quiet.Length - 2 * d).ToArray(), y.AsSpan(2 * d).ToArray());
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Fact]
    public void A_loud_hit_is_caught_before_it_leaves_and_the_gain_comes_back_to_unity_after_it()
    {
        var limiter = new PeakLimiter(Rate);
        var quietBefore = Tone(Rate / 2, 0.3f);
        limiter.Process(quietBefore);
        var hit = Tone(Rate / 10, 2f);            // 6 dB over full scale
        limiter.Process(hit);
        float peak = Peak(hit);
        Assert.InRange(peak, limiter.Ceiling * 0.97f, limiter.Ceiling);   // limited, not crushed
        Assert.InRange(limiter.LowestGain, 0.4f, 0.5f);

        var after = Tone(Rate, 0.3f);
        limiter.Process(after);
        Assert.Equal(1f, limiter.CurrentGain);    // recovered within a second
        var tail = Tone(Rate / 10, 0.3f);
        var y = (float[])tail.Clone();
        limiter.Process(y);
        Assert.Equal(1f, limiter.CurrentGain);
        Assert.True(Peak(y) <= 0.3f);
    }

    [Fact]
    public void The_gain_moves_smoothly_no_jump_bigger_than_a_ramp_over_the_look_ahead()
    {
        var limiter = new PeakLimiter(Rate);
        var x = Tone(Rate / 4, 0.2f);
        for (int i = Rate / 8; i < Rate / 8 + 50; i++) x[2 * i] = x[2 * i + 1] = 3f;   // a click 10 dB over
        float last = 1f, biggestStep = 0f;
        for (int i = 0; i < x.Length / 2; i++)
        {
            limiter.Step(x[2 * i], x[2 * i + 1]);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(limiter.CurrentGain - last));
            last = limiter.CurrentGain;
        }
        // Down from 1 to the ceiling over 3 gives (1 - 0.297) spread over the look-ahead's frames.
        Assert.True(biggestStep <= (1f - limiter.Ceiling / 3f) / limiter.LatencyFrames * 1.01f, $"step {biggestStep}");
    }

    [Fact]
    public void Not_a_number_in_the_mix_is_silence_and_does_not_stick()
    {
        var limiter = new PeakLimiter(Rate);
        var x = Tone(1000, 0.5f);
        x[200] = float.NaN;
        x[401] = float.PositiveInfinity;
        limiter.Process(x);
        Assert.All(x, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(1f, limiter.LowestGain);
    }

    [Theory]
    [InlineData(0, -1f, 0.1f)]
    [InlineData(44100, 0.5f, 0.1f)]
    [InlineData(44100, -1f, 0f)]
    public void Bad_settings_are_refused(int rate, float ceilingDb, float release) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PeakLimiter(rate, ceilingDb, releaseSeconds: release));
}
