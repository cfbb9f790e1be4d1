using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// On every pooled power-up and pickable: picking it up parks it (free for the pool at once) and
/// hands the pickup to the power-up controller by the object's type.
/// </summary>
public class Powerup : Behaviour
{
    /// <summary>The object's own track-object record.</summary>
    public TrackObject? trackObject;

    protected override void Awake() => trackObject = GetComponent<TrackObject>();

    /// <summary>Collects the power-up.</summary>
    public void pickUp()
    {
        trackObject ??= GetComponent<TrackObject>();
        var globals = GameGlobals.Instance;
        var generator = globals != null ? globals.trackGenerator : null;
        float x = Transform.Position.X;   // heard where it was picked up, before it is parked
        if (generator != null && trackObject != null) generator.ParkTrackObject(trackObject);
        else
        {
            if (trackObject != null) trackObject.positioned = false;
            GameObject.SetActive(false);
        }

        var audio = globals != null ? globals.audioController : null;
        if (audio != null) audio.playSoundAt(SoundNames.PowerupPoof, x);
        var runner = globals != null ? globals.controller : null;
        if (runner != null) runner.doAnEffect(Controller.EffetcType.PowerupPickUp);

        var powerups = PowerupController.Instance;
        if (powerups == null || trackObject == null) return;
        if (PowerupController.TryKindOf(trackObject.objectType, out var kind)) powerups.CountPicked(kind);
        switch (trackObject.objectType)
        {
            case TrackObject.ObjectType.PowerupVacuum: powerups.doVacuumCollected(); break;
            case TrackObject.ObjectType.PowerupBomb: powerups.dobombcollected(); break;
            case TrackObject.ObjectType.PickableLetter: powerups.doLetterCollected(); break;
            case TrackObject.ObjectType.PickableFruit: powerups.doFruitCollected(); break;
            case TrackObject.ObjectType.PowerupBomb1: powerups.dobomb1collected(); break;
        }
    }
}
