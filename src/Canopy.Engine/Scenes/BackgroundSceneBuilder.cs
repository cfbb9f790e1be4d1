namespace Canopy.Engine;

/// <summary>
/// Builds a scene on a worker thread, in a world of its own, so that the loading world keeps
/// drawing frames meanwhile. The new world is made by the host's <c>newWorld</c> function (given
/// the loading world; it runs on the worker and sets up settings, log and input like the host's
/// first world), its scene is built and woken there, and once the loading world allows activation
/// it hands over: its own scene is destroyed and <see cref="World.Successor"/> names the world
/// that the host steps from then on.
/// <para>
/// Progress: the builder's reports (<see cref="SceneBuildProgress"/>) fill 0..0.8, the creation
/// moments of the built scene reach 0.9, where the progress stays until the handover, as with a
/// load in the same world.
/// </para>
/// <para>
/// A host that knows which scene will be asked for next can <see cref="Prefetch"/> it: the build
/// starts at once, and the first load of that name takes the build over where it has got to.
/// </para>
/// </summary>
public sealed class BackgroundSceneBuilder(Func<World, World> newWorld)
{
    private SceneLoadOperation? _prefetched;

    /// <summary>Starts building <paramref name="sceneName"/> now, for the next load of that name.</summary>
    public void Prefetch(World from, string sceneName)
    {
        if (!SceneRegistry.Contains(sceneName)) throw new ArgumentException($"No scene named '{sceneName}' is registered.");
        _prefetched = Begin(from, sceneName);
    }

    internal SceneLoadOperation Start(World from, string sceneName, object? options = null)
    {
        var early = _prefetched;
        _prefetched = null;
        return early != null && early.SceneName == sceneName ? early : Begin(from, sceneName, options);
    }

    private SceneLoadOperation Begin(World from, string sceneName, object? options = null)
    {
        var op = new SceneLoadOperation(sceneName) { options = options ?? from.SceneOptions };
        op.build = Task.Run(() =>
        {
            var next = newWorld(from);
            next.MakeCurrent();
            SceneBuildProgress.Run(f => op.Progress = MathF.Max(op.Progress, 0.8f * f), () => next.OpenScene(sceneName, op.options));
            op.Progress = 0.9f;
            return next;
        });
        return op;
    }
}
