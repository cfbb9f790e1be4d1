using System.Buffers.Binary;
using Canopy.Desktop.Audio;
using Raylib_cs;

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
        Assert.Equal(expected, WavFile.ToPcm16(v));
        Assert.Equal(expected, Canopy.Content.Sounds.PackedSound.ToPcm16(v)); // the bank packs its sounds the same way
    }

    [Fact]
    public void A_clip_kept_as_16_bit_gives_the_same_wav_image_as_its_floats()
    {
        float[] floats = [0f, 0.25f, -0.5f, 1f, -1f, 0.123f];
        short[] pcm = Array.ConvertAll(floats, WavFile.ToPcm16);
        var fromFloats = new byte[WavFile.ImageSize(floats.Length)];
        var fromPcm = new byte[WavFile.ImageSize(pcm.Length)];
        WavFile.Encode(floats, 44100, 1, fromFloats);
        WavFile.Encode(pcm, 44100, 1, fromPcm);
        Assert.Equal(fromFloats, fromPcm);
        var clip = new Canopy.Engine.AudioClip("c", 44100, 2, pcm);
        Assert.Equal(3, clip.Frames);
        Assert.Empty(clip.Samples);
    }

    [Fact]
    public void The_wav_image_is_what_raylib_reads_back()
    {
        // A quarter second of stereo: left a ramp, right its negative.
        const int rate = 22050, frames = rate / 4;
        var samples = new float[frames * 2];
        for (int f = 0; f < frames; f++) { samples[f * 2] = f / (float)frames; samples[f * 2 + 1] = -f / (float)frames; }
        byte[] wav = WavFile.Encode(samples, rate, 2);
        Assert.Equal(44 + frames * 4, wav.Length);
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (frames / 2) * 4)));
        Assert.Equal(-16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (frames / 2) * 4 + 2)));

        Wave w = Raylib.LoadWaveFromMemory(".wav", wav);
        try
        {
            Assert.True(Raylib.IsWaveValid(w));
            Assert.Equal((uint)frames, w.SampleCount);   // raylib 5.5's frame count
            Assert.Equal((uint)rate, w.SampleRate);
            Assert.Equal(2u, w.Channels);
            Assert.Equal(16u, w.SampleSize);
        }
        finally { Raylib.UnloadWave(w); }
    }
}
