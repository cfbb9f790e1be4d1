using System.Diagnostics;

namespace Canopy.Engine;

/// <summary>
/// Everything one running game owns: its objects, time, input, randomness, settings, log,
/// sequences, delayed calls, systems (physics, animation, audio…) and the current scene.
/// The host steps it with an explicit frame time. Static facades (<see cref="Time"/>,
/// <see cref="Input"/>, <see cref="Log"/>…) read the world that is current on this thread.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? s_current;

    /// <summary>The world current on this thread (one is made on first use).</summary>
    public static World Current
    {
        get => s_current ??= new World();
        set => s_current = value;
    }

    /// <summary>Is a world current on this thread?</summary>
    public static bool HasCurrent => s_current != null;

    // Time.
    internal double time;
    internal double unscaledTime;
    internal double fixedTime;
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal long frameCount;
    internal long fixedStepCount;
    internal bool inFixedStep;
    private double _accumulator;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float MaximumDeltaTime { get; set; } = 0.25f;
    public int MaxFixedStepsPerFrame { get; set; } = 13;
    public long FrameCount => frameCount;
    public long FixedStepCount => fixedStepCount;
    public double GameTime => time;
    public double UnscaledTime => unscaledTime;
    public double RealtimeSinceStartup => _clock.Elapsed.TotalSeconds;

    // Services.
    public Logger Logger { get; } = new();
    public RandomSource Random { get; }
    public InputState InputState { get; } = new();
    public IInputSource? InputSource { get; set; }
    public SettingsStore Settings { get; set; } = new();
    public SequenceScheduler Sequences { get; }
    public InvokeScheduler Invokes { get; }

    // Application.
    public int TargetFrameRate { get; set; } = -1;
    public bool QuitRequested { get; private set; }

    /// <summary>Under the test host: a component's exception fails the step instead of being only logged.</summary>
    public bool ThrowOnComponentException { get; set; }
    private readonly List<Exception> _pendingExceptions = new();

    // Objects.
    private readonly List<GameObject> _roots = new();
    private readonly List<GameObject> _objects = new();
    private int _objectsDirtyRemovals;
    private long _nextSequence;
    private int _buildDepth;
    private readonly MomentList _fixedUpdate = new(), _update = new(), _lateUpdate = new();
    private readonly List<Behaviour> _startQueue = new();
    private Behaviour[] _startBuffer = new Behaviour[16];
    private readonly List<(EngineObject obj, double at)> _destroyQueue = new();
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();

    // Scenes.
    public string SceneName { get; private set; } = "";
    private SceneLoadOperation? _loading;

    /// <summary>When set, <see cref="LoadSceneAsync"/> builds the scene in a new world on a worker thread.</summary>
    public BackgroundSceneBuilder? BackgroundScenes { get; set; }

    /// <summary>A scene is being built in the background for this world to hand over to.</summary>
    public bool IsLoadingInBackground => _loading?.build != null;

    /// <summary>The world a background load handed over to: the host steps it from now on.</summary>
    public World? Successor { get; private set; }

    public World(int seed = 0)
    {
        Random = new RandomSource(seed);
        Sequences = new SequenceScheduler(this);
        Invokes = new InvokeScheduler(this);
        Logger.clock = () => time;
    }

    /// <summary>Makes this world current on this thread.</summary>
    public World MakeCurrent() { s_current = this; return this; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every live object (active or not).</summary>
    public int ObjectCount => _objects.Count - _objectsDirtyRemovals;

    public IEnumerable<GameObject> AllObjects => _objects.Where(o => !o.destroyed);

    public int UpdateListCount => _update.Count;

    internal int FixedUpdateListCount => _fixedUpdate.Count;

    internal int LateUpdateListCount => _lateUpdate.Count;

    // ---- Systems ----

    /// <summary>The world's system of type T, created on first request.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { World = this };
        _systemsByType[typeof(T)] = sys;
        _systems.Add(sys);
        return sys;
    }

    public T? FindSystem<T>() where T : WorldSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- The frame ----

    /// <summary>Runs one frame of <paramref name="dt"/> seconds of unscaled time.</summary>
    public void Step(float dt)
    {
        var previous = s_current;
        s_current = this;
        try { StepCore(dt); }
        finally { s_current = previous; }
        if (_pendingExceptions.Count > 0)
        {
            var all = _pendingExceptions.ToArray();
            _pendingExceptions.Clear();
            throw all.Length == 1 ? new ComponentException(all[0]) : new ComponentException(new AggregateException(all));
        }
    }

    private void StepCore(float dt)
    {
        if (!(dt >= 0f)) dt = 0f;
        frameCount++;
        unscaledDeltaTime = dt;
        unscaledTime += dt;
        float scaled = MathF.Min(dt, MaximumDeltaTime) * TimeScale;
        deltaTime = scaled;
        time += scaled;

        // Input, on the unscaled clock: a paused game (time scale 0) still hears the player.
        InputSource?.Sample(InputState, unscaledTime, frameCount);

        FlushStarts();

        // Physics steps.
        _accumulator += scaled;
        int steps = 0;
        double fdt = FixedDeltaTime;
        while (_accumulator >= fdt - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= fdt;
            steps++;
            fixedStepCount++;
            fixedTime += fdt;
            FlushStarts(); // anything switched on by the previous step starts before this one
            inFixedStep = true;
            try
            {
                Dispatch(_fixedUpdate, Moment.FixedUpdate);
                RunSystems(0, FixedDeltaTime);
            }
            finally { inFixedStep = false; }
            Sequences.ResumeFixed();
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > fdt) _accumulator = 0; // drop the backlog

        FlushStarts();
        Dispatch(_update, Moment.Update);
        Sequences.ResumeFrame();
        Invokes.Fire();
        RunSystems(1, deltaTime);
        FlushStarts(); // switched on during the frame: started before its first late moment
        Dispatch(_lateUpdate, Moment.LateUpdate);
        RunSystems(2, deltaTime);

        ProcessDestroyQueue();
        ProcessSceneLoad();
        InputState.EndFrame();
        Settings.FlushAtEndOfFrame();
    }

    // By index: a system may be created while the others run (it joins from the next phase on).
    private void RunSystems(int phase, float dt)
    {
        for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], phase, dt);
    }

    private void SafeSystem(WorldSystem s, int phase, float dt)
    {
        try
        {
            switch (phase)
            {
                case 0: s.AfterFixedUpdate(dt); break;
                case 1: s.AfterUpdate(dt); break;
                default: s.AfterLateUpdate(dt); break;
            }
        }
        catch (Exception e) when (e is not ComponentException) { ReportException(e, null, s.GetType().Name); }
    }

    private void Dispatch(MomentList list, Moment moment)
    {
        int n = list.Snapshot(out var buf);
        for (int i = 0; i < n; i++)
        {
            var b = buf[i];
            buf[i] = null!;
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
            catch (Exception e) { ReportException(e, b, moment.ToString()); }
        }
    }

    private void FlushStarts()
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
                    catch (Exception e) { ReportException(e, b, "Start"); }
                }
            }
        }
    }

    private long[] _orderKeys = new long[16];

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

    internal void ReportException(Exception e, EngineObject? context, string where)
    {
        string who = context is Component c && c.owner != null ? $"{c.GetType().Name} on '{c.owner.Name}'" : context?.Name ?? "the engine";
        Logger.Write(LogLevel.Error, $"Exception in {where} of {who}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);
        if (ThrowOnComponentException) _pendingExceptions.Add(e);
    }

    // ---- Objects and activation ----

    internal void RegisterObject(GameObject go)
    {
        _objects.Add(go);
        _roots.Add(go);
    }

    internal void AddRoot(GameObject go) { if (!go.destroyed) _roots.Add(go); }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>While building, objects are created without their creation moments; they run when the build ends.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) return;
        if (--_buildDepth > 0) return;
        // Every object built is registered before any of them wakes; then they wake in the
        // explicit order of their types and, within an order, in hierarchy order.
        var pending = new List<Behaviour>();
        foreach (var root in _roots.ToArray()) CollectWaking(root.Transform, pending);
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
    private void CollectWaking(Transform t, List<Behaviour> into)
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

    public bool IsBuilding => _buildDepth > 0;

    /// <summary>Ends the build that an instantiate opened; with a copy, wakes that copy only.</summary>
    internal void EndBuildFor(GameObject? copy)
    {
        if (copy == null) { if (_buildDepth > 0) _buildDepth--; return; }
        if (_buildDepth > 0) return; // the enclosing build wakes it
        var pending = new List<Behaviour>();
        CollectWaking(copy.Transform, pending);
        WakeInOrder(pending);
    }

    internal void RegisterBehaviour(Behaviour b, bool awaken)
    {
        b.sequence = _nextSequence++;
        (b.moments, b.order) = MomentTable.Of(b.GetType());
        if (!awaken || _buildDepth > 0) return;
        if (b.owner!.activeInHierarchy) Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            if ((b.moments & Moment.Awake) != 0)
            {
                try { b.Awake(); }
                catch (Exception e) { ReportException(e, b, "Awake"); }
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
            catch (Exception e) { ReportException(e, b, "OnEnable"); }
        }
        if (!b.started && !b.startQueued && b.enabledCalled)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
    }

    private void DisableNow(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        if ((b.moments & Moment.FixedUpdate) != 0) _fixedUpdate.Remove(b);
        if ((b.moments & Moment.Update) != 0) _update.Remove(b);
        if ((b.moments & Moment.LateUpdate) != 0) _lateUpdate.Remove(b);
        if ((b.moments & Moment.OnDisable) != 0)
        {
            try { b.OnDisable(); }
            catch (Exception e) { ReportException(e, b, "OnDisable"); }
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Enabled) { DisableNow(b); return; } // switching off never waits, not even for a build
        if (_buildDepth > 0 || !b.awoken || !b.owner!.activeInHierarchy) return;
        EnableNow(b);
    }

    private readonly Stack<List<GameObject>> _objectLists = new();

    /// <summary>Recomputes "active in hierarchy" below <paramref name="t"/> and runs switch-on/off moments.</summary>
    internal void RefreshActivation(Transform t)
    {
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
                        Sequences.StopAllOn(go);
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

    // Copies of component lists for activation, reused so that switching pooled objects on and
    // off allocates nothing (moments may add or remove components while the copy is walked).
    private readonly Stack<List<Component>> _componentLists = new();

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

    // ---- Finding ----

    internal GameObject? FindActiveByName(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.children)
        {
            var f = FindIn(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal GameObject? FindActiveByTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.destroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    internal GameObject[] FindAllActiveByTag(string tag) =>
        _objects.Where(o => !o.destroyed && o.ActiveInHierarchy && o.Tag == tag).ToArray();

    /// <summary>Every live component of type T on active objects, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.destroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(list);
        }
        return list;
    }

    // ---- Destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        // A later request can only bring the end forward; one end-of-frame entry is enough.
        if (!(delay > 0))
        {
            if (obj.destroyPending) return;
            obj.destroyPending = true;
            delay = 0;
        }
        _destroyQueue.Add((obj, time + delay));
    }

    private void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, at) = _destroyQueue[i];
            if (at > time + 1e-9 && at > 0) continue;
            _destroyQueue.RemoveAt(i--);
            if (!obj.destroyed) DestroyNow(obj);
        }
        CompactObjects();
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.GameObject); break;
            case Component c: DestroyComponent(c); break;
        }
        CompactObjects();
    }

    private void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        foreach (var child in go.Transform.children.ToArray()) DestroyObject(child.GameObject);
        Sequences.StopAllOn(go);
        foreach (var c in go.components.ToArray())
            if (c is Behaviour b && b.enabledCalled) DisableNow(b);
        foreach (var c in go.components.ToArray())
            if (c is not Transform) DestroyComponent(c, detach: false);
        var t = go.Transform;
        if (t.parent != null) t.parent.children.Remove(t);
        else _roots.Remove(go);
        t.parent = null;
        go.activeInHierarchy = false;
        t.destroyed = true;
        go.destroyed = true;
        _objectsDirtyRemovals++;
    }

    private void DestroyComponent(Component c, bool detach = true)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.enabledCalled) DisableNow(b);
            Invokes.Cancel(b, null);
            Sequences.StopAll(b);
            if (b.awoken && (b.moments & Moment.OnDestroy) != 0)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { ReportException(e, b, "OnDestroy"); }
            }
        }
        c.OnDestroyedInternal();
        c.destroyed = true;
        if (detach) c.owner?.components.Remove(c);
    }

    private void CompactObjects()
    {
        if (_objectsDirtyRemovals == 0) return;
        _objects.RemoveAll(static o => o.destroyed);
        _objectsDirtyRemovals = 0;
    }

    // ---- Application ----

    /// <summary>Asks the program to end; behaviours get their quit moment now.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        var previous = s_current;
        s_current = this;
        try
        {
            foreach (var b in FindObjectsOfType<Behaviour>(includeInactive: true))
                if (b.awoken && (b.moments & Moment.Application) != 0)
                {
                    try { b.OnApplicationQuit(); }
                    catch (Exception e) { ReportException(e, b, "OnApplicationQuit"); }
                }
            Settings.Flush();
        }
        finally { s_current = previous; }
    }

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public void Pause(bool paused)
    {
        foreach (var b in FindObjectsOfType<Behaviour>())
            if (b.enabledCalled && (b.moments & Moment.Application) != 0)
            {
                try { b.OnApplicationPause(paused); }
                catch (Exception e) { ReportException(e, b, "OnApplicationPause"); }
            }
    }

    // ---- Scenes ----

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        op.immediate = true;
        return op;
    }

    /// <summary>Starts loading a scene over several frames; it replaces the current one once allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!SceneRegistry.Contains(name)) throw new ArgumentException($"No scene named '{name}' is registered.");
        _loading = BackgroundScenes != null && Successor == null ? BackgroundScenes.Start(this, name) : new SceneLoadOperation(name);
        return _loading;
    }

    /// <summary>Builds a scene now, replacing the current one (used by hosts for the first scene).</summary>
    public void OpenScene(string name)
    {
        var previous = s_current;
        s_current = this;
        try { ReplaceScene(name); }
        finally { s_current = previous; }
    }

    private void ProcessSceneLoad()
    {
        var op = _loading;
        if (op == null) return;
        if (op.build != null)
        {
            HandOverWhenBuilt(op, op.build);
            return;
        }
        if (!op.immediate && op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        _loading = null;
        ReplaceScene(op.SceneName);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void HandOverWhenBuilt(SceneLoadOperation op, Task<World> build)
    {
        if (!build.IsCompleted || !op.AllowSceneActivation) return;
        _loading = null;
        if (!build.IsCompletedSuccessfully)
        {
            var e = build.Exception?.GetBaseException();
            Logger.Write(LogLevel.Error, $"Loading the scene '{op.SceneName}' failed: {e?.Message}");
            if (ThrowOnComponentException && e != null) _pendingExceptions.Add(e);
            return;
        }
        foreach (var root in _roots.ToArray()) DestroyObject(root);
        foreach (var q in _destroyQueue.ToArray())
            if (q.obj.destroyed) _destroyQueue.Remove(q);
        CompactObjects();
        Successor = build.Result;
        op.Progress = 1f;
        op.IsDone = true;
    }

    private void ReplaceScene(string name)
    {
        var builder = SceneRegistry.Get(name);
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneLoad) DestroyObject(root);
        foreach (var q in _destroyQueue.ToArray())
            if (q.obj.destroyed) _destroyQueue.Remove(q);
        CompactObjects();
        foreach (var s in _systems) s.OnSceneReplaced();
        SceneName = name;
        BeginBuild();
        try { builder(); }
        finally { EndBuild(); }
    }
}

/// <summary>A component's exception, raised out of a step under the test host.</summary>
public sealed class ComponentException(Exception inner) : Exception($"A component threw: {inner.Message}", inner);
