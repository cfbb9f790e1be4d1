namespace Canopy.Engine;

/// <summary>Scene builders by name. A builder creates the scene's objects in the current world.</summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action> s_builders = new();

    public static void Register(string name, Action builder)
    {
        lock (s_builders) s_builders[name] = builder;
    }

    public static bool Contains(string name) { lock (s_builders) return s_builders.ContainsKey(name); }

    public static Action Get(string name)
    {
        lock (s_builders)
            return s_builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"No scene named '{name}' is registered.");
    }
}

/// <summary>An asynchronous scene load: progress rises to 0.9, then the scene switches when activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal bool immediate;
    internal Task<World>? build;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    private volatile float _progress;

    /// <summary>0..0.9 while loading (a background build's worker raises it), 1 once switched.</summary>
    public float Progress { get => _progress; internal set => _progress = value; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}

/// <summary>The current world's scenes.</summary>
public static class Scenes
{
    public static string Current => World.Current.SceneName;

    public static SceneLoadOperation Load(string name) => World.Current.LoadScene(name);

    public static SceneLoadOperation LoadAsync(string name) => World.Current.LoadSceneAsync(name);
}
