using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Tweens driven by named arguments (see <see cref="TweenArgs"/> for the keys):
/// <code>Tween.ScaleTo(heart, Tween.Hash("x", 13f, "y", 13f, "time", 0.5f, "easetype", "linear", "oncomplete", "scaledown"));</code>
/// Completion by name calls the method on every component of "oncompletetarget" (else of the
/// tweened object) that has it. Delegate forms are there for engine and game code.
/// </summary>
public static partial class Tween
{
    /// <summary>Builds an argument table from alternating keys and values.</summary>
    public static TweenArgs Hash(params object?[] keysAndValues)
    {
        ArgumentNullException.ThrowIfNull(keysAndValues);
        if (keysAndValues.Length % 2 != 0) throw new ArgumentException("Tween arguments come in key/value pairs.", nameof(keysAndValues));
        var args = new TweenArgs();
        for (int i = 0; i < keysAndValues.Length; i += 2)
        {
            if (keysAndValues[i] is not string key) throw new ArgumentException($"Tween argument key {i / 2} is not a string.", nameof(keysAndValues));
            args.Add(key, keysAndValues[i + 1]);
        }
        return args;
    }

    /// <summary>Scales the object's local scale to "scale" and/or "x", "y", "z".</summary>
    public static TweenHandle ScaleTo(GameObject target, TweenArgs args) => Start(TweenKind.Scale, target, args, null, null);

    public static TweenHandle ScaleTo(GameObject target, TweenArgs args, Action onComplete) => Start(TweenKind.Scale, target, args, onComplete, null);

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float time, EaseType ease = Easing.Default, Action? onComplete = null) =>
        Start(TweenKind.Scale, target, Hash("scale", scale, "time", time, "easetype", ease), onComplete, null);

    /// <summary>Moves the object to "position" and/or "x", "y", "z" (world space unless "islocal").</summary>
    public static TweenHandle MoveTo(GameObject target, TweenArgs args) => Start(TweenKind.Move, target, args, null, null);

    public static TweenHandle MoveTo(GameObject target, TweenArgs args, Action onComplete) => Start(TweenKind.Move, target, args, onComplete, null);

    public static TweenHandle MoveTo(GameObject target, Vector3 position, float time, EaseType ease = Easing.Default, Action? onComplete = null) =>
        Start(TweenKind.Move, target, Hash("position", position, "time", time, "easetype", ease), onComplete, null);

    /// <summary>Runs a number from "from" to "to", reporting it every frame through "onupdate".</summary>
    public static TweenHandle ValueTo(GameObject target, TweenArgs args) => Start(TweenKind.Value, target, args, null, null);

    public static TweenHandle ValueTo(GameObject target, TweenArgs args, Action<float> onUpdate, Action? onComplete = null) =>
        Start(TweenKind.Value, target, args, onComplete, onUpdate ?? throw new ArgumentNullException(nameof(onUpdate)));

    public static TweenHandle ValueTo(GameObject target, float from, float to, float time, Action<float> onUpdate, Action? onComplete = null, EaseType ease = EaseType.Linear) =>
        ValueTo(target, Hash("from", from, "to", to, "time", time, "easetype", ease), onUpdate, onComplete);

    /// <summary>Stops the object's tweens (of one kind, or all); their completions do not fire. Returns how many.</summary>
    public static int Stop(GameObject target, TweenKind? kind = null) =>
        target == null ? 0 : target.world.GetSystem<TweenSystem>().Stop(target, kind);

    /// <summary>Tweens waiting or running on the object.</summary>
    public static int Count(GameObject target, TweenKind? kind = null) =>
        target == null ? 0 : target.world.GetSystem<TweenSystem>().CountOn(target, kind);

    private static TweenHandle Start(TweenKind kind, GameObject target, TweenArgs args, Action? onComplete, Action<float>? onUpdate)
    {
        ArgumentNullException.ThrowIfNull(target as object, nameof(target));
        ArgumentNullException.ThrowIfNull(args);
        if (target == null) return default; // destroyed
        return target.world.GetSystem<TweenSystem>().Start(kind, target, args, onComplete, onUpdate);
    }
}
