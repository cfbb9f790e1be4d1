using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// An endless pulse of its own object's x and y scale: to 1.2 in 0.666 s, back to 1.0 in 0.666 s,
/// each half a linear scale tween whose completion calls the other half by name.
/// </summary>
public class NewBehaviourScript : Behaviour
{
    public const float PulseScale = 1.2f;
    public const float HalfPeriod = 0.666f;

    private static readonly TweenArgs s_up = Tween.Hash("x", PulseScale, "y", PulseScale, "time", HalfPeriod, "easetype", "linear", "oncomplete", nameof(scaledown));
    private static readonly TweenArgs s_down = Tween.Hash("x", 1f, "y", 1f, "time", HalfPeriod, "easetype", "linear", "oncomplete", nameof(scaleup));

    protected override void Start() => scaleup();

    /// <summary>Grows to <see cref="PulseScale"/>, then shrinks.</summary>
    public void scaleup() => Tween.ScaleTo(GameObject, s_up);

    /// <summary>Shrinks back to 1, then grows.</summary>
    public void scaledown() => Tween.ScaleTo(GameObject, s_down);
}
