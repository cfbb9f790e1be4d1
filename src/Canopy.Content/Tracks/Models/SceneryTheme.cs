namespace Canopy.Content.Tracks.Models;

/// <summary>What grows and stands beside a segment's track.</summary>
public enum SceneryTheme
{
    /// <summary>Dense trees, palms, bamboo and undergrowth on both sides.</summary>
    Jungle,

    /// <summary>A river along the right side, reeds on its bank, jungle on the left.</summary>
    River,

    /// <summary>Rock walls rising on both sides.</summary>
    Cliffs,

    /// <summary>Huts, fences and banana plants.</summary>
    Village,

    /// <summary>Old stone pillars and carved heads among the trees.</summary>
    Ruins,
}
