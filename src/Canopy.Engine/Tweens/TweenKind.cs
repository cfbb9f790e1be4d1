namespace Canopy.Engine;

/// <summary>What a tween drives. A new tween replaces the running one of the same kind on the same object.</summary>
public enum TweenKind
{
    Scale,
    Move,
    Value,
}
