using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Sits on a trigger volume and passes every enter and exit contact on to its subscribers, so a
/// component elsewhere (the runner, a villain, the coin magnet) can hear what touches the volume.
/// </summary>
public class ColliderTrigger : Behaviour
{
    /// <summary>Called with the other collider when something enters the volume.</summary>
    public event Action<Collider>? OnEnter;

    /// <summary>Called with the other collider when something leaves the volume.</summary>
    public event Action<Collider>? OnExit;

    protected override void OnTriggerEnter(Collider other) => OnEnter?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => OnExit?.Invoke(other);
}
