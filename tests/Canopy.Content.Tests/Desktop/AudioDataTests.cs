/*
 * Checks that float samples are clipped to plus or minus 32767 and rounded, with NaN becoming
 * silence, both directly and through the sound bank's packing. Half of 32767 is 16383.5, hence
 * 16384.
 */
using Canopy.Content.Sounds;
using Canopy.Engine;

namespace Canopy.Content.Tests.Desktop;

public sealed class AudioDataTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2.5f, 32767)]     // clipped, not wrapped
    [InlineData(-7f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 16384)]
    public void Float_samples_become_16_bit(float v, short expected)
    {
        Assert.Equal(expected, Pcm16.From(v));
        Assert.Equal(expected, PackedSound.From(new SynthSound("one", SoundGroup.Shorts, 44100, [v], false, 1f)).Pcm16[0]); // the bank packs its sounds the same way
    }
}
