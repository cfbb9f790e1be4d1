using Canopy.Engine;

namespace Canopy.Content.Models.Characters;

/// <summary>The runners of the game in shop order.</summary>
public static class CharacterLooks
{
    /// <summary>A jungle kid: green vest, red bandana with flying tails, spiky black hair.</summary>
    public static readonly CharacterLook Kip = new()
    {
        Name = "Kip",
        Skin = new Color(0.87f, 0.64f, 0.45f),
        Shirt = new Color(0.22f, 0.62f, 0.24f),
        Trim = new Color(0.95f, 0.8f, 0.25f),
        Shorts = new Color(0.45f, 0.3f, 0.16f),
        Legs = new Color(0.87f, 0.64f, 0.45f),
        Shoes = new Color(0.95f, 0.45f, 0.12f),
        Soles = new Color(0.96f, 0.94f, 0.88f),
        Hair = new Color(0.1f, 0.08f, 0.07f),
        Headwear = new Color(0.86f, 0.14f, 0.12f),
        HeadwearKind = HeadwearKind.Bandana,
        HairKind = HairKind.Spiky,
        Stature = 0.94f,
        HeadSize = 1.08f,
    };

    /// <summary>A climber: purple top, teal leggings, pink headband and a swinging ponytail.</summary>
    public static readonly CharacterLook Lana = new()
    {
        Name = "Lana",
        Skin = new Color(0.95f, 0.76f, 0.6f),
        Shirt = new Color(0.56f, 0.27f, 0.72f),
        Trim = new Color(0.98f, 0.98f, 0.95f),
        Shorts = new Color(0.13f, 0.52f, 0.55f),
        Legs = new Color(0.13f, 0.52f, 0.55f),
        Shoes = new Color(0.98f, 0.98f, 0.96f),
        Soles = new Color(0.95f, 0.35f, 0.55f),
        Hair = new Color(0.78f, 0.52f, 0.2f),
        Headwear = new Color(0.98f, 0.4f, 0.62f),
        HeadwearKind = HeadwearKind.Headband,
        HairKind = HairKind.Ponytail,
        Bulk = 0.92f,
    };

    /// <summary>An explorer: khaki shirt and shorts, brown boots, a wide hat and a backpack.</summary>
    public static readonly CharacterLook Tomo = new()
    {
        Name = "Tomo",
        Skin = new Color(0.55f, 0.36f, 0.24f),
        Shirt = new Color(0.8f, 0.72f, 0.5f),
        Trim = new Color(0.42f, 0.3f, 0.18f),
        Shorts = new Color(0.62f, 0.55f, 0.36f),
        Legs = new Color(0.55f, 0.36f, 0.24f),
        Shoes = new Color(0.36f, 0.22f, 0.12f),
        Soles = new Color(0.18f, 0.13f, 0.1f),
        Hair = new Color(0.12f, 0.08f, 0.06f),
        Headwear = new Color(0.72f, 0.6f, 0.38f),
        HeadwearKind = HeadwearKind.SafariHat,
        HairKind = HairKind.Short,
        Backpack = true,
    };

    /// <summary>A shadow runner: charcoal suit, long sleeves, hood and mask with an orange band.</summary>
    public static readonly CharacterLook Zed = new()
    {
        Name = "Zed",
        Skin = new Color(0.82f, 0.62f, 0.46f),
        Shirt = new Color(0.17f, 0.18f, 0.22f),
        Trim = new Color(0.98f, 0.52f, 0.1f),
        Shorts = new Color(0.14f, 0.15f, 0.18f),
        Legs = new Color(0.14f, 0.15f, 0.18f),
        Shoes = new Color(0.08f, 0.08f, 0.1f),
        Soles = new Color(0.98f, 0.52f, 0.1f),
        Hair = new Color(0.1f, 0.1f, 0.12f),
        Headwear = new Color(0.98f, 0.52f, 0.1f),
        HeadwearKind = HeadwearKind.NinjaHood,
        HairKind = HairKind.None,
        LongSleeves = true,
        Stature = 1.03f,
        Bulk = 0.96f,
    };

    /// <summary>A park ranger: broad and stocky, rust shirt, olive shorts and boots, a peaked cap and a red beard.</summary>
    public static readonly CharacterLook Bruno = new()
    {
        Name = "Bruno",
        Skin = new Color(0.93f, 0.7f, 0.55f),
        Shirt = new Color(0.78f, 0.36f, 0.16f),
        Trim = new Color(0.95f, 0.88f, 0.7f),
        Shorts = new Color(0.36f, 0.4f, 0.2f),
        Legs = new Color(0.93f, 0.7f, 0.55f),
        Shoes = new Color(0.3f, 0.2f, 0.12f),
        Soles = new Color(0.15f, 0.12f, 0.1f),
        Hair = new Color(0.62f, 0.26f, 0.1f),
        Headwear = new Color(0.2f, 0.36f, 0.22f),
        HeadwearKind = HeadwearKind.Cap,
        HairKind = HairKind.Short,
        Beard = true,
        Stature = 0.95f,
        Bulk = 1.24f,
    };

    /// <summary>A jungle dancer: tall and slim, turquoise top and long sleeves, long black hair, a crown of pink feathers.</summary>
    public static readonly CharacterLook Nia = new()
    {
        Name = "Nia",
        Skin = new Color(0.62f, 0.42f, 0.3f),
        Shirt = new Color(0.1f, 0.66f, 0.64f),
        Trim = new Color(0.99f, 0.85f, 0.3f),
        Shorts = new Color(0.9f, 0.9f, 0.84f),
        Legs = new Color(0.62f, 0.42f, 0.3f),
        Shoes = new Color(0.55f, 0.35f, 0.2f),
        Soles = new Color(0.99f, 0.85f, 0.3f),
        Hair = new Color(0.06f, 0.05f, 0.06f),
        Headwear = new Color(0.96f, 0.3f, 0.56f),
        HeadwearKind = HeadwearKind.FeatherCrown,
        HairKind = HairKind.Long,
        LongSleeves = true,
        Stature = 1.08f,
        Bulk = 0.88f,
    };

    /// <summary>Every look, the index being the character's identifier.</summary>
    public static IReadOnlyList<CharacterLook> All { get; } = [Kip, Lana, Tomo, Zed, Bruno, Nia];
}
