namespace Canopy.Engine;

/// <summary>
/// A part of the world that runs at fixed points of the frame: physics after the physics-step
/// moment, animation and audio after the frame moment, and so on. Systems are created on demand
/// with <see cref="World.GetSystem{T}"/> and run in the order <see cref="SystemOrder"/> declares,
/// each only in the phases whose hooks it overrides. Per-world data that runs nothing belongs in
/// <see cref="World.Services"/> instead.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>The world this system serves.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Runs before every physics step, before its physics-step moment.</summary>
    protected internal virtual void BeforeFixedUpdate() { }

    /// <summary>Runs after every physics-step moment, before sequences waiting for the step resume.</summary>
    protected internal virtual void AfterFixedUpdate(float dt) { }

    /// <summary>Runs after the frame moment and the sequences and delayed calls that follow it.</summary>
    protected internal virtual void AfterUpdate(float dt) { }

    /// <summary>Runs after the late moment, before destruction.</summary>
    protected internal virtual void AfterLateUpdate(float dt) { }

    /// <summary>Runs when the current scene is replaced (after the old objects are gone).</summary>
    protected internal virtual void OnSceneReplaced() { }
}
