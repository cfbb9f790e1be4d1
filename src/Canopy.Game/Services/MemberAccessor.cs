/*
 * Serves Parameter, which reads argument sources through Get, and QuarvelEvent, which writes bound
 * members through Set. For returns a member's shared accessor, and Create picks its kind on first
 * use: a TypedAccessor closed over the declaring class and value type, or a ReflectionAccessor
 * where that cannot be built. A TypedAccessor still turns to ReflectGet or ReflectSet when it
 * lacks a delegate for that direction or the value does not match.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.ExceptionServices;

namespace QuarvelEvents;

/// <summary>
/// Reads and writes one public field or property through compiled delegates, built once per
/// member. Values that do not match the member's type exactly go through reflection, which
/// applies its usual conversions or refuses them.
/// </summary>
internal abstract class MemberAccessor
{
    /// <summary>
    /// Entries are not removed. Two threads may both run Create for a member, but GetOrAdd gives
    /// both the one stored accessor.
    /// </summary>
    private static readonly ConcurrentDictionary<MemberInfo, MemberAccessor> s_cache = new();

    protected readonly MemberInfo member;

    protected MemberAccessor(MemberInfo member) => this.member = member;

    public static MemberAccessor For(MemberInfo member) => s_cache.GetOrAdd(member, Create);

    /// <summary>The member's current value on <paramref name="target"/>; reuses <paramref name="previous"/> when it holds the same value.</summary>
    public abstract object? Get(object target, object? previous);

    public abstract void Set(object target, object? value);

    private static MemberAccessor Create(MemberInfo m)
    {
        try
        {
            var owner = m.DeclaringType;
            var valueType = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            // TypedAccessor needs a class as owner and types allowed as generic arguments, which
            // rules out by-ref, pointer and by-ref-like values. An indexer needs arguments that
            // Get and Set do not take.
            bool plain = owner is { IsValueType: false, ContainsGenericParameters: false }
                && !valueType.IsByRef && !valueType.IsPointer && !valueType.IsByRefLike
                && !(m is PropertyInfo p && p.GetIndexParameters().Length > 0)
                && !(m is FieldInfo { IsStatic: true }); // a static or constant field has no instance to read through
            if (!plain) return new ReflectionAccessor(m);
            var type = typeof(TypedAccessor<,>).MakeGenericType(owner!, valueType);
            return (MemberAccessor)Activator.CreateInstance(type, m)!;
        }
        catch (Exception)
        {
            // This fallback is cached too, so a failed build is not repeated for the member.
            return new ReflectionAccessor(m);
        }
    }

    protected object? ReflectGet(object target)
    {
        // A getter's own exception is rethrown with its stack trace kept; the bare throw is not
        // reached and only satisfies the compiler.
        try { return member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target); }
        catch (TargetInvocationException e) when (e.InnerException != null) { ExceptionDispatchInfo.Throw(e.InnerException); throw; }
    }

    protected void ReflectSet(object target, object? value)
    {
        try
        {
            if (member is FieldInfo f) f.SetValue(target, value);
            else ((PropertyInfo)member).SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException != null) { ExceptionDispatchInfo.Throw(e.InnerException); throw; }
    }

    private sealed class ReflectionAccessor(MemberInfo m) : MemberAccessor(m)
    {
        public override object? Get(object target, object? previous) => ReflectGet(target);

        public override void Set(object target, object? value) => ReflectSet(target, value);
    }
}

internal sealed class TypedAccessor<TOwner, TValue> : MemberAccessor where TOwner : class
{
    private readonly Func<TOwner, TValue>? _get;
    private readonly Action<TOwner, TValue>? _set;

    public TypedAccessor(MemberInfo m) : base(m)
    {
        if (m is FieldInfo f)
        {
            _get = FieldGetter(f);
            // A readonly field gets no setter delegate, so Set hands it to reflection.
            if (!f.IsInitOnly && !f.IsLiteral) _set = FieldSetter(f);
        }
        else
        {
            var p = (PropertyInfo)m;
            // These delegates take the instance as their first argument. A missing or static
            // accessor leaves its delegate null, which sends that direction through reflection.
            if (p.GetMethod is { IsStatic: false } g) _get = g.CreateDelegate<Func<TOwner, TValue>>();
            if (p.SetMethod is { IsStatic: false } s) _set = s.CreateDelegate<Action<TOwner, TValue>>();
        }
    }

    private static Func<TOwner, TValue> FieldGetter(FieldInfo f)
    {
        var dm = new DynamicMethod("get_" + f.Name, typeof(TValue), [typeof(TOwner)], typeof(MemberAccessor).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<TOwner, TValue>>();
    }

    private static Action<TOwner, TValue> FieldSetter(FieldInfo f)
    {
        var dm = new DynamicMethod("set_" + f.Name, null, [typeof(TOwner), typeof(TValue)], typeof(MemberAccessor).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<TOwner, TValue>>();
    }

    public override object? Get(object target, object? previous)
    {
        if (_get == null) return ReflectGet(target);
        return ValueBoxes.Reuse(_get((TOwner)target), previous);
    }

    public override void Set(object target, object? value)
    {
        if (_set != null)
        {
            // A value type must match exactly: a boxed int 3 meant for a float field fails here
            // and ReflectSet widens it to 3.0, while a boxed float meant for an int field is
            // refused there with an exception.
            if (value is TValue typed) { _set((TOwner)target, typed); return; }
            // Null fails the type test above, so it is written here as the default: 0 for an int,
            // null for a class.
            if (value is null) { _set((TOwner)target, default!); return; }
        }
        ReflectSet(target, value);
    }
}
