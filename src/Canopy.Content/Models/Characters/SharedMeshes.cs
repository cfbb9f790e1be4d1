using System.Collections.Concurrent;
using Canopy.Engine;

namespace Canopy.Content.Models.Characters;

/// <summary>
/// One mesh for every model part built alike: the same limbs, heads and glowing spirals recur on
/// many runners and villains, and each copy drew (and kept, and sent to the card) its own identical
/// arrays. A part's mesh is looked up by its content; the first one built stands for the rest.
/// Meshes are never changed after they are built, so sharing them changes nothing that is drawn.
/// </summary>
internal static class SharedMeshes
{
    private static readonly ConcurrentDictionary<Key, Mesh> s_meshes = new();

    /// <summary>The mesh already built with exactly this content, else <paramref name="mesh"/> itself (kept from now on).</summary>
    public static Mesh Intern(Mesh mesh) => s_meshes.GetOrAdd(new Key(mesh), mesh);

    /// <summary>How many distinct meshes are held.</summary>
    public static int Count => s_meshes.Count;

    private readonly struct Key : IEquatable<Key>
    {
        private readonly Mesh _mesh;
        private readonly int _hash;

        public Key(Mesh mesh)
        {
            _mesh = mesh;
            var h = new HashCode();
            h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Positions.AsSpan()));
            h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
            h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
            h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Triangles.AsSpan()));
            _hash = h.ToHashCode();
        }

        // A mesh the renderer already released cannot be compared: a part built after that gets its own.
        public bool Equals(Key other) =>
            _hash == other._hash
            && (ReferenceEquals(_mesh, other._mesh)
                || (!_mesh.VertexDataReleased && !other._mesh.VertexDataReleased
                    && _mesh.Positions.AsSpan().SequenceEqual(other._mesh.Positions)
                    && _mesh.Normals.AsSpan().SequenceEqual(other._mesh.Normals)
                    && _mesh.Colors.AsSpan().SequenceEqual(other._mesh.Colors)
                    && _mesh.Triangles.AsSpan().SequenceEqual(other._mesh.Triangles)));

        public override bool Equals(object? obj) => obj is Key k && Equals(k);

        public override int GetHashCode() => _hash;
    }
}
