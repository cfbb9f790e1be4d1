namespace Canopy.Content.Models.Characters;

/// <summary>What a runner wears on the head.</summary>
public enum HeadwearKind
{
    /// <summary>A band around the forehead tied at the back, two tails hanging down.</summary>
    Bandana,

    /// <summary>A thin band around the forehead.</summary>
    Headband,

    /// <summary>A wide-brimmed explorer's hat.</summary>
    SafariHat,

    /// <summary>A hood around the head with a mask over the lower face and a tied band.</summary>
    NinjaHood,

    /// <summary>A round cap with a stiff peak over the eyes.</summary>
    Cap,

    /// <summary>A beaded band with tall feathers fanning up from the back of the head.</summary>
    FeatherCrown,
}
