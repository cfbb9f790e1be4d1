namespace Canopy.Content.Models.Characters;

/// <summary>A runner's hair.</summary>
public enum HairKind
{
    /// <summary>Short spikes on top.</summary>
    Spiky,

    /// <summary>A cap of hair with a ponytail hanging from the back of the head.</summary>
    Ponytail,

    /// <summary>A short cap of hair.</summary>
    Short,

    /// <summary>Nothing shows (hat or hood).</summary>
    None,

    /// <summary>A cap of hair falling straight down the back to the shoulders.</summary>
    Long,
}
