using System;

namespace Canopy.Content.Sounds;

/// <summary>
/// A rendered sound as the game keeps it: 16-bit mono samples (half the memory of the floats it
/// was rendered as), with the settings the scene gives its audio source.
/// </summary>
public sealed record PackedSound(string Name, SoundGroup Group, int SampleRate, short[] Pcm16, bool Loop, float Volume)
{
    /// <summary>The sound rounded to 16 bits (clipped to -1..1; a sample that is not a number becomes silence).</summary>
    public static PackedSound From(SynthSound sound)
    {
        var pcm = new short[sound.Samples.Length];
        Canopy.Engine.Pcm16.From(sound.Samples, pcm);
        return new PackedSound(sound.Name, sound.Group, sound.SampleRate, pcm, sound.Loop, sound.Volume);
    }
}
