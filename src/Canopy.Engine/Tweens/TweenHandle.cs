namespace Canopy.Engine;

/// <summary>Refers to one started tween; stays valid (and reports not running) after it ends.</summary>
public readonly struct TweenHandle
{
    private readonly TweenRun? _run;
    private readonly int _generation;

    internal TweenHandle(TweenRun run)
    {
        _run = run;
        _generation = run.generation;
    }

    /// <summary>Waiting for its delay or running.</summary>
    public bool IsRunning => _run != null && _run.live && _run.generation == _generation;

    /// <summary>Stops the tween where it is; its completion does not fire.</summary>
    public void Stop()
    {
        if (IsRunning) _run!.target.world.GetSystem<TweenSystem>().Kill(_run!);
    }
}
