using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Makes the track endless. At start-up it copies every segment and track-object template into
/// pools of parked, inactive objects; every physics step it keeps segments laid end to end up to
/// <see cref="trackRenderDistance"/> ahead of the runner, has each new segment filled from the
/// object pool, and parks segments and their objects again once the runner is 50 units past them.
/// <para>
/// This file holds the data and the moments; the other parts of the class hold the choice of the
/// next segment, clearing behind, filling segments and injection, and the run report.
/// </para>
/// </summary>
public partial class TrackGenerator : Behaviour
{
    // ---- Templates (scene data) ----

    /// <summary>Segments of which one opens every run.</summary>
    public List<GameObject> startTracks = new();

    /// <summary>The regular segments.</summary>
    public List<GameObject> tracks = new();

    /// <summary>Every poolable track-object kind.</summary>
    public List<GameObject> trackObjects = new();

    /// <summary>Segments placed by name at an explicit position.</summary>
    public List<GameObject> trackInjections = new();

    /// <summary>The tutorial segment.</summary>
    public GameObject? tutorialTrack;

    /// <summary>Fall-back segment; also the first test segment.</summary>
    public GameObject? fixTrack;

    /// <summary>The segment under test in test mode.</summary>
    public GameObject? testTrack;

    // ---- Pools (filled at start-up) ----

    /// <summary>The one copy of the tutorial segment, or none.</summary>
    public Track? tutorialTrackInstance;

    /// <summary>One copy of each start segment.</summary>
    public List<Track> startTrackPool = new();

    /// <summary>One copy of each regular segment (and, in test mode, every test copy).</summary>
    public List<Track> trackPool = new();

    /// <summary>Injected segments currently on the track.</summary>
    public List<Track> injectedTrackPool = new();

    /// <summary>All pooled track objects, in the order they were made.</summary>
    public List<TrackObject> trackObjectPool = new();

    // ---- Run state ----

    /// <summary>A start segment has been laid in this run.</summary>
    public bool startTrackPlaced;

    /// <summary>The tutorial segment has been laid, or is not wanted.</summary>
    public bool tutorialTrackPlaced;

    /// <summary>World z at which the next segment will start.</summary>
    public float trackCurrentZ;

    /// <summary>How far ahead of the runner segments stay laid.</summary>
    public float trackRenderDistance = 300f;

    // ---- Scene objects (found at start-up) ----

    /// <summary>The runner, "Player".</summary>
    public GameObject? player;

    /// <summary>Parent of all segments, "TracksRoot".</summary>
    public GameObject? tracksRoot;

    /// <summary>Parent of all parked track objects, "TrackObjectsRoot".</summary>
    public GameObject? trackObjectsRoot;

    /// <summary>The park position.</summary>
    public Vector3 rootPos = new(0f, 0f, -5000f);

    // ---- Test mode ----

    /// <summary>Lay only test segments: <see cref="fixTrack"/> and <see cref="testTrack"/> in turn.</summary>
    public bool testMode;

    /// <summary>Which test segment comes next (false: the fix segment).</summary>
    public bool testSwitch;

    // ---- Names the generator relies on ----

    public const string TracksRootName = "TracksRoot";
    public const string TrackObjectsRootName = "TrackObjectsRoot";
    public const string TutorialSettingKey = "tutorial";

    /// <summary>How far past a segment's far end the runner must be before it is recycled.</summary>
    public const float ClearBehindDistance = 50f;

    // ---- Private state ----

    private readonly TrackObjectPool _pool = new();
    private readonly List<Track> _candidates = new(32);
    private readonly List<TrackObject> _collected = new(64);

    // Fall-back copies made in this game; recycled like pooled segments and reused before a new copy is made.
    private readonly List<Track> _fallbackTracks = new();

    private bool _startedUp;
    private long _segmentsLaid;
    private long _segmentsRecycled;
    private int _fallbackCopies;

    // ---- Moments ----

    protected override void Awake()
    {
        player = GameObject.Find(ObjectNames.Player);
        tracksRoot = GameObject.Find(TracksRootName);
        trackObjectsRoot = GameObject.Find(TrackObjectsRootName);

        if (Settings.GetInt(TutorialSettingKey, 0) == 0 && tutorialTrack != null)
            tutorialTrackInstance = CopySegment(tutorialTrack);

        foreach (var template in startTracks)
        {
            if (template == null)
            {
                Log.Error("TrackGenerator: an entry of startTracks is empty; the track is not set up.", this);
                return;
            }
            var copy = CopySegment(template);
            if (copy != null) startTrackPool.Add(copy);
        }

        foreach (var template in tracks)
        {
            if (template == null) continue;
            var copy = CopySegment(template);
            if (copy != null) trackPool.Add(copy);
        }

        foreach (var template in trackObjects)
        {
            var kind = template == null ? null : template.GetComponent<TrackObject>();
            if (kind == null)
            {
                Log.Error("TrackGenerator: an entry of trackObjects is empty or has no TrackObject; the track is not set up.", this);
                return;
            }
            int copies = TrackObject.PoolCopies(kind.objectType);
            for (int i = 0; i < copies; i++) PoolObject(template!);
        }

        _startedUp = true;
        Reset();
    }

    protected override void FixedUpdate()
    {
        if (!_startedUp) return;
        var powerups = PowerupController.Instance;
        if (powerups != null && powerups.dyo != null && !powerups.dyo.ActiveInHierarchy) return;
        Generate();
    }

    // ---- Operations ----

    /// <summary>Starts a new run of the track: parks every pooled segment and its objects and starts again at z 0.</summary>
    public void Reset()
    {
        startTrackPlaced = false;
        tutorialTrackPlaced = Settings.GetInt(TutorialSettingKey, 0) != 0;
        trackCurrentZ = 0f;

        // The tutorial may be asked for again after start-up: its copy is made when first wanted,
        // so a run that wants it always finds it (without one only fix segments would follow).
        if (!tutorialTrackPlaced && tutorialTrackInstance == null && tutorialTrack != null && _startedUp)
            tutorialTrackInstance = CopySegment(tutorialTrack);

        if (tutorialTrackInstance != null) disposeTrackAndTrackObjects(tutorialTrackInstance, true);
        foreach (var track in startTrackPool) if (track != null) disposeTrackAndTrackObjects(track, true);
        foreach (var track in trackPool) if (track != null) disposeTrackAndTrackObjects(track, true);
        foreach (var track in _fallbackTracks) if (track != null) disposeTrackAndTrackObjects(track, true);
    }

    /// <summary>A new list of the direct children of the tracks root that are active in the scene, in child order.</summary>
    public List<GameObject> getActiveTracks()
    {
        var result = new List<GameObject>();
        if (tracksRoot == null) return result;
        foreach (var child in tracksRoot.Transform.Children)
            if (child != null && child.GameObject.ActiveInHierarchy) result.Add(child.GameObject);
        return result;
    }

    // ---- Private steps ----

    /// <summary>Lays segments up to the render distance ahead of the runner, clearing behind first.</summary>
    private void Generate()
    {
        float runnerZ = RunnerZ();
        float ahead = runnerZ + trackRenderDistance;
        if (trackCurrentZ >= ahead) return;

        ClearBehind(runnerZ);
        while (trackCurrentZ < ahead)
        {
            var track = testMode ? NextTestTrack() : NextTrack(runnerZ);
            if (track == null) return;
            Populate(track);
            track.Transform.Position = new Vector3(0f, 0f, trackCurrentZ);
            trackCurrentZ += track.zSize;
            _segmentsLaid++;
            if (!(track.zSize > 0f))
            {
                Log.Error("TrackGenerator: segment \"" + track.Name + "\" has no length; laying stops for this step.", track);
                return;
            }
        }
    }

    /// <summary>Switches on the segment kind's decorations and fills its placeholders.</summary>
    private void Populate(Track track)
    {
        var objects = TrackHierarchy.TrackObjectsOf(track);
        if (objects == null) return;
        DecorAnimation.activeTrackDecors(track.ID, true);
        populateTrackObjects(objects);
    }

    private float RunnerZ() => player != null ? player.Transform.Position.Z : 0f;

    /// <summary>A parked copy of a segment template under the tracks root, cleared of editor previews.</summary>
    private Track? CopySegment(GameObject template)
    {
        var copy = Instantiate(template, RootTransform(tracksRoot));
        copy.Transform.Position = rootPos;
        copy.SetActive(false);
        TrackHierarchy.RemoveEditorPreviews(copy);
        var track = copy.GetComponent<Track>();
        if (track == null)
        {
            Log.Error("TrackGenerator: segment template \"" + template.Name + "\" has no Track; it is left out.", this);
            Destroy(copy);
        }
        return track;
    }

    private void PoolObject(GameObject template)
    {
        var copy = Instantiate(template, RootTransform(trackObjectsRoot));
        copy.Transform.Position = rootPos;
        var trackObject = copy.GetComponent<TrackObject>()!;
        trackObject.placeHolder = false;
        trackObject.positioned = false;      // a copy starts in its pool, whatever the template's flag says
        // Its animals' parts are bound now, so that the copy's first placement allocates nothing.
        foreach (var animator in copy.GetComponentsInChildren<Animator>(includeInactive: true)) animator.BindNow();
        copy.SetActive(false);
        trackObjectPool.Add(trackObject);
        _pool.Add(trackObject);
    }

    private static Transform? RootTransform(GameObject? root) => root != null ? root.Transform : null;
}
