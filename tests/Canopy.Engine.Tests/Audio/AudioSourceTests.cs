/*
 * Checks AudioSource playback over simulated time and what AudioSystem passes on to its backend.
 * Clips are silent buffers at 1000 frames a second, so lengths and positions are easy to work out.
 * A test sets a source playing, runs the host, then reads the source's state, the calls a
 * recording backend received, or the play counts. Sources take changes at once, but the backend
 * hears of them only when the host steps.
 */
namespace Canopy.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A one-second clip at 1000 frames a second.</summary>
    private static AudioClip Clip(string name = "jump", float seconds = 1f) => new(name, 1000, 1, new float[(int)(1000 * seconds)]);

    /// <summary>
    /// Returns with Play already called but no frame run yet, so a test can still swap the backend
    /// before the first sound is sent.
    /// </summary>
    private static (HeadlessHost host, AudioSource source) Playing(float pitch = 1f, bool loop = false, string name = "jump")
    {
        var host = new HeadlessHost();
        AudioSource source = null!;
        host.Build(() => source = new GameObject("speaker").AddComponent<AudioSource>());
        source.Clip = Clip(name);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        return (host, source);
    }

    // Frames are 1/60 s; the position counts from the frame after the play reaches the device.
    private static void Near(float expected, float actual, float tolerance) => Assert.InRange(actual, expected - tolerance, expected + tolerance);

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(2f, 0.5f)]
    public void Non_looping_source_stops_at_the_clips_end_scaled_by_pitch(float pitch, float seconds)
    {
        var (host, source) = Playing(pitch);
        // At pitch 2 this runs 0.45 s, which puts the position at 0.9 of the one-second clip; the
        // further 0.1 s carries it past the end.
        host.RunFor(seconds - 0.05f);
        Assert.True(source.IsPlaying);
        Near((seconds - 0.05f) * pitch, source.Time, 0.05f);
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_source_wraps()
    {
        var (host, source) = Playing(loop: true);
        host.RunFor(1.25f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.23f, 0.27f);
    }

    [Fact]
    public void Pause_holds_the_position_and_un_pause_resumes_from_it()
    {
        var (host, source) = Playing();
        host.RunFor(0.3f);
        source.Pause();
        // Longer than the 0.7 s left in the clip, so a position that kept moving would have
        // reached the end.
        host.RunFor(1f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Near(0.3f, source.Time, 0.02f);
        source.UnPause();
        host.RunFor(0.2f);
        Assert.True(source.IsPlaying);
        Near(0.5f, source.Time, 0.02f);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void Volume_is_clamped_to_zero_one(float set, float expected)
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<AudioSource>();
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }

    [Fact]
    public void Backend_mirrors_every_change()
    {
        var (host, source) = Playing();
        var device = new RecordingAudioBackend();
        var audio = host.World.GetSystem<AudioSystem>();
        // Swapped in before the first step, so the device sees the whole start of the sound: its
        // settings first, then Play.
        audio.Backend = device;
        source.Volume = 0.5f;
        host.Step();
        Assert.Equal(new[] { "SetVolume jump 0.500", "SetPitch jump 1.000", "SetPan jump 0.000", "SetLoop jump off", "Play jump 0.000" }, device.Calls);

        // Compares the full list of calls from one change and one step, in order. The source keeps
        // its state from one Expect to the next, so the sequence below cannot be rearranged
        // freely.
        void Expect(Action change, params string[] calls)
        {
            device.Clear();
            change();
            host.Step();
            Assert.Equal(calls, device.Calls);
        }
        Expect(() => { }); // nothing changed, nothing sent
        Expect(source.Pause, "Pause jump");
        Expect(source.UnPause, "UnPause jump");
        Expect(() => source.Pitch = 1.5f, "SetPitch jump 1.500");
        Expect(() => source.PanStereo = -3f, "SetPan jump -1.000");   // clamped to full left
        Expect(() => source.Time = 0.2f, "Seek jump 0.200");
        Expect(() => audio.Muted = true, "SetVolume jump 0.000");
        // Muting changes only what the device is sent; the source keeps its own volume, which is
        // sent again on unmuting.
        Assert.Equal(0.5f, source.Volume);
        Expect(() => audio.Muted = false, "SetVolume jump 0.500");
        Expect(source.Play, "Play jump 0.000");                 // restart while playing
        Expect(source.Stop, "Stop jump");
        // Sample 500 at 1000 frames a second is 0.5 s. Set while stopped, it reaches the device as
        // the start position of Play, with no separate Seek.
        Expect(() => { source.TimeSamples = 500; source.Play(); }, "Play jump 0.500");
        Assert.Equal(0.5f, source.Time, 3);
        Expect(() => host.RunFor(0.4f), "Stop jump");         // 0.5 s left at pitch 1.5: ends on its own
        Assert.False(source.IsPlaying);
        Expect(() => { source.Play(); source.GameObject.SetActive(false); });   // never reached the device
        // The four are the Play in the helper, the restart, the start at 0.5 s and the last one,
        // which counts although the device never heard it. UnPause adds nothing.
        Assert.Equal(4, audio.PlayCounts["jump"]);
    }

    [Fact]
    public void Switching_the_object_off_stops_the_source_and_play_on_awake_starts_it_again()
    {
        var (host, source) = Playing(loop: true);
        source.PlayOnAwake = true;
        host.RunFor(0.2f);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on a switched-off object is refused with a warning and is not remembered; the later
        // start comes from PlayOnAwake, at position zero.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(1, host.LogSink.CountOf("Cannot play a switched-off audio source on 'speaker'"));
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_counts_are_kept_per_clip_name_in_name_order()
    {
        using var host = new HeadlessHost();
        AudioSource a = null!, b = null!;
        host.Build(() =>
        {
            var go = new GameObject("sounds");
            a = go.AddComponent<AudioSource>();
            b = go.AddComponent<AudioSource>();
        });
        a.Clip = Clip("zap");
        b.Clip = Clip("coin");
        // "zap" is played first but must be listed second. No frame runs before the counts are
        // read, so Play itself does the counting.
        a.Play(); b.Play(); b.Play();
        var counts = host.World.GetSystem<AudioSystem>().PlayCounts;
        Assert.Equal(new[] { KeyValuePair.Create("coin", 2), KeyValuePair.Create("zap", 1) }, counts.ToArray());
    }
}
