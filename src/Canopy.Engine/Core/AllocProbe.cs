/*
 * Sums the managed bytes allocated between a Now reading and the Add given it, per label or per
 * type and number, until Dump prints the totals to standard error, largest first. Both calls must
 * run on one thread, as the counter is per thread.
 */
namespace Canopy.Engine;

public static class AllocProbe
{
    public static readonly bool On = Environment.GetEnvironmentVariable("ALLOCPROBE") != null;
    /// <summary>
    /// Must parse as a whole number, or the type initialiser throws; 300 lets Active turn true from
    /// frame 300.
    /// </summary>
    public static long FromFrame = long.Parse(Environment.GetEnvironmentVariable("ALLOCPROBE") ?? "0");
    private static readonly Dictionary<string, (long bytes, long count)> _by = new();
    public static bool Warm;
    /// <summary>
    /// Assigns as well as tests: the string Add drops its measurement while Warm is false.
    /// </summary>
    public static bool Active(World w) => Warm = On && w.FrameCount >= FromFrame;
    public static long Now() => GC.GetAllocatedBytesForCurrentThread();
    public static void Add(string what, long before)
    {
        if (!Warm) return;
        long d = GC.GetAllocatedBytesForCurrentThread() - before;
        if (d <= 0) return;
        _by.TryGetValue(what, out var v);
        _by[what] = (v.bytes + d, v.count + 1);
    }
    private static readonly Dictionary<(Type, int), (long bytes, long count)> _byType = new();
    public static void Add(Type t, int k, long before)
    {
        long d = GC.GetAllocatedBytesForCurrentThread() - before;
        if (d <= 0) return;
        _byType.TryGetValue((t, k), out var v);
        _byType[(t, k)] = (v.bytes + d, v.count + 1);
    }
    public static void Dump()
    {
        if (!On) return;
        // Overwrites instead of adding, so a repeated Dump doesn't double the per-type totals.
        foreach (var (k, v) in _byType) _by[k.Item1.Name + "." + k.Item2] = v;
        foreach (var (k, v) in _by.OrderByDescending(p => p.Value.bytes)) Console.Error.WriteLine($"ALLOC {v.bytes,10} {v.count,6} {k}");
    }
}
