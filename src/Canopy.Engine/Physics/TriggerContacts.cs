namespace Canopy.Engine;

/// <summary>
/// Trigger contacts between a moving collider and anything it overlaps, where one of the two is
/// a trigger. Each step the open contacts are found again from the moving colliders, sorted by
/// the colliders' registration order and compared with the last step's: contacts that ended get
/// their exit (first, in order), new ones their enter. A collider that left the world (switched
/// off, disabled, destroyed) or moved away is simply no longer found, so its contacts exit exactly
/// once; joining again starts new contacts. Enter and exit go to every enabled behaviour of both
/// objects; behaviours that are off or on inactive objects get nothing.
/// </summary>
internal sealed class TriggerContacts
{
    private struct Contact
    {
        public Collider A, B;     // A joined the world before B
        public long KeyA, KeyB;   // their registration stamps when the contact began
    }

    private Contact[] _previous = new Contact[16];
    private int _previousCount;
    private Contact[] _current = new Contact[16];
    private int _currentCount;
    private readonly List<Collider> _near = new();
    private Behaviour[] _receivers = new Behaviour[8];

    public int Count => _previousCount;

    public void Step(PhysicsWorld physics, List<Collider> movers)
    {
        _currentCount = 0;
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            _near.Clear();
            physics.Query(m.bounds, _near);
            for (int k = 0; k < _near.Count; k++)
            {
                var c = _near[k];
                if (ReferenceEquals(c, m)) continue;
                if (!m.IsTrigger && !c.IsTrigger) continue;
                if (c.moverSlot >= 0 && c.stamp < m.stamp) continue; // found from the other side
                if (Related(m, c)) continue;
                if (!ShapeMath.Overlap(m.shape, c.shape)) continue;
                Add(m, c);
            }
        }
        _near.Clear();
        SortCurrent();

        var world = physics.World;
        // Exits: contacts of the last step not found again.
        for (int i = 0, j = 0; i < _previousCount; i++)
        {
            ref var p = ref _previous[i];
            while (j < _currentCount && Compare(_current[j], p) < 0) j++;
            if (j < _currentCount && Compare(_current[j], p) == 0) continue;
            Send(world, p.A, p.B, enter: false);
            Send(world, p.B, p.A, enter: false);
        }
        // Enters: contacts found now and not before. A side that left the world during an
        // earlier callback of this pass is dropped instead.
        int kept = 0;
        for (int i = 0, j = 0; i < _currentCount; i++)
        {
            var c = _current[i];
            while (j < _previousCount && Compare(_previous[j], c) < 0) j++;
            bool known = j < _previousCount && Compare(_previous[j], c) == 0;
            if (!known)
            {
                if (!Alive(c)) continue;
                Send(world, c.A, c.B, enter: true);
                Send(world, c.B, c.A, enter: true);
            }
            _current[kept++] = c;
        }
        for (int i = kept; i < _currentCount; i++) _current[i] = default;
        _currentCount = kept;

        for (int i = 0; i < _previousCount; i++) _previous[i] = default;
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        _currentCount = 0;
    }

    /// <summary>Pairs that never report: the same object, the same kinematic body, or a character and its own children.</summary>
    private static bool Related(Collider a, Collider b)
    {
        if (ReferenceEquals(a.owner, b.owner)) return true;
        if (a.body != null && ReferenceEquals(a.body, b.body)) return true;
        if (a is CharacterController && IsUnder(b.tf!, a.tf!)) return true;
        if (b is CharacterController && IsUnder(a.tf!, b.tf!)) return true;
        return false;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    private static bool Alive(in Contact c) =>
        c.A.allSlot >= 0 && c.A.stamp == c.KeyA && c.B.allSlot >= 0 && c.B.stamp == c.KeyB;

    private void Add(Collider m, Collider c)
    {
        if (_currentCount == _current.Length) Array.Resize(ref _current, _currentCount * 2);
        ref var slot = ref _current[_currentCount++];
        if (m.stamp < c.stamp) { slot.A = m; slot.B = c; }
        else { slot.A = c; slot.B = m; }
        slot.KeyA = slot.A.stamp;
        slot.KeyB = slot.B.stamp;
    }

    private static int Compare(in Contact x, in Contact y) =>
        x.KeyA != y.KeyA ? x.KeyA.CompareTo(y.KeyA) : x.KeyB.CompareTo(y.KeyB);

    private void SortCurrent()
    {
        // Contacts come out nearly in order step after step: insertion sort.
        for (int i = 1; i < _currentCount; i++)
        {
            var v = _current[i];
            int j = i - 1;
            while (j >= 0 && Compare(_current[j], v) > 0) { _current[j + 1] = _current[j]; j--; }
            _current[j + 1] = v;
        }
    }

    private void Send(World world, Collider target, Collider other, bool enter)
    {
        var go = target.owner;
        if (go is null || go.destroyed) return;
        var comps = go.components;
        int n = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.enabledCalled || b.destroyed || (b.moments & Moment.Trigger) == 0) continue;
            if (n == _receivers.Length) Array.Resize(ref _receivers, n * 2);
            _receivers[n++] = b;
        }
        for (int i = 0; i < n; i++)
        {
            var b = _receivers[i];
            _receivers[i] = null!;
            if (!b.enabledCalled || b.destroyed) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e) { world.ReportException(e, b, enter ? "OnTriggerEnter" : "OnTriggerExit"); }
        }
    }
}
