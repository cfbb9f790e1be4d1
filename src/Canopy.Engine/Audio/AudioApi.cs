namespace Canopy.Engine;

/// <summary>
/// Sound data: mono or interleaved samples at a sample rate, either as floats in -1..1 or as
/// 16-bit samples (half the memory, what the device plays anyway).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    /// <summary>A clip kept as 16-bit samples; <see cref="Samples"/> is empty.</summary>
    public AudioClip(string name, int sampleRate, int channels, short[] pcm16)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = [];
        Pcm16 = pcm16;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Float samples of a clip made from floats.</summary>
    public float[] Samples { get; }

    /// <summary>16-bit samples of a clip made from them, or null.</summary>
    public short[]? Pcm16 { get; }

    /// <summary>Interleaved samples, in whichever form the clip keeps them.</summary>
    public int SampleCount => Pcm16?.Length ?? Samples.Length;

    /// <summary>Sample frames (samples per channel).</summary>
    public int Frames => Channels == 0 ? 0 : SampleCount / Channels;

    public float Length => SampleRate == 0 ? 0f : (float)Frames / SampleRate;

    /// <summary>Handle of whatever the audio device uploaded.</summary>
    public object? DeviceData { get; set; }
}
