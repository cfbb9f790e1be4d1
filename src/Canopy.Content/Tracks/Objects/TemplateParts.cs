using System.Numerics;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Objects;

/// <summary>Small builders for the parts of track-object templates: the root with its <see cref="TrackObject"/>, colliders and drawn pieces.</summary>
internal static class TemplateParts
{
    /// <summary>A template root named <paramref name="name"/> under <paramref name="holder"/>, carrying its kind.</summary>
    public static GameObject Root(Transform holder, string name, TrackObject.ObjectType type, TrackObject.ObjectGroup group, string id)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(holder, false);
        var kind = go.AddComponent<TrackObject>();
        kind.objectType = type;
        kind.objectGroup = group;
        kind.ID = id;
        return go;
    }

    /// <summary>An empty child object.</summary>
    public static GameObject Child(Transform parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A child named <paramref name="name"/> holding a box collider given by its local minimum and maximum corners.</summary>
    public static BoxCollider Box(Transform parent, string name, Vector3 min, Vector3 max, string tag, bool trigger)
    {
        var go = Child(parent, name);
        go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A trigger box tagged "obstacle": the volume whose touch the runner classifies as a hit.</summary>
    public static BoxCollider Obstacle(Transform parent, string name, Vector3 min, Vector3 max) =>
        Box(parent, name, min, max, TrackTags.Obstacle, trigger: true);

    /// <summary>A solid box tagged "ground": something to stand and run on.</summary>
    public static BoxCollider Walkable(Transform parent, string name, Vector3 min, Vector3 max) =>
        Box(parent, name, min, max, TrackTags.Ground, trigger: false);

    /// <summary>Draws <paramref name="mesh"/> on the object itself.</summary>
    public static MeshRenderer Draw(GameObject go, Mesh mesh, bool unlit = false)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Unlit = unlit;
        return renderer;
    }

    /// <summary>A child that draws <paramref name="mesh"/> at a local position (and turn).</summary>
    public static GameObject Drawn(Transform parent, string name, Mesh mesh, Vector3 localPosition = default, Quaternion? rotation = null, bool unlit = false)
    {
        var go = Child(parent, name, localPosition);
        if (rotation is { } r) go.Transform.LocalRotation = r;
        Draw(go, mesh, unlit);
        return go;
    }
}
