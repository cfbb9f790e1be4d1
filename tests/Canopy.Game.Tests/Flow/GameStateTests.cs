/*
 * Checks how a GameState runs its action list and when it writes its name to the shared
 * currentGameState. xUnit builds a new class instance per test, so every test has its own fixture
 * and Dispose tears it down. States are built first and the host is stepped once before
 * ExecuteAll, so that they have started. The probe's Look action notes the state name current at
 * the moment it runs, so the list in seen tells both how often the actions ran and whether the
 * name was written before or after them.
 */
using Canopy.Engine;

namespace Canopy.Game.Tests.Flow;

public class GameStateTests : IDisposable
{
    private readonly GameStateFixture _f = new();

    public void Dispose() => _f.Dispose();

    private string Current => _f.Globals.currentGameState;

    [Fact]
    public void A_state_runs_its_actions_then_records_its_name()
    {
        var opening = _f.State(GameGlobals.OpeningSceneStateName, probeActions: nameof(FlowProbe.Look));
        _f.Host.Step();

        opening.ExecuteAll();

        Assert.Equal([""], _f.Probe.seen); // the action still sees the name before it
        Assert.Equal(GameGlobals.OpeningSceneStateName, Current);
    }

    [Fact]
    public void A_delayed_state_records_its_name_only_when_its_actions_run()
    {
        _f.Globals.currentGameState = GameGlobals.GameRunningStateName;
        var over = _f.State(GameGlobals.GameOverStateName, delay: 2f, probeActions: nameof(FlowProbe.Look));
        _f.Host.Step();
        double entered = _f.Host.World.GameTime;

        over.ExecuteAll();
        // This stops one step short of the 2 s delay. The single Step below lands on entered + 2,
        // so a host step here is 0.25 s.
        _f.Host.RunFor(1.75f);
        Assert.Empty(_f.Probe.seen);
        Assert.Equal(GameGlobals.GameRunningStateName, Current);
        Assert.True(_f.Globals.isInGamePlay());

        _f.Host.Step();
        Assert.Equal(entered + 2, _f.Host.World.GameTime, 6);
        Assert.Equal([GameGlobals.GameRunningStateName], _f.Probe.seen);
        Assert.Equal(GameGlobals.GameOverStateName, Current);
        Assert.False(_f.Globals.isInGamePlay());
    }

    [Fact]
    public void Entering_a_delayed_state_again_schedules_a_second_run()
    {
        var state = _f.State("later", delay: 1f, probeActions: nameof(FlowProbe.Look));
        _f.Host.Step();

        state.ExecuteAll();
        _f.Host.RunFor(0.5f);
        // The entries lie at 0 and 0.5 s, so with a delay of 1 s the runs fall at 1.0 and 1.5 s.
        // The second probe reads "later" because the first run has written the name by then.
        state.ExecuteAll();
        _f.Host.RunFor(0.5f);
        Assert.Single(_f.Probe.seen);
        _f.Host.RunFor(0.5f);
        Assert.Equal(["", "later"], _f.Probe.seen);
        _f.Host.RunFor(2f);
        Assert.Equal(2, _f.Probe.seen.Count);
    }

    [Fact]
    public void ReturnToState_records_the_other_states_name_so_the_back_button_acts_as_in_it()
    {
        var running = _f.State(GameGlobals.GameRunningStateName);
        var pause = _f.State(GameGlobals.PauseGameStateName, probeActions: nameof(FlowProbe.Look));
        var resume = _f.State(GameGlobals.ResumeGameStateName, probeActions: nameof(FlowProbe.Look));
        resume.returnToState = running;
        _f.Globals.pauseGameState = pause;
        _f.Host.Step();
        _f.Globals.currentGameState = GameGlobals.PauseGameStateName;

        resume.ExecuteAll();
        Assert.Equal(GameGlobals.GameRunningStateName, Current);

        _f.Host.Script.KeyDown(_f.Host.World.UnscaledTime, Key.Escape);
        _f.Host.Step();
        // The first entry comes from resume, whose actions run before the name of returnToState is
        // written. The second comes from pause, which Escape started because the current name was
        // the running one.
        Assert.Equal([GameGlobals.PauseGameStateName, GameGlobals.GameRunningStateName], _f.Probe.seen);
        Assert.Equal(GameGlobals.PauseGameStateName, Current);
    }

    [Fact]
    public void ExecuteOnStart_runs_the_actions_once_at_start_without_delay_or_recording_the_name()
    {
        _f.State("intro", delay: 5f, executeOnStart: true, probeActions: nameof(FlowProbe.Look));
        _f.Host.Step();
        Assert.Equal([""], _f.Probe.seen);

        // Going past the 5 s delay would expose a second, delayed run.
        _f.Host.RunFor(6f);
        Assert.Single(_f.Probe.seen);
        Assert.Equal("", Current);
    }

    [Fact]
    public void A_state_without_a_list_does_nothing()
    {
        var bare = _f.State("bare", delay: 1f, executeOnStart: true);
        // The list goes before the first Step, so the run at start meets the null as well as the
        // delayed and the immediate call below.
        bare.Events = null;
        _f.Host.Step();
        _f.Globals.currentGameState = GameGlobals.OpeningSceneStateName;

        bare.ExecuteAll();
        bare.executeDelay = 0f;
        bare.ExecuteAll();
        _f.Host.RunFor(2f);

        Assert.Equal(GameGlobals.OpeningSceneStateName, Current);
        Assert.Equal(0, _f.Host.World.Invokes.PendingCount);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_the_list_and_the_name_still_happen()
    {
        // Boom stands first, so Look's entry proves that the loop goes on after the exception.
        var state = _f.State("shaky", probeActions: [nameof(FlowProbe.Boom), nameof(FlowProbe.Look)]);
        _f.Host.Step();

        state.ExecuteAll();

        Assert.Equal([""], _f.Probe.seen);
        Assert.Equal("shaky", Current);
        Assert.Contains("boom", _f.Host.LogSink.Messages);
    }
}
