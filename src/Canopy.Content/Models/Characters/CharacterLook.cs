using Canopy.Engine;

namespace Canopy.Content.Models.Characters;

/// <summary>The colours, accessories and proportions that tell the runners apart; the skeleton is shared.</summary>
public sealed record CharacterLook
{
    public required string Name { get; init; }
    public required Color Skin { get; init; }
    public required Color Shirt { get; init; }

    /// <summary>Collar, belt and sleeve edges.</summary>
    public required Color Trim { get; init; }

    public required Color Shorts { get; init; }

    /// <summary>Below the shorts: the skin for bare legs, or the colour of leggings or trousers.</summary>
    public required Color Legs { get; init; }

    public required Color Shoes { get; init; }
    public required Color Soles { get; init; }
    public required Color Hair { get; init; }
    public required Color Headwear { get; init; }
    public required HeadwearKind HeadwearKind { get; init; }
    public required HairKind HairKind { get; init; }

    /// <summary>Long sleeves cover the forearms in the shirt's colour.</summary>
    public bool LongSleeves { get; init; }

    /// <summary>A small pack on the back.</summary>
    public bool Backpack { get; init; }

    public Color Eyes { get; init; } = new(0.08f, 0.06f, 0.05f);

    /// <summary>A beard along the jaw, in the hair's colour.</summary>
    public bool Beard { get; init; }

    /// <summary>Height against the common body: 1 is about 2.45 units; joints and limbs stretch with it.</summary>
    public float Stature { get; init; } = 1f;

    /// <summary>Breadth and depth of the trunk against the common body (the limbs follow at a part of it).</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Size of the head against the common body.</summary>
    public float HeadSize { get; init; } = 1f;
}
