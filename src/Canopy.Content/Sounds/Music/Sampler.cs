using System;
using System.Collections.Generic;

namespace Canopy.Content.Sounds;

/// <summary>
/// Renders one layer of a song the way a sampler plays it: each distinct note (instrument, pitch,
/// length, velocity) is synthesised once into a take, and every occurrence is recorded as a placement
/// of that take. Patterns repeat a lot, so this skips most of the synthesis, and layers can be
/// rendered on separate threads and mixed afterwards in a fixed order.
/// </summary>
internal sealed class Sampler
{
    /// <summary>Longest ring-out after the gate of any instrument or drum (the gong).</summary>
    private const float LongestTail = 4.6f;

    private readonly int _sampleRate;
    private readonly Noise _seeds;
    private readonly Dictionary<(Instrument Instrument, float Hz, int Gate, float Velocity), float[]> _takes = new();
    private float[] _scratch = [];

    public Sampler(int sampleRate, ulong seed)
    {
        _sampleRate = sampleRate;
        _seeds = new Noise(seed);
    }

    public List<(float[] Take, int Start)> Placements { get; } = new();

    public void Note(Instrument instrument, int start, float hz, int gate, float velocity)
    {
        var key = (instrument, hz, gate, velocity);
        if (!_takes.TryGetValue(key, out float[]? take))
        {
            take = Render(instrument, hz, gate, velocity);
            _takes.Add(key, take);
        }
        Placements.Add((take, start));
    }

    public void Hit(Drum drum, int start, float velocity) =>
        Note(DrumInstrument(drum), start, 0f, 0, velocity);

    // One delegate per drum so that the take cache can key on it.
    private readonly Dictionary<Drum, Instrument> _drums = new();

    private Instrument DrumInstrument(Drum drum)
    {
        if (!_drums.TryGetValue(drum, out var instrument))
        {
            instrument = (track, start, _, _, velocity) => drum(track, start, velocity);
            _drums.Add(drum, instrument);
        }
        return instrument;
    }

    private float[] Render(Instrument instrument, float hz, int gate, float velocity)
    {
        int length = gate + (int)(LongestTail * _sampleRate);
        if (_scratch.Length < length)
        {
            _scratch = new float[length];
        }
        var track = new Track(_sampleRate, _scratch, _seeds.NextBits());
        instrument(track, 0, hz, gate, velocity);
        int end = _scratch.Length;
        while (end > 0 && _scratch[end - 1] == 0f)
        {
            end--;
        }
        float[] take = _scratch[..end];
        Array.Clear(_scratch, 0, end);
        return take;
    }
}
