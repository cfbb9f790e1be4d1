using Canopy.Engine;

namespace Canopy.Game;

#pragma warning disable CS8981 // the scene knows this component by its lower-case name

/// <summary>
/// Keeps one interstitial advert loading or loaded and shows it when asked. Lives across scene
/// loads. Counts its starts under "review".
/// </summary>
public class gascr : Behaviour
{
    public const string ReviewKey = "review";

    /// <summary>The advert unit the interstitials are made for (a setting of the build).</summary>
    public string adUnitId = "";

    /// <summary>Where the adverts come from; set by the scene.</summary>
    [NonCopied] public IAdvertProvider? provider;

    /// <summary>The advert currently loading or loaded.</summary>
    [NonCopied] public IInterstitial? interstitial;

    /// <summary>The request used for the last load.</summary>
    [NonCopied] public AdvertRequest? request;

    /// <summary>The advert component that lives in this world, or null.</summary>
    public static gascr? Instance => World.Current.Services.Get<Slot>().value;

    protected override void Awake()
    {
        // One advert component per game: a copy from a later load of the scene gives way to the survivor.
        var slot = GameObject.World.Services.Get<Slot>();
        if (slot.value != null && !ReferenceEquals(slot.value, this))
        {
            Destroy(GameObject);
            return;
        }
        slot.value = this;
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent && ReferenceEquals(Instance, this)) World.Current.Services.Get<Slot>().value = null;
    }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        if (provider != null) provider.Initialise(static () => { });
        RequestInterstitial();
        // A count of starts for the review prompt: it goes to the file with the next write.
        Settings.SetIntWithNextWrite(ReviewKey, Settings.GetInt(ReviewKey, 1) + 1);
    }

    /// <summary>Shows the interstitial if it has loaded; in every case then asks for a fresh one.</summary>
    public void playsss()
    {
        if (interstitial != null && interstitial.IsLoaded) interstitial.Show();
        RequestInterstitial();
    }

    /// <summary>Does nothing.</summary>
    public void screencapt(string screen) { }

    private void RequestInterstitial()
    {
        if (provider == null) return;
        interstitial = provider.CreateInterstitial(adUnitId);
        request = AdvertRequest.Default;
        interstitial.Load(request);
    }

    /// <summary>Holds the advert component of one world.</summary>
    internal sealed class Slot
    {
        public gascr? value;
    }
}
