namespace Canopy.Engine;

/// <summary>
/// The behaviours that take part in one moment, ordered by explicit order and then by
/// registration. Dispatch walks a snapshot, so callbacks may switch things on and off safely;
/// the snapshot is rebuilt only after the membership changed, not on every dispatch.
/// </summary>
internal sealed class MomentList
{
    private readonly List<Behaviour> _items = new();
    private Behaviour[] _snapshot = new Behaviour[32];
    private int _snapshotCount;
    private bool _dirty;

    public int Count => _items.Count;

    /// <summary>How many times the snapshot was rebuilt (for tests of the dirty flag).</summary>
    internal int Rebuilds { get; private set; }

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
        _dirty = true;
    }

    public void Remove(Behaviour b)
    {
        int i = Search(b);
        if (i < 0) return;
        _items.RemoveAt(i);
        _dirty = true;
    }

    /// <summary>
    /// The members as they were at the last change; returns how many. Members removed since the
    /// walk began are still in it, so a walker checks that each one is still switched on.
    /// </summary>
    public int Snapshot(out Behaviour[] buffer)
    {
        if (_dirty)
        {
            int n = _items.Count;
            if (_snapshot.Length < n) _snapshot = new Behaviour[Math.Max(n, _snapshot.Length * 2)];
            _items.CopyTo(_snapshot);
            if (_snapshotCount > n) Array.Clear(_snapshot, n, _snapshotCount - n); // let the departed go
            _snapshotCount = n;
            _dirty = false;
            Rebuilds++;
        }
        buffer = _snapshot;
        return _snapshotCount;
    }
}
