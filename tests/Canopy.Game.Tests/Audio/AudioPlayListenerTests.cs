/*
 * Checks that the listener raises its finished event once when its source is not playing, then
 * switches itself off until it is enabled again.
 */
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Audio;

public class AudioPlayListenerTests
{
    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public AudioSource Source = null!;
        public AudioPlayListener Listener = null!;
        public int Fired;

        public Scene()
        {
            Host.Build(() =>
            {
                var go = new GameObject("jingle");
                Source = go.AddComponent<AudioSource>();
                // 500 samples at 1000 per second make a clip of 0.5 s, so it is still playing
                // after 0.4 s and over after 0.6 s.
                Source.Clip = new AudioClip("Jingle", 1000, 1, new float[500]);
                Listener = go.AddComponent<AudioPlayListener>();
                Listener.audioSource = Source;
                QuarvelEvent.Add(Listener.onAudioPlayingFinished.List, () => Fired++);
            });
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_source_that_has_not_started_fires_on_the_first_frame()
    {
        using var s = new Scene();
        s.Host.Step();
        Assert.Equal(1, s.Fired);
        Assert.False(s.Listener.Enabled);
        s.Host.RunFrames(5);
        Assert.Equal(1, s.Fired);
    }

    [Fact]
    public void A_playing_source_fires_once_when_it_ends_and_switching_on_again_rearms()
    {
        using var s = new Scene();
        s.Source.Play();
        s.Host.RunFor(0.4f);
        Assert.Equal(0, s.Fired);
        s.Host.RunFor(0.2f);
        Assert.Equal(1, s.Fired);
        s.Host.RunFor(0.5f);
        Assert.Equal(1, s.Fired);

        // Play comes before Enabled, because an enabled listener whose source is silent fires on
        // the next frame. The 0.3 s that follow leave the clip unfinished, so the second event can
        // come only from the pause.
        s.Source.Play();
        s.Listener.Enabled = true;
        s.Host.RunFor(0.3f);
        Assert.Equal(1, s.Fired);
        s.Source.Pause(); // a held source is not playing
        s.Host.Step();
        Assert.Equal(2, s.Fired);
    }
}
