namespace Canopy.Engine.Tests.Audio;

/// <summary>The software mix of the engine's sources: volume, pitch, pan and the master bus's limiter.</summary>
[Collection(AllocationCountCollection.Name)]
public class SoftwareMixerTests
{
    private const int Rate = 44100;

    /// <summary>A mono sine of <paramref name="seconds"/> at full scale.</summary>
    private static AudioClip Sine(string name, float seconds = 1f, float hz = 440f)
    {
        var x = new float[(int)(Rate * seconds)];
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return new AudioClip(name, Rate, 1, x);
    }

    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly SoftwareMixer Mixer;
        private readonly float[] _frame;

        public Rig(bool limit = true)
        {
            Mixer = new SoftwareMixer(Rate, limit);
            Host.World.GetSystem<AudioSystem>().Backend = Mixer;
            _frame = new float[2 * Mixer.FramesFor(Host.FrameTime)];
        }

        public AudioSource Source(AudioClip clip, float volume = 1f, float pan = 0f, bool loop = false)
        {
            AudioSource s = null!;
            Host.Build(() => s = new GameObject(clip.Name).AddComponent<AudioSource>());
            s.Clip = clip;
            s.Volume = volume;
            s.PanStereo = pan;
            s.Loop = loop;
            return s;
        }

        /// <summary>Runs frames and listens to what they mix: energy per side and the loudest sample.</summary>
        public (double Left, double Right, float Peak) Listen(int frames, List<float>? capture = null)
        {
            double left = 0, right = 0;
            float peak = 0;
            for (int f = 0; f < frames; f++)
            {
                Host.Step();
                Mixer.Render(_frame);
                capture?.AddRange(_frame);
                for (int i = 0; i < _frame.Length; i += 2)
                {
                    left += _frame[i] * (double)_frame[i];
                    right += _frame[i + 1] * (double)_frame[i + 1];
                    peak = MathF.Max(peak, MathF.Max(MathF.Abs(_frame[i]), MathF.Abs(_frame[i + 1])));
                }
            }
            return (left, right, peak);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0f, 0.6875f, 0.6875f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-0.5f, 0.9141f, 0.3672f)]
    public void The_pan_law_is_the_devices(float pan, float left, float right)
    {
        var (l, r) = SoftwareMixer.PanGains(pan);
        Assert.Equal(left, l, 3);
        Assert.Equal(right, r, 3);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void A_source_is_heard_on_its_side_at_the_laws_balance(float pan)
    {
        using var rig = new Rig(limit: false);
        rig.Source(Sine("tone"), volume: 0.5f, pan: pan, loop: true).Play();
        var (left, right, _) = rig.Listen(30);
        var (gl, gr) = SoftwareMixer.PanGains(pan);
        Assert.Equal(20 * Math.Log10(gl / gr), 10 * Math.Log10(left / right), 1);
    }

    [Fact]
    public void Sources_that_together_pass_full_scale_are_held_under_the_ceiling()
    {
        using var raw = new Rig(limit: false);
        raw.Source(Sine("jump"), pan: -0.2f).Play();
        raw.Source(Sine("land", hz: 440f), pan: -0.2f).Play();
        Assert.True(raw.Listen(20).Peak > 1.5f);

        using var rig = new Rig();
        rig.Source(Sine("jump"), pan: -0.2f).Play();
        rig.Source(Sine("land", hz: 440f), pan: -0.2f).Play();
        var (_, _, peak) = rig.Listen(20);
        Assert.InRange(peak, rig.Mixer.Limiter!.Ceiling * 0.95f, rig.Mixer.Limiter.Ceiling);
    }

    [Fact]
    public void A_quiet_mix_comes_out_of_the_limiter_as_it_went_in()
    {
        using var raw = new Rig(limit: false);
        using var rig = new Rig();
        foreach (var r in new[] { raw, rig })
        {
            r.Source(Sine("music", 2f, 220f), volume: 0.4f, loop: true).Play();
            r.Source(Sine("coin", 0.2f, 880f), volume: 0.5f, pan: 0.3f).Play();
        }
        List<float> a = new(), b = new();
        raw.Listen(40, a);
        rig.Listen(40, b);
        int d = 2 * rig.Mixer.Limiter!.LatencyFrames;
        Assert.Equal(a.Take(a.Count - d), b.Skip(d));
        Assert.Equal(1f, rig.Mixer.Limiter.LowestGain);
    }

    [Fact]
    public void A_one_shot_ends_at_its_clips_end_and_a_paused_source_is_silent()
    {
        using var rig = new Rig();
        var shot = rig.Source(Sine("coin", 0.1f));
        var loop = rig.Source(Sine("music", 0.5f), loop: true);
        shot.Play();
        loop.Play();
        rig.Listen(12);
        Assert.Equal(1, rig.Mixer.SoundingCount);
        loop.Pause();
        rig.Listen(1);                            // what was in the limiter's look-ahead still comes out
        Assert.Equal(0.0, rig.Listen(3).Left);
        loop.UnPause();
        Assert.True(rig.Listen(3).Left > 0);
    }

    [Fact]
    public void Mixing_allocates_nothing_once_warm()
    {
        using var rig = new Rig();
        var music = rig.Source(Sine("music", 2f, 220f), volume: 0.8f, loop: true);
        var jump = rig.Source(Sine("jump", 0.3f));
        var coin = rig.Source(Sine("coin", 0.1f, 990f));
        music.Play();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 20 == 0) { jump.PanStereo = i % 40 == 0 ? -0.3f : 0.3f; jump.Play(); }
                if (i % 7 == 0) { coin.Pitch = 1f + i % 5 * 0.1f; coin.Play(); }
                rig.Listen(1);
            }
        }
        Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.Mixer.Limiter!.LowestGain < 1f);   // the stretch made the limiter work too
    }
}
