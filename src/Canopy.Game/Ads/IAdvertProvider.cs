namespace Canopy.Game;

/// <summary>
/// Where interstitial adverts come from. The game talks only to this; the one provider it ships
/// draws house adverts itself and never touches the network.
/// </summary>
public interface IAdvertProvider
{
    /// <summary>Prepares the provider once; <paramref name="onComplete"/> is called when it is ready.</summary>
    void Initialise(Action onComplete);

    /// <summary>A new interstitial for the advert unit; it is not loading until <see cref="IInterstitial.Load"/>.</summary>
    IInterstitial CreateInterstitial(string adUnitId);
}
