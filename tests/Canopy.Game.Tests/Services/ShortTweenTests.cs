/*
 * Runs ShortTween sequences on a SequenceHost component inside a HeadlessHost, whose frames are
 * stepped by hand, and judges them by the values they report. Each test passes the Add method of a
 * list as the callback, so the list holds one entry per report in order. Starting a sequence
 * reports its first value at once, and every later value needs a stepped frame. The runner is
 * created after the host because its GameObject needs a world to live in.
 */
using Canopy.Engine;

namespace Canopy.Game.Tests.Services;

/// <summary>A bare component to run sequences on.</summary>
public class SequenceHost : Behaviour
{
}

public class ShortTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SequenceHost _runner;

    public ShortTweenTests()
    {
        _host.RunFrames(3); // start away from game time zero
        _runner = new GameObject("runner").AddComponent<SequenceHost>();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_without_length_reports_only_its_end_value_at_once(float duration)
    {
        var values = new List<float>();
        var handle = _runner.StartCoroutine(ShortTween.Play(duration, 5f, 9f, values.Add));
        // No frame has been stepped, so the value arrived during StartCoroutine itself. The start
        // value 5 is skipped and only 9 is heard.
        Assert.Equal([9f], values);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Nothing_happens_until_the_sequence_is_started()
    {
        var values = new List<float>();
        var tween = ShortTween.Play(0.5f, values.Add);
        _host.RunFrames(2);
        // Creating the sequence runs none of its body, so the two frames stepped here neither
        // report a value nor use up its length.
        Assert.Empty(values);
        _runner.StartCoroutine(tween);
        Assert.Single(values);
    }

    [Fact]
    public void Progress_runs_from_zero_to_exactly_one_once_per_frame()
    {
        var values = new List<float>();
        var handle = _runner.StartCoroutine(ShortTween.Play(0.25f, values.Add));
        Assert.Equal(0f, values[0], 4);

        int frames = 0;
        // The limit of 100 frames keeps a tween that never ends from hanging the test.
        while (handle.IsRunning && frames < 100)
        {
            int before = values.Count;
            _host.Step();
            frames++;
            Assert.Equal(before + 1, values.Count);
        }

        Assert.Equal(1f, values[^1]);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
        // 0.25 * 60 = 15 frames, and one more is allowed because summed float frame times can land
        // just short of 0.25.
        Assert.InRange(frames, 15, 16); // 0.25 s at 60 frames per second
    }

    [Fact]
    public void Start_and_end_values_map_linearly()
    {
        var values = new List<float>();
        _runner.StartCoroutine(ShortTween.Play(0.1f, 10f, 20f, values.Add));
        _host.Step(0.05f);
        _host.Step(0.05f);
        Assert.Equal(10f, values[0], 3);
        // One step of 0.05 s is half of 0.1 s, so the value is 10 + 0.5 * (20 - 10) = 15.
        Assert.Equal(15f, values[1], 2);
        Assert.Equal(20f, values[^1]);
    }

    [Fact]
    public void Frozen_game_time_holds_the_value_until_time_moves_again()
    {
        var values = new List<float>();
        var handle = _runner.StartCoroutine(ShortTween.Play(0.1f, values.Add));
        _host.Step();
        Time.TimeScale = 0f;
        _host.RunFrames(10);
        Assert.True(handle.IsRunning);
        // One value at the start, one from the single step and ten from the frozen frames make 12:
        // a frozen tween still reports every frame.
        Assert.Equal(12, values.Count);
        // The first entry is the 0 from the start, before any time had passed, so the comparison
        // begins with the second.
        Assert.All(values.Skip(1), v => Assert.Equal(values[1], v));

        Time.TimeScale = 1f;
        _host.RunFrames(10);
        Assert.False(handle.IsRunning);
        Assert.Equal(1f, values[^1]);
    }

    [Fact]
    public void Stopping_early_leaves_the_last_value_and_never_reports_the_end()
    {
        var values = new List<float>();
        var handle = _runner.StartCoroutine(ShortTween.Play(1f, values.Add));
        _host.RunFrames(3);
        _runner.StopCoroutine(handle);
        int count = values.Count;
        // 100 frames are more than the tween's full second, so a sequence that was still running
        // would have reached 1 by now.
        _host.RunFrames(100);
        Assert.Equal(count, values.Count);
        Assert.True(values[^1] < 1f);
    }

    [Fact]
    public void A_replayed_sequence_starts_afresh_from_zero_after_being_stopped_and_reaches_one()
    {
        var first = new List<float>();
        var tween = ShortTween.Play(1f, first.Add);
        var handle = _runner.StartCoroutine(tween);
        _host.RunFrames(3);
        _runner.StopCoroutine(handle);

        var values = new List<float>();
        var again = ShortTween.Replay(tween, 0.1f, values.Add);
        Assert.Same(tween, again);
        handle = _runner.StartCoroutine(again);
        _host.RunFrames(10);
        Assert.False(handle.IsRunning);
        Assert.Equal(0f, values[0], 4);
        Assert.Equal(1f, values[^1]);
        // One value at the start and one for each of the three frames.
        Assert.Equal(4, first.Count); // the stopped one heard nothing more

        // With no earlier sequence to reuse, Replay has to hand out a new one.
        Assert.NotSame(tween, ShortTween.Replay(null, 0.1f, values.Add));
    }
}
