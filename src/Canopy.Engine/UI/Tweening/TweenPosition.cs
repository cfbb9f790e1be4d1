using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Moves its object's local position (or world position, with <see cref="Worldspace"/>) from
/// <see cref="Vector3Tween.From"/> to <see cref="Vector3Tween.To"/>. On a widget the local x and y
/// are its anchored position, in reference pixels.
/// </summary>
public sealed class TweenPosition : Vector3Tween
{
    [SerializeField] private bool _worldspace;

    public bool Worldspace { get => _worldspace; set => _worldspace = value; }

    /// <summary>The position now.</summary>
    public override Vector3 Value
    {
        get => _worldspace ? Transform.Position : Transform.LocalPosition;
        set { if (_worldspace) Transform.Position = value; else Transform.LocalPosition = value; }
    }

    /// <summary>Moves <paramref name="target"/> from where it is to <paramref name="position"/> over <paramref name="duration"/> seconds, reusing its tween if it has one.</summary>
    public static TweenPosition Begin(GameObject target, float duration, Vector3 position) => Begin<TweenPosition>(target, duration, position);
}
