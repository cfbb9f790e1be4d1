using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Models.Characters;

/// <summary>Creates the objects a model is made of: plain pivots and pivots that draw a mesh.</summary>
internal static class ModelNode
{
    /// <summary>An empty object at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static Transform Empty(string name, Transform? parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        var t = go.Transform;
        if (parent != null) t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        if (localRotation is { } r) t.LocalRotation = r;
        return t;
    }

    /// <summary>A pivot drawing the mesh that <paramref name="build"/> adds, in the pivot's own space (shared with every part built alike).</summary>
    public static Transform WithMesh(string name, Transform? parent, Vector3 localPosition, Action<MeshBuilder> build, Quaternion? localRotation = null, bool unlit = false)
    {
        var t = Empty(name, parent, localPosition, localRotation);
        var mb = new MeshBuilder();
        build(mb);
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = SharedMeshes.Intern(mb.Build(name));
        renderer.Unlit = unlit;
        return t;
    }
}
