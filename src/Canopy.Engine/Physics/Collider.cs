namespace Canopy.Engine;

/// <summary>A shape that takes part in physics: solid, or a trigger that reports contacts.</summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;

    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>Axis-aligned world bounds of the shape as its transform places it.</summary>
    public abstract Bounds Bounds { get; }
}
