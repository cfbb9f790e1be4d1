/*
 * Translates between engine and raylib keys through one table, indexed by the engine key's number
 * and filled once by Build. ToRaylib indexes it, FromRaylib searches it, and Mapped lists the keys
 * whose slot is filled. DeviceInput polls the keys in Mapped and passes queued presses through
 * FromRaylib, so an engine key left out of Build gets no keyboard input.
 */
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Input;

/// <summary>The engine's keys and raylib's, both ways.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above Mapped: static initializers run in textual order, and Mapped's reads this
    /// table.
    /// </summary>
    private static readonly KeyboardKey[] s_toRaylib = Build();

    /// <summary>Every engine key that has a raylib key, in enum order.</summary>
    public static IReadOnlyList<Key> Mapped { get; } = Enumerable.Range(1, (int)Key.Count - 1).Select(i => (Key)i).Where(k => s_toRaylib[(int)k] != KeyboardKey.Null).ToArray();

    /// <summary>
    /// The unsigned cast turns a negative key into a huge number, so one comparison rejects both
    /// ends.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)s_toRaylib.Length ? s_toRaylib[(int)key] : KeyboardKey.Null;

    /// <summary>The engine key for a raylib key, or <see cref="Key.None"/>. Keypad Enter counts as Enter.</summary>
    public static Key FromRaylib(KeyboardKey key)
    {
        if (key == KeyboardKey.KpEnter) return Key.Enter;
        // Unfilled slots hold Null too, so the search below would return the first of them.
        if (key == KeyboardKey.Null) return Key.None;
        for (int i = 1; i < s_toRaylib.Length; i++)
            if (s_toRaylib[i] == key) return (Key)i;
        return Key.None;
    }

    private static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // These three loops need both enums to number each run consecutively.
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Pause] = KeyboardKey.Pause;
        return map;
    }
}
