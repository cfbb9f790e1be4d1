/*
 * Works out by reflection which callbacks a behaviour type overrides, as a bit mask, along with
 * its execution order. Of answers from a cache shared by all threads and runs Compute only on a
 * miss. World tests such bits before calling OnDestroy or the application callbacks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Canopy.Engine;

[Flags]
internal enum Moment
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    Trigger = 1 << 8,
    Application = 1 << 9,
}

/// <summary>Which moments a behaviour type overrides, worked out once per type.</summary>
internal static class MomentTable
{
    private static readonly ConcurrentDictionary<Type, (Moment mask, int order)> s_cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute; one result is kept, and both are equal.
    /// </summary>
    public static (Moment mask, int order) Of(Type type) => s_cache.GetOrAdd(type, Compute);

    /// <summary>Has this type's table been worked out already?</summary>
    internal static bool IsKnown(Type type) => s_cache.ContainsKey(type);

    private static (Moment, int) Compute(Type type)
    {
        Moment m = Moment.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        void Check(string method, Moment bit)
        {
            foreach (var mi in type.GetMethods(flags))
            {
                // An override inherited from an intermediate class counts; a same-named method
                // that hides or overloads the base one does not.
                if (mi.Name == method && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour))
                {
                    m |= bit;
                    return;
                }
            }
        }
        Check("Awake", Moment.Awake);
        Check("OnEnable", Moment.OnEnable);
        Check("Start", Moment.Start);
        Check("FixedUpdate", Moment.FixedUpdate);
        Check("Update", Moment.Update);
        Check("LateUpdate", Moment.LateUpdate);
        Check("OnDisable", Moment.OnDisable);
        Check("OnDestroy", Moment.OnDestroy);
        // Either trigger method sets the shared bit, so it doesn't tell which one is overridden.
        Check("OnTriggerEnter", Moment.Trigger);
        Check("OnTriggerExit", Moment.Trigger);
        Check("OnApplicationPause", Moment.Application);
        Check("OnApplicationQuit", Moment.Application);
        // The attribute is also sought on base classes; without one the order is 0.
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return (m, order);
    }
}
