namespace Canopy.Engine;

/// <summary>Float samples (-1..1) as the signed 16-bit ones a clip keeps and the device is given.</summary>
public static class Pcm16
{
    /// <summary>A float sample as signed 16-bit: clipped to -1..1, a sample that is not a number becomes silence.</summary>
    public static short From(float v) => float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);

    public static void From(ReadOnlySpan<float> samples, Span<short> into)
    {
        for (int i = 0; i < samples.Length; i++) into[i] = From(samples[i]);
    }
}
