using System.Numerics;

namespace Canopy.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>Game code reading the pointer in its frame moment, as a swipe reader does.</summary>
    private sealed class SwipeProbe : Behaviour
    {
        public readonly List<(bool down, bool overWidget, bool captured, int clicksSoFar)> Frames = new();
        public Func<int> Clicks = () => 0;

        protected internal override void Update() =>
            Frames.Add((Engine.Input.PointerDown, Engine.Input.PointerOverWidget, World.Current.GetSystem<UiSystem>().PointerCaptured, Clicks()));
    }

    private static (UiScene ui, Button button, List<string> clicks) OneButton(int w = 1280, int h = 720)
    {
        var ui = new UiScene(w, h);
        var button = ui.AddButton("ok", new Vector2(0, -100));
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("ok"));
        return (ui, button, clicks);
    }

    [Theory]
    [InlineData(0f, 0f, true)]     // press and release on the button
    [InlineData(0f, 300f, false)]  // press on it, release elsewhere
    [InlineData(300f, 0f, false)]  // press elsewhere, release on it
    public void AClickIsAPressAndAReleaseOnTheSameButton(float downY, float upY, bool clicked)
    {
        var (ui, button, clicks) = OneButton(1920, 1080);
        using var _ = ui;
        ui.Down(ui.Screen(new Vector2(0, -100 + downY)));
        ui.Move(ui.Screen(new Vector2(10, -100 + upY)));
        ui.Up(ui.Screen(new Vector2(10, -100 + upY)));
        Assert.Equal(clicked ? 1 : 0, clicks.Count);
        Assert.Equal(clicked ? 1 : 0, ui.Ui.ClickCount);
    }

    [Fact]
    public void Scripted_click_clicks()
    {
        var (ui, _, clicks) = OneButton(800, 600);
        using var __ = ui;
        var p = ui.Screen(new Vector2(0, -100));
        ui.Host.Script.Click(0.05, p.X, p.Y);
        ui.Host.RunFor(0.2f);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_on_a_button_is_visible_to_game_code_in_the_same_frame_and_captures_the_touch()
    {
        var (ui, button, clicks) = OneButton();
        using var _ = ui;
        var probe = new GameObject("game").AddComponent<SwipeProbe>();
        probe.Clicks = () => clicks.Count;
        var on = ui.Screen(new Vector2(0, -100));

        ui.Down(on);                                   // press on the button
        ui.Move(on + new Vector2(0, 200));             // drag away (a swipe, for the game)
        ui.Up(on + new Vector2(0, 200));               // release elsewhere
        ui.Step();                                     // next frame: touch over
        ui.Down(ui.Screen(new Vector2(0, 250)));       // a press on nothing

        Assert.Equal(
            new[] { (true, true, true, 0), (false, false, true, 0), (false, false, true, 0), (false, false, false, 0), (true, false, false, 0) },
            probe.Frames);
        Assert.Empty(clicks);

        // A click is raised before game code's frame moment of the release frame.
        ui.Up(ui.Screen(new Vector2(0, 250)));
        probe.Frames.Clear();
        ui.Down(on);
        ui.Up(on);
        Assert.Equal(1, probe.Frames[^1].clicksSoFar);
    }

    [Fact]
    public void Blocking_panels_take_presses_and_hide_what_is_below()
    {
        var (ui, button, clicks) = OneButton();
        using var _ = ui;
        var on = ui.Screen(new Vector2(0, -100));
        var cover = ui.Add<Panel>("dialog", Vector2.Zero, new Vector2(800, 600));

        // A panel that does not block lets the press through to the button.
        Assert.Same(button, ui.Ui.HitTest(on));
        cover.BlocksPointer = true;
        Assert.Same(cover, ui.Ui.HitTest(on));
        ui.Down(on);
        Assert.True(ui.Ui.PointerCaptured);
        ui.Up(on);
        Assert.Empty(clicks);

        // Gone, the panel neither blocks nor draws.
        cover.GameObject.SetActive(false);
        Assert.Same(button, ui.Ui.HitTest(on));

        // A button that is not interactable neither clicks nor takes the press.
        button.Interactable = false;
        Assert.Null(ui.Ui.HitTest(on));
        ui.Step();
        ui.Down(on);
        ui.Up(on);
        Assert.Empty(clicks);
        Assert.False(ui.Ui.PointerCaptured);
        Assert.Equal(ButtonState.Disabled, button.State);
    }

    [Fact]
    public void Higher_canvases_are_hit_first()
    {
        var (ui, button, _) = OneButton();
        using var __ = ui;
        var top = new GameObject("overlay").AddComponent<Canvas>();
        top.SortOrder = 5;
        var go = new GameObject("blocker");
        go.Transform.SetParent(top.Transform, false);
        var blocker = go.AddComponent<Image>();
        blocker.Stretch();
        blocker.BlocksPointer = true;
        var on = ui.Screen(new Vector2(0, -100));
        Assert.Same(blocker, ui.Ui.HitTest(on));
        top.SortOrder = -5;
        Assert.Same(button, ui.Ui.HitTest(on));
    }

    [Fact]
    public void Button_state_tints_its_image()
    {
        var (ui, button, _) = OneButton();
        using var __ = ui;
        var image = button.GetComponent<Image>()!;
        var mesh = new UiMesh();
        var on = ui.Screen(new Vector2(0, -100));

        ui.Input.PointerPosition = on;    // hovering, not pressed
        ui.Step();
        Assert.Equal(ButtonState.Highlighted, button.State);
        image.BuildMesh(mesh);
        Assert.Equal(button.HighlightedColor, mesh.Vertices[0].Color);

        ui.Down(on);
        Assert.Equal(ButtonState.Pressed, button.State);
        image.BuildMesh(mesh);
        Assert.Equal(button.PressedColor, mesh.Vertices[0].Color);
    }

    [Fact]
    public void Keyboard_moves_the_focus_and_activates_the_focused_button()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var top = ui.AddButton("top", new Vector2(0, 200));
        var left = ui.AddButton("left", new Vector2(-300, 0));
        var right = ui.AddButton("right", new Vector2(300, 0));
        var hidden = ui.AddButton("hidden", new Vector2(0, -200));
        hidden.GameObject.SetActive(false);
        foreach (var b in new[] { top, left, right, hidden })
        {
            var name = b.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }

        ui.Tap(Key.Right);                 // arrows do not start the focus: the game steers with them
        Assert.Null(ui.Ui.Focused);
        ui.Tap(Key.Tab);
        Assert.Same(top, ui.Ui.Focused);
        Assert.Equal(ButtonState.Selected, top.State);
        ui.Tap(Key.Enter);
        ui.Tap(Key.Tab);
        Assert.Same(left, ui.Ui.Focused);
        ui.Tap(Key.Right);
        Assert.Same(right, ui.Ui.Focused);
        ui.Tap(Key.Space);
        ui.Tap(Key.Tab);                   // wraps round, skipping the inactive button
        Assert.Same(top, ui.Ui.Focused);
        ui.Input.SetKey(Key.LeftShift, true);
        ui.Tap(Key.Tab);
        ui.Input.SetKey(Key.LeftShift, false);
        Assert.Same(right, ui.Ui.Focused);

        right.GameObject.SetActive(false); // a hidden button loses the focus
        ui.Step();
        Assert.Null(ui.Ui.Focused);
        ui.Tap(Key.Enter);
        Assert.Equal(new[] { "top", "right" }, clicks);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_run()
    {
        using var host = new HeadlessHost(strict: false);
        var ev = new UiEvent();
        int after = 0;
        ev.AddListener(() => throw new InvalidOperationException("boom"));
        ev.AddListener(() => after++);
        ev.Invoke();
        Assert.Equal(1, after);
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Nothing_is_hovered_until_a_pointer_is_heard_of()
    {
        using var ui = new UiScene();
        // A button under the spot the pointer position starts at (the screen's corner).
        ui.AddButton("Corner", -ui.Canvas.Size * 0.5f, new Vector2(400, 300));
        ui.Step();
        ui.Tap(Key.Space);
        Assert.False(ui.Input.PointerSeen);
        Assert.Null(ui.Ui.HoveredWidget);
        ui.Input.PointerPosition = new Vector2(10, 10);
        ui.Step();
        Assert.True(ui.Input.PointerSeen);
        Assert.Equal("Corner", ui.Ui.HoveredWidget?.GameObject.Name);
    }
}
