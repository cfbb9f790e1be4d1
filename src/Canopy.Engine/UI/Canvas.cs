using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// The root of a user interface drawn over the screen. Widgets below it in the scene graph are
/// laid out in reference pixels (<see cref="ReferenceResolution"/>, 1280×720 by default) and
/// scaled to the screen by <see cref="ScaleMode"/>; the default, <see cref="CanvasScaleMode.Fit"/>,
/// uses scale = min(w / 1280, h / 720) so the whole reference area is always on screen and the
/// longer side of a wider or taller screen gets extra room. Screen pixels have y up and the origin
/// at the bottom-left, like the pointer. The canvas's own transform is not used.
/// Canvases draw in <see cref="SortOrder"/> (higher on top) and take the pointer top first.
/// </summary>
[ExecutionOrder(-30000)]
public sealed class Canvas : Behaviour
{
    [SerializeField] private Vector2 _referenceResolution = new(1280, 720);
    [SerializeField] private CanvasScaleMode _scaleMode = CanvasScaleMode.Fit;
    [SerializeField] private int _sortOrder;

    private Vector2 _cachedScreen = new(-1, -1);
    private Vector2 _cachedReference;
    private CanvasScaleMode _cachedMode;
    private UiFrame _frame;
    internal int stamp;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    public CanvasScaleMode ScaleMode { get => _scaleMode; set => _scaleMode = value; }

    /// <summary>Drawing order among canvases: higher draws later (on top) and is hit first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (enabledCalled) GameObject.world.GetSystem<RenderWorld>().ResortCanvas(this);
        }
    }

    /// <summary>The screen in pixels, as the input source reports it.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = GameObject.world.InputState;
            return new Vector2(Math.Max(1, s.ScreenWidth), Math.Max(1, s.ScreenHeight));
        }
    }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale => Frame.Scale.X;

    /// <summary>The canvas's size in reference pixels (the screen divided by <see cref="Scale"/>).</summary>
    public Vector2 Size => Frame.Local.Size;

    /// <summary>The whole screen: (0, 0, width, height).</summary>
    public Rect ScreenRect => Frame.ScreenRect;

    /// <summary>Converts screen pixels to this canvas's reference pixels.</summary>
    public Vector2 ScreenToReference(Vector2 screen) => screen / Scale;

    public Vector2 ReferenceToScreen(Vector2 reference) => reference * Scale;

    /// <summary>The scale a mode gives for a screen and a reference resolution.</summary>
    public static float ComputeScale(CanvasScaleMode mode, Vector2 screen, Vector2 reference) => mode switch
    {
        CanvasScaleMode.MatchHeight => screen.Y / reference.Y,
        CanvasScaleMode.MatchWidth => screen.X / reference.X,
        CanvasScaleMode.ConstantPixelSize => 1f,
        _ => MathF.Min(screen.X / reference.X, screen.Y / reference.Y),
    };

    internal UiFrame Frame
    {
        get
        {
            var screen = ScreenSize;
            if (screen != _cachedScreen || _referenceResolution != _cachedReference || _scaleMode != _cachedMode)
            {
                _cachedScreen = screen;
                _cachedReference = _referenceResolution;
                _cachedMode = _scaleMode;
                float s = ComputeScale(_scaleMode, screen, _referenceResolution);
                _frame = new UiFrame
                {
                    Origin = Vector2.Zero,
                    Scale = new Vector2(s, s),
                    Local = new Rect(0, 0, screen.X / s, screen.Y / s),
                };
                stamp++;
            }
            return _frame;
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the widgets that draw something, in
    /// drawing order: parents before children, children in order, components in order on one
    /// object. Inactive objects and switched-off widgets are left out; nested canvases draw on
    /// their own. Does not allocate once the list has grown.
    /// </summary>
    public void GetDrawList(List<Widget> into)
    {
        into.Clear();
        if (!IsActiveAndEnabled) return;
        Collect(Transform, into, root: true);
    }

    private void Collect(Transform t, List<Widget> into, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (!root && go.GetComponent<Canvas>() != null) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && !w.destroyed && w.Enabled && w.HasGraphic) into.Add(w);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into, root: false);
    }

    // The pointer pass runs before the frame moment of game code, so game code sees this frame's
    // press on a widget (see UiSystem).
    protected internal override void Update() => GameObject.world.GetSystem<UiSystem>().PointerPass();

    protected internal override void OnEnable() => GameObject.world.GetSystem<RenderWorld>().AddCanvas(this);

    protected internal override void OnDisable() => GameObject.world.GetSystem<RenderWorld>().RemoveCanvas(this);
}
