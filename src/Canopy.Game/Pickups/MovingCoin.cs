using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A row of coins laid on the child "movingMesh", which slides towards the runner at
/// <see cref="speed"/> times the running speed and reaches the formation's own place exactly when
/// the runner does. Once switched to free running (<see cref="ActivateResumeMotion"/>) it keeps
/// sliding on by itself. Does per-frame work only while active on the track.
/// </summary>
public class MovingCoin : Behaviour, ITrackObjectHooks
{
    public const string MovingMeshName = "movingMesh";

    /// <summary>Coins a row makes room for when its pooled copy is built (a longer row grows its list once).</summary>
    public const int ReservedCoins = 16;

    /// <summary>Speed factor relative to the runner.</summary>
    public float speed = 1f;

    /// <summary>The "movingMesh" child.</summary>
    public Transform? coin;

    /// <summary>Free running: the row slides on by itself instead of following the runner's distance.</summary>
    public bool resumeMotion;

    /// <summary>The runner's character controller, found as "Player" on creation.</summary>
    public static CharacterController? playerController
    {
        get => Shared.player;
        set => Shared.player = value;
    }

    /// <summary>Moving formations that are active now.</summary>
    public static List<MovingCoin> activeCoins => Shared.active;

    /// <summary>Formations whose row is nearer than this ahead of the runner are switched to free running.</summary>
    public static float resumeMotionDistance
    {
        get => Shared.resumeDistance;
        set => Shared.resumeDistance = value;
    }

    // The row this formation laid on its moving mesh at its last placement.
    private CoinLine? _line;
    private CoinLine? _lineStore; // the row kept on the moving mesh between placements, so laying one adds no component

    protected override void Awake()
    {
        resumeMotionDistance = 190f;
        var player = GameObject.Find(ObjectNames.Player);
        if (player != null) playerController = player.GetComponent<CharacterController>();
        // The row is made ready now, while the pool is built, so that the first placement allocates nothing.
        var mesh = TrackHierarchy.Child(Transform, MovingMeshName);
        if (mesh != null)
        {
            _lineStore = mesh.GameObject.GetComponent<CoinLine>() ?? mesh.GameObject.AddComponent<CoinLine>();
            _lineStore.Reserve(ReservedCoins);
        }
        Enabled = false;
    }

    protected override void Update()
    {
        if (coin == null) return;
        if (resumeMotion)
        {
            var runner = Controller.Instance;
            float v = runner != null ? runner.currentLevelSpeed : 0f;
            coin.Position += new Vector3(0f, 0f, -Time.DeltaTime * v * speed);
        }
        else coin.Position = Transform.TransformPoint(new Vector3(0f, 0f, speed * Distance()));
    }

    /// <summary>Starts following the runner.</summary>
    public void doActive()
    {
        var active = activeCoins;
        if (!active.Contains(this)) active.Add(this);
        Enabled = true;
        resumeMotion = false;
        var mesh = TrackHierarchy.Child(Transform, MovingMeshName);
        if (mesh == null) return;
        coin = mesh;
        coin.LocalPosition = new Vector3(0f, 0f, Distance() * speed);
    }

    /// <summary>Stops.</summary>
    public void doDeactive()
    {
        activeCoins.Remove(this);
        Enabled = false;
    }

    /// <summary>Switches every active moving formation whose row is less than <see cref="resumeMotionDistance"/> ahead of the runner to free running.</summary>
    public static void ActivateResumeMotion()
    {
        var active = activeCoins;
        float runnerZ = playerController != null ? playerController.Transform.Position.Z : 0f;
        for (int i = 0; i < active.Count; i++)
        {
            var formation = active[i];
            if (formation == null) continue;
            var mesh = TrackHierarchy.Child(formation.Transform, MovingMeshName);
            var collider = mesh != null ? mesh.GameObject.GetComponent<Collider>() : null;
            if (mesh == null || collider == null || collider.Bounds.Min.Z - runnerZ < resumeMotionDistance)
                formation.resumeMotion = true;
        }
    }

    /// <summary>The row laid on the moving mesh, while there is one.</summary>
    internal CoinLine? Line => _line;

    private float Distance()
    {
        var player = playerController;
        float runnerZ = player != null ? player.Transform.Position.Z : 0f;
        return Transform.Position.Z - runnerZ;
    }

    void ITrackObjectHooks.OnTrackObjectPlaced(TrackObject placeholder)
    {
        var from = placeholder.GetComponent<MovingCoin>();
        if (from == null) return;
        speed = from.speed;
        var settings = placeholder.GetComponent<CoinLine>();
        var mesh = TrackHierarchy.Child(Transform, MovingMeshName);
        if (settings != null && mesh != null)
        {
            if (_lineStore == null || _lineStore.GameObject != mesh.GameObject) _lineStore = mesh.GameObject.AddComponent<CoinLine>();
            _line = _lineStore;
            _line.CopySettings(settings);
            _line.doActive();
        }
        doActive();
    }

    void ITrackObjectHooks.OnTrackObjectRecycled()
    {
        if (_line != null)
        {
            _line.doDeactive();
            _line = null;
        }
        doDeactive();
    }

    private static Slot Shared => World.Current.Services.Get<Slot>();

    /// <summary>The class-wide state of one world.</summary>
    internal sealed class Slot
    {
        public CharacterController? player;
        public readonly List<MovingCoin> active = new();
        public float resumeDistance = 190f;
    }
}
