using System;
using System.Linq;

namespace Canopy.Content.Sounds;

/// <summary>
/// The soundtrack. Every looping theme is a whole number of bars; notes that ring past the last bar
/// wrap onto the first, so each loop plays on forever without a seam.
/// </summary>
internal static class Themes
{
    private static string Bars(string bar, int count) => string.Concat(Enumerable.Repeat(bar + " ", count));

    /// <summary>
    /// Main running theme: A minor, 128 bpm, 8 bars. Four-on-the-floor kick under congas, a snappy
    /// synth bass, a syncopated marimba arpeggio and a pan-flute hook. Bar 8 turns on E major and a tom
    /// fill that throws back to the top.
    /// </summary>
    public static float[] GameLoop(int sampleRate)
    {
        var s = new Song(sampleRate, 128f, 8, loop: true, seed: 0xC0FFEE01);
        string[] chords = ["Am", "F", "C", "G", "Am", "F", "G", "E"];

        s.Beat(Drums.Kick, Bars("x...x...x...x...", 7) + "x...x...x.x.x...", 1f);
        s.Beat(Drums.Snare, Bars("....x.......x...", 3) + "....x.......x.xo" + Bars("....x.......x...", 3) + "....x...........", 0.75f);
        s.Beat(Drums.ClosedHat, "oxoxoxoxoxoxoxox", 0.22f);
        s.Beat(Drums.OpenHat, "..............x.", 0.18f);
        s.Beat(Drums.CongaHigh, Bars("...x..x....x..x.", 7) + "...x..x.........", 0.4f);
        s.Beat(Drums.CongaLow, Bars(".......x.......x", 7) + ".......x........", 0.38f);
        s.Beat(Drums.HighTom, Bars("................", 7) + "........xx......", 0.55f);
        s.Beat(Drums.MidTom, Bars("................", 7) + "..........xx....", 0.6f);
        s.Beat(Drums.LowTom, Bars("................", 7) + "............xxxx", 0.65f);

        s.Arpeggio(Instruments.SynthBass, "0 - . 0 3 . 0 . 0 - . 0 3 . 2 .", chords, 2, 0.55f);
        s.Arpeggio(Instruments.Marimba, "0 . 2 3 . 2 4 . 0 . 2 3 . 2 4 3", chords, 3, 0.3f);
        s.Play(Instruments.Flute,
            "A4 - C5 - E5 - - - D5 - C5 - D5 - E5 - | F5 - - - E5 - C5 - A4 - - - . . C5 - |" +
            "G5 - - - E5 - G5 - C6 - - - B5 - G5 - | D5 - - - - - . . B4 - D5 - G5 - - - |" +
            "A5 - G5 - E5 - - - A5 - G5 - E5 - C5 - | F5 - - - A5 - - - C6 - A5 - F5 - - - |" +
            "G5 - - - D5 - G5 - B5 - - - A5 - G5 - | G#5 - - - - - - - E5 - - - B4 - . .",
            0.42f);
        return s.Render();
    }

    /// <summary>
    /// Menu theme: D minor (dorian colour from the C chord), 112 bpm, 8 bars. Relaxed and curious:
    /// kalimba arpeggios, marimba tune, shaker and hand drums, soft wooden bass.
    /// </summary>
    public static float[] Menu(int sampleRate)
    {
        var s = new Song(sampleRate, 112f, 8, loop: true, seed: 0xC0FFEE02);
        string[] chords = ["Dm", "C", "Bb", "C", "Dm", "C", "Bb", "A"];

        s.Beat(Drums.Kick, "x.......x.......", 0.7f);
        s.Beat(Drums.Shaker, "o.x.o.x.o.x.o.x.", 0.3f);
        s.Beat(Drums.CongaHigh, "......x.....x.x.", 0.3f);
        s.Beat(Drums.CongaLow, "...x.......x....", 0.32f);
        s.Beat(Drums.WoodBlock, Bars("................", 7) + "............x.x.", 0.25f);

        s.Arpeggio(Instruments.SoftBass, "0 - - - . . 0 - 2 - - - 3 - 0 -", chords, 2, 0.5f);
        s.Arpeggio(Instruments.Kalimba, "0 . 1 . 2 . 3 . 4 . 3 . 2 . 1 .", chords, 4, 0.22f);
        s.Chords(Instruments.Pad, chords, 3, 0.06f);
        s.Play(Instruments.Marimba,
            "D5 - - - A4 - - - D5 - E5 - F5 - - - | E5 - - - C5 - - - G4 - C5 - E5 - - - |" +
            "D5 - - - - - F5 - - - D5 - Bb4 - - - | C5 - - - E5 - - - G5 - - - . . . . |" +
            "A5 - - - F5 - - - D5 - E5 - F5 - A5 - | G5 - - - E5 - - - C5 - D5 - E5 - - - |" +
            "F5 - - - D5 - - - Bb4 - - - D5 - - - | C#5 - - - - - - - E5 - - - A4 - - -",
            0.5f);
        return s.Render();
    }

    /// <summary>Pause theme: F major, 84 bpm, 4 bars of pad, slow kalimba and a quiet shaker.</summary>
    public static float[] Pause(int sampleRate)
    {
        var s = new Song(sampleRate, 84f, 4, loop: true, seed: 0xC0FFEE03);
        string[] chords = ["Fmaj7", "Dm7", "Bbmaj7", "C"];

        s.Chords(Instruments.Pad, chords, 3, 0.16f);
        s.Arpeggio(Instruments.SoftBass, "0 - - - - - - - 2 - - - - - - -", chords, 2, 0.4f);
        s.Beat(Drums.Shaker, "..o...o...o...o.", 0.1f);
        s.Play(Instruments.Kalimba,
            "A5 - - - C6 - - - E5 - - - F5 - - - | D5 - - - F5 - - - A5 - - - C6 - - - |" +
            "D5 - - - F5 - - - A5 - - - Bb5 - - - | G5 - - - E5 - - - C5 - - - E5 - G5 -",
            0.4f);
        return s.Render();
    }

    /// <summary>
    /// Score count-up: C major, 150 bpm, a rising marimba run over two bars landing on a ringing
    /// C chord with a cymbal. Plays once.
    /// </summary>
    public static float[] Score(int sampleRate)
    {
        var s = new Song(sampleRate, 150f, 2, loop: false, seed: 0xC0FFEE04, tailSeconds: 0.5f);

        s.Beat(Drums.Kick, "x...x...x...x...x...x...x.......", 0.8f);
        s.Beat(Drums.Shaker, "oxoxoxoxoxoxoxoxoxoxoxox........", 0.25f);
        s.Beat(Drums.Crash, "........................x.......", 0.4f);
        s.Beat(Drums.LowTom, "....................xxxx........", 0.4f);
        s.Play(Instruments.Marimba,
            "C5 E5 G5 C6 E5 G5 C6 E6 C5 E5 G5 C6 E5 G5 C6 E6 |" +
            "F5 A5 C6 F6 G5 B5 D6 G6 C6 - - - - - - -",
            0.35f);
        s.Play(Instruments.SoftBass,
            "C3 - - - C3 - - - C3 - - - C3 - - - | F2 - - - G2 - - - C2 - - - - - - -", 0.55f);
        s.Layer(layer =>
        {
            foreach (string note in new[] { "C5", "E5", "G5", "C6" })
            {
                layer.Note(Instruments.Bell, s.StepStart(24), Pitch.Hz(Pitch.Midi(note)), 0, 0.2f);
            }
        });
        return s.Render();
    }

    /// <summary>
    /// Fight theme: E minor with a Japanese flavour, 140 bpm, 8 bars. Taiko and woodblock, a koto
    /// riff, a breathy flute and a gong on the downbeat.
    /// </summary>
    public static float[] Kungfu(int sampleRate)
    {
        var s = new Song(sampleRate, 140f, 8, loop: true, seed: 0xC0FFEE05);
        string[] chords = ["Em", "Em", "C", "D", "Em", "Em", "C", "B"];

        s.Beat(Drums.Taiko, Bars("x.....x.x.......", 7) + "x.....x.x.x.xxxx", 0.9f);
        s.Beat(Drums.Snare, "....x.......x...", 0.45f);
        s.Beat(Drums.WoodBlock, "..x...x...x..x.x", 0.28f);
        s.Beat(Drums.ClosedHat, "x.x.x.x.x.x.x.x.", 0.18f);
        s.Arpeggio(Instruments.SynthBass, "0 - . 0 . . 0 . 0 - . 0 . 3 0 .", chords, 2, 0.5f);

        const string riffA = "E5 . B4 . E5 G5 . E5 A5 . G5 E5 . D5 E5 . | E5 . B4 . E5 G5 . E5 B5 . A5 G5 . E5 D5 . |";
        const string riffC = "C5 . G4 . C5 E5 . C5 G5 . E5 C5 . B4 C5 . |";
        s.Play(Instruments.Pluck,
            riffA + riffC + "D5 . A4 . D5 F#5 . D5 A5 . F#5 D5 . C5 D5 . |" +
            "E5 . B4 . E5 G5 . E5 A5 . G5 E5 . D5 E5 . | E5 . B4 . E5 G5 . E5 B5 . D6 B5 . A5 G5 . |" +
            riffC + "B4 . F#4 . B4 D#5 . B4 F#5 . D#5 B4 . A4 B4 .",
            0.4f);
        s.Play(Instruments.Flute,
            "B5 - - - - - - - A5 - G5 - E5 - - - | G5 - - - A5 - - - B5 - - - - - - - |" +
            "C6 - - - B5 - - - G5 - - - E5 - - - | F#5 - - - - - - - A5 - - - D5 - - - |" +
            "E6 - - - D6 - B5 - - - A5 - G5 - - - | G5 - A5 - B5 - - - D6 - - - B5 - - - |" +
            "C6 - - - - - B5 - G5 - - - E5 - - - | D#5 - - - - - - - F#5 - - - B5 - - -",
            0.3f);
        s.Layer(layer => layer.Note(Instruments.Gong, 0, 98f, 0, 0.25f));
        return s.Render();
    }

    /// <summary>
    /// Stumble loop: three tense seconds at 160 bpm. Heartbeat kick, a chromatic pulsing bass in C minor
    /// and a string pluck circling the tritone.
    /// </summary>
    public static float[] Stumble(int sampleRate)
    {
        var s = new Song(sampleRate, 160f, 2, loop: true, seed: 0xC0FFEE06);

        s.Beat(Drums.Kick, "x..x............", 0.9f);
        s.Beat(Drums.ClosedHat, "x.o.x.o.x.o.x.o.", 0.25f);
        s.Play(Instruments.SynthBass,
            "C2 . C2 . C2 . C2 . C2 . C2 . C2 . C2 . | Db2 . Db2 . Db2 . Db2 . C2 . C2 . B1 . B1 .", 0.6f);
        s.Play(Instruments.Pluck,
            "G4 . . . F#4 . . . G4 . . . C#5 . . . | G4 . . . F#4 . . . F4 . . . E4 . . .", 0.35f);
        s.Play(Instruments.Pad, "C4 - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - -", 0.07f);
        s.Play(Instruments.Pad, "F#4 - - - - - - - - - - - - - - - - - - - - - - - - - - - - - - -", 0.05f);
        return s.Render();
    }

    /// <summary>Villain trips: a sad muted-trombone "wah wah wah waaah".</summary>
    public static float[] VillainStumble(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 1.75f, 0xC0FFEE07);
        string[] notes = ["Bb3", "A3", "Ab3", "G3"];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Instruments.Brass(t, t.At(i * 0.28f), Pitch.Hz(Pitch.Midi(notes[i])), t.At(last ? 0.75f : 0.2f), 1f);
        }
        // A little bump as he hits the floor.
        Fx.Thump(t, 0.86f, 120f, 55f, 0.03f, 0.07f, 0.35f);
        return t.Data;
    }
}
