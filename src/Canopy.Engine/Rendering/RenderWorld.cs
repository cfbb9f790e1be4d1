namespace Canopy.Engine;

/// <summary>What a renderer needs from the world: cameras, renderers, canvases and global shader values.</summary>
public sealed class RenderWorld : WorldSystem
{
    private readonly SortedDictionary<string, float> _globals = new(StringComparer.Ordinal);
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<Camera> cameras = new();

    public void SetGlobal(string name, float value) => _globals[name] = value;

    public float GetGlobal(string name) => _globals.TryGetValue(name, out var v) ? v : 0f;

    public IReadOnlyDictionary<string, float> Globals => _globals;

    /// <summary>Mesh renderers on active objects, in the order they were switched on.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.GameObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }
}
