/*
 * Runs component methods by name, either later through a per-world list of timed entries or at
 * once as a message to an object's components. Scheduling only adds an entry; nothing runs until
 * Fire picks the entries whose time has come, sorts them and invokes each through reflection. Both
 * routes find their method through the same cached lookup, and both hand a receiver's exception to
 * the world, so one failing receiver does not stop the rest.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Canopy.Engine;

/// <summary>Delayed calls of a method by name.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour Target;
        public required string Method;
        public double At;
        /// <summary>
        /// Zero or less means the call runs once.
        /// </summary>
        public double Repeat;
        public long Order;
        /// <summary>
        /// Lets a call cancelled by an earlier one in the same Fire be skipped, since it is still
        /// in the due list.
        /// </summary>
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _order;

    internal InvokeScheduler(World world) => _world = world;

    public int PendingCount => _entries.Count;

    /// <summary>
    /// A negative delay counts as zero, and even then the call waits for the next Fire.
    /// </summary>
    internal void Schedule(Behaviour target, string method, float seconds, float repeat) =>
        _entries.Add(new Entry { Target = target, Method = method, At = _world.time + Math.Max(0f, seconds), Repeat = repeat, Order = _order++ });

    internal void Cancel(Behaviour target, string? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Target, target) && (method == null || e.Method == method)) e.Cancelled = true;
        _entries.RemoveAll(static e => e.Cancelled);
    }

    /// <summary>
    /// A one-shot call is marked cancelled before its method runs, so from inside that method it no
    /// longer counts as pending, while a repeating one does.
    /// </summary>
    internal bool IsPending(Behaviour target, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (method == null || e.Method == method)) return true;
        return false;
    }

    internal void Fire()
    {
        if (_entries.Count == 0) return;
        _due.Clear();
        // Collecting first lets the invoked methods schedule or cancel freely, because the loop
        // below walks _due and not _entries.
        foreach (var e in _entries)
            if (!e.Cancelled && e.At <= _world.time + 1e-9) _due.Add(e);
        if (_due.Count == 0) return;
        // List.Sort is not stable, so equal times need Order to keep the order of scheduling.
        _due.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            // Counts from the planned time, not the current one, so repeats do not drift. With At
            // 1.0 and Repeat 0.5, a Fire at 2.2 runs the call once and sets At to 1.5; the next
            // Fire runs it again.
            if (e.Repeat > 0) e.At += e.Repeat; else e.Cancelled = true;
            var t = e.Target;
            if (t.destroyed) { e.Cancelled = true; continue; }
            // An inactive target misses this call, as the entry was already used up or moved on
            // above.
            if (!t.GameObject.ActiveInHierarchy) continue;
            var mi = Messages.FindMethod(t.GetType(), e.Method, 0);
            if (mi == null)
            {
                _world.Logger.Write(LogLevel.Warning, $"Trying to invoke method {t.GetType().Name}.{e.Method} which could not be found.", t);
                continue;
            }
            try { mi.Invoke(t, null); }
            catch (TargetInvocationException ex) { _world.ReportException(ex.InnerException ?? ex, t, $"the delayed call {e.Method}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}

/// <summary>Calling methods by name on an object's components.</summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> s_methods = new();

    /// <summary>A public or non-public instance method of the type (or a base) with the name and parameter count.</summary>
    public static MethodInfo? FindMethod(Type type, string name, int parameterCount)
    {
        // Misses are cached as null too. Walking up from the type itself makes an override win and
        // also finds private methods of base classes.
        return s_methods.GetOrAdd((type, name, parameterCount), static key =>
        {
            var (t, n, count) = key;
            for (var ty = t; ty != null; ty = ty.BaseType)
                foreach (var m in ty.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == n && m.GetParameters().Length == count) return m;
            return null;
        });
    }

    /// <summary>
    /// Calls <paramref name="methodName"/> on every component of <paramref name="target"/> that has it
    /// (with the argument when the method takes one). Returns how many were called.
    /// </summary>
    public static int Send(GameObject target, string methodName, object? argument, bool requireReceiver)
    {
        if (target == null) return 0;
        int called = 0;
        using var scope = target.world.Enter(); // the receivers run in their own world
        // A pooled copy: receivers may add or remove components while the message goes round.
        int n = target.components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        target.components.CopyTo(copy);
        try
        {
            // Stops at n because a rented array can be longer than asked for.
            for (int k = 0; k < n; k++)
                if (Deliver(target, copy[k], methodName, argument)) called++;
        }
        finally
        {
            // Keeps the shared pool from holding on to components.
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        if (called == 0 && requireReceiver)
            target.world.Logger.Write(LogLevel.Warning, $"SendMessage {methodName} has no receiver.", target);
        return called;
    }

    /// <summary>Calls the method on one component if it has it; true when it had.</summary>
    private static bool Deliver(GameObject target, Component c, string methodName, object? argument)
    {
        if (c.destroyed) return false;
        var type = c.GetType();
        // The argument decides which overload is tried first: with 5, a one-parameter method wins
        // over a parameterless one; with null, the reverse.
        var mi = argument != null ? FindMethod(type, methodName, 1) ?? FindMethod(type, methodName, 0) : FindMethod(type, methodName, 0) ?? FindMethod(type, methodName, 1);
        if (mi == null) return false;
        var pars = mi.GetParameters();
        object?[]? args = pars.Length == 0 ? null : [Coerce(argument, pars[0].ParameterType)];
        try { mi.Invoke(c, args); }
        catch (TargetInvocationException ex) { target.world.ReportException(ex.InnerException ?? ex, c, $"the message {methodName}"); }
        catch (ArgumentException ex) { target.world.Logger.Write(LogLevel.Warning, $"Message {methodName} could not be delivered: {ex.Message}", c); }
        return true;
    }

    private static object? Coerce(object? value, Type type)
    {
        if (value == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        // Turns an int 3 into 3f, for example. If conversion fails, the unchanged value makes
        // Invoke throw ArgumentException, which Deliver logs as a warning.
        try { return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch { return value; }
    }
}
