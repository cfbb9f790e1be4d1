using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Runs the world's tweens once per frame, after the frame moment. A tween counts its time from
/// the frame after the one that created it; it starts when its delay has passed (taking its start
/// value then), and starting replaces any running tween of the same kind on the same object (whose
/// completion then never fires; a tween still waiting for its delay is not running and is kept).
/// A tween on an inactive object waits; one on a destroyed object is dropped. Tween records are
/// pooled: nothing allocates per frame while tweens run.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    private readonly List<TweenRun> _runs = new();
    private readonly Stack<TweenRun> _pool = new();
    private HashSet<string>? _warnedEases;

    /// <summary>Tweens waiting or running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _runs) if (r.live) n++;
            return n;
        }
    }

    // ---- Starting ----

    // Kept out of Start: a lambda there would make every start allocate the captured variable's closure.
    private static Action<float> IgnoringValue(Action a) => _ => a();

    internal TweenHandle Start(TweenKind kind, GameObject target, TweenArgs args, Action? onComplete, Action<float>? onUpdate)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRun();
        r.live = true;
        r.started = false;
        r.kind = kind;
        r.target = target;
        r.createdFrame = World.frameCount;
        r.elapsed = 0f;
        r.delay = Math.Max(0f, args.Float("delay") ?? 0f);
        r.speed = args.Float("speed") ?? 0f;
        r.duration = args.Float("time") ?? (r.speed > 0f ? -1f : 1f);
        r.ease = ReadEase(args);
        r.isLocal = args.Bool("islocal");
        r.ignoreTimeScale = args.Bool("ignoretimescale");

        if (kind == TweenKind.Value)
        {
            r.fromValue = args.Float("from") ?? 0f;
            r.toValue = args.Float("to") ?? 0f;
        }
        else
        {
            var all = args.Vector(kind == TweenKind.Scale ? "scale" : "position", r.isLocal);
            r.to = all ?? Vector3.Zero;
            r.maskX = r.maskY = r.maskZ = all.HasValue;
            if (args.Float("x") is { } x) { r.to.X = x; r.maskX = true; }
            if (args.Float("y") is { } y) { r.to.Y = y; r.maskY = true; }
            if (args.Float("z") is { } z) { r.to.Z = z; r.maskZ = true; }
        }

        switch (args.Raw("oncomplete"))
        {
            case string name when name.Length > 0: r.onComplete = name; break;
            case Action a: r.onCompleteAction = a; break;
        }
        if (onComplete != null) r.onCompleteAction = onComplete;
        r.onCompleteTarget = args.Object("oncompletetarget");
        r.onCompleteParams = args.Raw("oncompleteparams");

        switch (args.Raw("onupdate"))
        {
            case string name when name.Length > 0: r.onUpdate = name; break;
            case Action<float> f: r.onUpdateAction = f; break;
            case Action a: r.onUpdateAction = IgnoringValue(a); break;
        }
        if (onUpdate != null) r.onUpdateAction = onUpdate;
        r.onUpdateTarget = args.Object("onupdatetarget");
        r.onUpdateParams = args.Raw("onupdateparams");

        _runs.Add(r);
        var handle = new TweenHandle(r);
        if (r.delay <= 0f) Begin(r);
        return handle;
    }

    private EaseType ReadEase(TweenArgs args)
    {
        switch (args.Raw("easetype"))
        {
            case null: return Easing.Default;
            case EaseType e: return e;
            case string s:
                if (Easing.TryParse(s, out var parsed)) return parsed;
                _warnedEases ??= new HashSet<string>(StringComparer.Ordinal);
                if (_warnedEases.Add(s)) World.Logger.Write(LogLevel.Warning, $"Unknown tween ease type '{s}'; using {Easing.Default}.");
                return Easing.Default;
            default: return Easing.Default;
        }
    }

    /// <summary>The delay is over: take the start value and replace the running tween of the same kind.</summary>
    private void Begin(TweenRun r)
    {
        foreach (var other in _runs)
            if (other != r && other.live && other.started && other.kind == r.kind && ReferenceEquals(other.target, r.target))
                other.live = false;
        r.started = true;

        var t = r.target.Transform;
        if (r.kind == TweenKind.Scale) r.from = t.LocalScale;
        else if (r.kind == TweenKind.Move) r.from = r.isLocal ? t.LocalPosition : t.Position;

        if (r.duration < 0f)
        {
            float distance = r.kind == TweenKind.Value
                ? MathF.Abs(r.toValue - r.fromValue)
                : Vector3.Distance(Masked(r, r.from, r.from), Masked(r, r.from, r.to));
            r.duration = distance / r.speed;
        }

        if (r.onUpdate != null)
        {
            var dest = r.onUpdateTarget ?? r.target;
            r.updateReceivers = TweenReceivers.Resolve(dest, r.onUpdate, r.onUpdateParams);
            if (r.updateReceivers == null)
                World.Logger.Write(LogLevel.Warning, $"Tween update {r.onUpdate} has no receiver on '{dest.Name}'.", dest);
        }
    }

    // ---- Stopping ----

    internal void Kill(TweenRun r) => r.live = false;

    internal int Stop(GameObject target, TweenKind? kind)
    {
        int n = 0;
        foreach (var r in _runs)
            if (r.live && ReferenceEquals(r.target, target) && (kind == null || r.kind == kind)) { r.live = false; n++; }
        return n;
    }

    internal int CountOn(GameObject target, TweenKind? kind)
    {
        int n = 0;
        foreach (var r in _runs)
            if (r.live && ReferenceEquals(r.target, target) && (kind == null || r.kind == kind)) n++;
        return n;
    }

    /// <summary>Stops every tween of the world; no completion fires.</summary>
    public void StopAll()
    {
        foreach (var r in _runs) r.live = false;
    }

    /// <summary>The world's origin moved by <paramref name="delta"/>: moves under way towards (and from) a place in the world move with it.</summary>
    internal void ShiftWorldTweens(Vector3 delta)
    {
        foreach (var r in _runs)
        {
            if (!r.live || r.kind != TweenKind.Move || r.target.destroyed) continue;
            var t = r.target.Transform;
            if (!(r.isLocal ? WorldOrigin.MovesLocally(t) : WorldOrigin.Moves(t))) continue;
            r.to -= delta;
            if (r.started) r.from -= delta;
        }
    }

    // ---- Per frame ----

    protected internal override void AfterUpdate(float dt)
    {
        long frame = World.frameCount;
        float unscaled = World.unscaledDeltaTime;
        // Tweens started by callbacks join the list; they were created this frame and wait for the next.
        for (int i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            if (!r.live) continue;
            if (r.target.destroyed) { r.live = false; continue; }
            if (r.createdFrame == frame || !r.target.ActiveInHierarchy) continue;
            r.elapsed += r.ignoreTimeScale ? unscaled : dt;
            if (!r.started)
            {
                if (r.elapsed < r.delay) continue;
                Begin(r);
            }
            float p = r.duration > 0f ? (r.elapsed - r.delay) / r.duration : 1f;
            bool done = p >= 1f;
            Apply(r, done ? 1f : Easing.Evaluate(r.ease, p), done);
            if (done && r.live) Complete(r);
        }
        Compact();
    }

    protected internal override void OnSceneReplaced()
    {
        foreach (var r in _runs)
            if (r.target.destroyed) r.live = false;
        Compact();
    }

    private void Apply(TweenRun r, float e, bool done)
    {
        float reported;
        if (r.kind == TweenKind.Value)
        {
            reported = done ? r.toValue : r.fromValue + (r.toValue - r.fromValue) * e;
        }
        else
        {
            var goal = done ? r.to : r.from + (r.to - r.from) * e;
            var t = r.target.Transform;
            if (r.kind == TweenKind.Scale) t.LocalScale = Masked(r, t.LocalScale, goal);
            else if (r.isLocal) t.LocalPosition = Masked(r, t.LocalPosition, goal);
            else t.Position = Masked(r, t.Position, goal);
            reported = e;
        }

        if (r.onUpdateAction is { } f)
        {
            try { f(reported); }
            catch (Exception ex) { World.ReportException(ex, r.target, "a tween update"); }
        }
        r.updateReceivers?.Call(reported, World, r.onUpdate!);
    }

    private static Vector3 Masked(TweenRun r, Vector3 current, Vector3 goal) => new(
        r.maskX ? goal.X : current.X,
        r.maskY ? goal.Y : current.Y,
        r.maskZ ? goal.Z : current.Z);

    private void Complete(TweenRun r)
    {
        r.live = false;
        var action = r.onCompleteAction;
        var method = r.onComplete;
        var parameters = r.onCompleteParams;
        // A completion target that was given but has since been destroyed receives nothing.
        var dest = r.onCompleteTarget is null ? r.target : r.onCompleteTarget;
        if (action != null)
        {
            try { action(); }
            catch (Exception ex) { World.ReportException(ex, r.target, "a tween completion"); }
        }
        if (method != null && dest != null) Messages.Send(dest, method, parameters, requireReceiver: true);
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            if (r.live) _runs[w++] = r;
            else
            {
                r.Clear();
                _pool.Push(r);
            }
        }
        _runs.RemoveRange(w, _runs.Count - w);
    }
}
