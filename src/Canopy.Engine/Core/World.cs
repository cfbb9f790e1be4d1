using System.Diagnostics;

namespace Canopy.Engine;

/// <summary>
/// Everything one running game owns: its objects, time, input, randomness, settings, log,
/// sequences, delayed calls, services, systems (physics, animation, audio…) and the current
/// scene. The host steps it with an explicit frame time. Objects act on the world they live in;
/// the static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Log"/>…) read the
/// world that is current on this thread, which is never made behind anyone's back.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? s_current;

    /// <summary>The world current on this thread; asking when there is none is an error.</summary>
    public static World Current
    {
        get => s_current ?? throw new InvalidOperationException(
            "No world is current on this thread. Make one current first (new World().MakeCurrent(), or a HeadlessHost); "
            + "an object's own operations use the world it lives in.");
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

    /// <summary>The longest frame the game clock accepts; a longer one (a stall) is cut to this. The program's only frame-time cap.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Physics steps one frame may run at most; a backlog beyond is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 13;
    public long FrameCount => frameCount;
    public long FixedStepCount => fixedStepCount;
    public double GameTime => time;
    public double UnscaledTime => unscaledTime;
    public double RealtimeSinceStartup => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// How far the game clock has run past the last physics step, in steps (0 to 1): what drawing
    /// uses to blend between the poses before and after that step.
    /// </summary>
    public float StepFraction => FixedDeltaTime > 0f ? (float)Math.Clamp(_accumulator / FixedDeltaTime, 0.0, 1.0) : 1f;

    // Services.
    public Logger Logger { get; } = new();
    public RandomSource Random { get; }
    public InputState InputState { get; } = new();
    public IInputSource? InputSource { get; set; }
    public SettingsStore Settings { get; set; } = new();
    public SequenceScheduler Sequences { get; }
    public InvokeScheduler Invokes { get; }

    /// <summary>The per-world singletons (see <see cref="ServiceStore"/>).</summary>
    public ServiceStore Services { get; } = new();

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
    internal readonly Lifecycle lifecycle;
    internal long transformMoves; // counts every move of a transform: the source of Transform.Version
    internal long parentChanges;  // counts every change of a transform's parent
    private readonly List<(EngineObject obj, double at)> _destroyQueue = new();
    private readonly SystemList _systems;

    // Scenes.
    public string SceneName { get; private set; } = "";
    private SceneLoadOperation? _loading;

    /// <summary>The options the current scene was built with; later loads that give none get these again.</summary>
    public object? SceneOptions { get; private set; }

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
        lifecycle = new Lifecycle(this);
        _systems = new SystemList(this);
        Logger.clock = () => time;
    }

    /// <summary>Makes this world current on this thread.</summary>
    public World MakeCurrent() { s_current = this; return this; }

    /// <summary>
    /// Makes this world current until the scope ends, so that the moments an operation on one of
    /// its objects runs (creation, switch-on, destruction…) see their own world through the facades.
    /// </summary>
    internal CurrentScope Enter()
    {
        var previous = s_current;
        if (ReferenceEquals(previous, this)) return default;
        s_current = this;
        return new CurrentScope(previous);
    }

    internal readonly struct CurrentScope : IDisposable
    {
        private readonly World? _previous;
        private readonly bool _changed;

        public CurrentScope(World? previous) { _previous = previous; _changed = true; }

        public void Dispose() { if (_changed) s_current = _previous; }
    }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every live object (active or not).</summary>
    public int ObjectCount => _objects.Count - _objectsDirtyRemovals;

    public IEnumerable<GameObject> AllObjects => _objects.Where(o => !o.destroyed);

    public int UpdateListCount => lifecycle.UpdateList.Count;

    internal int FixedUpdateListCount => lifecycle.FixedUpdateList.Count;

    internal int LateUpdateListCount => lifecycle.LateUpdateList.Count;

    // ---- Systems ----

    /// <summary>The world's system of type T, created on first request; it runs in the place <see cref="SystemOrder"/> gives it.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systems.Find(typeof(T)) is T found) return found;
        var sys = new T { World = this };
        _systems.Add(sys);
        return sys;
    }

    public T? FindSystem<T>() where T : WorldSystem => _systems.Find(typeof(T)) as T;

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<WorldSystem> Systems => _systems.All;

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

        lifecycle.FlushStarts();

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
            lifecycle.FlushStarts(); // anything switched on by the previous step starts before this one
            inFixedStep = true;
            try
            {
                _systems.Run(SystemList.Phase.BeforeFixedStep, FixedDeltaTime);
                lifecycle.Dispatch(Moment.FixedUpdate);
                _systems.Run(SystemList.Phase.AfterFixedStep, FixedDeltaTime);
            }
            finally { inFixedStep = false; }
            Sequences.ResumeFixed();
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > fdt) _accumulator = 0; // drop the backlog

        lifecycle.FlushStarts();
        lifecycle.Dispatch(Moment.Update);
        Sequences.ResumeFrame();
        Invokes.Fire();
        _systems.Run(SystemList.Phase.AfterFrame, deltaTime);
        lifecycle.FlushStarts(); // switched on during the frame: started before its first late moment
        lifecycle.Dispatch(Moment.LateUpdate);
        _systems.Run(SystemList.Phase.AfterLate, deltaTime);

        ProcessDestroyQueue();
        ProcessSceneLoad();
        InputState.EndFrame();
        Settings.FlushAtEndOfFrame();
    }

    internal void ReportException(Exception e, EngineObject? context, string where)
    {
        string who = context is Component c && c.owner != null ? $"{c.GetType().Name} on '{c.owner.Name}'" : context?.Name ?? "the engine";
        Logger.Write(LogLevel.Error, $"Exception in {where} of {who}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);
        if (ThrowOnComponentException) _pendingExceptions.Add(e);
    }

    // ---- Objects ----

    internal void RegisterObject(GameObject go)
    {
        _objects.Add(go);
        _roots.Add(go);
    }

    internal void AddRoot(GameObject go) { if (!go.destroyed) _roots.Add(go); }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal GameObject[] RootsSnapshot() => _roots.ToArray();

    /// <summary>The root objects as they stand, into <paramref name="into"/> (cleared first).</summary>
    internal void CopyRoots(List<GameObject> into)
    {
        into.Clear();
        into.AddRange(_roots);
    }

    /// <summary>While building, objects are created without their creation moments; they run when the build ends.</summary>
    public void BeginBuild() => lifecycle.BeginBuild();

    public void EndBuild() => lifecycle.EndBuild();

    public bool IsBuilding => lifecycle.IsBuilding;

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
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="FindObjectsOfType{T}(bool)"/>, into a caller's list (emptied first).</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        foreach (var o in _objects)
        {
            if (o.destroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(into);
        }
    }

    /// <summary>
    /// Every origin-shift listener among the components, active or not, in the order
    /// <see cref="FindObjectsOfType{T}(List{T}, bool)"/> gives them; without a type test per component.
    /// </summary>
    internal void FindOriginShiftListeners(List<IOriginShiftListener> into)
    {
        into.Clear();
        foreach (var o in _objects)
        {
            if (o.destroyed) continue;
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.hearsOriginShifts && !c.destroyed) into.Add((IOriginShiftListener)c);
            }
        }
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
        using var scope = Enter();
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
            if (c is Behaviour b && b.enabledCalled) lifecycle.DisableNow(b);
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
            if (b.enabledCalled) lifecycle.DisableNow(b);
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
        if (detach) c.owner?.Detach(c);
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
        var previous = s_current;
        s_current = this;
        try
        {
            foreach (var b in FindObjectsOfType<Behaviour>())
                if (b.enabledCalled && (b.moments & Moment.Application) != 0)
                {
                    try { b.OnApplicationPause(paused); }
                    catch (Exception e) { ReportException(e, b, "OnApplicationPause"); }
                }
        }
        finally { s_current = previous; }
    }

    // ---- Scenes ----

    /// <summary>
    /// Replaces the current scene at the end of this frame. <paramref name="options"/> go to the
    /// scene's builder; without them it gets the options the current scene was built with.
    /// </summary>
    public SceneLoadOperation LoadScene(string name, object? options = null)
    {
        var op = LoadSceneAsync(name, options);
        op.immediate = true;
        return op;
    }

    /// <summary>Starts loading a scene over several frames; it replaces the current one once allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, object? options = null)
    {
        if (!SceneRegistry.Contains(name)) throw new ArgumentException($"No scene named '{name}' is registered.");
        _loading = BackgroundScenes != null && Successor == null
            ? BackgroundScenes.Start(this, name, options ?? SceneOptions)
            : new SceneLoadOperation(name) { options = options ?? SceneOptions };
        return _loading;
    }

    /// <summary>
    /// Builds a scene now, replacing the current one (used by hosts for the first scene), with
    /// the options its builder takes (the program's launch options, say).
    /// </summary>
    public void OpenScene(string name, object? options = null)
    {
        var previous = s_current;
        s_current = this;
        try { ReplaceScene(name, options ?? SceneOptions); }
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
        ReplaceScene(op.SceneName, op.options);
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

    private void ReplaceScene(string name, object? options)
    {
        var builder = SceneRegistry.Find(name) ?? throw new ArgumentException($"No scene named '{name}' is registered.");
        builder.Check(name, options); // a wrong kind of options fails before the old scene goes
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneLoad) DestroyObject(root);
        foreach (var q in _destroyQueue.ToArray())
            if (q.obj.destroyed) _destroyQueue.Remove(q);
        CompactObjects();
        _systems.Run(SystemList.Phase.SceneReplaced, 0f);
        SceneName = name;
        SceneOptions = options;
        BeginBuild();
        try { builder.Build(options); }
        finally { EndBuild(); }
    }
}

/// <summary>A component's exception, raised out of a step under the test host.</summary>
public sealed class ComponentException(Exception inner) : Exception($"A component threw: {inner.Message}", inner);
