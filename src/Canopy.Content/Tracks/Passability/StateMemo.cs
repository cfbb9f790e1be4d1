/*
 * Remembers one yes-or-no answer per pair of sample and runner state. TryGet and Set both start at
 * the slot that Slot computes and walk forward, wrapping at the end, until they meet the same
 * entry or a slot whose generation is not the current one. Entries leave only all together,
 * through Clear, so such a slot proves the entry absent.
 */
namespace Canopy.Content.Tracks.Passability;

/// <summary>
/// What the search found from a state at a sample: an open-addressed table in flat arrays that
/// keeps its storage between searches. Emptying it only moves on its generation, so a search
/// costs nothing to start; it grows (and never shrinks) when a busier search needs more room.
/// </summary>
internal sealed class StateMemo
{
    private ulong[] _keys = new ulong[1024];
    private int[] _samples = new int[1024];
    private byte[] _fallFrom = new byte[1024];
    private bool[] _values = new bool[1024];
    private int[] _generation = new int[1024];
    /// <summary>
    /// Starts at 1 because new generation arrays hold zeros, which must read as empty.
    /// </summary>
    private int _current = 1;
    private int _mask = 1023;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        // Before the counter could overflow, the stamps are wiped, so no old entry matches a
        // reused number.
        if (++_current != int.MaxValue) return;
        Array.Clear(_generation);
        _current = 1;
    }

    public bool TryGet(int sample, in RunnerState s, out bool value)
    {
        ulong key = s.Key;
        // Compared separately because Key keeps only the low four bits of FallFrom: 16 and 32 look
        // alike there.
        byte fall = s.FallFrom;
        for (int slot = Slot(sample, key, fall); ; slot = (slot + 1) & _mask)
        {
            if (_generation[slot] != _current) { value = false; return false; }
            if (_keys[slot] == key && _samples[slot] == sample && _fallFrom[slot] == fall)
            {
                value = _values[slot];
                return true;
            }
        }
    }

    public void Set(int sample, in RunnerState s, bool value)
    {
        // Keeps at least half the slots free, so probing ends: with 1024 slots, the 513th entry
        // doubles the table first.
        if ((Count + 1) * 2 > _keys.Length) Grow();
        Put(sample, s.Key, s.FallFrom, value);
    }

    private void Put(int sample, ulong key, byte fall, bool value)
    {
        for (int slot = Slot(sample, key, fall); ; slot = (slot + 1) & _mask)
        {
            if (_generation[slot] != _current)
            {
                _generation[slot] = _current;
                _keys[slot] = key;
                _samples[slot] = sample;
                _fallFrom[slot] = fall;
                _values[slot] = value;
                Count++;
                return;
            }
            if (_keys[slot] == key && _samples[slot] == sample && _fallFrom[slot] == fall)
            {
                _values[slot] = value;
                return;
            }
        }
    }

    private int Slot(int sample, ulong key, byte fall)
    {
        ulong h = (key ^ ((ulong)(uint)sample << 32 | fall)) * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 40) & _mask;
    }

    private void Grow()
    {
        var (keys, samples, falls, values, generation, current) = (_keys, _samples, _fallFrom, _values, _generation, _current);
        int size = keys.Length * 2;
        _keys = new ulong[size];
        _samples = new int[size];
        _fallFrom = new byte[size];
        _values = new bool[size];
        _generation = new int[size];
        // Sizes stay powers of two, so the mask can wrap slot numbers.
        _mask = size - 1;
        _current = 1;
        // Put counts each entry again as it finds its slot under the new mask.
        Count = 0;
        for (int i = 0; i < keys.Length; i++)
            if (generation[i] == current) Put(samples[i], keys[i], falls[i], values[i]);
    }
}
