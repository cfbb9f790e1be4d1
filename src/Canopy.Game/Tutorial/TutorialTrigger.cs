using Canopy.Engine;

namespace Canopy.Game;

/// <summary>An invisible volume of the tutorial track: tells its subscribers who entered and left it.</summary>
public class TutorialTrigger : Behaviour
{
    /// <summary>Called with this volume's object and the collider that entered it.</summary>
    public event Action<GameObject, Collider>? OnEnter;

    /// <summary>Called with this volume's object and the collider that left it.</summary>
    public event Action<GameObject, Collider>? OnExit;

    protected override void OnTriggerEnter(Collider other) => OnEnter?.Invoke(GameObject, other);

    protected override void OnTriggerExit(Collider other) => OnExit?.Invoke(GameObject, other);
}
