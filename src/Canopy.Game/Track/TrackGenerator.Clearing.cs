using Canopy.Engine;

namespace Canopy.Game;

public partial class TrackGenerator
{
    /// <summary>
    /// Recycles every laid segment whose far end the runner has passed by more than
    /// <see cref="ClearBehindDistance"/>; injected segments so recycled are destroyed.
    /// </summary>
    private void ClearBehind(float runnerZ)
    {
        var tutorial = tutorialTrackInstance;
        if (tutorial != null && IsLeftBehind(tutorial, runnerZ)) disposeTrackAndTrackObjects(tutorial, true);

        ClearPool(startTrackPool, runnerZ);
        ClearPool(trackPool, runnerZ);
        ClearPool(_fallbackTracks, runnerZ);

        for (int i = 0; i < injectedTrackPool.Count; i++)
        {
            var track = injectedTrackPool[i];
            if (track == null || !track.positioned || !IsLeftBehind(track, runnerZ)) continue;
            disposeTrackAndTrackObjects(track, true);
            _segmentsRecycled++;
            if (!track.injectedTrack) continue;
            Destroy(track.GameObject);
            injectedTrackPool.RemoveAt(i);
            i--;
        }
    }

    private void ClearPool(List<Track> pool, float runnerZ)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var track = pool[i];
            if (track == null || !track.positioned || !IsLeftBehind(track, runnerZ)) continue;
            disposeTrackAndTrackObjects(track, true);
            _segmentsRecycled++;
        }
    }

    private static bool IsLeftBehind(Track track, float runnerZ)
        => runnerZ > track.Transform.Position.Z + track.zSize + ClearBehindDistance;

    /// <summary>
    /// Gives a segment's placed objects back to the pool, each stopped first, and parks the
    /// segment itself when <paramref name="disposeTrackGeometry"/> is set.
    /// </summary>
    public void disposeTrackAndTrackObjects(Track track, bool disposeTrackGeometry)
    {
        if (track == null) return;
        DecorAnimation.activeTrackDecors(track.ID, false);

        if (disposeTrackGeometry)
        {
            track.positioned = false;
            track.Transform.Position = rootPos;
            track.GameObject.SetActive(false);
        }

        var objects = TrackHierarchy.TrackObjectsOf(track);
        if (objects == null) return;

        var collected = _collected;
        collected.Clear();
        for (int i = 0; i < objects.ChildCount; i++)
        {
            var child = objects.GetChild(i);
            if (child == null) continue;
            var trackObject = child.GameObject.GetComponent<TrackObject>();
            if (trackObject != null && !trackObject.placeHolder) collected.Add(trackObject);
        }

        for (int i = 0; i < collected.Count; i++)
        {
            var trackObject = collected[i];
            trackObject.positioned = false;
            NotifyRecycled(trackObject);
            ParkTrackObject(trackObject);
        }
        collected.Clear();
    }

    /// <summary>
    /// Gives a track object back to the pool: not positioned, under the pool root (keeping its
    /// world rotation), at the park position, switched off.
    /// </summary>
    public void ParkTrackObject(TrackObject trackObject)
    {
        if (trackObject == null) return;
        trackObject.positioned = false;
        var transform = trackObject.Transform;
        var rotation = transform.Rotation;
        transform.SetParent(RootTransform(trackObjectsRoot), false);
        transform.Position = rootPos;
        transform.Rotation = rotation;
        trackObject.GameObject.SetActive(false);
    }
}
