namespace Canopy.Engine;

/// <summary>A device that plays nothing: the default, and what a run without audio uses.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public static readonly NullAudioBackend Instance = new();

    public void Play(AudioSource source, AudioClip clip, float positionSeconds) { }
    public void Pause(AudioSource source) { }
    public void UnPause(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void SetPitch(AudioSource source, float pitch) { }
    public void SetLoop(AudioSource source, bool loop) { }
    public void Seek(AudioSource source, float positionSeconds) { }
    public void Release(AudioSource source) { }
}
