using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Canopy.Content.Sounds;

/// <summary>Plays one note: start sample, frequency, held length in samples, velocity.</summary>
internal delegate void Instrument(Track track, int start, float hz, int gate, float velocity);

/// <summary>Plays one drum hit.</summary>
internal delegate void Drum(Track track, int start, float velocity);

/// <summary>
/// A piece on a sixteenth-note grid. The step length is rounded to whole samples and a looping song is
/// exactly a whole number of bars long, so the loop point falls on the downbeat every time.
/// Each call adds a layer (a drum lane, an instrument line); <see cref="Render"/> renders the layers side
/// by side and mixes them in the order they were added.
/// </summary>
internal sealed class Song : Track
{
    public const int StepsPerBar = 16;

    private readonly List<Action<Sampler>> _layers = new();
    private readonly ulong _seed;

    public Song(int sampleRate, float bpm, int bars, bool loop, ulong seed, float tailSeconds = 0f)
        : base(sampleRate, bars * StepsPerBar * StepLength(sampleRate, bpm) + (loop ? 0 : (int)(tailSeconds * sampleRate)), loop, seed)
    {
        StepSamples = StepLength(sampleRate, bpm);
        Steps = bars * StepsPerBar;
        _seed = seed;
    }

    public int StepSamples { get; }
    public int Steps { get; }

    private static int StepLength(int sampleRate, float bpm) => (int)MathF.Round(sampleRate * 60f / bpm / 4f);

    public int StepStart(float step) => (int)MathF.Round(step * StepSamples);

    /// <summary>Plays a note pattern (see <see cref="Pattern"/>); it repeats if shorter than the song.</summary>
    public void Play(Instrument instrument, string pattern, float gain)
    {
        var events = Pattern.Notes(pattern, out int steps);
        Play(instrument, events, steps, gain);
    }

    /// <summary>Plays a chord-tone rhythm (see <see cref="Pattern.ChordTones"/>) once over each chord.</summary>
    public void Arpeggio(Instrument instrument, string rhythm, string[] chords, int octave, float gain)
    {
        var events = Pattern.ChordTones(rhythm, chords, octave, out int steps);
        Play(instrument, events, steps, gain);
    }

    /// <summary>Holds each bar's chord for the whole bar.</summary>
    public void Chords(Instrument instrument, string[] chords, int octave, float gain)
    {
        CheckFits(chords.Length * StepsPerBar, "chord list");
        var voicings = new int[chords.Length][];
        for (int b = 0; b < chords.Length; b++)
        {
            voicings[b] = Pitch.Chord(chords[b], octave);
        }
        Layer(layer =>
        {
            for (int b = 0; b < voicings.Length; b++)
            {
                foreach (int midi in voicings[b])
                {
                    layer.Note(instrument, StepStart(b * StepsPerBar), Pitch.Hz(midi), StepsPerBar * StepSamples, gain);
                }
            }
        });
    }

    public void Beat(Drum drum, string lane, float gain)
    {
        int steps = Pattern.LaneSteps(lane);
        CheckFits(steps, $"drum lane \"{lane}\"");
        var hits = Pattern.Hits(lane);
        Layer(layer =>
        {
            for (int rep = 0; rep < Steps / steps; rep++)
            {
                foreach (var (step, velocity) in hits)
                {
                    layer.Hit(drum, StepStart(step + rep * steps), velocity * gain);
                }
            }
        });
    }

    /// <summary>Adds a free-form layer, e.g. a single gong or a final chord.</summary>
    public void Layer(Action<Sampler> layer) => _layers.Add(layer);

    /// <summary>
    /// Renders every layer and returns the mixed samples. Layers render side by side; each is mixed
    /// in, in the order they were added, as soon as every layer before it has been, and its takes are
    /// let go then: a song holds the takes of the layers still waiting for an earlier one, not the
    /// takes of every layer at once (some 25 MB for the longest themes).
    /// </summary>
    public float[] Render()
    {
        var waiting = new Sampler?[_layers.Count];
        int next = 0;
        var mixing = new object();
        Parallel.For(0, waiting.Length, i =>
        {
            var sampler = new Sampler(SampleRate, _seed * 0x9E3779B97F4A7C15UL + (ulong)i);
            _layers[i](sampler);
            lock (mixing)
            {
                waiting[i] = sampler;
                while (next < waiting.Length && waiting[next] is { } ready)
                {
                    foreach (var (take, start) in ready.Placements)
                    {
                        Mix(take, start);
                    }
                    waiting[next++] = null;
                }
            }
        });
        return Data;
    }

    private void Play(Instrument instrument, List<NoteEvent> events, int steps, float gain)
    {
        CheckFits(steps, "note pattern");
        Layer(layer =>
        {
            for (int rep = 0; rep < Steps / steps; rep++)
            {
                foreach (var e in events)
                {
                    layer.Note(instrument, StepStart(e.Step + rep * steps), Pitch.Hz(e.Midi), e.Length * StepSamples, e.Velocity * gain);
                }
            }
        });
    }

    private void CheckFits(int steps, string what)
    {
        // A pattern that doesn't tile the song would leave a gap or a stray half bar at the loop point.
        if (steps == 0 || Steps % steps != 0)
        {
            throw new InvalidOperationException($"The {what} is {steps} steps long, which does not tile a {Steps}-step song.");
        }
    }
}
