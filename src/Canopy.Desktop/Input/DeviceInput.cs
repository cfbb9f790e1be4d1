using System.Numerics;
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Input;

/// <summary>
/// The keyboard, mouse, touch screen and first gamepad, as the engine's input for a frame.
/// Keys are held as raylib reports them, and every press in raylib's queue counts even when the key
/// was released within the same frame. The pointer is the left mouse button (or the first touch),
/// in render pixels with y up. The gamepad's d-pad and left stick press the arrows (the stick with
/// a dead zone and re-arm), A is Enter, Start and B are Escape.
/// The screen size is the render size, set every frame.
/// </summary>
public sealed class DeviceInput : IInputSource
{
    private readonly StickArrows _stick = new();
    private readonly IReadOnlyList<Key> _keys = KeyMap.Mapped;
    private readonly bool[] _deviceHeld = new bool[(int)Key.Count];
    private bool _devicePointerDown;
    private Vector2 _devicePointerAt = new(float.NaN, float.NaN);
    private readonly bool[] _pressedThisFrame = new bool[(int)Key.Count];
    private readonly X11ClickCatcher? _clicks = X11ClickCatcher.TryOpen();
    private bool _tapPending;     // a raw press the window library never showed as held
    private bool _swallowEnter;   // Enter of an Alt+Enter, until it is let go

    /// <summary>F11 or Alt+Enter was pressed (the fullscreen toggle); the program clears it once handled. Alt+Enter does not reach the game as Enter.</summary>
    public bool FullscreenRequested { get; set; }

    public void Sample(InputState state, double time, long frame)
    {
        int rw = Math.Max(1, Raylib.GetRenderWidth()), rh = Math.Max(1, Raylib.GetRenderHeight());
        state.ScreenWidth = rw;
        state.ScreenHeight = rh;

        Array.Clear(_pressedThisFrame);
        for (int n = 0; n < 64; n++)
        {
            var k = (KeyboardKey)Raylib.GetKeyPressed();
            if (k == KeyboardKey.Null) break;
            var key = KeyMap.FromRaylib(k);
            if (key != Key.None) _pressedThisFrame[(int)key] = true;
        }

        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
                   || _pressedThisFrame[(int)Key.LeftAlt] || _pressedThisFrame[(int)Key.RightAlt];
        bool enter = _pressedThisFrame[(int)Key.Enter] || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        bool altEnter = alt && enter;
        if (altEnter) _swallowEnter = true;
        else if (_swallowEnter && !Raylib.IsKeyDown(KeyboardKey.Enter) && !Raylib.IsKeyDown(KeyboardKey.KpEnter)) _swallowEnter = false;
        if (altEnter || _pressedThisFrame[(int)Key.F11] || Raylib.IsKeyPressed(KeyboardKey.F11)) FullscreenRequested = true;

        bool pad = Raylib.IsGamepadAvailable(0);
        Key stickPress = Key.None;
        if (pad) stickPress = _stick.Update(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));

        for (int i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            var rk = KeyMap.ToRaylib(key);
            bool held = Raylib.IsKeyDown(rk) || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter));
            bool pressed = _pressedThisFrame[(int)key] || Raylib.IsKeyPressed(rk);
            if (pad) GamepadKey(key, ref held, ref pressed, stickPress);
            if (key == Key.Enter && _swallowEnter) { held = false; pressed = false; }
            // Only the device's own changes are passed on, so a scripted key held over it stays held.
            if (held != _deviceHeld[(int)key])
            {
                _deviceHeld[(int)key] = held;
                state.SetKey(key, held);
            }
            if (pressed) state.TapKey(key);
        }

        // Pointer: the first touch when the platform has touches, else the mouse.
        float toRenderX = rw / (float)Math.Max(1, Raylib.GetScreenWidth());
        float toRenderY = rh / (float)Math.Max(1, Raylib.GetScreenHeight());
        Vector2 p;
        bool down;
        if (Raylib.GetTouchPointCount() > 0)
        {
            p = Raylib.GetTouchPosition(0);
            down = true;
        }
        else
        {
            p = Raylib.GetMousePosition();
            down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        }
        if (_clicks != null && QuickTap(down))
        {
            // A press and release inside one frame: held and let go again within this frame.
            var at = PointerToEngine(p, toRenderX, toRenderY, rh);
            state.SetPointer(true, at);
            state.SetPointer(false, at);
            _devicePointerDown = false;
            _devicePointerAt = p;
            return;
        }
        // As with keys, a still mouse leaves the pointer to whatever else drives it (a script).
        if (down != _devicePointerDown || p != _devicePointerAt)
        {
            _devicePointerDown = down;
            _devicePointerAt = p;
            state.SetPointer(down, PointerToEngine(p, toRenderX, toRenderY, rh));
        }
    }

    /// <summary>
    /// True when the raw events hold a left press and its release that the window library's
    /// state never showed (it saw the button up at both frames).
    /// </summary>
    private bool QuickTap(bool down)
    {
        var (presses, releases) = _clicks!.Drain();
        if (down || _devicePointerDown || !Raylib.IsCursorOnScreen()) { _tapPending = false; return false; }
        if (presses > 0) _tapPending = true;
        if (!_tapPending || releases == 0) return false;
        _tapPending = false;
        return true;
    }

    /// <summary>A window position (pixels, y down) as the engine's pointer (render pixels, y up).</summary>
    public static Vector2 PointerToEngine(Vector2 window, float toRenderX, float toRenderY, int renderHeight) =>
        new(window.X * toRenderX, renderHeight - window.Y * toRenderY);

    private void GamepadKey(Key key, ref bool held, ref bool pressed, Key stickPress)
    {
        GamepadButton a = GamepadButton.Unknown, b = GamepadButton.Unknown;
        switch (key)
        {
            case Key.Up: a = GamepadButton.LeftFaceUp; break;
            case Key.Down: a = GamepadButton.LeftFaceDown; break;
            case Key.Left: a = GamepadButton.LeftFaceLeft; break;
            case Key.Right: a = GamepadButton.LeftFaceRight; break;
            case Key.Enter: a = GamepadButton.RightFaceDown; break;
            case Key.Escape: a = GamepadButton.MiddleRight; b = GamepadButton.RightFaceRight; break;
            default: return;
        }
        if (a != GamepadButton.Unknown) { held |= Raylib.IsGamepadButtonDown(0, a); pressed |= Raylib.IsGamepadButtonPressed(0, a); }
        if (b != GamepadButton.Unknown) { held |= Raylib.IsGamepadButtonDown(0, b); pressed |= Raylib.IsGamepadButtonPressed(0, b); }
        if (stickPress == key) pressed = true;
        if (_stick.Held == key) held = true;
    }
}
