using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Marks the root of a track segment: its kind, its length along +z, where in a run it may be
/// chosen, and whether it lies on the track right now. The segment's origin is its near end.
/// Its placeholders sit under a direct child named "trackObjects".
/// </summary>
public class Track : Behaviour
{
    /// <summary>Name of the segment kind; the object's name less "(Clone)" when left empty.</summary>
    public string ID = "";

    /// <summary>Length along +z in world units; the next segment starts this far on.</summary>
    public float zSize;

    /// <summary>True while the segment lies on the track, false while it is parked.</summary>
    public bool positioned;

    /// <summary>Start of the run-distance window in which the segment may be chosen (inclusive).</summary>
    public float spawnStartPos;

    /// <summary>End of that window (exclusive).</summary>
    public float spawnEndPos;

    /// <summary>A candidate at any run distance.</summary>
    public bool CanSpawnAtEveryWhere;

    /// <summary>A fall-back candidate, offered only while no windowed segment before it has qualified.</summary>
    public bool CanSpawnAtMaximum;

    /// <summary>Placed at an explicit position and destroyed, not parked, once left behind.</summary>
    public bool injectedTrack;

    /// <summary>Name of the child that holds the segment's placeholders and placed objects.</summary>
    public const string TrackObjectsChildName = "trackObjects";

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(ID)) ID = Name.Replace("(Clone)", "", StringComparison.Ordinal);
    }

    /// <summary>Opens the window of a fall-back segment to the end of any run; for scene bindings.</summary>
    public void init()
    {
        if (CanSpawnAtMaximum) spawnEndPos = 1000000f;
    }
}
