using System;
using Canopy.Engine;

namespace Canopy.Content.Sounds;

/// <summary>
/// The running sounds of the moving obstacles: looping clips played on each obstacle's own audio
/// source (not through the audio controller), so they are not in the bank. Built once, small.
/// </summary>
internal static class RunningSounds
{
    private const int SampleRate = SoundBank.DefaultSampleRate;

    private static readonly Lazy<AudioClip> s_hooves = new(() => Clip("runningHooves", RenderHooves()));
    private static readonly Lazy<AudioClip> s_rumble = new(() => Clip("runningRumble", RenderRumble()));

    /// <summary>A charging animal: a gallop of heavy footfalls on dry ground.</summary>
    public static AudioClip Hooves => s_hooves.Value;

    /// <summary>A trail of bales: a low rolling rumble with the odd knock.</summary>
    public static AudioClip Rumble => s_rumble.Value;

    private static float[] RenderHooves()
    {
        var t = new Track(SampleRate, SampleRate, loop: true, seed: 0x600F0001);
        // Four beats of a gallop, one second round, the last two falls close together.
        float[] falls = [0f, 0.16f, 0.5f, 0.62f, 0.74f];
        foreach (float at in falls)
        {
            Fx.Thump(t, at, 120f, 45f, 0.03f, 0.09f, 0.9f);
            Fx.Burst(t, at, 0.03f, 900f, FilterKind.Low, 0.35f);
        }
        return Mastering.FinishLoop(t.Data, SampleRate, 0.7f, 1.4f);
    }

    private static float[] RenderRumble()
    {
        var t = new Track(SampleRate, SampleRate, loop: true, seed: 0x600F0002);
        for (int i = 0; i < 8; i++) Fx.Thump(t, i / 8f, 70f, 40f, 0.05f, 0.2f, 0.5f);
        Fx.Burst(t, 0.3f, 0.05f, 600f, FilterKind.Low, 0.4f);
        Fx.Burst(t, 0.8f, 0.05f, 700f, FilterKind.Low, 0.3f);
        return Mastering.FinishLoop(t.Data, SampleRate, 0.6f, 1.3f);
    }

    private static AudioClip Clip(string name, float[] samples) => new(name, SampleRate, 1, samples);
}
