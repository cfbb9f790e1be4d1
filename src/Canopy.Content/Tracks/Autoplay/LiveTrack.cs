using System.Numerics;
using Canopy.Content.Tracks.Passability;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Autoplay;

/// <summary>The lane model of what is laid on the track right now, from a world z to the end of the last laid segment.</summary>
internal static class LiveTrack
{
    /// <summary>
    /// The segments under <paramref name="tracksRoot"/> that are switched on and reach beyond
    /// <paramref name="fromZ"/>, with the objects placed on them, read into <paramref name="model"/>
    /// as a stretch starting at <paramref name="fromZ"/> (<paramref name="segments"/> is scratch
    /// space). False, and the model left empty, when nothing is laid there.
    /// </summary>
    public static bool Model(Transform tracksRoot, float fromZ, RunnerEnvelope runner, TrackLaneModel model, List<Track> segments)
    {
        float end = fromZ;
        segments.Clear();
        model.Clear(0f);
        var children = tracksRoot.Children;
        for (int n = 0; n < children.Count; n++)
        {
            var child = children[n];
            if (child == null || !child.GameObject.ActiveInHierarchy) continue;
            var track = child.GameObject.GetComponent<Track>();
            if (track == null || !(track.zSize > 0f)) continue;
            float z = child.Position.Z;
            if (z + track.zSize <= fromZ) continue;
            segments.Add(track);
            end = MathF.Max(end, z + track.zSize);
        }
        if (segments.Count == 0 || end <= fromZ + 1f) { segments.Clear(); return false; }

        model.Clear(end - fromZ);
        var toModel = Matrix4x4.CreateTranslation(0f, 0f, -fromZ);
        foreach (var track in segments)
        {
            var root = track.Transform;
            var objects = root.Find(Track.TrackObjectsChildName);
            model.AddColliders(root, root.LocalToWorldMatrix * toModel, runner, skip: objects, live: true);
            if (objects == null) continue;
            var placedObjects = objects.Children;
            for (int n = 0; n < placedObjects.Count; n++)
            {
                var placed = placedObjects[n];
                var kind = placed.GameObject.GetComponent<TrackObject>();
                if (kind == null || kind.placeHolder || !placed.GameObject.ActiveInHierarchy) continue;
                model.AddColliders(placed, placed.LocalToWorldMatrix * toModel, runner, live: true);
            }
        }
        segments.Clear();
        return true;
    }

    /// <summary>
    /// Where the laid track ends: the far end of the furthest segment switched on. Each child's
    /// segment is kept in <paramref name="segmentOf"/> between calls (looked up again only for a
    /// child that is not where it was).
    /// </summary>
    public static float End(Transform tracksRoot, List<(Transform Child, Track? Track)> segmentOf)
    {
        float end = float.NegativeInfinity;
        var children = tracksRoot.Children;
        if (segmentOf.Count > children.Count) segmentOf.RemoveRange(children.Count, segmentOf.Count - children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (i == segmentOf.Count) segmentOf.Add((child, child != null ? child.GameObject.GetComponent<Track>() : null));
            else if (!ReferenceEquals(segmentOf[i].Child, child)) segmentOf[i] = (child, child != null ? child.GameObject.GetComponent<Track>() : null);
            if (child == null || !child.GameObject.ActiveInHierarchy) continue;
            var track = segmentOf[i].Track;
            if (track != null && track.IsAlive) end = MathF.Max(end, child.Position.Z + track.zSize);
        }
        return end;
    }
}
