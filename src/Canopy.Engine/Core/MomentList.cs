namespace Canopy.Engine;

/// <summary>
/// The behaviours that take part in one moment, ordered by explicit order and then by
/// registration. Iterated over a snapshot, so callbacks may switch things on and off safely.
/// </summary>
internal sealed class MomentList
{
    private readonly List<Behaviour> _items = new();
    private Behaviour[] _snapshot = new Behaviour[32];

    public int Count => _items.Count;

    private static int Compare(Behaviour a, Behaviour b) =>
        a.order != b.order ? a.order.CompareTo(b.order) : a.sequence.CompareTo(b.sequence);

    private int Search(Behaviour b)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int c = Compare(_items[mid], b);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    public void Add(Behaviour b)
    {
        int i = Search(b);
        if (i >= 0) return;
        _items.Insert(~i, b);
    }

    public void Remove(Behaviour b)
    {
        int i = Search(b);
        if (i >= 0) _items.RemoveAt(i);
    }

    /// <summary>Copies the members into a reusable buffer; returns how many.</summary>
    public int Snapshot(out Behaviour[] buffer)
    {
        int n = _items.Count;
        if (_snapshot.Length < n) _snapshot = new Behaviour[Math.Max(n, _snapshot.Length * 2)];
        _items.CopyTo(_snapshot);
        buffer = _snapshot;
        return n;
    }
}
