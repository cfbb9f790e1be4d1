using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// The pointer and the keyboard for the user interface.
/// <para>
/// Pointer: a press on a pointer target (an interactable button, or a widget that
/// <see cref="Widget.BlocksPointer"/>) is taken by the interface: <see cref="Input.PointerOverWidget"/>
/// is true in the frame of the press, and <see cref="PointerCaptured"/> from that frame through the
/// frame the pointer is released, so a swipe reader can ignore the whole touch. Releasing over the
/// button that took the press clicks it; releasing elsewhere does not.
/// </para>
/// <para>
/// Moments: input is sampled at the start of the frame; every canvas runs an early frame moment
/// (before game components' frame moments) in which this system handles the frame's pointer and
/// keys once (<see cref="PointerPass"/>), so game code in its frame moment already sees this
/// frame's <see cref="Input.PointerOverWidget"/> and <see cref="PointerCaptured"/>, and clicks have
/// been raised. Physics-step code runs before that and does not. After the frame moment
/// (<see cref="WorldSystem.AfterUpdate"/>) the pass runs if no canvas ran it, and the hovered widget
/// and focus are refreshed for what game code switched on or off. <see cref="HitTest"/> answers
/// at any time for any point.
/// </para>
/// <para>
/// Keyboard: Tab (Shift+Tab backwards) moves the focus among the visible, interactable buttons that
/// are not covered, in reading order (top to bottom, left to right); once a button has the focus
/// the arrow keys move it to the nearest button in that direction (the arrows only start the focus
/// when <see cref="ArrowKeysStartFocus"/> is set, since the game steers with them); Enter or Space
/// clicks the focused button. A focused button with a <see cref="Slider"/> on its object takes
/// Left and Right for the slider.
/// </para>
/// </summary>
public sealed class UiSystem : WorldSystem
{
    private long _passFrame = -1;
    private bool _releasePending;
    private readonly List<Button> _candidates = new();

    /// <summary>The topmost pointer target under the pointer (refreshed every frame).</summary>
    public Widget? HoveredWidget { get; private set; }

    /// <summary>The button under the pointer, if the topmost target is an interactable button.</summary>
    public Button? Hovered
    {
        get
        {
            var b = HoveredWidget as Button;
            return b != null && b.Interactable ? b : null;
        }
    }

    /// <summary>The button that took the current press (until the pointer is released).</summary>
    public Button? Pressed { get; private set; }

    /// <summary>The button with the keyboard focus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The current touch began on the interface; true from the press through the frame of its release.</summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>Let the arrow keys give the focus to a button when none has it (off by default).</summary>
    public bool ArrowKeysStartFocus { get; set; }

    /// <summary>How many clicks the interface has raised (pointer and keyboard).</summary>
    public long ClickCount { get; private set; }

    // ---- Queries ----

    /// <summary>
    /// The topmost visible pointer target at a screen point (pixels, y up), or null: canvases from
    /// the highest sort order down, within one the last drawn first.
    /// </summary>
    public Widget? HitTest(Vector2 screen)
    {
        var canvases = World.GetSystem<RenderWorld>().canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = HitIn(c.Transform, screen, root: true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Is a pointer target at this screen point?</summary>
    public bool IsOverWidget(Vector2 screen) => HitTest(screen) != null;

    /// <summary>Gives a button the keyboard focus (null clears it).</summary>
    public void Focus(Button? button) => Focused = button != null && button.Interactable && button.IsVisible ? button : null;

    public void ClearFocus() => Focused = null;

    private static Widget? HitIn(Transform t, Vector2 p, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (!root && go.canvases > 0 && go.GetComponent<Canvas>() != null) return null; // a nested canvas answers for itself
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(children[i], p, root: false);
            if (hit != null) return hit;
        }
        if (go.widgets == 0) return null;
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Widget w && !w.destroyed && w.Enabled && w.IsPointerTarget && w.ContainsScreenPoint(p))
                return w;
        return null;
    }

    // ---- The frame ----

    /// <summary>Handles this frame's pointer and keys; runs once a frame, whoever calls it first.</summary>
    internal void PointerPass()
    {
        if (_passFrame == World.FrameCount) return;
        _passFrame = World.FrameCount;
        var input = World.InputState;

        if (_releasePending) { PointerCaptured = false; _releasePending = false; }
        if (PointerCaptured && !input.PointerHeld && !input.PointerUp && !input.PointerDown) PointerCaptured = false;

        var hit = input.PointerSeen ? HitTest(input.PointerPosition) : null;
        HoveredWidget = hit;
        bool down = input.PointerDown, up = input.PointerUp;
        if (down && up && !input.PointerHeld)
        {
            Press(hit, input);
            Release(hit);
        }
        else
        {
            if (up) Release(hit);
            if (down) Press(hit, input);
        }
        Keys(input);
    }

    protected internal override void AfterUpdate(float dt)
    {
        PointerPass();
        HoveredWidget = World.InputState.PointerSeen ? HitTest(World.InputState.PointerPosition) : null;
        if (Focused != null && (!Focused.Interactable || !Focused.IsVisible)) Focused = null;
        if (Pressed != null && !Pressed.IsVisible) Pressed = null;
    }

    protected internal override void OnSceneReplaced()
    {
        HoveredWidget = null;
        Pressed = null;
        Focused = null;
        PointerCaptured = false;
        _releasePending = false;
    }

    private void Press(Widget? hit, InputState input)
    {
        if (hit == null) return;
        PointerCaptured = true;
        _releasePending = false;
        input.PointerOverWidget = true;
        Pressed = hit is Button b && b.Interactable ? b : null;
    }

    private void Release(Widget? hit)
    {
        var pressed = Pressed;
        Pressed = null;
        if (PointerCaptured) _releasePending = true;
        if (pressed != null && hit == pressed && pressed.Click()) ClickCount++;
    }

    private void Keys(InputState input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            MoveInReadingOrder(back ? -1 : 1);
        }
        else if (Focused != null && Focused.GetComponent<Slider>() is { } slider && slider.Enabled
                 && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)))
        {
            // A focused slider takes Left and Right; Up and Down still move the focus.
            slider.Step(input.GetKeyDown(Key.Right) ? 1 : -1);
        }
        else if (Focused != null || ArrowKeysStartFocus)
        {
            if (input.GetKeyDown(Key.Up)) MoveSpatially(new Vector2(0, 1));
            else if (input.GetKeyDown(Key.Down)) MoveSpatially(new Vector2(0, -1));
            else if (input.GetKeyDown(Key.Left)) MoveSpatially(new Vector2(-1, 0));
            else if (input.GetKeyDown(Key.Right)) MoveSpatially(new Vector2(1, 0));
        }

        if (Focused != null && (!Focused.Interactable || !Focused.IsVisible)) Focused = null;
        if (Focused != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)))
            if (Focused.Click()) ClickCount++;
    }

    private void GatherCandidates()
    {
        _candidates.Clear();
        var canvases = World.GetSystem<RenderWorld>().canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsActiveAndEnabled) Gather(canvases[i].Transform, root: true);
        _candidates.Sort(ReadingOrder.Instance);
    }

    private void Gather(Transform t, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!root && go.GetComponent<Canvas>() != null) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Only buttons that the pointer could reach: not covered by anything above them.
            if (comps[i] is Button b && !b.destroyed && b.Enabled && b.Interactable
                && HitTest(b.ScreenRect.Center) == b)
                _candidates.Add(b);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Gather(children[i], root: false);
    }

    private void MoveInReadingOrder(int step)
    {
        GatherCandidates();
        if (_candidates.Count == 0) { Focused = null; return; }
        int at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        int next = at < 0 ? (step > 0 ? 0 : _candidates.Count - 1) : (at + step + _candidates.Count) % _candidates.Count;
        Focused = _candidates[next];
    }

    private void MoveSpatially(Vector2 direction)
    {
        GatherCandidates();
        if (_candidates.Count == 0) return;
        if (Focused == null || !_candidates.Contains(Focused)) { Focused = _candidates[0]; return; }
        var from = Focused.ScreenRect.Center;
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var b in _candidates)
        {
            if (b == Focused) continue;
            var d = b.ScreenRect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) Focused = best;
    }

    private sealed class ReadingOrder : IComparer<Button>
    {
        public static readonly ReadingOrder Instance = new();

        public int Compare(Button? a, Button? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a == null) return -1;
            if (b == null) return 1;
            var ca = a.ScreenRect.Center; var cb = b.ScreenRect.Center;
            // Higher on screen first, then left to right.
            int y = cb.Y.CompareTo(ca.Y);
            if (y != 0) return y;
            int x = ca.X.CompareTo(cb.X);
            return x != 0 ? x : a.InstanceId.CompareTo(b.InstanceId);
        }
    }
}
