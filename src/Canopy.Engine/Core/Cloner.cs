/*
 * Copies an object with its descendants in two passes. Instantiate opens a build on the template's
 * world, CloneTree creates the objects and components and records each template-to-copy pair in a
 * map, and CopyFields then fills the components through that map. CopyValue decides whether a
 * value is remapped, shared or copied, recursing into arrays, lists and serializable classes.
 * Behaviours wake only after fields, name and pose are set and the build has closed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Canopy.Engine;

/// <summary>
/// Copies a template hierarchy. Every object and component is new; public fields and fields
/// marked <see cref="SerializeFieldAttribute"/> are copied; references to objects inside the
/// template point to their copies, references outside stay; lists, arrays and
/// <see cref="SerializableAttribute"/> classes are copied, not shared. Private state starts fresh.
/// The copy's root is named with the suffix "(Clone)".
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Reflection runs once per type; callers share the cached array, so they must not change it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("Cannot copy a destroyed object.");
        // A component stands for its whole object: that object's tree is copied, and the map later
        // yields the matching component.
        var srcRoot = original as GameObject ?? ((Component)(object)original).GameObject;
        // The copy lives where the template lives (a parent, if given, must live there too).
        var world = srcRoot.world;
        // The overloaded operator makes a destroyed parent count as null, so the copy then stays a
        // root.
        if (parent != null && parent.GameObject.world != world)
            throw new ArgumentException($"Cannot copy '{srcRoot.Name}' under '{parent.Name}': the parent lives in another world.");
        // Keys compare by reference because EngineObject.Equals treats any two destroyed objects
        // as equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        world.lifecycle.BeginBuild();
        GameObject copy;
        try
        {
            copy = CloneTree(srcRoot, world, map);
            // Runs after the whole tree exists, so a field of the first object can already find
            // the copy of the last child.
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc) CopyFields(sc, dc, map);
            copy.Name = srcRoot.Name + "(Clone)";
            var ct = copy.Transform;
            // A given position is written just below, so the world place is kept only when there
            // is none.
            if (parent != null) ct.SetParent(parent, worldPositionStays && position == null);
            if (position is { } p) ct.Position = p;
            if (rotation is { } r) ct.Rotation = r;
        }
        finally { world.lifecycle.EndBuildFor(copy: null); }
        // The finally block has lowered the build depth, even after an exception; only a finished
        // copy gets here. Inside an enclosing build this call returns at once and the outer build
        // wakes the copy.
        world.lifecycle.EndBuildFor(copy);
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject src, World world, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.Name, world) { Tag = src.Tag, Layer = src.Layer };
        go.SetActiveSilently(src.ActiveSelf);
        go.activeInHierarchy = src.ActiveSelf; // a parent, if any, corrects it when the copy is attached
        map[src] = go;
        // The constructor already made this transform; mapping it redirects references to it and
        // includes it in the field pass.
        map[src.Transform] = go.Transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var nc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true) ?? throw new InvalidOperationException($"Cannot copy {c.GetType()}"));
            // No waking here, since the fields are still unfilled.
            go.AttachComponent(nc, awaken: false);
            map[c] = nc;
        }
        foreach (var child in src.Transform.children)
        {
            if (child.destroyed) continue;
            var cc = CloneTree(child.GameObject, world, map);
            cc.Transform.SetParent(go.Transform, false);
        }
        return go;
    }

    /// <summary>Fields that a copy carries over, base classes included.</summary>
    internal static FieldInfo[] CopiedFields(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Private fields of a base class are not reported for a derived type, so each level is
        // asked in turn. Stopping at Component keeps engine state such as the owner out of the
        // copy.
        for (var ty = t; ty != null && ty != typeof(Component) && ty != typeof(object) && ty != typeof(EngineObject); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Backing fields of auto-properties carry the compiler's mark and are skipped,
                // even when marked for copying.
                if (f.IsDefined(typeof(NonCopiedAttribute)) || f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in CopiedFields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map, 0));
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // An object missing from the map, such as one outside the template, keeps its original
            // reference.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate: return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // A field's own value has depth 0 and each nesting adds 1, so values at depth 9 are
        // shared. This also ends the recursion on cyclic data.
        if (depth > 8) return value;
        if (value is Array arr)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), elem, map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(CopyValue(item, elem, map, depth + 1));
            return copy;
        }
        // The attribute must sit on the class itself, not on a base; instances of other classes
        // stay shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.IsClass)
        {
            object copy;
            // The constructor gives uncopied fields their fresh values. Without a parameterless
            // one, no initialiser runs and those fields hold defaults.
            try { copy = Activator.CreateInstance(type, nonPublic: true)!; }
            catch (MissingMethodException) { copy = RuntimeHelpers.GetUninitializedObject(type); }
            foreach (var f in CopiedFieldsOfPlain(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map, depth + 1));
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Kept apart from s_fields because the rules differ: this walk climbs to object and does not
    /// skip compiler-generated fields.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_plainFields = new();

    private static FieldInfo[] CopiedFieldsOfPlain(Type type) => s_plainFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty != null && ty != typeof(object); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonCopiedAttribute)) && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))) list.Add(f);
        return list.ToArray();
    });
}
