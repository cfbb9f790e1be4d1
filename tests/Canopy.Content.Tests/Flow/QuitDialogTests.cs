using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Flow;

/// <summary>The back button on the opening menu asks before quitting; the question sits above the menu.</summary>
public sealed class QuitDialogTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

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
        Assert.Equal("Are you sure you want to quit the ?", DialogWindow.Instance!.messageText!.Text);

        // The buttons lie over the menu's full-screen "tap to play": the dialog must take the press.
        _f.ClickAt(no.ScreenRect.Center);
        Assert.False(_f.Host.World.QuitRequested);
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);
        Assert.False(_f.Runner.Enabled);

        _f.Escape();
        _f.ClickAt(DialogButton("YesButton").ScreenRect.Center);
        Assert.True(_f.Host.World.QuitRequested);
    }
}
