namespace Canopy.Desktop.Platform;

/// <summary>
/// Gives the garbage of a mesh's first sight back once the scene has gone quiet. The first time a
/// mesh is seen, its upload and its levels of detail leave megabytes of large arrays behind; the
/// collector keeps them, and the room they took, until the old generation next fills (minutes,
/// in a game that allocates almost nothing per frame). Once new meshes have been uploaded, none has
/// followed for <see cref="QuietSeconds"/> and the collector holds <see cref="GrowthBytes"/> more
/// than after the last settling, one full compacting collection runs: some 10-20 ms on a software
/// renderer's busy machine, a few times in a run, while nothing new is coming into view. Native
/// memory is let go after the first frame and at each such quiet time, whether or not the collector
/// runs, and at least every <see cref="ReleaseEverySeconds"/>: the native heap's free pages and the idle
/// shader compiler's code (<see cref="ReleaseNative"/>), which a new drawing state brings back without
/// any new mesh.
/// </summary>
public sealed class HeapSettler
{
    /// <summary>How long uploads must have stopped before the heap is settled.</summary>
    public const double QuietSeconds = 2.0;

    /// <summary>The least time between two settlings.</summary>
    public const double MinimumGapSeconds = 10.0;

    /// <summary>The longest time between two releases of native memory.</summary>
    public const double ReleaseEverySeconds = 15.0;

    /// <summary>How much the collector's committed memory must have grown since the last settling.</summary>
    public const long GrowthBytes = 8L << 20;

    private readonly Func<long> _committed;
    private readonly Action _collect;
    private readonly Action _releaseNative;
    private long _committedAfter;
    private int _settledCount = -1;
    private int _lastCount = -1;
    private double _lastChange = double.NegativeInfinity;
    private double _lastSettled = double.NegativeInfinity;
    private double _lastReleased;

    /// <param name="committedBytes">The collector's committed memory (tests pass their own).</param>
    /// <param name="collect">The collection (tests pass their own).</param>
    /// <param name="releaseNative">Lets native memory go (tests pass their own).</param>
    public HeapSettler(Func<long>? committedBytes = null, Action? collect = null, Action? releaseNative = null)
    {
        _committed = committedBytes ?? (static () => GC.GetGCMemoryInfo().TotalCommittedBytes);
        _collect = collect ?? Collect;
        _releaseNative = releaseNative ?? ReleaseNative;
    }

    /// <summary>How many times the heap was settled.</summary>
    public int Settlings { get; private set; }

    /// <summary>
    /// Once a frame: <paramref name="now"/> in seconds, <paramref name="uploadedMeshes"/> the renderer's
    /// count of meshes on the card. Returns true when it settled the heap this frame.
    /// </summary>
    public bool Frame(double now, int uploadedMeshes)
    {
        if (_settledCount < 0)
        {
            // The first frame: what the scene build left was collected already, and the driver has
            // compiled what the opening frame draws.
            _settledCount = _lastCount = uploadedMeshes;
            _lastChange = now;
            _committedAfter = _committed();
            ReleaseNative(now);
            return false;
        }
        if (now - _lastReleased >= ReleaseEverySeconds) ReleaseNative(now);
        if (uploadedMeshes != _lastCount)
        {
            _lastCount = uploadedMeshes;
            _lastChange = now;
            return false;
        }
        if (uploadedMeshes == _settledCount || now - _lastChange < QuietSeconds || now - _lastSettled < MinimumGapSeconds) return false;
        // These uploads are accounted for either way: the next check waits for new ones.
        _settledCount = uploadedMeshes;
        if (_committed() < _committedAfter + GrowthBytes)
        {
            ReleaseNative(now);
            return false;
        }
        _collect();
        ReleaseNative(now);
        _committedAfter = _committed();
        _lastSettled = now;
        Settlings++;
        return true;
    }

    private void ReleaseNative(double now)
    {
        _releaseNative();
        _lastReleased = now;
    }

    /// <summary>The native heap's free pages and the shader compiler's idle code, handed back to the system.</summary>
    public static void ReleaseNative()
    {
        NativeHeapTuning.Trim();
        IdleCodePages.Release();
    }

    /// <summary>A full, compacting collection, the large-object heap included.</summary>
    public static void Collect()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
