namespace Canopy.Engine;

/// <summary>
/// Scene builders by name. A builder creates the scene's objects in the current world. A builder
/// may take options (what the program was asked for, say): the host passes them when it opens
/// the first scene, and every later load hands the same options on unless it gives its own.
/// </summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, SceneBuilder> s_builders = new();

    public static void Register(string name, Action builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        Add(name, new SceneBuilder(null, _ => builder()));
    }

    /// <summary>A builder that takes options of type <typeparamref name="TOptions"/> (their defaults when none are given).</summary>
    public static void Register<TOptions>(string name, Action<TOptions> builder) where TOptions : class, new()
    {
        ArgumentNullException.ThrowIfNull(builder);
        Add(name, new SceneBuilder(typeof(TOptions), o => builder((TOptions?)o ?? new TOptions())));
    }

    private static void Add(string name, SceneBuilder builder)
    {
        lock (s_builders) s_builders[name] = builder;
    }

    public static bool Contains(string name) { lock (s_builders) return s_builders.ContainsKey(name); }

    /// <summary>The named builder, run with default options.</summary>
    public static Action Get(string name)
    {
        var b = Find(name) ?? throw new ArgumentException($"No scene named '{name}' is registered.");
        return () => b.Build(null);
    }

    internal static SceneBuilder? Find(string name)
    {
        lock (s_builders) return s_builders.TryGetValue(name, out var b) ? b : null;
    }
}

/// <summary>One registered builder and the kind of options it takes (none when null).</summary>
internal sealed class SceneBuilder(Type? optionsType, Action<object?> build)
{
    /// <summary>Options of another kind than the builder takes are a mistake of the caller; options for a builder that takes none are ignored.</summary>
    public void Check(string name, object? options)
    {
        if (optionsType == null || options == null || optionsType.IsInstanceOfType(options)) return;
        throw new ArgumentException($"Scene '{name}' is built with {optionsType.Name}, not {options.GetType().Name}.");
    }

    public void Build(object? options) => build(optionsType != null && optionsType.IsInstanceOfType(options) ? options : null);
}

/// <summary>An asynchronous scene load: progress rises to 0.9, then the scene switches when activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal bool immediate;
    internal object? options;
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
