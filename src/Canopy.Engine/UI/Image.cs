/*
 * Draws a widget as one convex outline, built in the widget's own units and then cut down to the
 * filled part. PopulateMesh takes the drawn rectangle, has Shape trace it counter-clockwise, and
 * sends the result to Emit whole, after one straight cut, or through RadialFill as several wedges.
 * Clip does the cutting against one half-plane at a time, so outlines must stay convex for both it
 * and the triangle fan in Emit. Point buffers live on the stack and their contents are copied into
 * the mesh, so nothing is kept between builds.
 */
using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A rectangle of colour, or a <see cref="Sprite"/> picture tinted by <see cref="Widget.Color"/>,
/// optionally with rounded corners, showing only <see cref="FillAmount"/> of itself by
/// <see cref="FillMethod"/> (progress bars, timers). <see cref="PreserveAspect"/> shrinks the
/// drawing to the sprite's proportions, centred in the rectangle.
/// </summary>
public class Image : Widget
{
    private const int CornerSegments = 6;
    /// <summary>
    /// A rounded outline has 4 × (6 + 1) = 28 points, and each cut of a convex outline adds at most
    /// one, so two cuts reach 30. Raising CornerSegments must keep that total within this size.
    /// </summary>
    private const int MaxPoints = 64;

    [SerializeField] private Picture? _sprite;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Horizontal;
    [SerializeField] private FillOrigin _fillOrigin = FillOrigin.Auto;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private float _cornerRadius;

    /// <summary>The picture drawn, or null for a flat colour.</summary>
    public Picture? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>How much of the image shows, 0..1 (clamped).</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); }

    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }

    public FillOrigin FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }

    /// <summary>Radial fills sweep clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// <summary>Radius of rounded corners in reference pixels (0 = square).</summary>
    public float CornerRadius { get => _cornerRadius; set => _cornerRadius = MathF.Max(0f, value); }

    public override bool HasGraphic => true;

    /// <summary>The drawn rectangle in the widget's own units (its rectangle, or less with <see cref="PreserveAspect"/>).</summary>
    public Rect DrawRect => DrawRectOf(LocalRect);

    private Rect DrawRectOf(Rect r)
    {
        if (!_preserveAspect || _sprite == null || r.Width <= 0f || r.Height <= 0f) return r;
        float aspect = _sprite.Aspect;
        // A rectangle wider than the sprite keeps its height: 200 × 100 with aspect 1 becomes 100
        // × 100, moved right by 50. Otherwise the width is kept and the height shrinks.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private protected override void PopulateMesh(UiMesh mesh, in UiFrame frame)
    {
        if (_fillAmount <= 0f) return;
        var r = DrawRectOf(frame.Local);
        if (r.Width <= 0f || r.Height <= 0f) return;
        mesh.Texture = _sprite;
        var color = DrawColor;

        Span<Vector2> shape = stackalloc Vector2[MaxPoints];
        // The radius is capped at half the shorter side so that opposite corner arcs cannot cross:
        // a 100 × 20 rectangle with radius 16 uses 10.
        int n = Shape(r, MathUtil.Clamp(_cornerRadius, 0f, MathF.Min(r.Width, r.Height) * 0.5f), shape);
        if (_fillAmount >= 1f)
        {
            Emit(mesh, frame, r, shape[..n], color);
            return;
        }

        Span<Vector2> clipped = stackalloc Vector2[MaxPoints];
        if (_fillMethod == FillMethod.Radial360)
        {
            RadialFill(mesh, frame, r, shape[..n], clipped, color);
            return;
        }

        bool vertical = _fillMethod == FillMethod.Vertical;
        // Only the far-side origin is tested, so Auto and origins of the other axis fall back to
        // Left or Bottom.
        bool fromEnd = vertical ? _fillOrigin == FillOrigin.Top : _fillOrigin == FillOrigin.Right;
        Vector2 normal;
        float offset;
        if (!vertical)
        {
            // The cut keeps Dot(normal, p) ≥ offset. With X = 10, width 200 and fill 0.25 from the
            // left, edge is 60 and the test -x ≥ -60 keeps x ≤ 60.
            float edge = fromEnd ? r.XMax - r.Width * _fillAmount : r.X + r.Width * _fillAmount;
            normal = fromEnd ? new Vector2(1, 0) : new Vector2(-1, 0);
            offset = fromEnd ? edge : -edge;
        }
        else
        {
            float edge = fromEnd ? r.YMax - r.Height * _fillAmount : r.Y + r.Height * _fillAmount;
            normal = fromEnd ? new Vector2(0, 1) : new Vector2(0, -1);
            offset = fromEnd ? edge : -edge;
        }
        int m = Clip(shape[..n], clipped, normal, offset);
        Emit(mesh, frame, r, clipped[..m], color);
    }

    private void RadialFill(UiMesh mesh, in UiFrame frame, Rect r, ReadOnlySpan<Vector2> shape, Span<Vector2> scratch, Color color)
    {
        float start = _fillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 270f,
            FillOrigin.Left => 180f,
            _ => 90f,
        };
        float sweep = 360f * _fillAmount;
        // Angles counter-clockwise with y up; a clockwise fill covers [start - sweep, start].
        float lo = _fillClockwise ? start - sweep : start;
        float hi = lo + sweep;
        var c = r.Center;
        Span<Vector2> half = stackalloc Vector2[MaxPoints];
        // Two half-planes describe a sector only below 180°, so the sweep is cut into steps of at
        // most 90°. A clockwise fill of 0.6 from the top spans -126° to 90° and gives wedges of
        // 90°, 90° and 36°. The small tolerance stops rounding from adding a sliver at the end.
        for (float a0 = lo; a0 < hi - 1e-4f; a0 += 90f)
        {
            float a1 = MathF.Min(a0 + 90f, hi);
            var d0 = Dir(a0);
            var d1 = Dir(a1);
            // Left of the ray at a0 and right of the ray at a1: a convex wedge of at most 90°.
            var n0 = new Vector2(-d0.Y, d0.X);
            var n1 = new Vector2(d1.Y, -d1.X);
            // Both cutting lines pass through the centre, hence the offsets. The second cut needs
            // its own buffer because Clip still reads its input while writing.
            int k = Clip(shape, half, n0, Vector2.Dot(n0, c));
            k = Clip(half[..k], scratch, n1, Vector2.Dot(n1, c));
            Emit(mesh, frame, r, scratch[..k], color);
        }
    }

    private static Vector2 Dir(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The outline of the (rounded) rectangle, counter-clockwise.</summary>
    private static int Shape(Rect r, float radius, Span<Vector2> into)
    {
        if (radius <= 0.01f)
        {
            into[0] = new Vector2(r.X, r.Y);
            into[1] = new Vector2(r.XMax, r.Y);
            into[2] = new Vector2(r.XMax, r.YMax);
            into[3] = new Vector2(r.X, r.YMax);
            return 4;
        }
        int n = 0;
        // The order must match the start angles below: bottom right from -90°, then top right, top
        // left and bottom left.
        Span<Vector2> centres =
        [
            new(r.XMax - radius, r.Y + radius), new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius),
        ];
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -90f + corner * 90f;
            // Both ends of the arc are included, giving seven points per corner; the straight
            // sides are simply the gaps between arcs.
            for (int s = 0; s <= CornerSegments; s++)
                into[n++] = centres[corner] + Dir(start + 90f * s / CornerSegments) * radius;
        }
        return n;
    }

    /// <summary>Keeps the part of a convex polygon where Dot(normal, p) ≥ offset.</summary>
    private static int Clip(ReadOnlySpan<Vector2> poly, Span<Vector2> output, Vector2 normal, float offset)
    {
        int count = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            float dp = Vector2.Dot(normal, p) - offset;
            float dq = Vector2.Dot(normal, q) - offset;
            if (dp >= 0f) output[count++] = p;
            // An edge whose ends lie on different sides adds its crossing point. The signs differ,
            // so the divisor cannot be zero; dp = 3 and dq = -1 put the point 0.75 of the way from
            // p to q.
            if ((dp >= 0f) != (dq >= 0f) && count < output.Length)
                output[count++] = p + (q - p) * (dp / (dp - dq));
            if (count >= output.Length) break;
        }
        return count;
    }

    private static void Emit(UiMesh mesh, in UiFrame frame, Rect r, ReadOnlySpan<Vector2> poly, Color color)
    {
        // A cut can leave nothing of the outline, and fewer than three points make no triangle.
        if (poly.Length < 3) return;
        int first = -1;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            // Coordinates are relative to the whole drawn rectangle, not the cut outline, so a
            // partial fill crops the picture instead of squeezing it. V is flipped: the top edge
            // gets 0 and the bottom edge 1.
            var uv = new Vector2((p.X - r.X) / r.Width, 1f - (p.Y - r.Y) / r.Height);
            int index = mesh.AddVertex(frame.ToScreen(p), uv, color);
            // The triangles fan out from the first vertex, four points giving (0, 1, 2) and (0, 2,
            // 3). This relies on AddVertex returning consecutive indices.
            if (first < 0) first = index;
            else if (i >= 2) mesh.AddTriangle(first, index - 1, index);
        }
    }
}
