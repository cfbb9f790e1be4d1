/*
 * Runs the critical-mode controller through its states in a simulated runner scene: entry, the
 * timed period, exit and the return to idle. Fixture builds the scene with the controller on the
 * globals object, ties a counter to each of three controller events, and puts the scene into play
 * at a fixed speed. The timing tests run one frame, call doOnEnter, let simulated time pass with
 * RunFor and then compare state, timer, heart image and counters.
 */
using System.Numerics;
using Canopy.Engine;
using QuarvelEvents;
using State = Canopy.Game.CriticalModeController.CriticalModeState;

namespace Canopy.Game.Tests.Runner;

public class CriticalModeTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly RunnerScene S;
        public CriticalModeController C = null!;
        public Image Heart = null!;
        public int Entered, Exited, Idled;

        public Fixture()
        {
            // The callback works on its own scene argument because S is assigned only once the
            // RunnerScene constructor has returned.
            S = new RunnerScene(extra: scene =>
            {
                C = scene.Globals.AddComponent<CriticalModeController>();
                C.controller = scene.Globals;
                C.criticalModeDuration = 5f;
                var pulse = new GameObject("heartHolder");
                // This is the resting scale the pulse has to come back to. X and Y swing up to 13,
                // while Z has to stay at 1.
                pulse.Transform.LocalScale = new Vector3(10.437f, 10.437f, 1f);
                var heart = new GameObject("heart");
                heart.Transform.SetParent(pulse.Transform, false);
                Heart = heart.AddComponent<Image>();
                C.heart = Heart;
                C.onEnterState.List = new();
                C.onExitState.List = new();
                C.onReset.List = new();
                QuarvelEvent.Add(C.onEnterState.List, () => Entered++);
                QuarvelEvent.Add(C.onExitState.List, () => Exited++);
                QuarvelEvent.Add(C.onReset.List, () => Idled++);
            });
            S.InPlay();
            // Held at one speed unless a test changes it.
            S.Runner.speed.start = S.Runner.speed.end = 38f;
            S.Runner.currentLevelSpeed = 38f;
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void At_speed_38_the_heart_fills_and_the_period_ends_after_five_seconds_of_play()
    {
        using var f = new Fixture();
        f.S.Frames(1);
        Assert.Same(f.C, CriticalModeController.Instance);
        f.C.doOnEnter();
        Assert.Equal((State.onEnter, 1), (f.C.currentState, f.Entered));

        // After 4.9 of 5 seconds the fill should be near 4.9 / 5 = 0.98. The next 0.2 seconds
        // carry the timer past the end, where it goes back to 0 and the heart is full again.
        f.S.Host.RunFor(4.9f);
        Assert.Equal(State.onEnter, f.C.currentState);
        Assert.InRange(f.Heart.FillAmount, 0.95f, 0.99f);
        f.S.Host.RunFor(0.2f);
        Assert.Equal((State.onExit, 1, 0f, 1f), (f.C.currentState, f.Exited, f.C.timeEplased, f.Heart.FillAmount));
        Assert.Equal(5f, f.C.crmoddur, 3);

        // A stumble while the villains are still shown starts nothing; hiding them returns to idle.
        f.C.doOnEnter();
        Assert.Equal((State.onExit, 1), (f.C.currentState, f.Entered));
        f.C.HideVillains();
        // The second call finds the controller already idle, so Idled has to stay at 1.
        f.C.HideVillains();
        Assert.Equal((State.Idle, 1), (f.C.currentState, f.Idled));
    }

    [Fact]
    public void A_runner_that_speeds_up_to_57_halfway_shortens_the_period_to_3_75_seconds()
    {
        using var f = new Fixture();
        f.S.Frames(1);
        f.C.doOnEnter();
        f.S.Host.RunFor(1.87f);
        f.S.Runner.speed.start = f.S.Runner.speed.end = 57f;
        // The total is now 3.73 seconds and the period must still be open; 0.1 more makes 3.83 and
        // it must be over. Without the speed change it would run for 5.
        f.S.Host.RunFor(1.86f);
        Assert.Equal(State.onEnter, f.C.currentState);
        f.S.Host.RunFor(0.1f);
        Assert.Equal(State.onExit, f.C.currentState);
    }

    [Fact]
    public void The_timer_stands_still_outside_play_and_a_reset_returns_to_idle_without_events()
    {
        using var f = new Fixture();
        f.S.Frames(1);
        f.C.doOnEnter();
        f.S.Host.RunFor(2f);
        float t = f.C.timeEplased;
        f.S.GameGlobals.currentGameState = GameGlobals.PauseGameStateName;
        // Ten seconds is twice the whole period, so a timer that kept counting would have left
        // onEnter.
        f.S.Host.RunFor(10f);
        Assert.Equal((State.onEnter, t), (f.C.currentState, f.C.timeEplased));

        f.S.InPlay();
        f.C.Reset();
        // The two zero counts show that Reset gets to Idle without raising onExitState or onReset,
        // unlike the way through the end of the period and HideVillains.
        Assert.Equal((State.Idle, 0f, 0, 0), (f.C.currentState, f.C.timeEplased, f.Exited, f.Idled));
        f.C.doOnEnter();
        Assert.Equal((State.onEnter, 2), (f.C.currentState, f.Entered));
    }

    [Fact]
    public void The_heart_pulses_between_13_and_10_437_once_a_second_until_the_period_ends()
    {
        using var f = new Fixture();
        f.S.Frames(1);
        var holder = f.Heart.Transform.Parent!;
        f.C.doOnEnter();
        f.S.Host.RunFor(0.5f);
        Assert.Equal(13f, holder.LocalScale.X, 1);
        f.S.Host.RunFor(0.5f);
        Assert.Equal(10.437f, holder.LocalScale.X, 1);
        f.S.Host.RunFor(0.5f);
        Assert.Equal(13f, holder.LocalScale.Y, 1);
        Assert.Equal(1f, holder.LocalScale.Z);

        f.S.Host.RunFor(4f);
        Assert.Equal(State.onExit, f.C.currentState);
        // This brings the total to 8.5 seconds. A pulse still running would be at its half-second
        // peak of 13 here, so finding 10.437 proves that it stopped.
        f.S.Host.RunFor(3f);
        Assert.Equal(10.437f, holder.LocalScale.X, 2);
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        using var f = new Fixture();
        f.S.Frames(1);
        GameObject other = null!;
        f.S.Host.Build(() => other = new GameObject("another"));
        f.S.Host.Build(() => other.AddComponent<CriticalModeController>());
        f.S.Frames(1);
        Assert.Same(f.C, CriticalModeController.Instance);
        // The whole object has to go, not only its controller component.
        Assert.False(other.IsAlive);
    }
}
