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
/// <para>
/// A frame that waits for many meshes first seen near (a scene's first frame: some twenty at once,
/// cut into tiles and given their levels of detail on workers side by side) collects that work's
/// garbage before it draws, see <see cref="NearMeshesPrepared"/>: drawing them next makes the driver
/// compile, and the two together were the highest the window's memory went.
/// </para>
/// </summary>
public sealed class HeapSettler
{
    /// <summary>How long uploads must have stopped before the heap is settled.</summary>
    public const double QuietSeconds = 2.0;

    /// <summary>The least time between two settlings.</summary>
    public const double MinimumGapSeconds = 10.0;

    /// <summary>The longest time between two releases of native memory.</summary>
    public const double ReleaseEverySeconds = 15.0;

    /// <summary>
    /// How much the collector's committed memory must have grown since the last settling: at 4 MB
    /// rather than 8, settling at quiet moments keeps the peak of ten minutes' play about 3 MB lower.
    /// </summary>
    public const long GrowthBytes = 4L << 20;

    /// <summary>How many meshes first seen near in one frame make it collect before the frame is drawn.</summary>
    public const int BurstMeshes = 8;

    private readonly Func<long> _committed;
    private readonly Action _collect;
    private readonly Action _releaseNative;
    private readonly Action _collectAtOnce;
    private long _committedAfter;
    private int _settledCount = -1;
    private int _lastCount = -1;
    private double _lastChange = double.NegativeInfinity;
    private double _lastSettled = double.NegativeInfinity;
    private double _lastReleased;

    /// <param name="committedBytes">The collector's committed memory (tests pass their own).</param>
    /// <param name="collect">The collection (tests pass their own).</param>
    /// <param name="releaseNative">Lets native memory go (tests pass their own).</param>
    /// <param name="collectAtOnce">The collection after a burst of meshes, which gives the room back at once (tests pass their own).</param>
    public HeapSettler(Func<long>? committedBytes = null, Action? collect = null, Action? releaseNative = null, Action? collectAtOnce = null)
    {
        _committed = committedBytes ?? (static () => GC.GetGCMemoryInfo().TotalCommittedBytes);
        _collect = collect ?? Collect;
        _releaseNative = releaseNative ?? ReleaseNative;
        _collectAtOnce = collectAtOnce ?? CollectAtOnce;
    }

    /// <summary>How many times the heap was settled.</summary>
    public int Settlings { get; private set; }

    /// <summary>How many bursts of meshes first seen near were collected after.</summary>
    public int Bursts { get; private set; }

    /// <summary>
    /// The renderer waited for <paramref name="meshes"/> meshes first seen near and has uploaded
    /// them, and is about to draw: at <see cref="BurstMeshes"/> or more, what their preparation left
    /// is collected now, and its room handed back, rather than while the driver compiles what they
    /// need. Returns true when it collected.
    /// </summary>
    public bool NearMeshesPrepared(int meshes)
    {
        if (meshes < BurstMeshes) return false;
        _collectAtOnce();
        if (_settledCount >= 0) _committedAfter = _committed();
        Bursts++;
        return true;
    }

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

    /// <summary>
    /// A full, compacting collection that also decommits the room it frees at once (the usual one
    /// hands it back over the following seconds), and the native heap's free pages.
    /// </summary>
    public static void CollectAtOnce()
    {
        FullCollection(GCCollectionMode.Aggressive);
        NativeHeapTuning.Trim();
    }

    /// <summary>A full, compacting collection, the large-object heap included.</summary>
    public static void Collect() => FullCollection(GCCollectionMode.Forced);

    private static void FullCollection(GCCollectionMode mode)
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, mode, blocking: true, compacting: true);
    }
}
