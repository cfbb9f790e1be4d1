using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// One vertex of a widget's drawing: a position in screen pixels (y up, origin bottom-left),
/// texture coordinates into the mesh's texture ((0, 0) = the picture's top-left, v down) and a colour.
/// </summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
