namespace Canopy.Content.Sounds;

/// <summary>Plays one note: start sample, frequency, held length in samples, velocity.</summary>
internal delegate void Instrument(Track track, int start, float hz, int gate, float velocity);

/// <summary>Plays one drum hit.</summary>
internal delegate void Drum(Track track, int start, float velocity);

/// <summary>
/// A piece on a sixteenth-note grid. The step length is rounded to whole samples and a looping song is
/// exactly a whole number of bars long, so the loop point falls on the downbeat every time.
/// </summary>
internal sealed class Song : Track
{
    public const int StepsPerBar = 16;

    public Song(int sampleRate, float bpm, int bars, bool loop, ulong seed, float tailSeconds = 0f)
        : base(sampleRate, bars * StepsPerBar * StepLength(sampleRate, bpm) + (loop ? 0 : (int)(tailSeconds * sampleRate)), loop, seed)
    {
        StepSamples = StepLength(sampleRate, bpm);
        Steps = bars * StepsPerBar;
    }

    public int StepSamples { get; }
    public int Steps { get; }

    private static int StepLength(int sampleRate, float bpm) => (int)MathF.Round(sampleRate * 60f / bpm / 4f);

    public int StepStart(float step) => (int)MathF.Round(step * StepSamples);

    /// <summary>Plays a note pattern (see <see cref="Pattern"/>); it repeats if shorter than the song.</summary>
    public void Play(Instrument instrument, string pattern, float gain, int transpose = 0)
    {
        var events = Pattern.Notes(pattern, out int steps);
        Play(instrument, events, steps, gain, transpose);
    }

    /// <summary>Plays a one-bar chord-tone rhythm over one chord per bar.</summary>
    public void Arpeggio(Instrument instrument, string barRhythm, string[] chords, int octave, float gain)
    {
        var events = Pattern.ChordTones(barRhythm, chords, octave);
        Play(instrument, events, chords.Length * StepsPerBar, gain, 0);
    }

    /// <summary>Holds each bar's chord for the whole bar.</summary>
    public void Chords(Instrument instrument, string[] chords, int octave, float gain)
    {
        for (int b = 0; b < chords.Length; b++)
        {
            foreach (int midi in Pitch.Chord(chords[b], octave))
            {
                instrument(this, StepStart(b * StepsPerBar), Pitch.Hz(midi), StepsPerBar * StepSamples, gain);
            }
        }
        CheckFits(chords.Length * StepsPerBar, "chord list");
    }

    public void Beat(Drum drum, string lane, float gain)
    {
        int steps = Pattern.LaneSteps(lane);
        CheckFits(steps, $"drum lane \"{lane}\"");
        var hits = Pattern.Hits(lane);
        for (int rep = 0; rep < Steps / steps; rep++)
        {
            foreach (var (step, velocity) in hits)
            {
                drum(this, StepStart(step + rep * steps), velocity * gain);
            }
        }
    }

    private void Play(Instrument instrument, List<NoteEvent> events, int steps, float gain, int transpose)
    {
        CheckFits(steps, "note pattern");
        for (int rep = 0; rep < Steps / steps; rep++)
        {
            foreach (var e in events)
            {
                instrument(this, StepStart(e.Step + rep * steps), Pitch.Hz(e.Midi + transpose), e.Length * StepSamples, e.Velocity * gain);
            }
        }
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
