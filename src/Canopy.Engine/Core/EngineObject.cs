namespace Canopy.Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object compares
/// equal to null (and converts to false), so game code tests references with <c>== null</c> or
/// <c>!obj</c>. Never use <c>is null</c> or <c>?.</c> on engine objects: they skip the check.
/// </summary>
public abstract class EngineObject
{
    private static long s_nextId;
    private readonly long _id = Interlocked.Increment(ref s_nextId);
    internal bool destroyed;
    internal bool destroyPending;     // queued for the end of this frame

    /// <summary>Unique id for ordering and hashing.</summary>
    public long InstanceId => _id;

    /// <summary>The object's name (a component reports its object's name).</summary>
    public abstract string Name { get; set; }

    /// <summary>True until the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    // (Inlined: game code makes this test hundreds of times a frame, mostly against null.)
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject e ? this == e : obj is null && destroyed;

    public override int GetHashCode() => _id.GetHashCode();

    public override string ToString() => Name;

    /// <summary>The world the object lives in (null only for a component never attached to an object).</summary>
    internal abstract World? HomeWorld { get; }

    /// <summary>
    /// Destroys an object or component at the end of the frame of the world it lives in (after
    /// <paramref name="delay"/> seconds if given), whichever world is current.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var world = obj.HomeWorld;
        if (world == null) { obj.destroyed = true; return; } // never attached: nothing else knows it
        world.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once; for tests and builders that must not wait for the frame's end.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        var world = obj.HomeWorld;
        if (world == null) { obj.destroyed = true; return; }
        world.DestroyNow(obj);
    }

    /// <summary>Copies a template hierarchy into the template's world, or the parent's (see <see cref="Cloner"/>).</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>Marks a root object (or the root of a component's object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go == null) return;
        go!.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }

    internal abstract void OnDestroyedInternal();
}

/// <summary>Marks a private field as copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Marks a public field as not copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }
