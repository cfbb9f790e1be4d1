/*
 * Runs the same frame loop on an empty world and on one with a HUD, so the difference between the
 * two printed results is the cost of the interface. Measure makes a fresh host for each case, has
 * BuildHud fill it when asked, and reads its counters only after the warm-up. HitTestCost then
 * builds the same HUD in a third host and times the hit test alone.
 */
using System.Diagnostics;
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Bench;

/// <summary>
/// Allocations and cost per frame of the user interface under a HUD-sized load: 6 panels, each
/// with 4 buttons (image, label with a colour tag, click listener), a fill bar with a ping-pong
/// scale tween and a position tween ignoring the time scale. The pointer wanders over the buttons
/// and clicks them; every frame does what a renderer does too (draw lists and the mesh of every
/// widget). Compared with the same world without the interface. Also the cost of one hit test.
/// </summary>
public static class UiBench
{
    /// <summary>
    /// The pointer needs 24 × 7 = 168 frames to visit every button, so each phase goes round the
    /// HUD about 59 times.
    /// </summary>
    private const int WarmUpFrames = 10_000, Frames = 10_000;

    public static void Run()
    {
        var (emptyBytes, emptyNs, _, _) = Measure(loaded: false);
        var (bytes, ns, clicks, widgets) = Measure(loaded: true);
        Console.WriteLine($"User interface: 6 panels, 24 buttons, 12 tween widgets, {widgets} widgets drawn, {Frames} frames after {WarmUpFrames} warm-up, {clicks} clicks");
        Console.WriteLine($"  allocated per frame: {bytes / (double)Frames:0.##} bytes (world alone: {emptyBytes / (double)Frames:0.##})");
        Console.WriteLine($"  time per frame (pointer pass, tweens, button states, all widget meshes): {ns / 1000.0:0.0} µs (world alone: {emptyNs / 1000.0:0.0} µs)");
        HitTestCost();
    }

    private static (long bytes, double nsPerFrame, long clicks, int widgets) Measure(bool loaded)
    {
        using var host = new HeadlessHost(strict: true);
        host.SetScreen(1920, 1080);
        var buttons = new List<Button>();
        if (loaded) BuildHud(buttons);
        var rw = host.World.GetSystem<RenderWorld>();
        var ui = host.World.GetSystem<UiSystem>();
        var state = host.World.InputState;
        // One list and one mesh serve all canvases and frames, so the loop itself creates no new
        // ones to blur the allocation figure.
        var drawList = new List<Widget>();
        var mesh = new UiMesh();
        int frame = 0, drawn = 0;

        void Frame()
        {
            // The list stays empty in the unloaded case; the test skips the pointer there and also
            // keeps the modulo above zero.
            if (buttons.Count > 0)
            {
                // Over one button for 7 frames: pressed for 4, released on it (a click), then on to the next.
                var target = buttons[(frame / 7) % buttons.Count].ScreenRect.Center + new Vector2(frame % 5, 0);
                // Frame 11, for example, is on button 1 with remainder 4: the pointer is released,
                // shifted by 1 pixel. The shift never exceeds 4, which keeps it on a 160-wide
                // button. The state is set before Step so that this frame's step sees it.
                state.SetPointer(frame % 7 < 4, target);
            }
            host.Step();
            // Reset each frame, so the value returned is the widget count of the last frame and
            // not a running total.
            drawn = 0;
            foreach (var c in rw.CanvasSpan)
            {
                c.GetDrawList(drawList);
                foreach (var w in drawList) w.BuildMesh(mesh);
                drawn += drawList.Count;
            }
            frame++;
        }

        for (int i = 0; i < WarmUpFrames; i++) Frame();
        // Clicks from the warm-up are subtracted later. The measured frames, 10,000 to 19,999,
        // contain 1,429 releases.
        long clicks0 = ui.ClickCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Frame();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, sw.Elapsed.TotalMilliseconds * 1e6 / Frames, ui.ClickCount - clicks0, drawn);
    }

    /// <summary>
    /// The objects are created without naming a world, so a host must already exist, as it does in
    /// both callers. Created buttons are added to the caller's list, which supplies the pointer
    /// targets.
    /// </summary>
    private static void BuildHud(List<Button> buttons)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (int p = 0; p < 6; p++)
        {
            var panelGo = new GameObject($"panel {p}");
            panelGo.Transform.SetParent(canvas.Transform, false);
            var panel = panelGo.AddComponent<Panel>();
            // Six panels stand at x = -500 to 500, 200 apart and 180 wide, so neighbours keep a
            // gap of 20 and no button covers another.
            panel.Place(new Vector2(0.5f, 0.5f), new Vector2(-500 + p * 200, 0), new Vector2(180, 600));
            for (int b = 0; b < 4; b++)
            {
                var go = new GameObject($"button {p}.{b}");
                go.Transform.SetParent(panelGo.Transform, false);
                go.AddComponent<Image>().Place(new Vector2(0.5f, 1f), new Vector2(0, -60 - b * 100), new Vector2(160, 80));
                var button = go.AddComponent<Button>();
                // An empty listener gives each click something to call without adding work of its
                // own.
                button.OnClick.AddListener(static () => { });
                buttons.Add(button);
                var labelGo = new GameObject("label");
                labelGo.Transform.SetParent(go.Transform, false);
                var label = labelGo.AddComponent<Label>();
                label.Stretch();
                label.Text = $"<color=yellow>B</color>utton {b}";
            }
            var barGo = new GameObject("bar");
            barGo.Transform.SetParent(panelGo.Transform, false);
            var bar = barGo.AddComponent<Image>();
            bar.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(160, 20));
            bar.FillAmount = 0.5f;
            var pulse = barGo.AddComponent<TweenScale>();
            pulse.To = new Vector3(1.2f, 1.2f, 1f);
            pulse.Style = TweenStyle.PingPong;
            pulse.Duration = 0.5f;
            var slide = panelGo.AddComponent<TweenPosition>();
            // Must come after Place, because the tween starts from the position the panel has by
            // then.
            slide.From = panelGo.Transform.LocalPosition;
            slide.To = slide.From + new Vector3(0, 50, 0);
            slide.Style = TweenStyle.PingPong;
            slide.IgnoreTimeScale = true;
        }
    }

    private static void HitTestCost()
    {
        using var host = new HeadlessHost(strict: true);
        host.SetScreen(1920, 1080);
        var buttons = new List<Button>();
        BuildHud(buttons);
        // Gives the interface one step with the new objects before any rectangle is read or hit.
        host.Step();
        var ui = host.World.GetSystem<UiSystem>();
        // The 24 button centres are joined by one point near the screen corner, so misses are
        // timed too. If only that point misses, 200,000 tests give 192,000 hits.
        var points = buttons.Select(b => b.ScreenRect.Center).Append(new Vector2(5, 5)).ToArray();
        const int n = 200_000;
        for (int i = 0; i < n; i++) ui.HitTest(points[i % points.Length]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        int hits = 0;
        for (int i = 0; i < n; i++) if (ui.HitTest(points[i % points.Length]) != null) hits++;
        sw.Stop();
        Console.WriteLine($"  HitTest: {sw.Elapsed.TotalMilliseconds * 1e6 / n:0} ns each ({hits} of {n} on a button), allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes");
    }
}
