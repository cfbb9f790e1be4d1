using System.Collections;

namespace Canopy.Engine;

/// <summary>A handle to a running timed sequence.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { None, Frame, Seconds, Realtime, Fixed, Child, Until }

    internal Behaviour? owner;
    internal IEnumerator? routine;
    internal WaitKind wait;
    internal double resumeAt;
    internal long yieldFrame;
    internal long yieldFixedStep;
    internal Coroutine? child;
    internal Coroutine? waiter;       // the sequence that yielded this one and waits for its end
    internal Func<bool>? until;
    internal bool running;
    internal bool listed;             // in the scheduler's list of sequences (until the pass after it ends)

    /// <summary>False once the sequence has ended or been stopped.</summary>
    public bool IsRunning => !finished;

    /// <summary>
    /// A handle that runs nothing, for a component to keep from its creation and start its first
    /// sequence in (<see cref="Behaviour.StartCoroutine(System.Collections.IEnumerator, Coroutine?)"/>):
    /// that first start then allocates nothing either.
    /// </summary>
    public static Coroutine Spare() => new() { finished = true };

    internal bool finished;
}

/// <summary>Runs every timed sequence of a world.</summary>
public sealed class SequenceScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _active = new();
    private Coroutine[] _buffer = new Coroutine[16];

    internal SequenceScheduler(World world) => _world = world;

    public int ActiveCount => _active.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine, Coroutine? parent, Coroutine? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Coroutine co;
        if (reuse is { finished: true, listed: false })
        {
            co = reuse;
            co.owner = owner;
            co.routine = routine;
            co.waiter = parent;
            co.wait = Coroutine.WaitKind.None;
            co.resumeAt = 0;
            co.yieldFrame = co.yieldFixedStep = 0;
            co.child = null;
            co.until = null;
            co.running = false;
            co.finished = false;
        }
        else co = new Coroutine { owner = owner, routine = routine, waiter = parent };
        if (owner == null || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Logger.Write(LogLevel.Warning, $"Sequence could not be started because the object '{owner?.Name}' is inactive.", owner);
            co.finished = true;
            return co;
        }
        _active.Add(co);
        co.listed = true;
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.finished) return;
        co.finished = true;
        if (co.child is { } c) Stop(c);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _active)
            if (co.owner == (object)owner) co.finished = true;
    }

    /// <summary>Stops the sequences of every behaviour on an object being switched off.</summary>
    internal void StopAllOn(GameObject go)
    {
        foreach (var co in _active)
            if (co.owner is { } o && ReferenceEquals(o.owner, go)) co.finished = true;
    }

    /// <summary>Resumes sequences that wait for a frame, a span of time, a condition or a finished child.</summary>
    internal void ResumeFrame() => Resume(fixedPass: false);

    /// <summary>Resumes sequences that wait for the physics step that has just run.</summary>
    internal void ResumeFixed() => Resume(fixedPass: true);

    private void Resume(bool fixedPass)
    {
        int n = _active.Count;
        if (n == 0) return;
        if (_buffer.Length < n) Array.Resize(ref _buffer, Math.Max(n, _buffer.Length * 2));
        _active.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var co = _buffer[i];
            _buffer[i] = null!;
            if (co.finished || co.running) continue;
            if (Ready(co, fixedPass)) Advance(co);
        }
        _active.RemoveAll(static c =>
        {
            if (!c.finished) return false;
            c.listed = false;
            return true;
        });
    }

    private bool Ready(Coroutine co, bool fixedPass)
    {
        switch (co.wait)
        {
            case Coroutine.WaitKind.Fixed:
                return fixedPass && _world.fixedStepCount > co.yieldFixedStep;
            case Coroutine.WaitKind.Frame:
                return !fixedPass && _world.frameCount > co.yieldFrame;
            case Coroutine.WaitKind.Seconds:
                return !fixedPass && _world.frameCount > co.yieldFrame && _world.time >= co.resumeAt - 1e-9;
            case Coroutine.WaitKind.Realtime:
                return !fixedPass && _world.frameCount > co.yieldFrame && _world.unscaledTime >= co.resumeAt - 1e-9;
            case Coroutine.WaitKind.Child:
                return co.child is null || co.child.finished;
            case Coroutine.WaitKind.Until:
                return !fixedPass && _world.frameCount > co.yieldFrame && SafeUntil(co);
            default:
                return !fixedPass;
        }
    }

    private bool SafeUntil(Coroutine co)
    {
        try { return co.until!(); }
        catch (Exception e) { _world.ReportException(e, co.owner, "a sequence's wait condition"); co.finished = true; return false; }
    }

    // A sequence that yields finished children again and again without ever waiting would never
    // give the frame back; after this many in a row it waits a frame instead.
    private const int MaxImmediateResumes = 10_000;

    private void Advance(Coroutine co)
    {
        var owner = co.owner!;
        for (int immediate = 0; ; immediate++)
        {
            if (owner.destroyed || !owner.GameObject.ActiveInHierarchy) { co.finished = true; return; }
            co.running = true;
            bool more;
            try { more = co.routine!.MoveNext(); }
            catch (Exception e)
            {
                co.running = false;
                co.finished = true;
                _world.ReportException(e, owner, "a timed sequence");
                return;
            }
            co.running = false;
            if (co.finished) return; // stopped from inside
            if (!more)
            {
                co.finished = true;
                ResumeWaiter(co);
                return;
            }
            co.yieldFrame = _world.frameCount;
            // Yielded inside a physics step: the step that is running counts as the next one.
            co.yieldFixedStep = _world.inFixedStep ? _world.fixedStepCount - 1 : _world.fixedStepCount;
            co.child = null;
            co.until = null;
            switch (co.routine.Current)
            {
                case null: co.wait = Coroutine.WaitKind.Frame; break;
                case WaitForSeconds w: co.wait = Coroutine.WaitKind.Seconds; co.resumeAt = _world.time + w.Seconds; break;
                case WaitForSecondsRealtime w: co.wait = Coroutine.WaitKind.Realtime; co.resumeAt = _world.unscaledTime + w.Seconds; break;
                case WaitForFixedUpdate: co.wait = Coroutine.WaitKind.Fixed; break;
                case WaitUntil u: co.wait = Coroutine.WaitKind.Until; co.until = u.Condition; if (SafeUntil(co)) co.wait = Coroutine.WaitKind.Frame; break;
                case Coroutine c:
                    co.wait = Coroutine.WaitKind.Child;
                    co.child = c;
                    if (!c.finished) c.waiter ??= co;
                    break;
                case IEnumerator e: co.wait = Coroutine.WaitKind.Child; co.child = Start(owner, e, co); break;
                default: co.wait = Coroutine.WaitKind.Frame; break;
            }
            // A child that is already over (it never waited) is no reason to wait.
            if (co.wait == Coroutine.WaitKind.Child && co.child!.finished && !co.finished && immediate < MaxImmediateResumes) continue;
            return;
        }
    }

    /// <summary>A parent waiting for <paramref name="child"/> goes on at once when the child ends.</summary>
    private void ResumeWaiter(Coroutine child)
    {
        var w = child.waiter;
        child.waiter = null;
        if (w is null || w.finished || w.running || w.wait != Coroutine.WaitKind.Child || !ReferenceEquals(w.child, child)) return;
        Advance(w);
    }
}
