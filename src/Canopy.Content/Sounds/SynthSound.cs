using System;

namespace Canopy.Content.Sounds;

/// <summary>
/// A rendered sound ready to hand to the audio device.
/// </summary>
/// <param name="Name">Name the game code plays it by.</param>
/// <param name="Group">Mixer bus.</param>
/// <param name="SampleRate">Samples per second of <paramref name="Samples"/>.</param>
/// <param name="Samples">Mono samples in -1..1.</param>
/// <param name="Loop">True when the sound is meant to repeat seamlessly.</param>
/// <param name="Volume">Default playback volume, 0..1.</param>
public sealed record SynthSound(string Name, SoundGroup Group, int SampleRate, float[] Samples, bool Loop, float Volume)
{
    /// <summary>Length in seconds.</summary>
    public double Duration => (double)Samples.Length / SampleRate;
}
