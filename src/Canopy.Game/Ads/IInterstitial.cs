namespace Canopy.Game;

/// <summary>One full-screen advert: loads in the background and can be shown once it has loaded.</summary>
public interface IInterstitial
{
    /// <summary>Starts loading with the request; nothing is reported back.</summary>
    void Load(AdvertRequest request);

    /// <summary>True only when the advert can be shown now.</summary>
    bool IsLoaded { get; }

    /// <summary>Covers the screen until the player closes it; the game does not wait for it.</summary>
    void Show();
}
