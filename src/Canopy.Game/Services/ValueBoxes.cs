using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace QuarvelEvents;

/// <summary>
/// Boxing without garbage: a value that is bit for bit the one in the previous box reuses that
/// box, so arguments recomputed at every call allocate only when they change.
/// </summary>
internal static class ValueBoxes
{
    public static object? Reuse<T>(T value, object? previous)
    {
        if (!typeof(T).IsValueType || RuntimeHelpers.IsReferenceOrContainsReferences<T>()) return value;
        if (previous is T old && SameBits(ref old, ref value)) return previous;
        return value;
    }

    private static bool SameBits<T>(ref T a, ref T b)
    {
        int size = Unsafe.SizeOf<T>();
        var sa = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref a), size);
        var sb = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<T, byte>(ref b), size);
        return sa.SequenceEqual(sb);
    }

    /// <summary>True for a box that is worth keeping for <see cref="Reuse"/>.</summary>
    public static bool IsValueBox(object? o) => o is not null && o.GetType().IsValueType;
}
