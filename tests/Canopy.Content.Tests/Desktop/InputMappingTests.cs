/*
 * Checks how keyboard keys, a gamepad stick and the mouse are turned into engine input. Key codes
 * are checked in both directions, first on fixed samples and then over the whole Key enum. The
 * stick test feeds one StickArrows a sequence of positions, so its steps depend on their order.
 */
using System.Numerics;
using Canopy.Desktop.Input;
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Content.Tests.Desktop;

public sealed class InputMappingTests
{
    [Theory]
    [InlineData(Key.Escape, 256)]
    [InlineData(Key.Enter, 257)]
    [InlineData(Key.Right, 262)]
    [InlineData(Key.Left, 263)]
    [InlineData(Key.Down, 264)]
    [InlineData(Key.Up, 265)]
    [InlineData(Key.Space, 32)]
    [InlineData(Key.A, 65)]
    [InlineData(Key.Z, 90)]
    [InlineData(Key.Alpha0, 48)]
    [InlineData(Key.Alpha9, 57)]
    [InlineData(Key.F11, 300)]
    [InlineData(Key.LeftAlt, 342)]
    [InlineData(Key.RightShift, 344)]
    [InlineData(Key.Pause, 284)]
    public void Keys_map_to_raylib_codes(Key key, int code)
    {
        Assert.Equal((KeyboardKey)code, KeyMap.ToRaylib(key));
        Assert.Equal(key, KeyMap.FromRaylib((KeyboardKey)code));
    }

    [Fact]
    public void Every_engine_key_has_a_distinct_raylib_key_and_maps_back()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None && k != Key.Count).ToList();
        // Enum.GetValues yields ascending values, so Mapped must list the keys in that order too,
        // without None and the Count marker.
        Assert.Equal(keys, KeyMap.Mapped);
        Assert.Equal(keys.Count, keys.Select(KeyMap.ToRaylib).Distinct().Count());
        foreach (var k in keys) Assert.Equal(k, KeyMap.FromRaylib(KeyMap.ToRaylib(k)));
        // The way back is not one to one: keypad Enter also gives Key.Enter, which itself maps out
        // to 257. A key without an engine counterpart gives None.
        Assert.Equal(Key.Enter, KeyMap.FromRaylib(KeyboardKey.KpEnter));
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.Menu));
    }

    [Fact]
    public void The_stick_presses_an_arrow_once_per_push_and_rearms_inside_the_dead_zone()
    {
        var s = new StickArrows();
        Assert.Equal(Key.None, s.Update(0.2f, 0f));       // dead zone
        Assert.Equal(Key.None, s.Update(0.5f, 0f));       // not far enough yet
        Assert.Equal(Key.Right, s.Update(0.9f, 0.2f));
        Assert.Equal(Key.Right, s.Held);
        Assert.Equal(Key.None, s.Update(1f, 0f));         // still pushed: no repeat
        Assert.Equal(Key.None, s.Update(0.45f, 0f));      // between the thresholds: not re-armed
        Assert.Equal(Key.None, s.Update(0.9f, 0f));
        Assert.Equal(Key.None, s.Update(0.1f, 0.1f));     // back in the dead zone
        Assert.Equal(Key.None, s.Held);
        Assert.Equal(Key.Up, s.Update(0.3f, -0.8f));      // the stronger axis wins; y is down on gamepads
        // Returning to the centre re-arms the stick; without it the next push would give None.
        s.Update(0, 0);
        Assert.Equal(Key.Down, s.Update(0f, 0.7f));
        s.Update(0, 0);
        Assert.Equal(Key.Left, s.Update(-0.7f, 0.69f));
        s.Update(0, 0);
        Assert.Equal(Key.None, s.Update(float.NaN, 0f));
    }

    /// <summary>
    /// Y is scaled before it is flipped: in the third row 1440 - 200 * 2 = 1040.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 720, 0f, 720f)]
    [InlineData(100f, 200f, 1f, 720, 100f, 520f)]
    [InlineData(100f, 200f, 2f, 1440, 200f, 1040f)]   // a high-DPI window: twice the pixels
    public void The_mouse_becomes_a_y_up_pointer_in_render_pixels(float x, float y, float k, int renderHeight, float ex, float ey)
        => Assert.Equal(new Vector2(ex, ey), DeviceInput.PointerToEngine(new Vector2(x, y), k, k, renderHeight));
}
