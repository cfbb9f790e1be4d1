using System.Numerics;

namespace Canopy.Engine;

/// <summary>Changes its object's local scale from <see cref="Vector3Tween.From"/> to <see cref="Vector3Tween.To"/> (a widget grows about its pivot).</summary>
public sealed class TweenScale : Vector3Tween
{
    public TweenScale()
    {
        From = Vector3.One;
        To = Vector3.One;
    }

    /// <summary>The scale now.</summary>
    public override Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>Scales <paramref name="target"/> from its scale now to <paramref name="scale"/> over <paramref name="duration"/> seconds, reusing its tween if it has one.</summary>
    public static TweenScale Begin(GameObject target, float duration, Vector3 scale) => Begin<TweenScale>(target, duration, scale);
}
