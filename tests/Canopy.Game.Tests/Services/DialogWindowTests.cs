/*
 * Drives DialogWindow through the shared GlobalsScene: showDialog sets the message, buttons and
 * callback, and closeDialog turns a button's text into a result. Closing has two stages, since the
 * callback runs inside closeDialog while the panel stays active for about 0.3 seconds more.
 * Results are collected in lists, so the tests check how often a dialog reports as well as what it
 * reports.
 */
using Canopy.Engine;
using Canopy.Game.Tests.Flow;

namespace Canopy.Game.Tests.Services;

public class DialogWindowTests
{
    [Fact]
    public void An_ok_dialog_shows_only_ok_and_reports_ok_once()
    {
        using var s = new GlobalsScene();
        var results = new List<DialogResult>();
        s.Dialog.showDialog(DialogType.OkOnly, "Not enough coins", results.Add);
        Assert.True(s.Panel.ActiveSelf && s.Ok.ActiveSelf);
        Assert.False(s.Yes.ActiveSelf || s.No.ActiveSelf);
        Assert.Equal("Not enough coins", s.Message.Text);
        Assert.True(s.Dialog.scaleTween!.Enabled && s.Dialog.scaleTween.IsForward);

        s.Dialog.closeDialog("ok");
        Assert.Equal([DialogResult.Ok], results);
        Assert.False(s.Dialog.scaleTween.IsForward);
        // Runs well past the delayed hiding of the panel, to show that it does not report a second
        // time.
        s.Host.RunFor(1f);
        Assert.Equal([DialogResult.Ok], results);
    }

    /// <summary>
    /// Button texts are matched with case, so "Yes", an unknown text and null report nothing, yet
    /// the panel still closes on the same schedule.
    /// </summary>
    [Theory]
    [InlineData("yes", new[] { DialogResult.Yes })]
    [InlineData("no", new[] { DialogResult.No })]
    [InlineData("Yes", new DialogResult[0])]
    [InlineData("maybe", new DialogResult[0])]
    [InlineData(null, new DialogResult[0])]
    public void A_yes_no_dialog_reports_the_button_and_hides_the_panel_03_seconds_later(string? button, DialogResult[] expected)
    {
        using var s = new GlobalsScene();
        var results = new List<DialogResult>();
        s.Dialog.showDialog(DialogType.YesNo, "Buy?", results.Add);
        s.Dialog.closeDialog(button);
        Assert.Equal(expected, results);

        // The two runs bracket the wait: 0.28 is short of 0.3, and 0.28 + 0.04 = 0.32 is past it.
        s.Host.RunFor(0.28f);
        Assert.True(s.Panel.ActiveSelf);
        s.Host.RunFor(0.04f);
        Assert.False(s.Panel.ActiveSelf);
    }

    [Fact]
    public void Opening_again_replaces_buttons_message_and_callback()
    {
        using var s = new GlobalsScene();
        var first = new List<DialogResult>();
        var second = new List<DialogResult>();
        s.Dialog.showDialog(DialogType.OkOnly, "one", first.Add);
        s.Dialog.showDialog(DialogType.YesNo, "two", second.Add);
        Assert.False(s.Ok.ActiveSelf);
        Assert.True(s.Yes.ActiveSelf && s.No.ActiveSelf);
        Assert.Equal("two", s.Message.Text);

        s.Dialog.closeDialog("no");
        s.Dialog.closeDialog("yes"); // the callback stays stored
        Assert.Empty(first);
        Assert.Equal([DialogResult.No, DialogResult.Yes], second);

        // A null callback replaces the stored one as well, so the next yes reaches nobody and
        // second stays at two results.
        s.Dialog.showDialog(DialogType.YesNo, "silent", null);
        s.Dialog.closeDialog("yes");
        Assert.Equal(2, second.Count);
    }

    [Fact]
    public void A_dialog_opened_while_the_last_one_is_closing_stays_open()
    {
        using var s = new GlobalsScene();
        var results = new List<DialogResult>();
        s.Dialog.showDialog(DialogType.YesNo, "Quit?", results.Add);
        s.Dialog.closeDialog("no");
        // The first close would hide the panel at 0.3 seconds, so at 0.1 its hide is still
        // pending. Reopening has to call that off, or the run of one second below would hide the
        // new dialog.
        s.Host.RunFor(0.1f);
        s.Dialog.showDialog(DialogType.YesNo, "Quit?", results.Add);

        s.Host.RunFor(1f);
        Assert.True(s.Panel.ActiveSelf);
        s.Dialog.closeDialog("yes");
        Assert.Equal([DialogResult.No, DialogResult.Yes], results);
        s.Host.RunFor(0.32f);
        Assert.False(s.Panel.ActiveSelf);
    }

    [Fact]
    public void A_second_dialog_window_removes_itself()
    {
        using var s = new GlobalsScene();
        var other = new GameObject("another dialog");
        var panel = new GameObject("its panel");
        var copy = other.AddComponent<DialogWindow>();
        copy.dialogPanel = panel;
        s.Host.Step();
        // The variable still holds a reference, so this is true only through the engine's own
        // equality, which treats a destroyed object as null.
        Assert.True(other == null);
        Assert.Same(s.Dialog, DialogWindow.Instance);
        // The copy must leave its own panel untouched as it goes.
        Assert.True(panel.ActiveSelf);
        Assert.False(s.Panel.ActiveSelf);
    }
}
