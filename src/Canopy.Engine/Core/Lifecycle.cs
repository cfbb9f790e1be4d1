namespace Canopy.Engine;

/// <summary>
/// The activation and moment machinery of one world: which behaviours have woken, are switched
/// on and have started; the lists of the physics-step, frame and late moments; builds that defer
/// creation moments until every object of the build is registered.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private int _buildDepth;
    private long _nextSequence;
    private readonly MomentList _fixedUpdate = new(), _update = new(), _lateUpdate = new();
    private readonly List<Behaviour> _startQueue = new();
    private Behaviour[] _startBuffer = new Behaviour[16];
    private long[] _orderKeys = new long[16];

    // Scratch lists reused so that switching pooled objects on and off allocates nothing
    // (moments may add or remove components while a copy is walked).
    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();

    public Lifecycle(World world) => _world = world;

    public bool IsBuilding => _buildDepth > 0;

    public MomentList FixedUpdateList => _fixedUpdate;
    public MomentList UpdateList => _update;
    public MomentList LateUpdateList => _lateUpdate;

    // ---- Builds ----

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) return;
        if (--_buildDepth > 0) return;
        using var scope = _world.Enter();
        // Every object built is registered before any of them wakes; then they wake in the
        // explicit order of their types and, within an order, in hierarchy order.
        var pending = new List<Behaviour>();
        foreach (var root in _world.RootsSnapshot()) CollectWaking(root.Transform, pending);
        WakeInOrder(pending);
    }

    /// <summary>Ends the build that an instantiate opened; with a copy, wakes that copy only.</summary>
    public void EndBuildFor(GameObject? copy)
    {
        if (copy == null) { if (_buildDepth > 0) _buildDepth--; return; }
        if (_buildDepth > 0) return; // the enclosing build wakes it
        using var scope = _world.Enter();
        var pending = new List<Behaviour>();
        CollectWaking(copy.Transform, pending);
        WakeInOrder(pending);
    }

    private void WakeInOrder(List<Behaviour> pending)
    {
        var items = pending.ToArray();
        SortByOrder(items, items.Length);
        foreach (var b in items)
            if (!b.destroyed && b.owner!.activeInHierarchy && (!b.awoken || (b.Enabled && !b.enabledCalled))) Wake(b);
    }

    /// <summary>Brings "active in hierarchy" up to date below <paramref name="t"/> and lists the behaviours that wake.</summary>
    private static void CollectWaking(Transform t, List<Behaviour> into)
    {
        var go = t.GameObject;
        if (go.destroyed) return;
        bool now = (t.parent == null || t.parent.GameObject.activeInHierarchy) && go.ActiveSelf;
        go.activeInHierarchy = now;
        if (!now)
        {
            // Switching off already happened when it was asked for; only the flags follow.
            foreach (var child in t.children) MarkInactive(child);
            return;
        }
        foreach (var c in go.components)
            if (c is Behaviour b && !b.destroyed && (!b.awoken || (b.Enabled && !b.enabledCalled))) into.Add(b);
        foreach (var child in t.children) CollectWaking(child, into);
    }

    private static void MarkInactive(Transform t)
    {
        t.GameObject.activeInHierarchy = false;
        foreach (var child in t.children) MarkInactive(child);
    }

    // ---- Behaviours ----

    public void RegisterBehaviour(Behaviour b, bool awaken)
    {
        b.sequence = _nextSequence++;
        (b.moments, b.order) = MomentTable.Of(b.GetType());
        if (!awaken || _buildDepth > 0 || !b.owner!.activeInHierarchy) return;
        using var scope = _world.Enter();
        Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            if ((b.moments & Moment.Awake) != 0)
            {
                try { b.Awake(); }
                catch (Exception e) { _world.ReportException(e, b, "Awake"); }
            }
        }
        if (b.Enabled && !b.destroyed && b.owner!.activeInHierarchy) EnableNow(b);
    }

    private void EnableNow(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        if ((b.moments & Moment.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if ((b.moments & Moment.Update) != 0) _update.Add(b);
        if ((b.moments & Moment.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((b.moments & Moment.OnEnable) != 0)
        {
            try { b.OnEnable(); }
            catch (Exception e) { _world.ReportException(e, b, "OnEnable"); }
        }
        if (!b.started && !b.startQueued && b.enabledCalled)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
    }

    public void DisableNow(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        if ((b.moments & Moment.FixedUpdate) != 0) _fixedUpdate.Remove(b);
        if ((b.moments & Moment.Update) != 0) _update.Remove(b);
        if ((b.moments & Moment.LateUpdate) != 0) _lateUpdate.Remove(b);
        if ((b.moments & Moment.OnDisable) != 0)
        {
            try { b.OnDisable(); }
            catch (Exception e) { _world.ReportException(e, b, "OnDisable"); }
        }
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        using var scope = _world.Enter();
        if (!b.Enabled) { DisableNow(b); return; } // switching off never waits, not even for a build
        if (_buildDepth > 0 || !b.awoken || !b.owner!.activeInHierarchy) return;
        EnableNow(b);
    }

    // ---- Activation ----

    /// <summary>Recomputes "active in hierarchy" below <paramref name="t"/> and runs switch-on/off moments.</summary>
    public void RefreshActivation(Transform t)
    {
        using var scope = _world.Enter();
        var scratch = _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>(16);
        Collect(t, scratch);
        try
        {
            foreach (var go in scratch)
            {
                if (go.destroyed) continue;
                bool parentActive = go.Transform.parent == null || go.Transform.parent.GameObject.activeInHierarchy;
                bool now = parentActive && go.ActiveSelf;
                bool was = go.activeInHierarchy;
                go.activeInHierarchy = now;
                if (now == was && !now) continue;
                if (_buildDepth > 0 && now) continue; // waking waits for the end of the build
                var comps = RentComponents(go);
                try
                {
                    if (now)
                    {
                        foreach (var c in comps)
                            if (c is Behaviour b && !b.destroyed && go.activeInHierarchy && (!b.awoken || (b.Enabled && !b.enabledCalled))) Wake(b);
                    }
                    else
                    {
                        _world.Sequences.StopAllOn(go);
                        foreach (var c in comps)
                            if (c is Behaviour b && b.enabledCalled) DisableNow(b);
                    }
                }
                finally { ReturnComponents(comps); }
            }
        }
        finally
        {
            scratch.Clear();
            _objectLists.Push(scratch);
        }
    }

    private List<Component> RentComponents(GameObject go)
    {
        var list = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(8);
        list.AddRange(go.components);
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        foreach (var c in t.children) Collect(c, into);
    }

    // ---- Moments ----

    /// <summary>Runs "once before the first frame" for every behaviour switched on since the last call.</summary>
    public void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            int n = _startQueue.Count;
            if (_startBuffer.Length < n) _startBuffer = new Behaviour[Math.Max(n, _startBuffer.Length * 2)];
            _startQueue.CopyTo(_startBuffer);
            _startQueue.Clear();
            SortByOrder(_startBuffer, n);
            for (int i = 0; i < n; i++)
            {
                var b = _startBuffer[i];
                _startBuffer[i] = null!;
                b.startQueued = false;
                if (b.started || b.destroyed || !b.enabledCalled) continue;
                b.started = true;
                if ((b.moments & Moment.Start) != 0)
                {
                    try { b.Start(); }
                    catch (Exception e) { _world.ReportException(e, b, "Start"); }
                }
            }
        }
    }

    public void Dispatch(Moment moment)
    {
        var list = moment switch
        {
            Moment.FixedUpdate => _fixedUpdate,
            Moment.Update => _update,
            _ => _lateUpdate,
        };
        int n = list.Snapshot(out var buf);
        for (int i = 0; i < n; i++)
        {
            var b = buf[i];
            if (!b.enabledCalled || b.destroyed) continue;
            try
            {
                switch (moment)
                {
                    case Moment.FixedUpdate: b.FixedUpdate(); break;
                    case Moment.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) { _world.ReportException(e, b, moment.ToString()); }
        }
    }

    /// <summary>Stable sort of the first <paramref name="n"/> items by their type's explicit order (no allocation once warm).</summary>
    private void SortByOrder(Behaviour[] items, int n)
    {
        bool mixed = false;
        for (int i = 1; i < n && !mixed; i++) mixed = items[i].order != items[0].order;
        if (!mixed) return;
        if (_orderKeys.Length < n) _orderKeys = new long[Math.Max(n, _orderKeys.Length * 2)];
        for (int i = 0; i < n; i++) _orderKeys[i] = ((long)items[i].order << 32) + i; // the index keeps equal orders as they came
        Array.Sort(_orderKeys, items, 0, n);
    }
}
