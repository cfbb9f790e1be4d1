/*
 * Measures a model by carrying its mesh vertices into the root's space and growing one box around
 * them, which the animal templates use to size colliders and bring the model's front to z = 0.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Objects;

/// <summary>The box that the drawn meshes below an object fill, in that object's own space, at rest.</summary>
internal static class ModelBounds
{
    public static (Vector3 min, Vector3 max) Of(Transform root)
    {
        // Starts inside out, so the first vertex replaces both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toRoot = root.WorldToLocalMatrix;
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh == null) continue;
            // Row-vector order: mesh to world, then world to root, so the root's own placement
            // cancels out.
            var m = renderer.Transform.LocalToWorldMatrix * toRoot;
            foreach (var p in renderer.Mesh.Positions)
            {
                var q = Vector3.Transform(p, m);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }
        // Still inside out means no vertex was found; a zero box is returned instead of the huge
        // sentinels.
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
