/*
 * Checks the default keys, the refusal of bad bindings and the storing of good ones. A test
 * creates its HeadlessHost before it reads KeyBindings.Current, and a second host on the same
 * SettingsStore shows what was saved. Bind returns null on success and a message on refusal, and
 * keys are stored by name under settings such as keys.jump.0.
 */
using Canopy.Engine;

namespace Canopy.Game.Tests.Services;

public class KeyBindingsTests
{
    private sealed class JumpWatch : Behaviour
    {
        public int jumps;
        protected override void Update() { if (KeyBindings.Current.Pressed(GameAction.Jump)) jumps++; }
    }

    [Fact]
    public void The_defaults_are_wasd_the_arrows_and_escape()
    {
        using var host = new HeadlessHost();
        var keys = KeyBindings.Current;
        // The expected keys come in pairs, slots 0 and 1, for Left, Right, Jump, Roll and Pause in
        // that order. Pause has one key, so its second slot reads None.
        Assert.Equal([Key.A, Key.Left, Key.D, Key.Right, Key.W, Key.Up, Key.S, Key.Down, Key.Escape, Key.None],
            KeyBindings.Actions.SelectMany(a => new[] { keys.Get(a, 0), keys.Get(a, 1) }));
    }

    /// <summary>
    /// Slots count from 0 but the messages count from 1, so slot 1 of Pause is "key 2".
    /// </summary>
    [Theory]
    [InlineData(GameAction.Jump, 0, Key.D, "D is already used for Right.")]
    [InlineData(GameAction.Roll, 1, Key.Escape, "Escape is kept for pause and back.")]
    [InlineData(GameAction.Pause, 0, Key.Tab, "Tab cannot be bound.")]
    [InlineData(GameAction.Pause, 1, Key.P, "Pause has no key 2.")]
    public void A_clashing_or_reserved_key_is_refused_with_a_message_and_changes_nothing(GameAction action, int slot, Key key, string message)
    {
        using var host = new HeadlessHost();
        var before = KeyBindings.Current.Get(action, slot);
        Assert.Equal(message, KeyBindings.Current.Bind(action, slot, key));
        Assert.Equal(before, KeyBindings.Current.Get(action, slot));
        // A refused key must not reach the settings either, where it would come back with the next
        // world.
        Assert.All(KeyBindings.Actions, a => Assert.False(host.World.Settings.HasKey(KeyBindings.SettingKey(a, slot))));
    }

    [Fact]
    public void A_binding_is_stored_by_name_read_back_by_a_new_world_and_drives_pressed()
    {
        var store = new SettingsStore();
        using (var host = new HeadlessHost(settings: store))
        {
            Assert.Null(KeyBindings.Current.Bind(GameAction.Jump, 0, Key.Space));
            Assert.Null(KeyBindings.Current.Bind(GameAction.Jump, 0, Key.Space)); // the same key again is fine
            JumpWatch watch = null!;
            host.Build(() => watch = new GameObject("watch").AddComponent<JumpWatch>());
            // Space has replaced W in slot 0 of Jump, so only the first of these two keys may
            // count.
            host.Script.Key(0.01, Key.Space).Key(0.1, Key.W);
            host.RunFor(0.2f);
            Assert.Equal(1, watch.jumps); // Space, not W
        }
        Assert.Equal("Space", store.GetString("keys.jump.0"));
        using var again = new HeadlessHost(settings: store);
        Assert.Equal(Key.Space, KeyBindings.Current.Get(GameAction.Jump, 0));
        Assert.Null(KeyBindings.Current.Bind(GameAction.Roll, 1, Key.W)); // W is free again
    }

    [Fact]
    public void Unusable_stored_keys_fall_back_to_their_defaults_and_say_so()
    {
        var store = new SettingsStore();
        // The four values take different paths: Banana is no key, Tab cannot be bound, Jump gets S
        // because it is settled before Roll, and Roll then finds S taken.
        store.SetString("keys.left.0", "Banana");
        store.SetString("keys.right.0", "Tab");
        store.SetString("keys.jump.0", "S");
        store.SetString("keys.roll.0", "S");
        using var host = new HeadlessHost(settings: store);
        var keys = KeyBindings.Current;
        Assert.Equal(Key.A, keys.Get(GameAction.Left, 0));
        Assert.Equal(Key.D, keys.Get(GameAction.Right, 0));
        Assert.Equal(Key.S, keys.Get(GameAction.Jump, 0));
        Assert.Equal(Key.None, keys.Get(GameAction.Roll, 0)); // its stored S is taken and its default S too
        Assert.Equal(Key.Down, keys.Get(GameAction.Roll, 1));
        Assert.Equal(Key.Down, keys.Primary(GameAction.Roll));
        // One message each for Left, Right and Roll; the S stored for Jump is accepted without
        // one.
        Assert.Equal(3, host.LogSink.Messages.Count(m => m.StartsWith("Stored key", StringComparison.Ordinal)));
    }
}
