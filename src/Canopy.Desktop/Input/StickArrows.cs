using Canopy.Engine;

namespace Canopy.Desktop.Input;

/// <summary>
/// Turns a thumbstick into arrow-key presses: pushing past <see cref="PressThreshold"/> along its
/// stronger axis presses that arrow once; the stick must come back inside <see cref="ReleaseThreshold"/>
/// (the dead zone) before it can press again. Stick y is positive downwards, as gamepads report it.
/// </summary>
public sealed class StickArrows
{
    public const float PressThreshold = 0.6f;
    public const float ReleaseThreshold = 0.3f;

    private bool _armed = true;

    /// <summary>The direction held while pushed (for key holds), or <see cref="Key.None"/>.</summary>
    public Key Held { get; private set; }

    /// <summary>Feeds this frame's stick position; returns the arrow pressed this frame, or <see cref="Key.None"/>.</summary>
    public Key Update(float x, float y)
    {
        if (!float.IsFinite(x)) x = 0f;
        if (!float.IsFinite(y)) y = 0f;
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float strongest = MathF.Max(ax, ay);
        if (strongest < ReleaseThreshold)
        {
            _armed = true;
            Held = Key.None;
            return Key.None;
        }
        if (!_armed || strongest < PressThreshold) return Key.None;
        _armed = false;
        Held = ax >= ay ? (x > 0 ? Key.Right : Key.Left) : (y > 0 ? Key.Down : Key.Up);
        return Held;
    }
}
