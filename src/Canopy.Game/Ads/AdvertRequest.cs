namespace Canopy.Game;

/// <summary>A request for an advert: the default one, with no targeting.</summary>
public sealed record AdvertRequest
{
    /// <summary>The one default request.</summary>
    public static AdvertRequest Default { get; } = new();
}
