using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.ExceptionServices;
using Canopy.Engine;

namespace QuarvelEvents;

/// <summary>
/// Calls one method with an argument buffer. When every argument already has the parameter's
/// type (or is nothing) the call goes through a delegate compiled once per method (after its
/// first few calls), which allocates nothing; otherwise reflection converts the arguments or refuses them, and a
/// refusal is reported to the caller instead of thrown. A failure inside the method itself
/// always reaches the caller unwrapped.
/// </summary>
internal sealed class MethodCaller
{
    private static readonly ConcurrentDictionary<MethodInfo, MethodCaller> s_cache = new();
    private static readonly MethodInfo s_arg = typeof(MethodCaller).GetMethod(nameof(Arg), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_discard = typeof(MethodCaller).GetMethod(nameof(Discard), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly MethodInfo _method;
    private readonly bool[] _byRef;
    private readonly Type[]? _plainTypes; // set when a delegate can be compiled for the method
    private Func<object?, object?[], bool>? _fast;
    private int _slowCalls;

    /// <summary>Calls through reflection before the delegate is compiled: most bound methods run once or twice (a scene's start), and compiling costs far more than that.</summary>
    private const int CallsBeforeCompiling = 4;

    private MethodCaller(MethodInfo method)
    {
        _method = method;
        var pars = method.GetParameters();
        var types = new Type[pars.Length];
        _byRef = new bool[pars.Length];
        var r = method.ReturnType;
        bool plain = !method.ContainsGenericParameters && (method.IsStatic || method.DeclaringType is { IsValueType: false })
            && !r.IsByRef && !r.IsPointer && !r.IsByRefLike;
        for (int i = 0; i < pars.Length; i++)
        {
            var t = pars[i].ParameterType;
            types[i] = t;
            _byRef[i] = t.IsByRef;
            if (t.IsByRef || t.IsPointer || t.IsByRefLike) plain = false;
        }
        if (plain) _plainTypes = types;
    }

    /// <summary>Is the parameter at <paramref name="index"/> passed by reference (ref, in or out)?</summary>
    public bool IsByRef(int index) => (uint)index < (uint)_byRef.Length && _byRef[index];

    public static MethodCaller For(MethodInfo method) => s_cache.GetOrAdd(method, static m => new MethodCaller(m));

    /// <summary>Calls the method; false, with the reason, when the arguments do not fit its parameters.</summary>
    public bool TryCall(object? target, object?[] args, out string refusal)
    {
        refusal = "";
        var fast = _fast;
        if (fast == null && _plainTypes != null && ++_slowCalls > CallsBeforeCompiling) fast = CompileNow();
        if (fast != null && fast(target, args)) return true;
        try
        {
            _method.Invoke(_method.IsStatic ? null : target, args.Length == 0 ? null : args);
            return true;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
        catch (Exception e) when (e is ArgumentException or TargetParameterCountException or TargetException
                                       or InvalidOperationException or NotSupportedException or MemberAccessException)
        {
            refusal = e.Message;
            return false;
        }
    }

    private Func<object?, object?[], bool>? CompileNow()
    {
        // (Two threads may both compile it; either delegate does.)
        try { return _fast = Compile(_method, _plainTypes!); }
        catch (Exception) { return null; }
        finally { if (_fast == null) _slowCalls = int.MinValue; } // never tried again
    }

    /// <summary>
    /// (target, args) =&gt; every argument is nothing or of its parameter's type ? call and true : false.
    /// </summary>
    private static Func<object?, object?[], bool> Compile(MethodInfo method, Type[] types)
    {
        var dm = new DynamicMethod("call_" + method.Name, typeof(bool), [typeof(object), typeof(object?[])], typeof(MethodCaller).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        var refuse = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldlen);
        il.Emit(OpCodes.Conv_I4);
        il.Emit(OpCodes.Ldc_I4, types.Length);
        il.Emit(OpCodes.Bne_Un, refuse);
        for (int i = 0; i < types.Length; i++)
        {
            var fits = il.DefineLabel();
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldelem_Ref);
            il.Emit(OpCodes.Brfalse, fits);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldelem_Ref);
            il.Emit(OpCodes.Isinst, types[i]);
            il.Emit(OpCodes.Brfalse, refuse);
            il.MarkLabel(fits);
        }
        if (!method.IsStatic)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, method.DeclaringType!);
        }
        for (int i = 0; i < types.Length; i++)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Ldelem_Ref);
            il.Emit(OpCodes.Call, s_arg.MakeGenericMethod(types[i]));
        }
        il.Emit(method.IsStatic ? OpCodes.Call : OpCodes.Callvirt, method);
        if (method.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Ret);
        il.MarkLabel(refuse);
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object?, object?[], bool>>();
    }

    internal static T Arg<T>(object? value) => value is T typed ? typed : default!;

    /// <summary>
    /// A direct callable of a parameterless method bound to its target, typed by the kind of its
    /// result: nothing, a truth value, a switchable component, another engine object, or any
    /// other value. Null when the method cannot be bound that way.
    /// </summary>
    public static Delegate? Direct(MethodInfo method, object target)
    {
        try
        {
            var r = method.ReturnType;
            Type kind = r == typeof(void) ? typeof(Action)
                : r == typeof(bool) ? typeof(Func<bool>)
                : typeof(Behaviour).IsAssignableFrom(r) ? typeof(Func<Behaviour>)
                : typeof(EngineObject).IsAssignableFrom(r) ? typeof(Func<EngineObject>)
                : !r.IsValueType ? typeof(Func<object>)
                : typeof(Func<>).MakeGenericType(r);
            return method.IsStatic ? method.CreateDelegate(kind) : method.CreateDelegate(kind, target);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>A parameterless action that runs <paramref name="callable"/> and drops its result.</summary>
    public static Action AsAction(Delegate callable)
    {
        if (callable is Action a) return a;
        var t = callable.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Func<>))
            return (Action)s_discard.MakeGenericMethod(t.GetGenericArguments()[0]).Invoke(null, [callable])!;
        return () => callable.DynamicInvoke();
    }

    private static Action Discard<R>(Func<R> f) => () => f();
}
