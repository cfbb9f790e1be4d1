/*
 * Checks how tweens play, finish, reverse, wait, loop and get copied, and how animation curves
 * evaluate. Most tests make a host first and then a switched-off position tween from Slide, start
 * it and advance it with host.Step. That tween moves x from 0 to 10 over one second, so x is ten
 * times the tween's progress. Enabled doubles as the running state: starting a tween switches it
 * on and finishing switches it off, except for looping styles.
 */
using System.Numerics;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.UI;

public class TweenWidgetTests
{
    private sealed class Receiver : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Reached by its name through CallWhenFinished, so the name must match the string given
        /// there.
        /// </summary>
        public void slideDone() => Calls++;
    }

    // Frames below are at most 0.25 s: the world caps game time per frame there.
    private static TweenPosition Slide(float duration = 1f)
    {
        var go = new GameObject("board");
        var tw = go.AddComponent<TweenPosition>();
        // Switched off before any frame runs, so the tween does not start until a test asks for
        // it.
        tw.Enabled = false;
        tw.From = Vector3.Zero;
        tw.To = new Vector3(10, 0, 0);
        tw.Duration = duration;
        return tw;
    }

    [Fact]
    public void Plays_forward_to_the_end_then_stops_and_reports_once()
    {
        using var host = new HeadlessHost();
        var tw = Slide();
        var receiver = tw.GameObject.AddComponent<Receiver>();
        int finished = 0;
        tw.OnFinished.AddListener(() => finished++);
        tw.CallWhenFinished = "slideDone";
        host.Step(0.1f);
        Assert.Equal(Vector3.Zero, tw.Transform.LocalPosition); // switched off: not playing

        tw.PlayForward();
        // Two frames of 0.25 s make half of the one-second duration, hence x = 5.
        host.Step(0.25f);
        host.Step(0.25f);
        Approx.Equal(new Vector3(5, 0, 0), tw.Transform.LocalPosition);
        Assert.True(tw.IsPlaying);
        host.Step(0.25f);
        host.Step(0.25f);
        Approx.Equal(new Vector3(10, 0, 0), tw.Transform.LocalPosition);
        Assert.False(tw.Enabled);
        // One more frame after the end shows that neither the listener nor the named method is
        // called twice.
        host.Step(0.25f);
        Assert.Equal((1, 1), (finished, receiver.Calls));

        // Forward again from the end finishes at once and reports again.
        tw.PlayForward();
        host.Step(0.1f);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Play_reverse_runs_back_from_where_it_is_and_reset_puts_it_at_from_without_playing()
    {
        using var host = new HeadlessHost();
        var tw = Slide();
        tw.PlayForward();
        host.Step(0.25f);
        host.Step(0.25f);
        // Progress is now 0.6, so x is 6. Reversing keeps that point, and 0.2 s back leads to 4.
        host.Step(0.1f);
        tw.PlayReverse();
        host.Step(0.2f);
        Approx.Equal(new Vector3(4, 0, 0), tw.Transform.LocalPosition);
        host.Step(0.25f);
        // These two frames cover 0.5 s with only 0.4 left, so the position must stop at From
        // rather than overshoot.
        host.Step(0.25f);
        Approx.Equal(Vector3.Zero, tw.Transform.LocalPosition);
        Assert.False(tw.Enabled);
        Assert.False(tw.IsForward);

        // Setting the factor moves the object at once, even though the tween is switched off.
        tw.Factor = 1f;
        Approx.Equal(new Vector3(10, 0, 0), tw.Transform.LocalPosition);
        tw.ResetToBeginning();
        Assert.Equal(0f, tw.Factor);
        Approx.Equal(Vector3.Zero, tw.Transform.LocalPosition);
        host.Step(0.25f);
        Assert.False(tw.Enabled);
        Approx.Equal(Vector3.Zero, tw.Transform.LocalPosition);
    }

    [Fact]
    public void Ignoring_the_time_scale_keeps_moving_while_the_game_is_stopped()
    {
        using var host = new HeadlessHost();
        var scaled = Slide();
        var unscaled = Slide();
        unscaled.IgnoreTimeScale = true;
        scaled.PlayForward();
        unscaled.PlayForward();
        Time.TimeScale = 0f;
        // One 0.5 s frame takes the unscaled tween all the way to x = 5, so the 0.25 s cap on game
        // time does not hold it back.
        host.Step(0.5f);
        Approx.Equal(Vector3.Zero, scaled.Transform.LocalPosition);
        Approx.Equal(new Vector3(5, 0, 0), unscaled.Transform.LocalPosition);
    }

    [Fact]
    public void Delay_is_waited_when_switched_on_and_after_a_reset()
    {
        using var host = new HeadlessHost();
        var tw = Slide();
        tw.Delay = 0.5f;
        tw.PlayForward();
        host.Step(0.2f);
        host.Step(0.2f);
        Approx.Equal(Vector3.Zero, tw.Transform.LocalPosition);
        // The third frame brings the total to 0.6 s. The 0.1 s beyond the delay counts as play
        // time, which gives x = 1.
        host.Step(0.2f);
        Approx.Equal(new Vector3(1, 0, 0), tw.Transform.LocalPosition);
        tw.ResetToBeginning();
        // The wait starts afresh after the reset: 0.25 s is less than the 0.5 s delay, so nothing
        // moves yet.
        host.Step(0.25f);
        Approx.Equal(Vector3.Zero, tw.Transform.LocalPosition);
    }

    /// <summary>
    /// After 1.25 s a loop has wrapped to 0.25, so x = 2.5, while ping-pong is on its way back at
    /// 0.75, so x = 7.5. At 2.25 s ping-pong runs forward again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(TweenStyle.Loop, 1.25f, 2.5f, true)]
    [InlineData(TweenStyle.PingPong, 1.25f, 7.5f, false)]
    [InlineData(TweenStyle.PingPong, 2.25f, 2.5f, true)]
    public void Looping_styles_never_finish(TweenStyle style, float seconds, float x, bool forward)
    {
        using var host = new HeadlessHost();
        var tw = Slide();
        tw.Style = style;
        tw.PlayForward();
        // Runs five frames for 1.25 s and nine for 2.25 s; the small margin keeps rounding from
        // adding another.
        for (float t = 0; t < seconds - 1e-4f; t += 0.25f) host.Step(0.25f);
        Approx.Equal(new Vector3(x, 0, 0), tw.Transform.LocalPosition, 1e-3f);
        Assert.True(tw.Enabled);
        Assert.Equal(forward, tw.IsForward);
    }

    [Fact]
    public void Scale_and_field_of_view_tweens_drive_their_targets()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        var fov = cam.GameObject.AddComponent<TweenFieldOfView>();
        fov.From = 60f;
        fov.To = 80f;
        fov.Duration = 0.5f;
        fov.Curve = AnimationCurve.EaseInOut();
        fov.ResetToBeginning();
        fov.PlayForward();

        // Begin starts from the object's current scale of 1 and runs without PlayForward, so half
        // way to 13 is 7.
        var scale = TweenScale.Begin(new GameObject("heart"), 0.5f, new Vector3(13, 13, 1));
        host.Step(0.25f);
        Assert.Equal(70f, cam.FieldOfView, 3);
        Approx.Equal(new Vector3(7, 7, 1), scale.Transform.LocalScale);
        host.Step(0.25f);
        Assert.Equal(80f, cam.FieldOfView, 3);
        Assert.False(fov.Enabled);

        // A second Begin on the same object reuses (and so replaces) the running tween.
        Assert.Same(scale, TweenScale.Begin(scale.GameObject, 0.5f, Vector3.One));
    }

    [Fact]
    public void Copies_of_a_template_get_their_own_curve_and_callbacks()
    {
        using var host = new HeadlessHost();
        var tw = Slide();
        tw.Curve = AnimationCurve.EaseIn();
        int calls = 0;
        tw.OnFinished.AddListener(() => calls++);
        // The copy must carry the same values and the one listener, but hold them in its own curve
        // and event, so that changing one tween leaves the other alone.
        var copy = EngineObject.Instantiate(tw.GameObject).GetComponent<TweenPosition>()!;
        Assert.Equal(new Vector3(10, 0, 0), copy.To);
        Assert.NotSame(tw.Curve, copy.Curve);
        Assert.Equal(0.25f, copy.Curve.Evaluate(0.5f), 4);
        Assert.NotSame(tw.OnFinished, copy.OnFinished);
        Assert.Equal(1, copy.OnFinished.Count);
        Assert.False(copy.Enabled);
    }

    /// <summary>
    /// At 0.75 the piecewise curve is midway between keys (0.5, 1) and (1, 0), hence 0.5. Times
    /// outside the keys take the first or last key's value.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("easeIn", 0.5f, 0.25f)]
    [InlineData("easeOut", 0.5f, 0.75f)]
    [InlineData("easeInOut", 0.25f, 0.15625f)]
    [InlineData("piecewise", 0.75f, 0.5f)]
    [InlineData("piecewise", -1f, 0f)]
    [InlineData("piecewise", 3f, 1f)]
    [InlineData("smooth", 0.5f, 1f)]
    public void Curves_evaluate(string name, float t, float expected)
    {
        // A name without its own arm falls through to the smooth curve.
        var curve = name switch
        {
            "linear" => AnimationCurve.Linear(),
            "easeIn" => AnimationCurve.EaseIn(),
            "easeOut" => AnimationCurve.EaseOut(),
            "easeInOut" => AnimationCurve.EaseInOut(),
            "piecewise" => AnimationCurve.PiecewiseLinear((0, 0), (0.5f, 1), (1, 0), (2, 1)),
            _ => AnimationCurve.Smooth((0, 0), (0.5f, 1), (1, 0)),
        };
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }
}
