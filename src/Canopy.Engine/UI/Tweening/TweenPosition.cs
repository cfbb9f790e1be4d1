using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Moves its object's local position (or world position, with <see cref="Worldspace"/>) from
/// <see cref="From"/> to <see cref="To"/>. On a widget the local x and y are its anchored
/// position, in reference pixels.
/// </summary>
public sealed class TweenPosition : TweenBehaviour
{
    [SerializeField] private Vector3 _from;
    [SerializeField] private Vector3 _to;
    [SerializeField] private bool _worldspace;

    public Vector3 From { get => _from; set => _from = value; }

    public Vector3 To { get => _to; set => _to = value; }

    public bool Worldspace { get => _worldspace; set => _worldspace = value; }

    /// <summary>The position now.</summary>
    public Vector3 Value
    {
        get => _worldspace ? Transform.Position : Transform.LocalPosition;
        set { if (_worldspace) Transform.Position = value; else Transform.LocalPosition = value; }
    }

    public void SetStartToCurrentValue() => _from = Value;

    public void SetEndToCurrentValue() => _to = Value;

    protected override void Apply(float t) => Value = Vector3.Lerp(_from, _to, t);

    /// <summary>Moves <paramref name="target"/> from where it is to <paramref name="position"/> over <paramref name="duration"/> seconds, reusing its tween if it has one.</summary>
    public static TweenPosition Begin(GameObject target, float duration, Vector3 position)
    {
        var tw = target.GetComponent<TweenPosition>();
        if (tw == null) tw = target.AddComponent<TweenPosition>();
        tw.From = tw.Value;
        tw.To = position;
        tw.Duration = duration;
        tw.ResetToBeginning();
        tw.PlayForward();
        return tw;
    }
}
