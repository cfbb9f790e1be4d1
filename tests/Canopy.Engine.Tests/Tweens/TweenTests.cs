using System.Numerics;

namespace Canopy.Engine.Tests.Tweens;

public class TweenTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public readonly List<float> Values = new();
        public void onDone() => Calls.Add("onDone");
        public void scaledown() => Calls.Add("scaledown");
        public void OnValue(float v) => Values.Add(v);
    }

    private sealed class OtherReceiver : Behaviour
    {
        public object? Got = "nothing";
        public void onDone(object? arg) => Got = arg;
    }

    private static (HeadlessHost host, GameObject go, Receiver r) Scene()
    {
        var host = new HeadlessHost();
        GameObject go = null!;
        Receiver r = null!;
        host.Build(() =>
        {
            go = new GameObject("heart");
            r = go.AddComponent<Receiver>();
        });
        return (host, go, r);
    }

    [Fact]
    public void New_tween_of_the_same_kind_replaces_the_running_one_and_its_completion_never_fires()
    {
        var (host, heart, r) = Scene();
        Tween.ScaleTo(heart, Tween.Hash("x", 13f, "y", 13f, "time", 0.5f, "easetype", "linear", "oncomplete", "scaledown"));
        Tween.MoveTo(heart, Tween.Hash("x", 4f, "time", 0.5f, "oncomplete", "onDone"));   // another kind: unaffected
        host.RunFor(0.2f);
        Tween.ScaleTo(heart, Tween.Hash("x", 10.437f, "y", 10.437f, "time", 0.5f, "easetype", "linear"));
        Assert.Equal(1, Tween.Count(heart, TweenKind.Scale));
        host.RunFor(1f);
        Assert.Equal(new[] { "onDone" }, r.Calls);
        Assert.Equal(new Vector3(10.437f, 10.437f, 1f), heart.Transform.LocalScale);
        Assert.Equal(4f, heart.Transform.Position.X);
    }

    [Fact]
    public void Stopped_tween_stays_where_it_is_without_completing()
    {
        var (host, heart, r) = Scene();
        var handle = Tween.ScaleTo(heart, Tween.Hash("x", 2f, "time", 1f, "easetype", "linear", "oncomplete", "onDone"));
        host.RunFor(0.5f);
        Assert.True(handle.IsRunning);
        Assert.Equal(1, Tween.Stop(heart));
        float x = heart.Transform.LocalScale.X;
        host.RunFor(1f);
        Assert.False(handle.IsRunning);
        Assert.Equal(x, heart.Transform.LocalScale.X);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void Delayed_tween_starts_from_where_the_object_is_when_its_delay_ends()
    {
        // Up over 0.5 s, then down after 3 s: the delayed one only replaces a tween when it starts.
        var (host, cage, _) = Scene();
        host.FrameTime = 0.05f;
        Tween.MoveTo(cage, Tween.Hash("y", 8.5f, "time", 0.5f, "easetype", "linear"));
        Tween.MoveTo(cage, Tween.Hash("y", 0f, "time", 1f, "delay", 3f, "easetype", "linear"));
        host.RunFor(1f);
        Assert.Equal(8.5f, cage.Transform.Position.Y);
        cage.Transform.Position = new Vector3(0, 6f, 0);
        host.RunFor(2.5f);
        Assert.Equal(3f, cage.Transform.Position.Y, 3);   // halfway from 6 to 0
        host.RunFor(1f);
        Assert.Equal(0f, cage.Transform.Position.Y);
        Assert.Equal(0, Tween.Count(cage));
    }

    [Fact]
    public void Scale_to_drives_only_the_named_axes()
    {
        var (host, heart, _) = Scene();
        Tween.ScaleTo(heart, Tween.Hash("x", 3f, "y", 3f, "time", 0.5f, "easetype", "linear"));
        host.RunFor(0.25f);
        heart.Transform.LocalScale = heart.Transform.LocalScale with { Z = 7f };
        host.RunFor(0.5f);
        Assert.Equal(new Vector3(3, 3, 7), heart.Transform.LocalScale);
    }

    [Fact]
    public void Completion_by_name_reaches_every_component_of_the_target_or_of_the_completion_target()
    {
        var (host, heart, r) = Scene();
        var other = heart.AddComponent<OtherReceiver>();
        GameObject controller = null!;
        Receiver onController = null!;
        host.Build(() =>
        {
            controller = new GameObject("controller");
            onController = controller.AddComponent<Receiver>();
        });
        Tween.ScaleTo(heart, Tween.Hash("x", 2f, "time", 0.1f, "oncomplete", "onDone", "oncompleteparams", 42));
        Tween.MoveTo(heart, Tween.Hash("x", 2f, "time", 0.1f, "oncomplete", "scaledown", "oncompletetarget", controller));
        host.RunFor(0.2f);
        Assert.Equal(new[] { "onDone" }, r.Calls);
        Assert.Equal(42, other.Got);
        Assert.Equal(new[] { "scaledown" }, onController.Calls);
    }

    [Fact]
    public void Value_to_reports_each_frames_value_and_ends_exactly_on_the_target()
    {
        var (host, go, r) = Scene();
        var viaDelegate = new List<float>();
        bool done = false;
        GameObject other = null!;
        host.Build(() => other = new GameObject("other"));
        Tween.ValueTo(other, Tween.Hash("from", 0f, "to", 10f, "time", 1f, "easetype", "linear", "onupdate", "OnValue", "onupdatetarget", go));
        Tween.ValueTo(go, 10f, 20f, 0.9f, viaDelegate.Add, () => done = true, EaseType.EaseInQuad);
        for (int i = 0; i < 5; i++) host.Step(0.25f);
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f }, r.Values);
        Assert.Equal(new[] { 10.771605f, 13.08642f, 16.944445f, 20f }, viaDelegate.ToArray(), new FloatNear(1e-4f));
        Assert.True(done);
    }

    [Fact]
    public void Tween_on_inactive_object_waits_and_one_ignoring_time_scale_runs_when_time_is_frozen()
    {
        var (host, go, _) = Scene();
        var values = new List<float>();
        host.World.TimeScale = 0f;
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f, "time", 0.5f, "easetype", "linear", "ignoretimescale", true), values.Add);
        host.Step(0.25f);
        go.SetActive(false);
        host.Step(0.25f);
        go.SetActive(true);
        host.Step(0.25f);
        Assert.Equal(new[] { 0.5f, 1f }, values);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 2);
        Assert.True(Easing.TryParse(ease.ToString().ToLowerInvariant(), out var parsed) && parsed == ease);
    }

    public static TheoryData<EaseType> AllEases() => new(Enum.GetValues<EaseType>());

    [Theory]
    [InlineData("linear", 0.5f)]
    [InlineData("easeInQuad", 0.25f)]
    [InlineData("easeOutQuad", 0.75f)]
    [InlineData("easeInOutSine", 0.5f)]
    [InlineData("easeInCubic", 0.125f)]
    public void Named_eases_have_their_shape(string name, float atHalf)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void Unknown_ease_falls_back_to_the_default_with_one_warning()
    {
        var (host, go, _) = Scene();
        var values = new List<float>();
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f, "time", 1f, "easetype", "wobbly"), values.Add);
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 1f, "time", 1f, "easetype", "wobbly"), _ => { });
        host.Step(0.5f);
        Assert.Equal(1, host.LogSink.Messages.Count(m => m.Contains("'wobbly'")));
        Assert.Empty(values);   // replaced by the second value tween on the same object
        Assert.False(Easing.TryParse("wobbly", out var fallback));
        Assert.Equal(Easing.Default, fallback);
    }

    // ---- Path ----

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.8f, 1.6f)]
    [InlineData(1f, 2f)]
    [InlineData(1.25f, 2.5f)]    // carries on past the end
    [InlineData(-0.25f, -0.5f)]  // and before the start
    public void StraightPathIsLinear(float percent, float x)
    {
        var path = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0) };
        var p = Tween.PointOnPath(path, percent);
        Assert.Equal(x, p.X, 5);
        Assert.Equal(0f, p.Y);
    }

    [Fact]
    public void Curved_path_follows_the_catmull_rom_formula()
    {
        var path = new[] { new Vector3(0, 0, 0), new Vector3(1, 2, 0), new Vector3(3, 3, 0), new Vector3(4, 0, 0) };
        // percent 0.5 of 3 segments: segment 1 at u = 0.5, with A..D = P0..P3:
        // x = ½(2 + 3·½ + 3·¼ − 2·⅛) = 2, y = ½(4 + 3·½ + 2·¼ − 3·⅛) = 2.8125
        Near(new Vector3(2f, 2.8125f, 0), Tween.PointOnPath(path, 0.5f));
        Near(path[0], Tween.PointOnPath(path, 0f));
        Near(path[3], Tween.PointOnPath(path, 1f));
        Near(path[1], Tween.PointOnPath(path, 1f / 3f));
        // First segment uses the phantom point 2·P0 − P1 = (−1, −2, 0); at u = ½:
        // x = ½(0 + 2·½ − 1·¼ + 1·⅛) = 0.4375, y = ½(0 + 4·½ + 1·¼ − 1·⅛) = 1.0625
        Near(new Vector3(0.4375f, 1.0625f, 0), Tween.PointOnPath(path, 1f / 6f));
    }

    [Fact]
    public void Path_whose_ends_meet_is_closed()
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1), new Vector3(0, 0, 0) };
        // Segment 0 at u = ½ with A = P3 (second-to-last), B = P0, C = P1, D = P2.
        Near(new Vector3(0.5f, 0, -0.125f), Tween.PointOnPath(square, 0.125f));
        // Last segment with D = P1 (second point): symmetric to the first.
        Near(new Vector3(-0.125f, 0, 0.5f), Tween.PointOnPath(square, 0.875f));
        var open = square[..4].Append(new Vector3(0, 0, 0.001f)).ToArray();
        Assert.NotEqual(0.5f, Tween.PointOnPath(open, 0.125f).X, 3);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        public int GetHashCode(float v) => 0;
    }
}
