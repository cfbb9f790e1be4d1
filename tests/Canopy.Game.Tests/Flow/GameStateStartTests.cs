/*
 * Checks two small scripts that accompany the states: namestart, which enters a given state at its
 * start and reports the current state's name, and dontdestroy, which keeps objects alive when a
 * scene is loaded. xUnit creates the class anew for each test, so each one has its own fixture.
 */
using System.Text;
using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game.Tests.Flow;

/// <summary>The companions of the game states: the start hook with its report entry, and the keep-alive marker.</summary>
public class GameStateStartTests : IDisposable
{
    private readonly GameStateFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string Report(IReportSection section)
    {
        using var buffer = new MemoryStream();
        // The inner using flushes the JSON before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer)) section.WriteReport(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    [Fact]
    public void Namestart_enters_its_state_before_the_first_frame_and_reports_the_current_name()
    {
        var opening = _f.State(GameGlobals.OpeningSceneStateName, probeActions: nameof(FlowProbe.Look));
        namestart hook = null!;
        _f.Host.Build(() => hook = new GameObject("start").AddComponent<namestart>());
        // Assigned after Build but before Step, which is when the hook's start moment runs.
        hook.start = opening;
        Assert.Equal("gameState", hook.ReportName);
        Assert.Equal("\"\"", Report(hook));

        _f.Host.Step();

        // The probe saw the earlier name, so a state runs its actions before its own name becomes
        // current.
        Assert.Equal([""], _f.Probe.seen);
        Assert.Equal("\"OnOpeningScene\"", Report(hook));
    }

    [Fact]
    public void Namestart_without_a_state_and_without_globals_does_nothing()
    {
        using var host = new HeadlessHost();
        namestart hook = null!;
        host.Build(() => hook = new GameObject("start").AddComponent<namestart>());
        host.Step();
        Assert.Equal("\"\"", Report(hook));
    }

    [Fact]
    public void Dontdestroy_keeps_its_root_object_through_a_scene_load()
    {
        // The scene creates nothing, so whatever exists after the load was kept.
        SceneRegistry.Register("FlowEmptyScene", () => { });
        GameObject root = null!, kept = null!, other = null!;
        _f.Host.Build(() =>
        {
            root = new GameObject("services");
            kept = new GameObject("keeper");
            kept.Transform.SetParent(root.Transform, false);
            kept.AddComponent<dontdestroy>();
            other = new GameObject("scenery");
        });
        _f.Host.Step();

        _f.Host.Open("FlowEmptyScene");
        _f.Host.Step();

        Assert.True(root != null && kept != null);
        // The variable still holds its reference; it equals null because the engine's comparison
        // treats a destroyed object as null.
        Assert.True(other == null);
    }
}
