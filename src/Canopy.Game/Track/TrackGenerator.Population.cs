using System.Collections;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

public partial class TrackGenerator
{
    /// <summary>
    /// Fills every placeholder under a segment's "trackObjects" transform with a free pooled
    /// object: of the placeholder's exact type, or any member of its group. Objects placed here
    /// become further children of the same transform and are passed over.
    /// </summary>
    public void populateTrackObjects(Transform? trackObjectsRoot)
    {
        if (trackObjectsRoot == null)
        {
            Log.Info("trackObjectsRoot yok", this);
            return;
        }

        int count = trackObjectsRoot.ChildCount;
        for (int i = 0; i < count && i < trackObjectsRoot.ChildCount; i++)
        {
            var child = trackObjectsRoot.GetChild(i);
            if (child == null) continue;
            var placeholder = child.GameObject.GetComponent<TrackObject>();
            if (placeholder == null || !placeholder.placeHolder) continue;

            if (placeholder.objectGroup != TrackObject.ObjectGroup.None) FillShuffled(placeholder);
            else FillRegular(placeholder);
        }
    }

    /// <summary>A free pooled object of the type, taken out of the pool and switched on; none when all are in use.</summary>
    public TrackObject? getRandomTrackObjectByType(TrackObject.ObjectType objectType) => _pool.PickByType(objectType);

    /// <summary>A free pooled member of the group, taken out of the pool and switched on; none when all are in use.</summary>
    public TrackObject? getRandomTrackObjectByGroup(TrackObject.ObjectGroup objectGroup) => _pool.PickByGroup(objectGroup);

    /// <summary>
    /// Places a copy of the injection template whose segment kind is <paramref name="ID"/> at
    /// <paramref name="spawnPosition"/> (relative to the tracks root) and fills it; start it on
    /// the generator. It does not move the regular sequence, and it is destroyed once left behind.
    /// </summary>
    public IEnumerator injectTrack(string ID, Vector3 spawnPosition)
    {
        if (trackInjections == null) yield break;

        GameObject? template = null;
        foreach (var candidate in trackInjections)
        {
            if (candidate == null) continue;
            var kind = candidate.GetComponent<Track>();
            if (kind != null && TrackHierarchy.KindOf(kind) == ID) template = candidate;
        }
        if (template == null) yield break;

        var copy = Instantiate(template, new Vector3(0f, 0f, -5000f), Quaternion.Identity);
        var track = copy.GetComponent<Track>();
        if (track == null) yield break;

        copy.Transform.SetParent(RootTransform(tracksRoot));
        copy.Transform.LocalPosition = spawnPosition;
        TrackHierarchy.RemoveEditorPreviews(copy);

        var objects = TrackHierarchy.TrackObjectsOf(track);
        if (objects != null)
        {
            populateTrackObjects(objects);
            track.positioned = true;
            injectedTrackPool.Add(track);
        }
        yield return null;
    }

    // ---- Filling one placeholder ----

    private void FillShuffled(TrackObject placeholder)
    {
        var picked = placeholder.disableShuffle
            ? getRandomTrackObjectByType(placeholder.objectType)
            : getRandomTrackObjectByGroup(placeholder.objectGroup);
        if (picked == null)
        {
            Log.Info("Shuffled Item not found" + placeholder.Name, placeholder);
            return;
        }

        if (placeholder.objectGroup is TrackObject.ObjectGroup.PowerUps or TrackObject.ObjectGroup.Pickables
            && !PowerUpMayAppear(picked))
        {
            ParkTrackObject(picked);
            return;
        }

        NotifyPlaced(picked, placeholder);
        Place(picked, placeholder);
    }

    private void FillRegular(TrackObject placeholder)
    {
        var picked = getRandomTrackObjectByType(placeholder.objectType);
        if (picked == null)
        {
            Log.Info("Regular Item not found" + placeholder.Name, placeholder);
            return;
        }

        Place(picked, placeholder);
        NotifyPlaced(picked, placeholder);
    }

    private readonly List<ITrackObjectHooks> _hooks = new();

    /// <summary>Hands the placeholder to every component of the picked object's root that acts on the track.</summary>
    private void NotifyPlaced(TrackObject picked, TrackObject placeholder)
    {
        picked.GameObject.GetComponents(_hooks);
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].OnTrackObjectPlaced(placeholder);
        _hooks.Clear();
    }

    /// <summary>Tells every component of a recycled object's root that acts on the track to stop.</summary>
    private void NotifyRecycled(TrackObject trackObject)
    {
        trackObject.GameObject.GetComponents(_hooks);
        for (int i = 0; i < _hooks.Count; i++) _hooks[i].OnTrackObjectRecycled();
        _hooks.Clear();
    }

    /// <summary>
    /// Puts a picked object beside its placeholder, at the placeholder's world position; its world
    /// rotation stays its own. Sharing the placeholder's parent, it takes the placeholder's local
    /// position, which spares the matrix work of a world-pose re-parent.
    /// </summary>
    private static void Place(TrackObject picked, TrackObject placeholder)
    {
        var transform = picked.Transform;
        var holder = placeholder.Transform;
        var rotation = transform.Rotation;
        transform.SetParent(holder.Parent, false);
        transform.LocalPosition = holder.LocalPosition;
        transform.Rotation = rotation;
    }

    /// <summary>
    /// Counts one placement opportunity for the drawn power-up's kind and asks whether it may
    /// appear now. Types without a power-up kind, and every type while there is no power-up
    /// controller, are refused.
    /// </summary>
    private static bool PowerUpMayAppear(TrackObject picked)
    {
        if (!TrackHierarchy.TryPowerUpKind(picked.objectType, out int kind)) return false;
        var powerups = PowerupController.Instance;
        if (powerups == null) return false;
        powerups.peakPowerUp((PowerupController.powerUpTypes)kind);
        return powerups.isPowerUpCanSpawn((PowerupController.powerUpTypes)kind);
    }
}
