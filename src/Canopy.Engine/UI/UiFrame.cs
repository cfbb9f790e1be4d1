using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A widget's (or canvas's) coordinate frame: its rectangle in its own units (reference pixels
/// before its scale; the pivot at the origin) and how those units map to the screen:
/// screen = <see cref="Origin"/> + local × <see cref="Scale"/>.
/// </summary>
internal struct UiFrame
{
    public Vector2 Origin;
    public Vector2 Scale;
    public Rect Local;

    public readonly Vector2 ToScreen(Vector2 local) => Origin + local * Scale;

    public readonly Rect ScreenRect
    {
        get
        {
            var a = ToScreen(Local.Min);
            var b = ToScreen(Local.Max);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The frame of a child placed by anchors, pivot, position, size delta and scale.</summary>
    public readonly UiFrame Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 scale)
    {
        var p = Local;
        var aMin = p.Min + anchorMin * p.Size;
        var aMax = p.Min + anchorMax * p.Size;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + position;
        return new UiFrame
        {
            Origin = Origin + pivotAt * Scale,
            Scale = Scale * scale,
            Local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y),
        };
    }
}
