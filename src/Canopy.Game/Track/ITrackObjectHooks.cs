namespace Canopy.Game;

/// <summary>
/// Implemented by components of pooled track objects that act while the object is on the track
/// (coin formations, moving obstacles, villains). The generator calls every implementation on
/// the picked object's root when it is placed and when it is recycled; it knows none of them.
/// </summary>
public interface ITrackObjectHooks
{
    /// <summary>
    /// The object was taken out of the pool for <paramref name="placeholder"/>: take the
    /// placeholder's settings from its component of the same kind, if it has one, and start.
    /// For a group fill (villains, moving obstacles) this runs before the object is moved beside
    /// the placeholder; for an exact-type fill (coin formations) after.
    /// </summary>
    void OnTrackObjectPlaced(TrackObject placeholder);

    /// <summary>The object's segment is recycled: stop, just before the object is parked.</summary>
    void OnTrackObjectRecycled();
}
