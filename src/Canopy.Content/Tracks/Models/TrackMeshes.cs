using System.Collections.Concurrent;
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>
/// Every mesh of the track world, built once per process under a key and shared by every copy
/// that draws it, so that a thousand pooled objects hold a few dozen meshes and the renderer can
/// draw copies of one mesh together. Meshes are never changed after they are built.
/// </summary>
internal static class TrackMeshes
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> s_meshes = new(StringComparer.Ordinal);

    /// <summary>The mesh under <paramref name="key"/>, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static Mesh Get(string key, Action<MeshBuilder> build) =>
        s_meshes.GetOrAdd(key, k => new Lazy<Mesh>(() =>
        {
            var mb = new MeshBuilder();
            build(mb);
            return mb.Build(k);
        })).Value;

    /// <summary>How many distinct meshes have been built so far.</summary>
    public static int Count => s_meshes.Count;

    /// <summary>A stable hash of a text (the same in every process), for seeding scenery from names.</summary>
    public static int StableHash(string text)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in text) h = (h ^ c) * 16777619;
            return (int)(h & 0x7fffffff);
        }
    }
}
