/*
 * Checks that a button's click reaches the action list of the ButtonEvents component beside it.
 * The probe of the shared fixture adds an entry for each run, so the length of its list is the
 * number of runs.
 */
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Flow;

public class ButtonEventsTests : IDisposable
{
    private readonly GameStateFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_click_runs_the_list_while_the_component_is_on_and_only_once_per_click()
    {
        Button button = null!;
        ButtonEvents events = null!;
        _f.Host.Build(() =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("Play");
            go.Transform.SetParent(canvas.Transform, false);
            button = go.AddComponent<Button>();
            events = go.AddComponent<ButtonEvents>();
            events.onClick = new QuarvelEventList { List = [_f.Action(nameof(FlowProbe.Look))] };
        });
        _f.Host.Step();

        Assert.True(button.Click());
        Assert.Single(_f.Probe.seen);

        events.Enabled = false;
        button.Click();
        events.Enabled = true;
        events.Enabled = false;
        // Going off and on twice would leave two subscriptions if one were not removed; the total
        // of 2 is the first click plus this last one.
        events.Enabled = true;
        button.Click();
        Assert.Equal(2, _f.Probe.seen.Count);
    }
}
