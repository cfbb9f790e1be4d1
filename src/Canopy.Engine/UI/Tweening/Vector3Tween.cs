using System.Numerics;

namespace Canopy.Engine;

/// <summary>A tween widget that carries a vector from <see cref="From"/> to <see cref="To"/> into <see cref="Value"/>.</summary>
public abstract class Vector3Tween : TweenBehaviour
{
    [SerializeField] private Vector3 _from;
    [SerializeField] private Vector3 _to;

    public Vector3 From { get => _from; set => _from = value; }

    public Vector3 To { get => _to; set => _to = value; }

    /// <summary>The driven value now.</summary>
    public abstract Vector3 Value { get; set; }

    public void SetStartToCurrentValue() => _from = Value;

    public void SetEndToCurrentValue() => _to = Value;

    protected override void Apply(float t) => Value = Vector3.Lerp(_from, _to, t);

    /// <summary>Takes <paramref name="target"/>'s tween of this kind (adding one if needed) from its value now to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    protected static T Begin<T>(GameObject target, float duration, Vector3 to) where T : Vector3Tween, new()
    {
        var tw = target.GetComponent<T>();
        if (tw == null) tw = target.AddComponent<T>();
        tw.From = tw.Value;
        tw.To = to;
        tw.Duration = duration;
        tw.ResetToBeginning();
        tw.PlayForward();
        return tw;
    }
}
