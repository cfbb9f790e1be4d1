using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A rectangle of the user interface, placed in its parent's rectangle. The parent is the nearest
/// widget (or canvas) up the transform chain; a canvas on the widget's own object counts as its
/// parent. Placement, all in reference pixels:
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/> (0..1 of the parent's rectangle) give an anchor area;</item>
/// <item>the size is the anchor area's size plus <see cref="SizeDelta"/>;</item>
/// <item><see cref="Pivot"/> (0..1 of the widget) sits at the anchor area's point at the same
/// fraction, moved by <see cref="AnchoredPosition"/>, which is the transform's local x and y —
/// so position tweens move widgets in reference pixels;</item>
/// <item>the transform's local x and y scale grow the widget and its children about the pivot
/// (rotation and z are not used).</item>
/// </list>
/// Plain objects between two widgets act as a rectangle filling their parent, centred, moved by
/// their local x and y and scaled by their local scale.
/// All widgets on one object share one rectangle: the first widget added holds it and the others
/// read and write that one. Inactive objects and switched-off widgets are neither drawn nor hit.
/// </summary>
public class Widget : Behaviour
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _blocksPointer;

    // Layout cache (held by the object's first widget).
    private int _version;
    private int _cachedTransformVersion = -1, _cachedVersion = -1, _cachedParentStamp = -1;
    private object? _cachedParent;
    private UiFrame _frame;
    private bool _hasFrame;
    internal int stamp;

    /// <summary>Multiplies the colour while drawing; a button sets it on its target for its state.</summary>
    internal Color stateTint = Color.White;

    // ---- Placement ----

    public Vector2 AnchorMin { get => Owner._anchorMin; set => Owner.SetLayout(ref Owner._anchorMin, value); }

    public Vector2 AnchorMax { get => Owner._anchorMax; set => Owner.SetLayout(ref Owner._anchorMax, value); }

    public Vector2 Pivot { get => Owner._pivot; set => Owner.SetLayout(ref Owner._pivot, value); }

    public Vector2 SizeDelta { get => Owner._sizeDelta; set => Owner.SetLayout(ref Owner._sizeDelta, value); }

    /// <summary>Offset of the pivot from its anchor point: the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Size in reference pixels (before scale). Setting it changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => TryGetFrame(out var f) ? f.Local.Size : SizeDelta;
        set
        {
            var o = Owner;
            var span = o._anchorMax - o._anchorMin;
            var parent = span == Vector2.Zero ? Vector2.Zero : ParentSize();
            o.SizeDelta = value - span * parent;
        }
    }

    /// <summary>Both anchors at one point of the parent, the pivot there too, at an offset and of a size.</summary>
    public Widget Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Owner;
        o._anchorMin = o._anchorMax = o._pivot = anchor;
        o._sizeDelta = size;
        o._version++;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, less the given margins (reference pixels).</summary>
    public Widget Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var o = Owner;
        o._anchorMin = Vector2.Zero;
        o._anchorMax = Vector2.One;
        o._pivot = new Vector2(0.5f, 0.5f);
        o._sizeDelta = new Vector2(-(left + right), -(bottom + top));
        o._version++;
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    // ---- Look and input ----

    public Color Color { get => _color; set => _color = value; }

    /// <summary>A press on this widget is taken by the interface (not passed to the game as a swipe), and hides what is below.</summary>
    public bool BlocksPointer { get => _blocksPointer; set => _blocksPointer = value; }

    /// <summary>Does this widget draw anything (labels and images do; buttons and plain widgets do not)?</summary>
    public virtual bool HasGraphic => false;

    /// <summary>Does the pointer stop at this widget?</summary>
    internal virtual bool IsPointerTarget => _blocksPointer;

    // ---- Results ----

    /// <summary>The canvas this widget draws on: the nearest one up the chain (its own object first).</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The widget whose rectangle this one is placed in, or null under a canvas directly.</summary>
    public Widget? ParentWidget
    {
        get
        {
            FindParent(out var w, out _);
            return w;
        }
    }

    /// <summary>Active, switched on and on a canvas that is switched on.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var c = Canvas;
            return c != null && c.IsActiveAndEnabled;
        }
    }

    /// <summary>The rectangle in its own units: the pivot at (0, 0), before scale.</summary>
    public Rect LocalRect => TryGetFrame(out var f) ? f.Local : default;

    /// <summary>The rectangle in screen pixels (y up, origin bottom-left), scales included.</summary>
    public Rect ScreenRect => TryGetFrame(out var f) ? f.ScreenRect : default;

    /// <summary>The rectangle in the canvas's reference pixels, scales included.</summary>
    public Rect ReferenceRect
    {
        get
        {
            if (!TryGetFrame(out var f)) return default;
            var c = Canvas;
            float s = c != null ? c.Scale : 1f;
            var r = f.ScreenRect;
            return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
        }
    }

    /// <summary>Screen pixels per unit of this widget (canvas scale times every scale on the way).</summary>
    public Vector2 ScreenScale => TryGetFrame(out var f) ? f.Scale : Vector2.One;

    public bool ContainsScreenPoint(Vector2 screen) => TryGetFrame(out var f) && f.ScreenRect.Contains(screen);

    // ---- Drawing ----

    /// <summary>
    /// Builds this widget's triangles into <paramref name="mesh"/> (cleared first), then lets the
    /// object's mesh modifiers change them. Draws nothing when not visible.
    /// </summary>
    public void BuildMesh(UiMesh mesh)
    {
        mesh.Clear();
        if (!IsVisible || !TryGetFrame(out var frame)) return;
        PopulateMesh(mesh, frame);
        if (mesh.VertexCount == 0) return;
        var comps = GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IUiMeshModifier m || comps[i].destroyed) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            m.ModifyMesh(mesh);
        }
    }

    /// <summary>Adds this widget's triangles; <paramref name="frame"/> maps its local rectangle to the screen.</summary>
    private protected virtual void PopulateMesh(UiMesh mesh, in UiFrame frame) { }

    /// <summary>The drawing colour: <see cref="Color"/> times the button state's tint.</summary>
    protected Color DrawColor => _color * stateTint;

    // ---- Layout ----

    private Widget Owner
    {
        get
        {
            if (owner == null) return this;
            var comps = owner.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Widget w && !w.destroyed) return w;
            return this;
        }
    }

    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _version++;
    }

    private Vector2 ParentSize()
    {
        FindParent(out var w, out var c);
        if (w != null && w.TryGetFrame(out var f)) return f.Local.Size;
        if (c != null) return c.Frame.Local.Size;
        return Vector2.Zero;
    }

    private void FindParent(out Widget? widget, out Canvas? canvas)
    {
        widget = null;
        canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null) return;
        for (var t = Transform.parent; t != null; t = t.parent)
        {
            var go = t.GameObject;
            widget = go.GetComponent<Widget>();
            if (widget != null) return;
            canvas = go.GetComponent<Canvas>();
            if (canvas != null) return;
        }
    }

    /// <summary>The frame of this widget's rectangle; false when it is on no canvas.</summary>
    internal bool TryGetFrame(out UiFrame frame)
    {
        var o = Owner;
        if (o != this) return o.TryGetFrame(out frame);

        FindParent(out var pw, out var pc);
        UiFrame parent;
        int parentStamp;
        Transform stop;
        if (pw != null)
        {
            if (!pw.TryGetFrame(out parent)) { frame = default; return false; }
            parentStamp = pw.Owner.stamp;
            stop = pw.Transform;
        }
        else if (pc != null)
        {
            parent = pc.Frame;
            parentStamp = pc.stamp;
            stop = pc.Transform;
        }
        else
        {
            frame = default;
            return false;
        }

        var parentRef = (object?)pw ?? pc;
        int tv = Transform.Version;
        if (_hasFrame && tv == _cachedTransformVersion && _version == _cachedVersion
            && parentStamp == _cachedParentStamp && ReferenceEquals(parentRef, _cachedParent))
        {
            frame = _frame;
            return true;
        }

        if (stop != Transform) parent = ThroughPlainObjects(Transform.parent, stop, parent);
        var s = Transform.LocalScale;
        _frame = parent.Child(_anchorMin, _anchorMax, _pivot, AnchoredPosition, _sizeDelta, new Vector2(s.X, s.Y));
        _hasFrame = true;
        _cachedTransformVersion = tv;
        _cachedVersion = _version;
        _cachedParentStamp = parentStamp;
        _cachedParent = parentRef;
        stamp++;
        frame = _frame;
        return true;
    }

    /// <summary>Applies the plain objects between <paramref name="stop"/> (excluded) and <paramref name="node"/> (included), outermost first.</summary>
    private static UiFrame ThroughPlainObjects(Transform? node, Transform stop, UiFrame frame)
    {
        if (node == null || node == stop) return frame;
        frame = ThroughPlainObjects(node.parent, stop, frame);
        var p = node.LocalPosition;
        var s = node.LocalScale;
        return frame.Child(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(p.X, p.Y), Vector2.Zero, new Vector2(s.X, s.Y));
    }
}
