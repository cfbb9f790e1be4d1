using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// Counts main-menu visits and game-overs and, on every n-th one, announces that an advert is due
/// by running <see cref="onAdvertShowed"/>. The game states call its operations by name.
/// </summary>
public class AdvertController : Behaviour
{
    public const string GameOverLogLine = "ADVERT SHOWING ON GAME OVER";
    public const string MainMenuLogLine = "ADVERT SHOWING ON MAIN MENU";

    /// <summary>Turns every operation off; the counters stand still.</summary>
    public bool disableAdverts;

    public bool showAdsOnMainMenu;
    public int adsOnMainMenuInterval;
    public int adsOnMainMenuIntervalCounter;

    public bool showAdsOnGameOver;
    public int adsOnGameOverInterval;
    public int adsOnGameOverIntervalCounter;

    /// <summary>A container reserved for advert display, shown with a main-menu advert when <see cref="useAdvertGuiContainer"/> is set.</summary>
    public GameObject? advertGuiContainer;
    public bool useAdvertGuiContainer;

    /// <summary>Run by <see cref="requestAdvert"/>.</summary>
    public QuarvelEventList onAdvertRequested = new();

    /// <summary>Run when an advert is due.</summary>
    public QuarvelEventList onAdvertShowed = new();

    /// <summary>The advert component; the scene's bindings reach it, the operations here do not.</summary>
    public gascr? gascrr;

    protected override void Awake()
    {
        if (advertGuiContainer != null) advertGuiContainer.SetActive(false);
        adsOnMainMenuIntervalCounter = 1;
        adsOnGameOverIntervalCounter = 1;
    }

    /// <summary>Counts a game over; on the n-th one the advert is due.</summary>
    public void showAdvertOnGameOver()
    {
        if (disableAdverts) return;
        if (showAdsOnGameOver && adsOnGameOverInterval == adsOnGameOverIntervalCounter)
        {
            adsOnGameOverIntervalCounter = 0;
            Log.Info(GameOverLogLine, this);
            QuarvelEvent.Execute(onAdvertShowed.List);
        }
        adsOnGameOverIntervalCounter++;
    }

    /// <summary>Counts a main-menu visit; on the n-th one the advert is due.</summary>
    public void showAdvertOnMainMenu()
    {
        if (disableAdverts) return;
        if (showAdsOnMainMenu && adsOnMainMenuInterval == adsOnMainMenuIntervalCounter)
        {
            adsOnMainMenuIntervalCounter = 0;
            Log.Info(MainMenuLogLine, this);
            if (useAdvertGuiContainer && advertGuiContainer != null) advertGuiContainer.SetActive(true);
            QuarvelEvent.Execute(onAdvertShowed.List);
        }
        adsOnMainMenuIntervalCounter++;
    }

    /// <summary>Runs <see cref="onAdvertRequested"/> unless adverts are off.</summary>
    public void requestAdvert()
    {
        if (disableAdverts) return;
        QuarvelEvent.Execute(onAdvertRequested.List);
    }
}
