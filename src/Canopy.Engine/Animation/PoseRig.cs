namespace Canopy.Engine;

/// <summary>
/// The parts of one model that an animator poses: part names resolved to transforms under the
/// model's root once per bind, their rest pose captured when first resolved, and the pose
/// buffers that clips write into. Per frame nothing here allocates or searches the hierarchy.
/// </summary>
internal sealed class PoseRig
{
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private Transform?[] _parts = new Transform?[8];
    private PartPose[] _rest = new PartPose[8];
    private int _count;
    private Transform? _root;

    /// <summary>Pose buffers: the current state's, the previous state's (during a cross-fade) and a frozen snapshot.</summary>
    internal PartPose[] current = new PartPose[8], previous = new PartPose[8], snapshot = new PartPose[8];

    public int Count => _count;

    public bool IsBound => _root != null;

    /// <summary>Counts binds and unbinds: slots found before the last one may have changed.</summary>
    public int Binds { get; private set; }

    /// <summary>True when a bound part has been destroyed since the bind.</summary>
    public bool Broken { get; private set; }

    public void Bind(Transform root)
    {
        Binds++;
        _root = root;
        _slots.Clear();
        Array.Clear(_parts, 0, _count);
        _count = 0;
        Broken = false;
    }

    /// <summary>Puts every bound part back to its rest pose and forgets the binding.</summary>
    public void Unbind()
    {
        RestoreRest();
        Binds++;
        _root = null;
        _slots.Clear();
        Array.Clear(_parts, 0, _count);
        _count = 0;
        Broken = false;
    }

    public void RestoreRest()
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _parts[i];
            if (t != null) _rest[i].ApplyTo(t);
        }
    }

    /// <summary>The slot of a part, resolving it (and capturing its rest pose) the first time it is named.</summary>
    public int Slot(string name)
    {
        if (_slots.TryGetValue(name, out int i)) return i;
        if (_root == null) return -1;
        i = _count++;
        if (i == _parts.Length) Grow(_parts.Length * 2);
        var t = FindPart(_root, name);
        _parts[i] = t;
        _rest[i] = t != null ? PartPose.Of(t) : new PartPose { Rotation = System.Numerics.Quaternion.Identity, Scale = System.Numerics.Vector3.One };
        current[i] = previous[i] = snapshot[i] = _rest[i];
        _slots.Add(name, i);
        return i;
    }

    public bool IsResolved(string name) => _slots.TryGetValue(name, out int i) && _parts[i] != null;

    public void ResetToRest(PartPose[] buffer) => Array.Copy(_rest, buffer, _count);

    /// <summary>Copies the parts' present local values into the snapshot buffer.</summary>
    public void TakeSnapshot()
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _parts[i];
            snapshot[i] = t != null ? PartPose.Of(t) : _rest[i];
        }
    }

    public void Write(PartPose[] buffer)
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _parts[i];
            if (t is null) continue;
            if (t.destroyed) { Broken = true; continue; }
            buffer[i].ApplyTo(t);
        }
    }

    private void Grow(int size)
    {
        Array.Resize(ref _parts, size);
        Array.Resize(ref _rest, size);
        Array.Resize(ref current, size);
        Array.Resize(ref previous, size);
        Array.Resize(ref snapshot, size);
    }

    /// <summary>
    /// Depth-first search below the root (the root itself is not a part). Active parts win over
    /// inactive ones, so a holder of several models, one shown, binds to the one shown.
    /// </summary>
    private static Transform? FindPart(Transform root, string name) =>
        Search(root, name, activeOnly: true) ?? Search(root, name, activeOnly: false);

    private static Transform? Search(Transform t, string name, bool activeOnly)
    {
        foreach (var c in t.children)
        {
            if (c.destroyed || (activeOnly && !c.GameObject.ActiveSelf)) continue;
            if (c.GameObject.Name == name) return c;
            var found = Search(c, name, activeOnly);
            if (found != null) return found;
        }
        return null;
    }
}
