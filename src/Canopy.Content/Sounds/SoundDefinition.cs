using System;

namespace Canopy.Content.Sounds;

/// <summary>
/// Everything the game knows about a sound before it is rendered: its name, bus, whether it loops,
/// its default volume and the generator that synthesises its samples for a given sample rate.
/// Generators are pure: the same sample rate always gives the same samples.
/// </summary>
public sealed record SoundDefinition(string Name, SoundGroup Group, bool Loop, float Volume, Func<int, float[]> Generator)
{
    /// <summary>Renders the sound at <paramref name="sampleRate"/>.</summary>
    public SynthSound Build(int sampleRate) => new(Name, Group, sampleRate, Generator(sampleRate), Loop, Volume);
}
