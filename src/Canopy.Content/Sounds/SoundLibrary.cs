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

    // Rendered as floats, kept as 16-bit samples: each render's floats are let go as soon as it is packed.
    private static readonly Lazy<IReadOnlyList<PackedSound>> s_sounds = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Renders on at most this many threads. A music render allocates several times its own length
    /// in scratch buffers (10-17 MB for the long themes), all of it garbage once it is packed: with
    /// every core rendering at once the process's resident size peaked some 60 MB above where the
    /// game then runs. Three keep the bank's build well inside the time the scene takes to build.
    /// </summary>
    internal const int Workers = 3;

    private static IReadOnlyList<PackedSound> Build()
    {
        var sounds = SoundBank.BuildAll(SampleRate, PackedSound.From, Math.Min(Workers, Environment.ProcessorCount));
        // The renders' scratch buffers are large-object garbage that no allocation would collect soon.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return sounds;
    }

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
