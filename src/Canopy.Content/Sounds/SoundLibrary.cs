using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Canopy.Content.Sounds;

/// <summary>
/// The game's rendered sounds, synthesised once per process and shared by every scene build
/// (and every test). <see cref="Preload"/> starts the synthesis on a background thread so that it
/// runs while the program opens its window and first scene; a scene that needs the sounds before
/// it is done waits for the rest of that one build.
/// </summary>
public static class SoundLibrary
{
    /// <summary>Sample rate of every clip.</summary>
    public const int SampleRate = SoundBank.DefaultSampleRate;

    // Rendered as floats, kept as 16-bit samples: the floats are let go once packed.
    private static readonly Lazy<IReadOnlyList<PackedSound>> s_sounds =
        new(() => Array.ConvertAll([.. SoundBank.BuildAll(SampleRate)], PackedSound.From), LazyThreadSafetyMode.ExecutionAndPublication);

    private static int s_preloadStarted;

    /// <summary>Every sound in bank order; builds them on first use (or waits for the preload).</summary>
    public static IReadOnlyList<PackedSound> Sounds => s_sounds.Value;

    /// <summary>Have the sounds been built?</summary>
    public static bool IsBuilt => s_sounds.IsValueCreated;

    /// <summary>Starts building the sounds in the background, once; returns at once.</summary>
    public static void Preload()
    {
        if (s_sounds.IsValueCreated || Interlocked.Exchange(ref s_preloadStarted, 1) == 1) return;
        // A failure is not lost: the lazy value keeps it and rethrows it to whoever asks for the sounds.
        Task.Run(static () =>
        {
            try { _ = s_sounds.Value; }
            catch (Exception) { }
        });
    }
}
