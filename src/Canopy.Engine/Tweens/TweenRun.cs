/*
 * Carries a tween's state from TweenSystem.Start until Compact clears it for reuse; turning live
 * off ends the tween, but the record stays listed until Compact.
 */
using System.Numerics;

namespace Canopy.Engine;

/// <summary>One tween, pooled by the <see cref="TweenSystem"/>.</summary>
internal sealed class TweenRun
{
    /// <summary>
    /// Clear raises this, so a handle made at 3 reports not running once the record reaches 4.
    /// </summary>
    public int generation;
    public bool live, started;
    public TweenKind kind;
    public GameObject target = null!;
    public long createdFrame;
    /// <summary>
    /// elapsed includes the delay. A negative duration makes Begin derive it from speed: 10 units
    /// at 5 per second give 2 seconds.
    /// </summary>
    public float elapsed, delay, duration, speed;
    public EaseType ease;
    public bool ignoreTimeScale, isLocal;

    // Scale and move: the target per axis (only the axes in the mask are driven).
    public Vector3 from, to;
    public bool maskX, maskY, maskZ;

    // Value.
    public float fromValue, toValue;

    // Callbacks.
    public string? onComplete, onUpdate;
    public GameObject? onCompleteTarget, onUpdateTarget;
    public object? onCompleteParams, onUpdateParams;
    public Action? onCompleteAction;
    public Action<float>? onUpdateAction;
    public TweenReceivers? updateReceivers;

    public void Clear()
    {
        live = started = false;
        target = null!;
        onComplete = onUpdate = null;
        onCompleteTarget = onUpdateTarget = null;
        onCompleteParams = onUpdateParams = null;
        // Start assigns this only when one is given, so a leftover would fire for the next tween.
        onCompleteAction = null;
        onUpdateAction = null;
        updateReceivers = null;
        maskX = maskY = maskZ = false;
        elapsed = delay = duration = speed = 0f;
        generation++;
    }
}
