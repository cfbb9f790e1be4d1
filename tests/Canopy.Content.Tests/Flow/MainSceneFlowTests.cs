/*
 * Walks the main scene between the opening menu, the run and the pause panel, by buttons, by a tap
 * on empty screen and by the back button. MainSceneFlow supplies the input and the frames; three
 * assert helpers here each describe one state by its name, the runner's switch and the visible
 * panels, so a change that updates only some of these fails. The last test checks the wiring
 * itself: event bindings must name a target and a method that resolve.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Tests.Flow;

public class MainSceneFlowTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Hidden objects must not be found by Find for this to work, since the panels exist in the
    /// scene while they are not shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name) != null;

    private void AssertOpening()
    {
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);
        // The state name and the runner's switch are separate, so both are checked; a runner left
        // on would run behind the menu.
        Assert.False(_f.Runner.Enabled);
        Assert.True(Shown("OpeningMenu"));
        Assert.False(Shown("PausePanel"));
    }

    private void AssertRunning()
    {
        Assert.Equal(GameGlobals.GameRunningStateName, _f.State);
        Assert.True(_f.Runner.Enabled);
        Assert.False(Shown("OpeningMenu"));
        Assert.False(Shown("PausePanel"));
    }

    private void AssertPaused()
    {
        Assert.Equal(GameGlobals.PauseGameStateName, _f.State);
        Assert.False(_f.Runner.Enabled);
        Assert.True(Shown("PausePanel"));
    }

    [Fact]
    public void The_scene_opens_on_the_opening_menu_with_the_runner_off_and_reports_the_state()
    {
        AssertOpening();
        Assert.Equal("Canopy", MainSceneFlow.Object("OpeningMenu/TitleBanner/Title").GetComponent<Label>()!.Text);
        Assert.Equal(RunnerStates.LookAround, _f.PlayerAnimation);

        // Single fails both when no section has this name and when two do, so the report cannot
        // hold the state twice.
        var section = _f.Host.World.AllObjects
            .SelectMany(go => go.GetComponents<IReportSection>())
            .Single(s => s.ReportName == "gameState");
        using var buffer = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the bytes are read;
        // otherwise the buffer could still be empty.
        using (var writer = new Utf8JsonWriter(buffer)) section.WriteReport(writer);
        Assert.Equal("\"OnOpeningScene\"", Encoding.UTF8.GetString(buffer.ToArray()));
    }

    [Fact]
    public void Play_starts_the_run_and_the_back_button_pauses_and_resumes_it()
    {
        var player = MainSceneFlow.Object(ObjectNames.Player).Transform;
        float waiting = player.Position.Z;
        _f.Host.RunFor(0.5f);
        // Exact equality is intended: a runner that is switched off must not move at all, not even
        // by a rounding step.
        Assert.Equal(waiting, player.Position.Z);

        _f.Click("OpeningMenu/PlayButton");
        AssertRunning();
        Assert.Equal(RunnerStates.Run, _f.PlayerAnimation);
        float started = player.Position.Z;
        _f.Host.RunFor(0.5f);
        // Half a second at running speed covers far more than 1 unit, so this tells running from
        // standing without fixing the speed.
        Assert.True(player.Position.Z > started + 1f, "the runner runs");

        _f.Escape();
        AssertPaused();
        Assert.Equal(RunnerStates.Idle, _f.PlayerAnimation);
        float stopped = player.Position.Z;
        _f.Host.RunFor(0.5f);
        Assert.Equal(stopped, player.Position.Z);

        _f.Escape();
        AssertRunning();
        Assert.Equal(RunnerStates.Run, _f.PlayerAnimation);

        // Pausing a second time shows that resuming left the back button working.
        _f.Escape();
        AssertPaused();
    }

    [Fact]
    public void A_tap_anywhere_off_the_buttons_starts_the_run_too()
    {
        var play = MainSceneFlow.Object("OpeningMenu/PlayButton").GetComponent<Button>()!.ScreenRect;
        var spot = new Vector2(120f, 640f);
        // Guards the test itself: if the layout ever put Play under this point, the click would no
        // longer show that a tap off the buttons works.
        Assert.False(play.Contains(spot));

        _f.ClickAt(spot);

        AssertRunning();
    }

    [Fact]
    public void Resume_goes_back_into_the_run_and_Menu_back_to_the_opening_menu()
    {
        _f.Click("OpeningMenu/PlayButton");
        _f.Escape();
        AssertPaused();

        _f.Click("PausePanel/PauseWindow/ResumeButton");
        AssertRunning();
        Assert.Equal(RunnerStates.Run, _f.PlayerAnimation);

        _f.Escape();
        _f.Click("PausePanel/PauseWindow/MenuButton");
        AssertOpening();
        Assert.Equal(RunnerStates.LookAround, _f.PlayerAnimation);

        // Play must still work after the menu was reached through pause, not only when the scene
        // has just opened.
        _f.Click("OpeningMenu/PlayButton");
        AssertRunning();
    }

    [Fact]
    public void The_flow_is_wired_only_with_by_name_bindings_that_resolve()
    {
        var objects = _f.Host.World.AllObjects.ToList();
        var states = objects.SelectMany(go => go.GetComponents<GameState>()).ToList();
        // A slider takes its button's press for dragging; it has no click bindings.
        var buttons = objects.SelectMany(go => go.GetComponents<Button>()).Where(b => b.GetComponent<Slider>() == null).ToList();
        // Assert.All passes on an empty list, so these lower bounds keep the checks below from
        // succeeding with nothing to look at.
        Assert.True(states.Count >= 4);
        Assert.True(buttons.Count >= 4);

        var bindings = states.SelectMany(s => s.Events!.List!)
            .Concat(buttons.SelectMany(b => b.GetComponent<ButtonEvents>()!.onClick!.List!))
            .ToList();
        Assert.All(bindings, b =>
        {
            // A raw delegate has no target and method name to look up, so a binding of that kind
            // is refused even if it would run.
            Assert.False(b.mRawDelegate, b.ToString());
            Assert.True(b.target != null && !string.IsNullOrEmpty(b.methodName), b.ToString());
            Assert.True(b.isValid, b.ToString());
        });
        // A click reaches the game only through the button's binding list.
        Assert.All(buttons, b => Assert.Equal(b.GetComponent<ButtonEvents>()!.IsActiveAndEnabled ? 1 : 0, b.OnClick.Count));

        var globals = _f.Globals;
        Assert.Equal(GameGlobals.OpeningSceneStateName, globals.openingSceneState!.GameObject.Name);
        Assert.Equal(GameGlobals.PauseGameStateName, globals.pauseGameState!.GameObject.Name);
        // Resume is a state of its own that hands over to another one, so the state it returns to
        // is what has to be the running game.
        Assert.Equal(GameGlobals.GameRunningStateName, globals.resumeGameState!.returnToState!.GameObject.Name);
    }
}
