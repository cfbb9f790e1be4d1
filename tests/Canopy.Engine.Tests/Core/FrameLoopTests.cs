using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Core;

public class FrameLoopTests
{
    [Fact]
    public void One_second_at_sixty_frames_runs_fifty_physics_steps()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("counter").AddComponent<Counter>();
        host.RunFor(1f);
        Assert.Equal(60, c.Frames);
        Assert.Equal(50, c.Steps);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(50, host.World.FixedStepCount);
        Assert.Equal(1f, Time.GameTime, 4);
    }

    [Theory]
    [InlineData(new[] { 0.016f, 0.033f, 0.016f, 0.033f }, new[] { 0, 2, 1, 1 })]
    [InlineData(new[] { 0.02f, 0.02f, 0.02f }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0.1f, 0.005f }, new[] { 5, 0 })]
    [InlineData(new[] { 0f, 0.019f, 0.001f }, new[] { 0, 0, 1 })]
    public void TheAccumulatorRunsAsManyStepsAsTheFrameTimesAdd(float[] frames, int[] expectedSteps)
    {
        using var host = new HeadlessHost();
        var c = new GameObject("counter").AddComponent<Counter>();
        var steps = new List<int>();
        foreach (var dt in frames)
        {
            int before = c.Steps;
            host.Step(dt);
            steps.Add(c.Steps - before);
        }
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void A_stall_is_capped_and_its_backlog_dropped()
    {
        using var host = new HeadlessHost();
        host.World.MaxFixedStepsPerFrame = 5;
        var c = new GameObject("counter").AddComponent<Counter>();
        host.Step(0.2f);                 // asks for 10 steps
        Assert.Equal(5, c.Steps);
        host.Step(0.02f);                // the backlog is gone: one step, not six
        Assert.Equal(6, c.Steps);

        // A very long frame is first limited to the maximum frame time.
        host.World.MaxFixedStepsPerFrame = 100;
        double before = host.World.GameTime;
        host.Step(3f);
        Assert.Equal(host.World.MaximumDeltaTime, host.World.GameTime - before, 5);
        Assert.Equal(6 + 12, c.Steps);
        Assert.Equal(3f, Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Delta_time_is_the_step_inside_physics_steps_and_the_scaled_frame_outside()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("counter").AddComponent<Counter>();
        Time.TimeScale = 0.5f;
        host.Step(0.1f);
        Assert.Equal(0.02f, c.LastFixedDelta);
        Assert.Equal(0.05f, c.LastDelta, 6);
        Assert.Equal(2, c.Steps);        // 0.05 s of game time
        Assert.Equal(0.1f, Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, Time.UnscaledTime, 6);
        Assert.Equal(0.05f, Time.GameTime, 6);
        Assert.Equal(0.05f, Time.DeltaTime, 6);

        Time.TimeScale = 2f;
        host.Step(0.1f);
        Assert.Equal(2 + 10, c.Steps);
        Time.TimeScale = -1f;
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Time_scale_zero_stops_steps_and_scaled_waits_but_not_realtime_waits_or_frames()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var r = new GameObject("r").AddComponent<Recorder>();
        r.StartCoroutine(r.Steps("scaled", new WaitForSeconds(0.1f)));
        r.StartCoroutine(r.Steps("real", new WaitForSecondsRealtime(0.1f)));
        r.Calls = calls;
        r.Id = "r";
        var c = r.GameObject.AddComponent<Counter>();

        Time.TimeScale = 0f;
        host.RunFor(0.5f);
        Assert.Equal(0, c.Steps);
        Assert.Equal(30, c.Frames);
        Assert.Equal(0f, c.LastDelta);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0.5f, Time.UnscaledTime, 4);
        Assert.Contains("r.real.1", calls);
        Assert.DoesNotContain("r.scaled.1", calls);

        Time.TimeScale = 1f;
        host.RunFor(0.2f);
        Assert.Contains("r.scaled.1", calls);
        Assert.Equal(10, c.Steps);
    }
}
