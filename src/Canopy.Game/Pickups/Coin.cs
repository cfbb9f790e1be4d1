using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// One coin: a pooled track object whose child "trigger" the runner touches and whose child
/// "coinMesh" spins. Picking it up parks it at once; a coin that belongs to a formation stays
/// reserved (positioned) until its formation gives every coin back.
/// </summary>
public class Coin : Behaviour
{
    public const string TriggerChildName = "trigger";
    public const string MeshChildName = "coinMesh";
    public const string PickupSoundName = SoundNames.PowerupCoin;

    /// <summary>Pitch of the pickup sound; 0 means pitch 1. Set by the formation that placed the coin, cleared on pickup.</summary>
    public float audioPitch;

    private Transform? _mesh;
    private Rotator? _spin;
    private Collider? _trigger;
    private TrackObject? _trackObject;
    private bool _looked;

    /// <summary>The visible mesh, or none.</summary>
    internal Transform? Mesh { get { Look(); return _mesh; } }

    /// <summary>The spin of the visible mesh, or none.</summary>
    internal Rotator? Spin { get { Look(); return _spin; } }

    /// <summary>The collider the runner (and the magnet) touch, or none.</summary>
    internal Collider? Trigger { get { Look(); return _trigger; } }

    internal TrackObject? TrackObject { get { Look(); return _trackObject; } }

    /// <summary>
    /// Collects the coin: parks it under the pool root, counts one coin, asks the runner for the
    /// pickup effect and plays the coin sound at the formation's pitch, heard from where the coin was.
    /// </summary>
    public void pickUp()
    {
        var globals = GameGlobals.Instance;
        var generator = globals != null ? globals.trackGenerator : null;
        bool inFormation = InFormation();
        float x = Transform.Position.X;   // heard where it was picked up, before it is parked
        if (TrackObject == null)
        {
            // A coin that is no pooled track object (the sky bonus lays its own): it is simply gone.
            GameObject.SetActive(false);
        }
        else if (generator != null)
        {
            var t = Transform;
            t.SetParent(generator.trackObjectsRoot != null ? generator.trackObjectsRoot.Transform : null, false);
            t.Position = generator.rootPos;
            // A coin placed on its own is no formation's to give back: it goes straight back to the pool.
            if (!inFormation) generator.ParkTrackObject(TrackObject);
        }

        AddCoinPoint();
        var powerups = PowerupController.Instance;
        if (powerups != null) powerups.CountCoin();
        var runner = globals != null ? globals.controller : null;
        if (runner != null) runner.doAnEffect(Controller.EffetcType.PointPickup);
        var audio = globals != null ? globals.audioController : null;
        if (audio != null) audio.playSoundPitchedAt(PickupSoundName, audioPitch > 0f ? audioPitch : 1f, x);
        audioPitch = 0f;
    }

    private static void AddCoinPoint()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.achievements != null) globals.achievements.increasePoints(1);
    }

    private bool InFormation()
    {
        var parent = Transform.Parent;
        if (parent == null) return false;
        var go = parent.GameObject;
        return go.GetComponent<CoinLine>() != null || go.GetComponent<CoinCurve>() != null;
    }

    private void Look()
    {
        if (_looked) return;
        _looked = true;
        var t = Transform;
        _mesh = TrackHierarchy.Child(t, MeshChildName);
        _spin = _mesh != null ? _mesh.GameObject.GetComponent<Rotator>() : null;
        var trigger = TrackHierarchy.Child(t, TriggerChildName);
        _trigger = trigger != null ? trigger.GameObject.GetComponent<Collider>() : null;
        _trackObject = GameObject.GetComponent<TrackObject>();
    }
}
