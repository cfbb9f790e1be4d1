using System;

namespace Canopy.Content.Sounds;

/// <summary>Note names ("A4", "C#5", "Bb3") and chord symbols ("Am", "Fmaj7") to MIDI numbers and Hz.</summary>
internal static class Pitch
{
    private static readonly int[] LetterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>MIDI number of a note name; C4 is middle C (60), A4 is 440 Hz (69).</summary>
    public static int Midi(string name)
    {
        int pos = 0;
        int pitchClass = ParsePitchClass(name, ref pos);
        if (pos >= name.Length || !int.TryParse(name.AsSpan(pos), out int octave))
        {
            throw new FormatException($"Note '{name}' needs an octave number, like A4.");
        }
        return pitchClass + 12 * (octave + 1);
    }

    private static int ParsePitchClass(string name, ref int pos)
    {
        if (name.Length == 0 || char.ToUpperInvariant(name[0]) is < 'A' or > 'G')
        {
            throw new FormatException($"'{name}' does not start with a note letter A-G.");
        }
        int semitone = LetterSemitones[char.ToUpperInvariant(name[0]) - 'A'];
        pos = 1;
        while (pos < name.Length && (name[pos] == '#' || name[pos] == 'b'))
        {
            semitone += name[pos] == '#' ? 1 : -1;
            pos++;
        }
        return semitone;
    }

    /// <summary>
    /// Chord tones, root first, with the root in <paramref name="octave"/>. Qualities: "" (major), "m",
    /// "7", "m7", "maj7", "sus2", "sus4", "dim".
    /// </summary>
    public static int[] Chord(string symbol, int octave)
    {
        int pos = 0;
        int root = ParsePitchClass(symbol, ref pos) + 12 * (octave + 1);
        int[] shape = symbol[pos..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            var other => throw new FormatException($"Unknown chord quality '{other}' in '{symbol}'."),
        };
        var notes = new int[shape.Length];
        for (int i = 0; i < shape.Length; i++)
        {
            notes[i] = root + shape[i];
        }
        return notes;
    }
}
