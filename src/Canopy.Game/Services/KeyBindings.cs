using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The player's keys: two for each move (W/A/S/D and the arrows by default) and one for pause
/// (Escape), kept in the stored settings under "keys.&lt;action&gt;.&lt;slot&gt;" as key names. One
/// per world, read from the store on first use. A stored name that is unknown, reserved or
/// already taken falls back to its default (or to no key) and says so in the log.
/// Escape always acts as the back button as well, whatever pause is bound to.
/// </summary>
public sealed class KeyBindings : WorldSystem
{
    /// <summary>Keys per move; pause has one.</summary>
    public const int Slots = 2;

    /// <summary>Keys that nothing can be bound to: focus moves, full screen.</summary>
    public static readonly IReadOnlyList<Key> Reserved = [Key.None, Key.Tab, Key.F11, Key.Count];

    private static readonly GameAction[] s_actions = Enum.GetValues<GameAction>();
    private readonly Key[,] _keys = new Key[s_actions.Length, Slots];
    private bool _loaded;

    /// <summary>The current world's bindings.</summary>
    public static KeyBindings Current => World.Current.GetSystem<KeyBindings>();

    public static IReadOnlyList<GameAction> Actions => s_actions;

    /// <summary>How many keys the action takes.</summary>
    public static int SlotsOf(GameAction action) => action == GameAction.Pause ? 1 : Slots;

    public static Key DefaultKey(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.Left, 0) => Key.A,
        (GameAction.Left, 1) => Key.Left,
        (GameAction.Right, 0) => Key.D,
        (GameAction.Right, 1) => Key.Right,
        (GameAction.Jump, 0) => Key.W,
        (GameAction.Jump, 1) => Key.Up,
        (GameAction.Roll, 0) => Key.S,
        (GameAction.Roll, 1) => Key.Down,
        (GameAction.Pause, 0) => Key.Escape,
        _ => Key.None,
    };

    /// <summary>The stored-settings key of one slot, e.g. "keys.jump.0".</summary>
    public static string SettingKey(GameAction action, int slot) => $"keys.{action.ToString().ToLowerInvariant()}.{slot}";

    public Key Get(GameAction action, int slot)
    {
        Load();
        return slot >= 0 && slot < SlotsOf(action) ? _keys[(int)action, slot] : Key.None;
    }

    /// <summary>The first key the action has (the autoplayer presses it), or <see cref="Key.None"/>.</summary>
    public Key Primary(GameAction action)
    {
        for (int s = 0; s < SlotsOf(action); s++)
            if (Get(action, s) is var k && k != Key.None) return k;
        return Key.None;
    }

    /// <summary>Was one of the action's keys pressed this frame?</summary>
    public bool Pressed(GameAction action)
    {
        Load();
        for (int s = 0; s < SlotsOf(action); s++)
        {
            var k = _keys[(int)action, s];
            if (k != Key.None && Input.GetKeyDown(k)) return true;
        }
        return false;
    }

    /// <summary>Is one of the action's keys held (or pressed) this frame?</summary>
    public bool Held(GameAction action)
    {
        Load();
        for (int s = 0; s < SlotsOf(action); s++)
        {
            var k = _keys[(int)action, s];
            if (k != Key.None && (Input.GetKey(k) || Input.GetKeyDown(k))) return true;
        }
        return false;
    }

    /// <summary>The action and slot that use <paramref name="key"/>, if any.</summary>
    public bool TryFindUse(Key key, out GameAction action, out int slot)
    {
        Load();
        foreach (var a in s_actions)
            for (int s = 0; s < SlotsOf(a); s++)
                if (_keys[(int)a, s] == key)
                {
                    action = a;
                    slot = s;
                    return true;
                }
        action = default;
        slot = -1;
        return false;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to one slot and stores it. Returns null when done, or the
    /// reason it was refused (a reserved key, or a key another action or slot already uses);
    /// a refused binding changes nothing.
    /// </summary>
    public string? Bind(GameAction action, int slot, Key key)
    {
        Load();
        if (slot < 0 || slot >= SlotsOf(action)) return $"{Describe(action)} has no key {slot + 1}.";
        if (Reserved.Contains(key)) return $"{KeyName(key)} cannot be bound.";
        if (key == Key.Escape && action != GameAction.Pause) return "Escape is kept for pause and back.";
        if (TryFindUse(key, out var other, out int otherSlot))
        {
            if (other == action && otherSlot == slot) return null;
            return $"{KeyName(key)} is already used for {Describe(other)}.";
        }
        _keys[(int)action, slot] = key;
        World.Settings.SetString(SettingKey(action, slot), key.ToString());
        return null;
    }

    /// <summary>Every key back to its default; the stored entries are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in s_actions)
            for (int s = 0; s < SlotsOf(a); s++)
            {
                _keys[(int)a, s] = DefaultKey(a, s);
                World.Settings.DeleteKey(SettingKey(a, s));
            }
        _loaded = true;
    }

    /// <summary>Reads the store again (after it was replaced or changed outside).</summary>
    public void Reload()
    {
        _loaded = false;
        Load();
    }

    public static string Describe(GameAction action) => action switch
    {
        GameAction.Left => "Left",
        GameAction.Right => "Right",
        GameAction.Jump => "Jump",
        GameAction.Roll => "Roll",
        _ => "Pause",
    };

    public static string KeyName(Key key) => key switch
    {
        Key.None => "none",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Escape",
        _ => key.ToString(),
    };

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        var store = World.Settings;
        foreach (var a in s_actions)
            for (int s = 0; s < Slots; s++)
                _keys[(int)a, s] = Key.None;
        // Stored choices first, each refused if it clashes with one already taken; then the
        // defaults fill the rest where their key is still free.
        foreach (var a in s_actions)
            for (int s = 0; s < SlotsOf(a); s++)
            {
                string settingKey = SettingKey(a, s);
                if (!store.HasKey(settingKey)) continue;
                string name = store.GetString(settingKey, "");
                if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key) || Reserved.Contains(key)
                    || (key == Key.Escape && a != GameAction.Pause) || TryFindUse(key, out _, out _))
                {
                    World.Logger.Write(LogLevel.Information, $"Stored key '{name}' for {Describe(a)} is not usable; the default is kept.");
                    continue;
                }
                _keys[(int)a, s] = key;
            }
        foreach (var a in s_actions)
            for (int s = 0; s < SlotsOf(a); s++)
            {
                if (_keys[(int)a, s] != Key.None) continue;
                var d = DefaultKey(a, s);
                if (!TryFindUse(d, out _, out _)) _keys[(int)a, s] = d;
            }
    }
}
