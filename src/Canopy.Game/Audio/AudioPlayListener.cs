using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// Reports once when its audio source is not playing: every frame while switched on, a source
/// that is not playing (or is missing) switches the listener off and then runs
/// <see cref="onAudioPlayingFinished"/>. Switching the listener on again re-arms it.
/// </summary>
public class AudioPlayListener : Behaviour
{
    /// <summary>The watched source.</summary>
    public AudioSource? audioSource;

    /// <summary>Bindings without arguments, run when the source has finished.</summary>
    public QuarvelEventList onAudioPlayingFinished = new() { List = new() };

    protected override void Update()
    {
        if (audioSource != null && audioSource.IsPlaying) return;
        Enabled = false;
        if (onAudioPlayingFinished != null) QuarvelEvent.Execute(onAudioPlayingFinished.List);
    }
}
