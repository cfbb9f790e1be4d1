namespace Canopy.Engine;

/// <summary>Yielded by a sequence to wait for a span of game time. Cache and reuse instances freely.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for a span of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance: the wait carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Waits, checking every frame, until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
