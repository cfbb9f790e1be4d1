namespace Canopy.Engine;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenStyle
{
    /// <summary>Stops (switches itself off) and raises its finished callbacks.</summary>
    Once,

    /// <summary>Starts again from the other end, forever.</summary>
    Loop,

    /// <summary>Turns round and runs back, forever.</summary>
    PingPong,
}
