/*
 * Tests a ToggleButton together with its stored setting, its knob tween and its on and off events.
 * Fixture prepares the settings first, then builds the scene and steps one frame, so the toggle
 * has read its stored value before a test touches it. The events only raise the counters ons and
 * offs, which the tests compare as a pair.
 */
using System.Numerics;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Services;

public class ToggleButtonTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public ToggleButton Toggle = null!;
        public TweenPosition Knob = null!;
        public int ons, offs;

        public Fixture(string key, int? stored)
        {
            var settings = new SettingsStore();
            // A null leaves the key absent, which is a different case from a stored 0.
            if (stored is int v) settings.SetInt(key, v);
            Host = new HeadlessHost(settings: settings);
            Host.Build(() =>
            {
                var go = new GameObject("SoundToggle");
                Knob = new GameObject("Knob").AddComponent<TweenPosition>();
                Knob.From = Vector3.Zero;
                Knob.To = new Vector3(50f, 0f, 0f);
                Knob.Duration = 0.2f;
                // The tween starts disabled, so the knob moves only if the toggle sets it going.
                Knob.Enabled = false;
                Toggle = go.AddComponent<ToggleButton>();
                Toggle.togglePref = key;
                Toggle.toggleTween = Knob;
                var on = new List<QuarvelEvent>();
                QuarvelEvent.Add(on, () => ons++);
                var off = new List<QuarvelEvent>();
                QuarvelEvent.Add(off, () => offs++);
                Toggle.onToggleOn = new QuarvelEventList { List = on };
                Toggle.onToggleOff = new QuarvelEventList { List = off };
            });
            Host.Step();
        }

        public SettingsStore Store => Host.World.Settings;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_stored_1_switches_on_at_start_moves_the_knob_and_fires_once()
    {
        using var f = new Fixture("audio", 1);
        // 0.5 s is well beyond the tween's 0.2 s, so the knob has come to rest at its end position
        // of 50.
        f.Host.RunFor(0.5f);
        Assert.True(f.Toggle.toggleState);
        Assert.Equal((1, 0), (f.ons, f.offs));
        Assert.Equal(50f, f.Knob.Transform.LocalPosition.X, 3);
        Assert.Equal(1, f.Store.GetInt("audio"));

        f.Toggle.toggleSwitch();
        f.Host.RunFor(0.5f);
        Assert.Equal((1, 1), (f.ons, f.offs));
        // The default of 7 tells a stored 0 from a missing key, which would give 7.
        Assert.Equal(0, f.Store.GetInt("audio", 7));
        Assert.Equal(0f, f.Knob.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void Absent_or_0_fires_nothing_at_start_and_the_first_press_stores_1(int? stored)
    {
        using var f = new Fixture("audio", stored);
        f.Host.RunFor(0.3f);
        Assert.False(f.Toggle.toggleState);
        Assert.Equal((0, 0), (f.ons, f.offs));
        // Start-up must not write the setting: an absent key stays absent, and a stored 0 stays
        // present.
        Assert.Equal(stored.HasValue, f.Store.HasKey("audio"));
        Assert.False(f.Knob.Enabled);

        f.Toggle.toggleSwitch();
        Assert.True(f.Toggle.toggleState);
        Assert.Equal(1, f.Store.GetInt("audio"));
        Assert.Equal((1, 0), (f.ons, f.offs));
    }

    [Fact]
    public void An_empty_key_switches_and_fires_but_stores_nothing()
    {
        using var f = new Fixture("", null);
        f.Toggle.toggleSwitch();
        f.Toggle.toggleSwitch();
        // The first press switches on and the second switches off, so each event fires once.
        Assert.Equal((1, 1), (f.ons, f.offs));
        Assert.Empty(f.Store.Integers);
        Assert.False(f.Store.Dirty);
    }
}
