using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// Runs a list of scene bindings when Escape (a gamepad's B or Start) is pressed while its object
/// is shown: the way back from a screen that the back button leaves alone.
/// </summary>
public class EscapeEvents : Behaviour
{
    /// <summary>The bindings run on a press, in list order.</summary>
    public QuarvelEventList? onEscape;

    private long _shownAt = -1;

    protected override void OnEnable() => _shownAt = Time.FrameCount;

    protected override void Update()
    {
        // The press that brought the screen up does not also leave it.
        if (Time.FrameCount == _shownAt || !Input.GetKeyDown(Key.Escape)) return;
        if (onEscape != null) QuarvelEvent.Execute(onEscape.List);
    }
}
