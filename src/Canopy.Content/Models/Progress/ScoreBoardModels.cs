using System.Numerics;
using Canopy.Engine;

namespace Canopy.Content.Models.Progress;

/// <summary>
/// The score board's wooden frame and its block letter and digit templates. The frame is in the
/// board's own units (the board object scales it); its front, where the letters stand, faces the
/// board's +z, which the board's half turn points at the camera.
/// </summary>
internal static class ScoreBoardModels
{
    /// <summary>Where the rows of letters and digits start on the board (its units), so that the word sits in the middle.</summary>
    public const float FirstLetterX = 0.84f;
    public const float LetterRowY = 0.78f;
    public const float DigitRowY = 0.36f;

    /// <summary>The digits start at the word's left edge.</summary>
    public const float FirstDigitX = FirstLetterX + 0.42f * BitmapFont.GlyphWidth / BitmapFont.Advance * 0.5f - 0.25f * BitmapFont.GlyphWidth / BitmapFont.Advance * 0.5f;

    private static readonly Color Plank = new(0.36f, 0.22f, 0.11f);
    private static readonly Color Trim = new(0.22f, 0.13f, 0.06f);
    private static readonly Color Post = new(0.3f, 0.19f, 0.09f);

    public static Mesh Frame()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.84f, -0.08f), new Vector3(2.4f, 1.22f, 0.06f), Plank);
        b.Box(new Vector3(0f, 1.47f, -0.07f), new Vector3(2.52f, 0.07f, 0.1f), Trim);
        b.Box(new Vector3(0f, 0.21f, -0.07f), new Vector3(2.52f, 0.07f, 0.1f), Trim);
        b.Box(new Vector3(-1.22f, 0.84f, -0.07f), new Vector3(0.07f, 1.3f, 0.1f), Trim);
        b.Box(new Vector3(1.22f, 0.84f, -0.07f), new Vector3(0.07f, 1.3f, 0.1f), Trim);
        b.Box(new Vector3(-0.95f, 0.1f, -0.1f), new Vector3(0.1f, 0.22f, 0.1f), Post);
        b.Box(new Vector3(0.95f, 0.1f, -0.1f), new Vector3(0.1f, 0.22f, 0.1f), Post);
        return b.Build("score board");
    }

    /// <summary>
    /// A block glyph named by its character under <paramref name="parent"/>, sized in world units for
    /// glyphs <paramref name="spacing"/> apart, centred on its origin with its baseline there.
    /// </summary>
    public static GameObject Glyph(GameObject parent, char c, float spacing, Color color)
    {
        var go = new GameObject(c.ToString());
        go.Transform.SetParent(parent.Transform, false);
        float pixel = spacing / BitmapFont.Advance;
        go.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Text3D(c.ToString(), pixel * BitmapFont.CapHeight, pixel * 0.9f, color);
        return go;
    }
}
