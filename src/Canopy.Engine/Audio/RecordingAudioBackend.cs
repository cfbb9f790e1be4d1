using System.Globalization;

namespace Canopy.Engine;

/// <summary>
/// A device for tests: records every call as a line such as <c>"Play jump 0.000"</c>,
/// <c>"SetVolume jump 0.500"</c> or <c>"Stop jump"</c> (the name is the source's clip, or its object's
/// name when it has none; numbers have three decimals, invariant culture).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;

    public void Clear() => _calls.Clear();

    public void Play(AudioSource source, AudioClip clip, float positionSeconds) => Add("Play", source, positionSeconds);
    public void Pause(AudioSource source) => Add("Pause", source);
    public void UnPause(AudioSource source) => Add("UnPause", source);
    public void Stop(AudioSource source) => Add("Stop", source);
    public void SetVolume(AudioSource source, float volume) => Add("SetVolume", source, volume);
    public void SetPitch(AudioSource source, float pitch) => Add("SetPitch", source, pitch);
    public void SetPan(AudioSource source, float pan) => Add("SetPan", source, pan);
    public void SetLoop(AudioSource source, bool loop) => _calls.Add($"SetLoop {Who(source)} {(loop ? "on" : "off")}");
    public void Seek(AudioSource source, float positionSeconds) => Add("Seek", source, positionSeconds);
    public void Release(AudioSource source) => Add("Release", source);

    private void Add(string what, AudioSource source) => _calls.Add($"{what} {Who(source)}");

    private void Add(string what, AudioSource source, float value) =>
        _calls.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {Who(source)} {value:0.000}"));

    private static string Who(AudioSource s) => s.Clip?.Name ?? s.Name;
}
