using Canopy.Engine;

namespace Canopy.Content.Tracks.Autoplay;

/// <summary>
/// The input path of the built-in player: samples the device or script it wraps as usual, then
/// taps whatever key the player asks for in this frame into the same input state, so that the
/// game sees the player's moves as key presses.
/// </summary>
public sealed class AutoplayInput(IInputSource? inner, Func<Key> nextTap) : IInputSource
{
    /// <summary>The source wrapped (a device, a script), or none.</summary>
    public IInputSource? Inner { get; } = inner;

    /// <summary>Keys tapped so far.</summary>
    public long Taps { get; private set; }

    public void Sample(InputState state, double time, long frame)
    {
        Inner?.Sample(state, time, frame);
        var key = nextTap();
        if (key == Key.None) return;
        state.TapKey(key);
        Taps++;
    }
}
