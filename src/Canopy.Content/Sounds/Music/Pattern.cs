using System;
using System.Collections.Generic;

namespace Canopy.Content.Sounds;

/// <summary>A note on the step grid. Steps are sixteenth notes.</summary>
internal readonly record struct NoteEvent(int Step, int Midi, int Length, float Velocity);

/// <summary>
/// Text patterns for writing music by hand. One whitespace-separated token per sixteenth step:
/// a note name starts a note, "-" holds the previous note one more step, "." is a rest. "|" marks a bar
/// line for readability, separates tokens like a space and takes no time.
/// </summary>
internal static class Pattern
{
    public static List<NoteEvent> Notes(string pattern, out int steps) =>
        Parse(pattern, out steps, token => [Pitch.Midi(token)]);

    /// <summary>
    /// A rhythm of chord-tone indices played once over each chord in turn. Digit k picks the k-th chord
    /// tone, counting upward through octaves (for a triad 0 = root, 1 = third, 2 = fifth, 3 = root an
    /// octave up...). "c" plays the whole chord at once. <paramref name="steps"/> is the total length.
    /// </summary>
    public static List<NoteEvent> ChordTones(string rhythm, string[] chords, int octave, out int steps)
    {
        var cycle = Parse(rhythm, out int cycleSteps, token => token == "c" ? [-1] : [int.Parse(token)]);
        var events = new List<NoteEvent>();
        for (int b = 0; b < chords.Length; b++)
        {
            int[] tones = Pitch.Chord(chords[b], octave);
            foreach (var e in cycle)
            {
                if (e.Midi < 0)
                {
                    foreach (int tone in tones)
                    {
                        events.Add(e with { Step = e.Step + b * cycleSteps, Midi = tone });
                    }
                    continue;
                }
                int midi = tones[e.Midi % tones.Length] + 12 * (e.Midi / tones.Length);
                events.Add(e with { Step = e.Step + b * cycleSteps, Midi = midi });
            }
        }
        steps = cycleSteps * chords.Length;
        return events;
    }

    /// <summary>Drum lane: one character per step, "x" a full hit, "o" a ghost note, "." nothing.</summary>
    public static List<(int Step, float Velocity)> Hits(string lane)
    {
        var hits = new List<(int, float)>();
        int step = 0;
        foreach (char c in lane)
        {
            switch (c)
            {
                case 'x':
                    hits.Add((step++, 1f));
                    break;
                case 'o':
                    hits.Add((step++, 0.5f));
                    break;
                case '.':
                    step++;
                    break;
                case '|':
                case ' ':
                    break;
                default:
                    throw new FormatException($"Unexpected '{c}' in drum lane \"{lane}\".");
            }
        }
        return hits;
    }

    public static int LaneSteps(string lane)
    {
        int steps = 0;
        foreach (char c in lane)
        {
            if (c is 'x' or 'o' or '.')
            {
                steps++;
            }
        }
        return steps;
    }

    private static readonly char[] Separators = [' ', '\t', '\r', '\n', '|'];

    private static List<NoteEvent> Parse(string pattern, out int steps, Func<string, int[]> note)
    {
        var events = new List<NoteEvent>();
        int step = 0;
        NoteEvent? open = null;
        void Close()
        {
            if (open is { } e)
            {
                events.Add(e);
            }
            open = null;
        }
        foreach (string token in pattern.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "-":
                    if (open is not { } held)
                    {
                        throw new FormatException($"Hold '-' at step {step} has no note to hold in \"{pattern}\".");
                    }
                    open = held with { Length = held.Length + 1 };
                    break;
                case ".":
                    Close();
                    break;
                default:
                    Close();
                    // Downbeats a touch louder than offbeats so the lines breathe.
                    float velocity = step % 4 == 0 ? 1f : 0.85f;
                    open = new NoteEvent(step, note(token)[0], 1, velocity);
                    break;
            }
            step++;
        }
        Close();
        steps = step;
        return events;
    }
}
