using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A charging animal or a trail of bales. The object stays where it was placed (its anchor);
/// only its child "movingMesh" moves. While the runner approaches normally, the mesh's distance
/// from the anchor is <see cref="speed"/> times the runner's, so the two meet exactly at the
/// anchor; once released (<see cref="ActivateResumeMotion"/>) a nearby obstacle runs on by itself.
/// Its running sound swells as the meeting nears.
/// </summary>
public partial class MovingObstacle : Behaviour, ITrackObjectHooks
{
    public const string MovingMeshName = "movingMesh";
    public const string ModelPath = "movingMesh/obstacle";
    public const string RunState = "Run";
    public const string IdleLookState = "Idle_Look";

    /// <summary>Mesh fronts nearer than this to the runner are released into free motion.</summary>
    public const float DefaultResumeMotionDistance = 190f;

    /// <summary>Where a parked mesh waits, below its anchor.</summary>
    public static readonly Vector3 ParkedMeshPosition = new(0f, -200f, 0f);

    /// <summary>The object's own track-object component.</summary>
    public TrackObject? trackObject;

    /// <summary>Speed factor relative to the runner; drawn anew at each activation unless <see cref="lockSpeed"/>.</summary>
    public float speed = 1f;

    /// <summary>Keeps the current <see cref="speed"/> (the template's, or the one copied from the placeholder).</summary>
    public bool lockSpeed;

    /// <summary>Only <see cref="movingObstacleTypes.Single"/> obstacles play animations.</summary>
    public movingObstacleTypes type = movingObstacleTypes.Trail;

    /// <summary>The "movingMesh" child.</summary>
    public Transform? train;

    /// <summary>Designer's car count of a trail; the motion does not depend on it.</summary>
    public float trainCount = 3f;

    /// <summary>Free motion instead of the distance-tied motion.</summary>
    public bool resumeMotion;

    /// <summary>The animator on "movingMesh/obstacle", if any.</summary>
    public Animator? obstacleAnimator;

    /// <summary>The running sound on "movingMesh", if any.</summary>
    public AudioSource? audioSrc;

    private Collider? _meshCollider;

    // While the game is paused a released obstacle holds its place (the runner's speed stays set while it stands).
    private bool _paused;

    // ---- Shared state of the current world ----

    /// <summary>The runner's character controller (on "Player").</summary>
    public static CharacterController? playerController
    {
        get => Shared.playerController;
        set => Shared.playerController = value;
    }

    /// <summary>Obstacles between activation and deactivation, in activation order.</summary>
    public static List<MovingObstacle> activeMovingObstacles => Shared.active;

    /// <summary>Release distance of <see cref="ActivateResumeMotion"/>.</summary>
    public static float resumeMotionDistance
    {
        get => Shared.resumeMotionDistance;
        set => Shared.resumeMotionDistance = value;
    }

    private static SharedState Shared => World.Current.Services.Get<SharedState>();

    // ---- Moments ----

    protected override void Awake()
    {
        trackObject = GetComponent<TrackObject>();
        var shared = Shared;
        // The list belongs to the world: a component created later (a placeholder's, when its
        // segment is first laid) must not drop the obstacles that are running.
        shared.resumeMotionDistance = DefaultResumeMotionDistance;
        var player = GameObject.Find(ObjectNames.Player);
        if (player != null) shared.playerController = player.GetComponent<CharacterController>();

        var mesh = Transform.Find(MovingMeshName);
        if (mesh != null)
        {
            audioSrc = mesh.GameObject.GetComponent<AudioSource>();
            _meshCollider = mesh.GameObject.GetComponent<Collider>();
            train = mesh;
            mesh.LocalPosition = ParkedMeshPosition;
            var model = Transform.Find(ModelPath);
            if (model != null)
            {
                obstacleAnimator = model.GameObject.GetComponent<Animator>();
                if (obstacleAnimator != null) obstacleAnimator.Enabled = false;
            }
        }
        // Parked (or a placeholder with nothing to move): no per-frame work.
        Enabled = false;
    }

    protected override void Update()
    {
        var mesh = train;
        var runner = playerController;
        if (mesh == null || runner == null) return;
        float runnerZ = runner.Transform.Position.Z;

        if (!resumeMotion)
        {
            float d = Transform.Position.Z - runnerZ;
            float ahead = speed * d;
            mesh.Position = Transform.TransformPoint(new Vector3(0f, 0f, ahead));
            if (audioSrc != null) audioSrc.Volume = 1f - MathF.Abs(ahead / 100f);
            return;
        }

        if (_paused) return;
        var controller = Controller.Instance;
        float levelSpeed = controller != null ? controller.currentLevelSpeed : 0f;
        var p = mesh.Position;
        p.Z -= Time.DeltaTime * levelSpeed * speed;
        mesh.Position = p;
        if (audioSrc != null && audioSrc.Volume > 0f) audioSrc.Volume -= 0.003f;
    }

    // ---- Track hooks ----

    /// <summary>Takes the placeholder's train count and speed and starts, when the placeholder has a moving obstacle of its own.</summary>
    public void OnTrackObjectPlaced(TrackObject placeholder)
    {
        var settings = placeholder.GetComponent<MovingObstacle>();
        if (settings == null) return;
        trainCount = settings.trainCount;
        speed = settings.speed;
        doActive();
    }

    public void OnTrackObjectRecycled() => doDeactive();

    // ---- Operations ----

    /// <summary>Starts the obstacle: a speed (unless locked), the tied motion, "Run", the running sound.</summary>
    public void doActive()
    {
        if (!lockSpeed) speed = Rng.Range(1f, 2f);
        var list = activeMovingObstacles;
        if (!list.Contains(this)) list.Add(this);
        Enabled = true;
        resumeMotion = false;
        _paused = false;

        var runner = playerController;
        if (train != null)
        {
            float runnerZ = runner != null ? runner.Transform.Position.Z : 0f;
            train.LocalPosition = new Vector3(0f, 0f, (Transform.Position.Z - runnerZ) * speed);
        }

        if (obstacleAnimator != null)
        {
            obstacleAnimator.Enabled = true;
            PlayAnimation(RunState);
        }

        if (audioSrc != null && SoundOn)
        {
            audioSrc.Volume = 0f;
            audioSrc.Pitch = Rng.Range(0.8f, 1.1f);
            audioSrc.TimeSamples = Rng.Range(0, audioSrc.TimeSamples);
            audioSrc.Play();
        }
    }

    /// <summary>Stops the obstacle when its segment is recycled.</summary>
    public void doDeactive()
    {
        if (obstacleAnimator != null) obstacleAnimator.Enabled = false;
        activeMovingObstacles.Remove(this);
        Enabled = false;
    }

    /// <summary>Paused: "Idle_Look" and silence. Resumed: "Run", and the sound again if sound is on.</summary>
    public void handlePause(bool isPaused)
    {
        _paused = isPaused;
        if (isPaused)
        {
            PlayAnimation(IdleLookState);
            if (audioSrc != null) audioSrc.Stop();
            return;
        }
        PlayAnimation(RunState);
        if (audioSrc == null) return;
        if (SoundOn) audioSrc.Play();
        else audioSrc.Stop();
    }

    /// <summary>Pauses or resumes every active obstacle, in activation order.</summary>
    public static void handlePauseAll(bool isPaused)
    {
        var list = activeMovingObstacles;
        for (int i = 0; i < list.Count; i++) list[i].handlePause(isPaused);
    }

    /// <summary>Releases every active obstacle whose mesh front is nearer than <see cref="resumeMotionDistance"/> to the runner into free motion.</summary>
    public static void ActivateResumeMotion()
    {
        var runner = playerController;
        if (runner == null) return;
        float runnerZ = runner.Transform.Position.Z;
        float limit = resumeMotionDistance;
        var list = activeMovingObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var obstacle = list[i];
            var collider = obstacle._meshCollider;
            if (collider == null) continue;
            if (collider.Bounds.Min.Z - runnerZ < limit) obstacle.resumeMotion = true;
        }
    }

    // ---- Private steps ----

    private static bool SoundOn => Settings.GetInt("audio", 1) == 1;

    private void PlayAnimation(string state)
    {
        if (type != movingObstacleTypes.Single || obstacleAnimator == null) return;
        obstacleAnimator.Play(state, 0, 0f);
    }

    /// <summary>The moving obstacles' shared state in one world.</summary>
    internal sealed class SharedState
    {
        public readonly List<MovingObstacle> active = new(64);
        public CharacterController? playerController;
        public float resumeMotionDistance = DefaultResumeMotionDistance;
    }
}
