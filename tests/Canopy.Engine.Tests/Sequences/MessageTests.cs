/*
 * Checks calling component methods by name, either later through Invoke and InvokeRepeating or at
 * once through SendMessage and BroadcastMessage. Target and Listener write each call to a list,
 * and the tests compare those lists after stepping a HeadlessHost. Delays run on game time, so a
 * delayed call happens only while the host steps. Missing or throwing methods are expected to end
 * in the host's log, not in the caller.
 */
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Sequences;

public class MessageTests
{
    private sealed class Target : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Writes the game time to two decimals, so a test can check when it was called by
        /// comparing text.
        /// </summary>
        public void Fire() => Calls.Add($"Fire@{Time.GameTime:0.00}");
        private void Hidden() => Calls.Add("Hidden");
        public void Tick() => Calls.Add("Tick");
        public void Say(string text) => Calls.Add($"Say {text}");
        public void Count(int n) => Calls.Add($"Count {n}");
        public void Both() => Calls.Add("Both");
        public void Boom() => throw new InvalidOperationException("boom");
    }

    private sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Both() => Calls.Add("Both");
        public void Say(string text) => Calls.Add($"Listener {text}");
    }

    /// <summary>
    /// Steps once after making the component, so delays are counted from the end of the first frame
    /// and not from time zero.
    /// </summary>
    private static Target NewTarget(HeadlessHost host)
    {
        var t = new GameObject("target").AddComponent<Target>();
        host.Step();
        return t;
    }

    [Fact]
    public void Invoke_calls_the_named_method_once_after_the_delay()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var t = NewTarget(host);      // game time 0.05
        // Due at 0.05 + 0.2 = 0.25. Hidden, asked for second, is due at 0.15 and so comes first in
        // the list.
        t.Invoke(nameof(Target.Fire), 0.2f);
        t.Invoke("Hidden", 0.1f);     // private methods are found too
        Assert.True(t.IsInvoking(nameof(Target.Fire)));
        Assert.True(t.IsInvoking());
        // Ten frames reach 0.55, well past both times, so a second call of either would show.
        host.RunFrames(10);
        Assert.Equal(["Hidden", "Fire@0.25"], t.Calls);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void Cancel_invoke_stops_one_method_or_all()
    {
        using var host = new HeadlessHost();
        var t = NewTarget(host);
        t.Invoke(nameof(Target.Fire), 0.1f);
        t.Invoke(nameof(Target.Tick), 0.1f);
        t.CancelInvoke(nameof(Target.Fire));
        Assert.False(t.IsInvoking(nameof(Target.Fire)));
        Assert.True(t.IsInvoking(nameof(Target.Tick)));
        host.RunFor(0.2f);
        Assert.Equal(["Tick"], t.Calls);

        t.Invoke(nameof(Target.Fire), 0.1f);
        t.Invoke(nameof(Target.Tick), 0.1f);
        t.CancelInvoke();
        host.RunFor(0.2f);
        // The one Tick is from the first half; cancelling without a name dropped both new calls.
        Assert.Equal(["Tick"], t.Calls);
    }

    [Fact]
    public void Invoke_repeating_keeps_calling_until_cancelled()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var t = NewTarget(host);
        // First due at 0.05 + 0.1 = 0.15 and then every 0.1, so the frame that ends at 0.55 makes
        // the fifth call.
        t.InvokeRepeating(nameof(Target.Tick), 0.1f, 0.1f);
        host.RunFrames(10); // 0.5 s: at 0.15, 0.25, 0.35, 0.45, 0.55
        Assert.Equal(5, t.Calls.Count);
        t.CancelInvoke(nameof(Target.Tick));
        host.RunFrames(10);
        Assert.Equal(5, t.Calls.Count);
    }

    [Fact]
    public void Invoke_of_a_missing_method_warns_and_a_throwing_one_is_logged()
    {
        // With strict off, the exception thrown by Boom goes to the log and the test can read it
        // there.
        using var host = new HeadlessHost(strict: false);
        var t = NewTarget(host);
        t.Invoke("NoSuchMethod", 0f);
        t.Invoke(nameof(Target.Boom), 0f);
        host.Step();
        Assert.Contains("Trying to invoke method Target.NoSuchMethod which could not be found.", host.LogSink.Messages);
        // Exactly one error: the missing method is reported at another level.
        var error = Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("boom", error.Message);
        // The entry carries the name of the object whose method threw.
        Assert.Equal("target", error.Context);
    }

    [Fact]
    public void A_destroyed_components_delayed_calls_are_dropped()
    {
        using var host = new HeadlessHost();
        var t = NewTarget(host);
        t.Invoke(nameof(Target.Fire), 0.1f);
        // Destroys only the component; its object stays, so the pending call must be tied to the
        // component.
        EngineObject.Destroy(t);
        host.RunFor(0.3f);
        Assert.Empty(t.Calls);
        // The entry is gone from the world's list, not merely passed over when due.
        Assert.Equal(0, host.World.Invokes.PendingCount);
    }

    [Fact]
    public void Send_message_calls_the_method_on_every_component_that_has_it()
    {
        using var host = new HeadlessHost(strict: false);
        var t = NewTarget(host);
        var l = t.GameObject.AddComponent<Listener>();

        // Sent through one component, but received by each component of the object that has the
        // method.
        t.SendMessage(nameof(Target.Both));
        Assert.Equal(["Both"], t.Calls);
        Assert.Equal(["Both"], l.Calls);

        // Both parts take the same string, and the call through the object works like the one
        // through a component.
        t.GameObject.SendMessage(nameof(Target.Say), "hello");
        Assert.Equal("Say hello", t.Calls[^1]);
        Assert.Equal("Listener hello", l.Calls[^1]);

        t.SendMessage(nameof(Target.Count), 3.0);  // numbers are converted to the parameter's type
        Assert.Equal("Count 3", t.Calls[^1]);

        t.SendMessage(nameof(Target.Count));       // a missing argument is the parameter's default
        Assert.Equal("Count 0", t.Calls[^1]);

        t.SendMessage("Nobody");
        Assert.Contains("SendMessage Nobody has no receiver.", host.LogSink.Messages);

        t.SendMessage(nameof(Target.Boom));        // a throwing receiver is logged, the sender goes on
        // The message without a receiver is not counted as an error, so Boom's is the only one.
        Assert.Equal(1, host.World.Logger.Count(LogLevel.Error));
    }

    [Fact]
    public void Broadcast_message_reaches_children()
    {
        using var host = new HeadlessHost();
        var t = NewTarget(host);
        var child = new GameObject("child");
        child.Transform.SetParent(t.Transform);
        var l = child.AddComponent<Listener>();
        // The sender's own object receives it as well as its child.
        t.GameObject.BroadcastMessage(nameof(Listener.Both));
        Assert.Equal(["Both"], t.Calls);
        Assert.Equal(["Both"], l.Calls);
    }
}
