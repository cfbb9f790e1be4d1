namespace Canopy.Engine;

/// <summary>
/// Sweep and prune along z, the running direction: colliders sorted by the near end of their
/// bounds, so a query reads only the run of colliders whose z range can reach it. Shapes longer
/// than <see cref="LongSpan"/> along z (floors, long walls) sit in a short list read by every
/// query. A moved collider slides to its new place in the order, so the cost of keeping the
/// order follows what moves; parking one far away costs one pass over the array.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>Longest z extent kept in the sorted run.</summary>
    public const float LongSpan = 24f;

    private Collider[] _sorted = new Collider[64];
    private int _count;
    private readonly List<Collider> _long = new();

    public int Count => _count + _long.Count;

    public void Add(Collider c)
    {
        var b = c.bounds;
        float zmin = b.Min.Z, zmax = b.Max.Z;
        if (!(zmax - zmin <= LongSpan) || !float.IsFinite(zmin))
        {
            c.broadLong = true;
            c.broadSlot = _long.Count;
            _long.Add(c);
            return;
        }
        c.broadLong = false;
        c.broadKey = zmin;
        if (_count == _sorted.Length) Array.Resize(ref _sorted, _count * 2);
        _sorted[_count] = c;
        c.broadSlot = _count++;
        SiftDown(c);
    }

    public void Remove(Collider c)
    {
        int i = c.broadSlot;
        if (i < 0) return;
        c.broadSlot = -1;
        if (c.broadLong)
        {
            int last = _long.Count - 1;
            if (i != last)
            {
                var moved = _long[last];
                _long[i] = moved;
                moved.broadSlot = i;
            }
            _long.RemoveAt(last);
            return;
        }
        _count--;
        for (int k = i; k < _count; k++)
        {
            var m = _sorted[k + 1];
            _sorted[k] = m;
            m.broadSlot = k;
        }
        _sorted[_count] = null!;
    }

    /// <summary>Its bounds changed: keep the order.</summary>
    public void Moved(Collider c)
    {
        var b = c.bounds;
        float zmin = b.Min.Z, zmax = b.Max.Z;
        bool isLong = !(zmax - zmin <= LongSpan) || !float.IsFinite(zmin);
        if (isLong != c.broadLong)
        {
            Remove(c);
            Add(c);
            return;
        }
        if (isLong) return;
        float old = c.broadKey;
        c.broadKey = zmin;
        if (zmin < old) SiftDown(c); else if (zmin > old) SiftUp(c);
    }

    /// <summary>Appends every collider whose bounds meet <paramref name="q"/>.</summary>
    public void Query(in Bounds q, List<Collider> into)
    {
        var min = q.Min;
        var max = q.Max;
        float from = min.Z - LongSpan;
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_sorted[mid].broadKey < from) lo = mid + 1; else hi = mid;
        }
        for (int i = lo; i < _count; i++)
        {
            var c = _sorted[i];
            if (c.broadKey > max.Z) break;
            if (Meets(c.bounds, min, max)) into.Add(c);
        }
        for (int i = 0; i < _long.Count; i++)
        {
            var c = _long[i];
            if (Meets(c.bounds, min, max)) into.Add(c);
        }
    }

    private static bool Meets(in Bounds b, System.Numerics.Vector3 min, System.Numerics.Vector3 max)
    {
        var bmin = b.Min;
        var bmax = b.Max;
        return bmin.X <= max.X && bmax.X >= min.X && bmin.Y <= max.Y && bmax.Y >= min.Y && bmin.Z <= max.Z && bmax.Z >= min.Z;
    }

    private void SiftDown(Collider c)
    {
        int i = c.broadSlot;
        float key = c.broadKey;
        while (i > 0 && _sorted[i - 1].broadKey > key)
        {
            var prev = _sorted[i - 1];
            _sorted[i] = prev;
            prev.broadSlot = i;
            i--;
        }
        _sorted[i] = c;
        c.broadSlot = i;
    }

    private void SiftUp(Collider c)
    {
        int i = c.broadSlot;
        float key = c.broadKey;
        while (i < _count - 1 && _sorted[i + 1].broadKey < key)
        {
            var next = _sorted[i + 1];
            _sorted[i] = next;
            next.broadSlot = i;
            i++;
        }
        _sorted[i] = c;
        c.broadSlot = i;
    }
}
