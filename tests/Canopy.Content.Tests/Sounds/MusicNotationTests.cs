/*
 * Pins down the text notation for music, from single note names through chords and step patterns
 * to whole songs, with small inputs whose results can be worked out by hand. Parsers are tested
 * for exact output and for throwing FormatException on bad text, so a typing error in a score
 * cannot pass as silence. The last tests turn to sample buffers: how a Track treats notes beyond
 * its end and how a Song sums its layers.
 */
using System;
using System.Linq;
using Canopy.Content.Sounds;
using Xunit;

namespace Canopy.Content.Tests.Sounds;

/// <summary>The note, chord and pattern notation the soundtrack is written in, and loop wrapping.</summary>
public sealed class MusicNotationTests
{
    /// <summary>
    /// Twelve numbers per octave with C4 at 60, so A4 is 60 + 9 = 69 and C-1 is 0. Octaves change
    /// at C, which makes B1 24 + 11 = 35. C#5 and Db5 must meet at 73.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C#5", 73)]
    [InlineData("Db5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("B1", 35)]
    [InlineData("G#5", 80)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    /// <summary>
    /// Twelve semitones double the frequency, so 81 gives 880. Note 60 lies nine below A4: 440 ×
    /// 2^(-9/12) ≈ 261.626.
    /// </summary>
    [Fact]
    public void Concert_pitch_is_a4_440()
    {
        Assert.Equal(440f, Pitch.Hz(69), 3);
        Assert.Equal(880f, Pitch.Hz(81), 3);
        Assert.Equal(261.626f, Pitch.Hz(60), 2);
    }

    /// <summary>
    /// Covers an empty name, a letter outside A to G, a missing octave, an accidental without a
    /// letter, and trailing text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("#4")]
    [InlineData("C4x")]
    public void Bad_note_names_are_rejected(string name) => Assert.Throws<FormatException>(() => Pitch.Midi(name));

    /// <summary>
    /// The octave applies to the root only, and the other tones rise from there: Am in octave 3
    /// starts at A3 = 57 and continues with 60, which is already C4.
    /// </summary>
    [Theory]
    [InlineData("Am", 3, new[] { 57, 60, 64 })]
    [InlineData("E", 2, new[] { 40, 44, 47 })]
    [InlineData("Fmaj7", 3, new[] { 53, 57, 60, 64 })]
    [InlineData("Dm7", 3, new[] { 50, 53, 57, 60 })]
    [InlineData("Bb", 2, new[] { 46, 50, 53 })]
    [InlineData("Csus4", 4, new[] { 60, 65, 67 })]
    public void Chord_symbols_give_their_tones_root_first(string symbol, int octave, int[] notes) =>
        Assert.Equal(notes, Pitch.Chord(symbol, octave));

    [Fact]
    public void Unknown_chord_quality_is_rejected() => Assert.Throws<FormatException>(() => Pitch.Chord("Cmaj9", 4));

    [Fact]
    public void Pattern_holds_rests_and_bar_lines_land_on_the_right_steps()
    {
        // Steps run A4, hold, rest, C5, D5, hold, hold, rest, E5, making 9. A dash lengthens the
        // note before it, and bar lines take no step, so bars may differ in length.
        var notes = Pattern.Notes("A4 - . C5|D5 - - | . E5", out int steps);
        Assert.Equal(9, steps);
        Assert.Equal(new[] { (0, 69, 2), (3, 72, 1), (4, 74, 3), (8, 76, 1) }, notes.Select(n => (n.Step, n.Midi, n.Length)));
        // After a rest there is no sounding note for the dash to extend, so it is rejected.
        Assert.Throws<FormatException>(() => Pattern.Notes(". - A4", out _));
    }

    [Fact]
    public void Chord_tone_rhythm_climbs_through_octaves_and_moves_on_with_each_chord()
    {
        // The eight-step rhythm is played once per chord. Digits index the chord's tones and carry
        // on an octave higher past the last one: for C, 3 gives 60 + 12 = 72 and 4 gives 64 + 12 =
        // 76. The letter c strikes all the tones together.
        var notes = Pattern.ChordTones("0 1 2 3 4 . c -", ["C", "Am"], 4, out int steps);
        Assert.Equal(16, steps);
        Assert.Equal(
            new[] { 60, 64, 67, 72, 76, 60, 64, 67, 69, 72, 76, 81, 84, 69, 72, 76 },
            notes.Select(n => n.Midi));
        Assert.Equal(
            new[] { (6, 2), (6, 2), (6, 2), (14, 2), (14, 2), (14, 2) },
            notes.Where(n => n.Step % 8 == 6).Select(n => (n.Step, n.Length)));
    }

    /// <summary>
    /// An x is a full hit and an o one of half strength. The second bar's hit falls on step 4,
    /// since the bar line is not counted, and a capital X is an error.
    /// </summary>
    [Fact]
    public void Drum_lanes_read_hits_and_ghost_notes()
    {
        Assert.Equal(new[] { (0, 1f), (3, 0.5f), (4, 1f) }, Pattern.Hits("x..o|x..."));
        Assert.Equal(8, Pattern.LaneSteps("x..o|x..."));
        Assert.Throws<FormatException>(() => Pattern.Hits("x..X"));
    }

    [Theory]
    [InlineData("x.......x.......x...")] // 20 steps: leaves a stray bar fragment at the loop point
    [InlineData("")]
    public void Song_refuses_lanes_that_do_not_tile_it(string lane)
    {
        var song = new Song(22050, 120f, 2, loop: true, seed: 1);
        Assert.Throws<InvalidOperationException>(() => song.Beat(Drums.Kick, lane, 1f));
    }

    [Fact]
    public void Notes_past_the_end_wrap_round_a_loop_and_are_cut_from_a_one_shot()
    {
        float[] take = [1f, 2f, 3f, 4f];
        var loop = new Track(22050, 6, loop: true, seed: 1);
        loop.Mix(take, 4);
        // Samples 1 and 2 fill positions 4 and 5; 3 and 4 continue at positions 0 and 1.
        Assert.Equal(new[] { 3f, 4f, 0f, 0f, 1f, 2f }, loop.Data);

        var once = new Track(22050, 6, loop: false, seed: 1);
        once.Mix(take, 4);
        // Starting at -3 drops the first three samples. The fourth lands at position 0 with gain
        // 0.5, giving 4 × 0.5 = 2.
        once.Mix(take, -3, 0.5f);
        Assert.Equal(new[] { 2f, 0f, 0f, 0f, 1f, 2f }, once.Data);
    }

    [Fact]
    public void A_songs_layers_are_mixed_in_the_order_they_were_added_whichever_finishes_first()
    {
        // Float sums depend on their order: (1e8 - 1e8) + 1 is 1, while (-1e8 + 1) + 1e8 is 0.
        var song = new Song(22050, 120f, 1, loop: false, seed: 1);
        // Builds an instrument that waits and then writes one sample, ignoring pitch, length and
        // volume, so each layer's finishing time and value are fully controlled.
        Instrument Write(float value, int waitMs) => (track, start, _, _, _) =>
        {
            Thread.Sleep(waitMs);
            track.Data[start] = value;
        };
        song.Layer(l => l.Note(Write(1e8f, 200), 0, 440f, 1, 1f));   // the first layer finishes last
        song.Layer(l => l.Note(Write(-1e8f, 0), 0, 440f, 1, 1f));
        song.Layer(l => l.Note(Write(1f, 0), 0, 440f, 1, 1f));
        Assert.Equal(1f, song.Render()[0]);
    }
}
