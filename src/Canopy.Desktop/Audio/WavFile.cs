using System.Buffers.Binary;

namespace Canopy.Desktop.Audio;

/// <summary>Sample conversion and a minimal RIFF/WAVE (PCM 16-bit) image, for raylib's loaders.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    /// <summary>A float sample (-1..1, clamped) as signed 16-bit.</summary>
    public static short ToPcm16(float v)
    {
        if (float.IsNaN(v)) return 0;
        v = Math.Clamp(v, -1f, 1f);
        return (short)MathF.Round(v * 32767f);
    }

    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (int i = 0; i < samples.Length; i++) into[i] = ToPcm16(samples[i]);
    }

    /// <summary>Size of the WAV image of <paramref name="sampleCount"/> interleaved samples.</summary>
    public static int ImageSize(int sampleCount) => HeaderBytes + sampleCount * 2;

    /// <summary>Writes the WAV image of interleaved float samples into <paramref name="into"/> (at least <see cref="ImageSize"/> bytes).</summary>
    public static void Encode(ReadOnlySpan<float> samples, int sampleRate, int channels, Span<byte> into)
    {
        var data = WriteHeader(samples.Length, sampleRate, channels, into);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(samples[i]));
    }

    /// <summary>Writes the WAV image of interleaved 16-bit samples into <paramref name="into"/> (at least <see cref="ImageSize"/> bytes).</summary>
    public static void Encode(ReadOnlySpan<short> samples, int sampleRate, int channels, Span<byte> into)
    {
        var data = WriteHeader(samples.Length, sampleRate, channels, into);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
    }

    private static Span<byte> WriteHeader(int sampleCount, int sampleRate, int channels, Span<byte> into)
    {
        int dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(into);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);                       // PCM
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * channels * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], (short)(channels * 2));     // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], dataBytes);
        return into[HeaderBytes..];
    }

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        var b = new byte[ImageSize(samples.Length)];
        Encode(samples, sampleRate, channels, b);
        return b;
    }
}
