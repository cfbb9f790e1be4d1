namespace Canopy.Engine;

/// <summary>Sound data: mono or interleaved samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip(string name, int sampleRate, int channels, float[] samples)
{
    public string Name { get; } = name;
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;
    public float[] Samples { get; } = samples;

    /// <summary>Sample frames (samples per channel).</summary>
    public int Frames => Channels == 0 ? 0 : Samples.Length / Channels;

    public float Length => SampleRate == 0 ? 0f : (float)Frames / SampleRate;

    /// <summary>Handle of whatever the audio device uploaded.</summary>
    public object? DeviceData { get; set; }
}
