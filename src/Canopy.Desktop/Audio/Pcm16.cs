namespace Canopy.Desktop.Audio;

/// <summary>Float samples as the signed 16-bit ones the device is given.</summary>
public static class Pcm16
{
    /// <summary>A float sample (-1..1, clamped) as signed 16-bit.</summary>
    public static short From(float v)
    {
        if (float.IsNaN(v)) return 0;
        v = Math.Clamp(v, -1f, 1f);
        return (short)MathF.Round(v * 32767f);
    }

    public static void From(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (int i = 0; i < samples.Length; i++) into[i] = From(samples[i]);
    }
}
