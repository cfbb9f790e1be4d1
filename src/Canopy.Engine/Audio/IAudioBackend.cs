namespace Canopy.Engine;

/// <summary>
/// A sound device that mirrors the engine's audio sources. The <see cref="AudioSystem"/> calls it
/// once per frame with the changes since the last frame, source by source, in the order the
/// sources were created: parameter changes first (so a sound starts with its new volume, pitch
/// and loop flag), then the play state. Volumes already include the source's and the global mute
/// and the listener's volume. A device may keep its voice for a source in <see cref="AudioSource.DeviceVoice"/>.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) <paramref name="clip"/> at <paramref name="positionSeconds"/>.</summary>
    void Play(AudioSource source, AudioClip clip, float positionSeconds);

    void Pause(AudioSource source);

    void UnPause(AudioSource source);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    void SetPitch(AudioSource source, float pitch);

    void SetLoop(AudioSource source, bool loop);

    /// <summary>Places the source between the speakers: -1 left, 0 centre, +1 right. Backends without stereo ignore it.</summary>
    void SetPan(AudioSource source, float pan) { }

    /// <summary>Moves the play position of a playing or paused source.</summary>
    void Seek(AudioSource source, float positionSeconds);

    /// <summary>The source is gone (destroyed, or the backend replaced): free whatever was kept for it.</summary>
    void Release(AudioSource source);
}
