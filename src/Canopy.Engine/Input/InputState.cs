using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// What the input devices said this frame. A source fills it once per frame (<see cref="IInputSource"/>);
/// the world derives pressed and released from the previous frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _prev = new bool[(int)Key.Count];
    private readonly bool[] _pressedLatch = new bool[(int)Key.Count];
    private bool _pointerHeld, _pointerPrev, _pointerDownLatch, _pointerUpLatch;

    private Vector2 _pointerPosition;

    /// <summary>Pointer position in pixels, y growing upwards.</summary>
    public Vector2 PointerPosition
    {
        get => _pointerPosition;
        set
        {
            _pointerPosition = value;
            PointerSeen = true;
        }
    }

    /// <summary>Has any pointer been heard of (a position or a press)? A run driven by keys alone has none to look under.</summary>
    public bool PointerSeen { get; private set; }

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Set by a source for this frame: the pointer is over a widget that took the press.</summary>
    public bool PointerOverWidget { get; set; }

    /// <summary>Holds or releases a key (takes effect for this frame's queries).</summary>
    public void SetKey(Key key, bool held)
    {
        if (held && !_held[(int)key]) _pressedLatch[(int)key] = true;
        _held[(int)key] = held;
    }

    /// <summary>A press that also releases within the same frame still counts as pressed.</summary>
    public void TapKey(Key key) => _pressedLatch[(int)key] = true;

    public void SetPointer(bool held, Vector2? position = null)
    {
        if (position is { } p) PointerPosition = p;
        PointerSeen = true;
        if (held && !_pointerHeld) _pointerDownLatch = true;
        if (!held && _pointerHeld) _pointerUpLatch = true;
        _pointerHeld = held;
    }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _pressedLatch[(int)key];

    public bool GetKeyUp(Key key) => _prev[(int)key] && !_held[(int)key];

    public bool PointerHeld => _pointerHeld;

    public bool PointerDown => _pointerDownLatch;

    public bool PointerUp => _pointerUpLatch;

    /// <summary>Closes a frame: this frame's state becomes the previous one.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _prev, _held.Length);
        Array.Clear(_pressedLatch);
        _pointerPrev = _pointerHeld;
        _pointerDownLatch = false;
        _pointerUpLatch = false;
        PointerOverWidget = false;
    }

    internal bool PointerWasHeld => _pointerPrev;
}

/// <summary>Fills the input state at the start of each frame; the time is unscaled seconds since the start.</summary>
public interface IInputSource
{
    void Sample(InputState state, double time, long frame);
}

/// <summary>The current world's input, read by game code.</summary>
public static class Input
{
    private static InputState S => World.Current.InputState;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>Pointer in pixels, y up.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    public static bool PointerDown => S.PointerDown;

    public static bool PointerUp => S.PointerUp;

    public static bool PointerHeld => S.PointerHeld;

    /// <summary>The pointer went down this frame on a widget (so it is not a swipe).</summary>
    public static bool PointerOverWidget => S.PointerOverWidget;

    /// <summary>"Fire1" is the primary pointer button.</summary>
    public static bool GetButtonDown(string name) => name == "Fire1" && S.PointerDown;

    public static bool GetButton(string name) => name == "Fire1" && S.PointerHeld;

    public static bool GetButtonUp(string name) => name == "Fire1" && S.PointerUp;

    public static int ScreenWidth => S.ScreenWidth;

    public static int ScreenHeight => S.ScreenHeight;
}
