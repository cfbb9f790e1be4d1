using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// A vertical colour gradient over a widget's drawing: the lowest vertices get
/// <see cref="bottomColor"/>, the highest <see cref="topColor"/>, the rest in between. Channels
/// are whole 0–255 values, interpolated and truncated per channel.
/// </summary>
public class GraidentTextEffect : Behaviour, IUiMeshModifier
{
    /// <summary>Colour of the top of the text.</summary>
    public Color topColor = Color.FromBytes(255, 255, 255, 255);

    /// <summary>Colour of the bottom of the text.</summary>
    public Color bottomColor = Color.FromBytes(0, 0, 0, 255);

    public void ModifyMesh(UiMesh mesh)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0) return;

        float lowest = vertices[0].Position.Y, highest = lowest;
        for (int i = 1; i < vertices.Length; i++)
        {
            float y = vertices[i].Position.Y;
            if (y < lowest) lowest = y;
            else if (y > highest) highest = y;
        }

        float span = highest - lowest;
        Color top = topColor, bottom = bottomColor;
        for (int i = 0; i < vertices.Length; i++)
        {
            // A drawing without height is all bottom.
            float t = span > 0f ? MathUtil.Clamp01((vertices[i].Position.Y - lowest) / span) : 0f;
            vertices[i].Color = Color.FromBytes(
                Channel(bottom.R8, top.R8, t),
                Channel(bottom.G8, top.G8, t),
                Channel(bottom.B8, top.B8, t),
                Channel(bottom.A8, top.A8, t));
        }
    }

    private static byte Channel(byte from, byte to, float t) => (byte)(from + t * (to - from));
}
