using System.Numerics;

namespace Canopy.Engine;

/// <summary>Changes its object's local scale from <see cref="From"/> to <see cref="To"/> (a widget grows about its pivot).</summary>
public sealed class TweenScale : TweenBehaviour
{
    [SerializeField] private Vector3 _from = Vector3.One;
    [SerializeField] private Vector3 _to = Vector3.One;

    public Vector3 From { get => _from; set => _from = value; }

    public Vector3 To { get => _to; set => _to = value; }

    /// <summary>The scale now.</summary>
    public Vector3 Value { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    public void SetStartToCurrentValue() => _from = Value;

    public void SetEndToCurrentValue() => _to = Value;

    protected override void Apply(float t) => Value = Vector3.Lerp(_from, _to, t);

    /// <summary>Scales <paramref name="target"/> from its scale now to <paramref name="scale"/> over <paramref name="duration"/> seconds, reusing its tween if it has one.</summary>
    public static TweenScale Begin(GameObject target, float duration, Vector3 scale)
    {
        var tw = target.GetComponent<TweenScale>();
        if (tw == null) tw = target.AddComponent<TweenScale>();
        tw.From = tw.Value;
        tw.To = scale;
        tw.Duration = duration;
        tw.ResetToBeginning();
        tw.PlayForward();
        return tw;
    }
}
