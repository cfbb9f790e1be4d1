/*
 * Holds the shared palette that the mesh builders read when they colour quads and solids. Callers
 * derive shades by multiplying an entry or blending two with Color.Lerp, so changing one value
 * also moves the tints made from it. Finished meshes are cached by key in TrackMeshes, and these
 * fields are read while a mesh is being built.
 */
using Canopy.Engine;

namespace Canopy.Content.Tracks.Models;

/// <summary>The colours of the jungle track: ground, plants, stone, water, props and animals.</summary>
internal static class TrackColors
{
    // Ground
    public static readonly Color Path = new(0.6f, 0.43f, 0.26f);
    public static readonly Color PathDark = new(0.5f, 0.35f, 0.2f);
    /// <summary>
    /// Drawn as strips centred on x = -3 and 3, the borders between lanes 6 units wide.
    /// </summary>
    public static readonly Color Rut = new(0.42f, 0.29f, 0.16f);
    public static readonly Color Kerb = new(0.58f, 0.56f, 0.5f);
    public static readonly Color Grass = new(0.29f, 0.58f, 0.2f);
    /// <summary>
    /// Colours the land beyond the running ground as well as reeds, so a change shows over a wide
    /// area.
    /// </summary>
    public static readonly Color GrassDark = new(0.2f, 0.45f, 0.16f);
    public static readonly Color Soil = new(0.32f, 0.21f, 0.12f);
    public static readonly Color Sand = new(0.85f, 0.76f, 0.52f);
    public static readonly Color Water = new(0.2f, 0.55f, 0.72f);
    /// <summary>
    /// Patches of this lie 0.02 above the river's surface, which keeps them from sharing a plane
    /// with Water.
    /// </summary>
    public static readonly Color WaterLight = new(0.45f, 0.75f, 0.86f);

    // Plants
    public static readonly Color Leaf = new(0.16f, 0.5f, 0.16f);
    public static readonly Color LeafLight = new(0.32f, 0.66f, 0.22f);
    /// <summary>
    /// The dark end of the blend for broad trees and ferns, whose light end is Leaf; bushes blend
    /// from Leaf to LeafLight instead.
    /// </summary>
    public static readonly Color LeafDark = new(0.08f, 0.34f, 0.12f);
    public static readonly Color Palm = new(0.24f, 0.6f, 0.2f);
    public static readonly Color Trunk = new(0.42f, 0.29f, 0.17f);
    /// <summary>
    /// Alternates with Trunk to band a palm's stem, so the two need to stay distinguishable.
    /// </summary>
    public static readonly Color TrunkLight = new(0.6f, 0.45f, 0.28f);
    public static readonly Color Bamboo = new(0.7f, 0.72f, 0.3f);
    public static readonly Color Flower = new(0.95f, 0.3f, 0.4f);
    public static readonly Color FlowerYellow = new(1f, 0.8f, 0.2f);

    // Stone and wood
    public static readonly Color Rock = new(0.55f, 0.53f, 0.5f);
    public static readonly Color RockDark = new(0.4f, 0.38f, 0.37f);
    public static readonly Color Cliff = new(0.62f, 0.5f, 0.38f);
    /// <summary>
    /// Cliff blocks blend at most halfway to this, so ledges in the full colour still stand out
    /// from the rock.
    /// </summary>
    public static readonly Color CliffDark = new(0.48f, 0.38f, 0.29f);
    public static readonly Color Moss = new(0.3f, 0.5f, 0.22f);
    public static readonly Color Wood = new(0.55f, 0.37f, 0.2f);
    public static readonly Color WoodDark = new(0.38f, 0.25f, 0.13f);
    public static readonly Color Rope = new(0.72f, 0.6f, 0.38f);
    public static readonly Color Thatch = new(0.76f, 0.64f, 0.32f);
    public static readonly Color Paint = new(0.92f, 0.9f, 0.82f);
    public static readonly Color Warning = new(0.95f, 0.62f, 0.1f);
    public static readonly Color Red = new(0.86f, 0.18f, 0.14f);

    // Bales
    public static readonly Color BaleYellow = new(0.93f, 0.78f, 0.32f);
    public static readonly Color BaleGreen = new(0.52f, 0.7f, 0.28f);
    public static readonly Color BaleGray = new(0.66f, 0.64f, 0.58f);
    public static readonly Color Twine = new(0.55f, 0.28f, 0.14f);

    // Pickups
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color GoldDark = new(0.86f, 0.58f, 0.08f);
    public static readonly Color MagnetRed = new(0.9f, 0.14f, 0.12f);
    public static readonly Color Steel = new(0.82f, 0.84f, 0.88f);
    /// <summary>
    /// No channel is zero, so multiplying it by a shade still has an effect, which it would not on
    /// pure black.
    /// </summary>
    public static readonly Color BombBlack = new(0.14f, 0.14f, 0.18f);
    public static readonly Color ShieldBlue = new(0.3f, 0.85f, 1f);
    public static readonly Color SkyPurple = new(0.6f, 0.3f, 0.9f);
    public static readonly Color Spark = new(1f, 0.55f, 0.1f);
    public static readonly Color Letter = new(1f, 0.42f, 0.12f);
    public static readonly Color LetterEdge = new(1f, 0.95f, 0.7f);
}
