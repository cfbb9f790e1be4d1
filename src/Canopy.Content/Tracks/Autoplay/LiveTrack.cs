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
    /// <paramref name="fromZ"/>, with the objects placed on them, as a model starting at
    /// <paramref name="fromZ"/>. Null when nothing is laid there.
    /// </summary>
    public static TrackLaneModel? Model(Transform tracksRoot, float fromZ, RunnerEnvelope runner)
    {
        float end = fromZ;
        var segments = new List<Track>();
        foreach (var child in tracksRoot.Children)
        {
            if (child == null || !child.GameObject.ActiveInHierarchy) continue;
            var track = child.GameObject.GetComponent<Track>();
            if (track == null || !(track.zSize > 0f)) continue;
            float z = child.Position.Z;
            if (z + track.zSize <= fromZ) continue;
            segments.Add(track);
            end = MathF.Max(end, z + track.zSize);
        }
        if (segments.Count == 0 || end <= fromZ + 1f) return null;

        var model = new TrackLaneModel(end - fromZ);
        var toModel = Matrix4x4.CreateTranslation(0f, 0f, -fromZ);
        foreach (var track in segments)
        {
            var root = track.Transform;
            var objects = root.Find(Track.TrackObjectsChildName);
            model.AddColliders(root, root.LocalToWorldMatrix * toModel, runner, skip: objects, live: true);
            if (objects == null) continue;
            foreach (var placed in objects.Children)
            {
                var kind = placed.GameObject.GetComponent<TrackObject>();
                if (kind == null || kind.placeHolder || !placed.GameObject.ActiveInHierarchy) continue;
                model.AddColliders(placed, placed.LocalToWorldMatrix * toModel, runner, live: true);
            }
        }
        return model;
    }

    /// <summary>Where the laid track ends: the far end of the furthest segment switched on.</summary>
    public static float End(Transform tracksRoot)
    {
        float end = float.NegativeInfinity;
        var children = tracksRoot.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child == null || !child.GameObject.ActiveInHierarchy) continue;
            var track = child.GameObject.GetComponent<Track>();
            if (track != null) end = MathF.Max(end, child.Position.Z + track.zSize);
        }
        return end;
    }
}
