/*
 * Drives the opening menu's quit question, and the keys around it, through the whole main scene.
 * Escape on the menu opens the question; a test then answers it by pointer or key and checks the
 * world's QuitRequested flag, the flow's state name and whether the runner is enabled. Input is
 * only scripted at first, so frames have to run before its effect can be asserted. xUnit makes a
 * new instance of the class for each case, so each one starts from a newly built MainSceneFlow.
 */
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Flow;

/// <summary>The back button on the opening menu asks before quitting; the question sits above the menu.</summary>
public sealed class QuitDialogTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Single throws unless exactly one button under the window has this name, so a missing or
    /// doubled button fails the test here. Called once Escape has opened the question.
    /// </summary>
    private static Button DialogButton(string name)
    {
        var window = GameObject.Find("DialogWindow")!;
        var button = window.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);
        return button;
    }

    [Fact]
    public void No_closes_the_question_without_starting_a_run_and_Yes_quits()
    {
        _f.Escape();
        var no = DialogButton("NoButton");
        Assert.True(no.GameObject.ActiveInHierarchy);
        Assert.Equal("Are you sure you want to quit the game?", DialogWindow.Instance!.messageText!.Text);

        // The buttons lie over the menu's full-screen "tap to play": the dialog must take the press.
        _f.ClickAt(no.ScreenRect.Center);
        Assert.False(_f.Host.World.QuitRequested);
        // A press that fell through to the menu would have started a run, so the state and the
        // runner are checked as well as the quit flag.
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);
        Assert.False(_f.Runner.Enabled);

        // The question must open a second time after a No, this time to be answered with Yes.
        _f.Escape();
        _f.ClickAt(DialogButton("YesButton").ScreenRect.Center);
        Assert.True(_f.Host.World.QuitRequested);
    }
}

/// <summary>The keyboard alone gets a player into a run and back out of a pause.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    private void Press(Key key)
    {
        // The key is scripted for the world's present unscaled time, so the frames run next are
        // the ones that see it.
        _f.Host.Script.Key(_f.Host.World.UnscaledTime, key);
        _f.Host.RunFrames(2);
    }

    [Fact]
    public void Enter_on_the_menu_starts_the_run_and_Enter_on_the_pause_panel_resumes_it()
    {
        Press(Key.Enter);
        Assert.Equal(GameGlobals.GameRunningStateName, _f.State);
        Assert.True(_f.Runner.Enabled);

        _f.Escape();
        Assert.Equal(GameGlobals.PauseGameStateName, _f.State);
        Press(Key.Enter);
        Assert.Equal(GameGlobals.GameRunningStateName, _f.State);
        Assert.True(_f.Runner.Enabled);
    }
}

/// <summary>
/// Enter starts a run on the bare menu, so this checks that an open question takes the key first,
/// and takes it as No.
/// </summary>
public sealed class QuitDialogKeyboardTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Enter_while_the_quit_question_is_open_answers_No_and_starts_nothing()
    {
        _f.Escape();
        Assert.True(DialogWindow.Instance!.dialogPanel!.ActiveInHierarchy);
        _f.Host.Script.Key(_f.Host.World.UnscaledTime, Key.Enter);
        _f.Host.RunFor(0.5f);
        Assert.False(_f.Host.World.QuitRequested);
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);
        Assert.False(_f.Runner.Enabled);
        Assert.False(DialogWindow.Instance!.dialogPanel!.ActiveInHierarchy);
    }
}

/// <summary>The quit question answered from the keyboard hands the keyboard back to the menu.</summary>
public sealed class QuitDialogBackKeyTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    private void Press(Key key)
    {
        _f.Host.Script.Key(_f.Host.World.UnscaledTime, key);
        // Half a second, not a couple of frames, so that the panel has time to close before the
        // next key.
        _f.Host.RunFor(0.5f);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Answering_No_closes_the_question_and_Enter_then_plays(Key answer)
    {
        _f.Escape();
        Assert.True(DialogWindow.Instance!.isOpen());
        if (answer == Key.Escape) _f.Escape();
        else Press(answer);
        _f.Host.RunFor(0.5f);
        Assert.False(DialogWindow.Instance!.isOpen());
        Assert.False(DialogWindow.Instance!.dialogPanel!.ActiveInHierarchy);
        Assert.False(_f.Host.World.QuitRequested);
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);

        // Space starts the run here, which it can do only if the closed question no longer holds
        // the keyboard.
        Press(Key.Space);
        Assert.Equal(GameGlobals.GameRunningStateName, _f.State);
        Assert.True(_f.Runner.Enabled);
    }
}
