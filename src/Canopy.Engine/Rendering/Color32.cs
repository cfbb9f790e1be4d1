namespace Canopy.Engine;

/// <summary>
/// A colour packed in four bytes (red, green, blue, alpha, 0..255): how meshes keep their vertex
/// colours, a quarter of the memory of <see cref="Color"/> and exactly what the graphics card gets.
/// </summary>
public readonly record struct Color32(byte R8, byte G8, byte B8, byte A8 = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>The colour rounded to bytes, as the renderer always did when it uploaded one.</summary>
    public Color32(Color color) : this(color.R8, color.G8, color.B8, color.A8) { }

    public float R => R8 / 255f;
    public float G => G8 / 255f;
    public float B => B8 / 255f;
    public float A => A8 / 255f;

    public static implicit operator Color32(Color color) => new(color);

    public static implicit operator Color(Color32 color) => Color.FromBytes(color.R8, color.G8, color.B8, color.A8);
}
