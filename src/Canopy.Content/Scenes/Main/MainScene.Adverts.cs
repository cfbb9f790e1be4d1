using System.Numerics;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>The advert unit the house interstitials are made for.</summary>
    internal const string HouseAdvertUnit = "canopy-house-interstitial";

    /// <summary>Every n-th visit to the menu (the first is the start-up) shows an advert.</summary>
    internal const int AdvertMainMenuInterval = 4;

    /// <summary>Every n-th game over shows an advert.</summary>
    internal const int AdvertGameOverInterval = 3;

    /// <summary>
    /// Adverts: the scheduling controller on the globals object, the advert component "gascr" that
    /// survives scene loads, and the house advert panel on a canvas of its own, above the menus and
    /// below the dialog window. The opening state counts menu visits; a due advert shows the house
    /// interstitial when it has loaded.
    /// </summary>
    private static void BuildAdverts(MainSceneContext ctx)
    {
        var house = BuildHouseAdvertPanel(ctx);

        var advertObject = new GameObject("gascr");
        var advert = advertObject.AddComponent<gascr>();
        advert.adUnitId = HouseAdvertUnit;
        advert.provider = house;
        ctx.Named["gascr"] = advertObject;

        var controller = ctx.Globals.AddComponent<AdvertController>();
        controller.showAdsOnMainMenu = true;
        controller.adsOnMainMenuInterval = AdvertMainMenuInterval;
        controller.showAdsOnGameOver = true;
        controller.adsOnGameOverInterval = AdvertGameOverInterval;
        controller.gascrr = advert;
        controller.onAdvertShowed = new QuarvelEventList { List = [new QuarvelEvent(advert, nameof(gascr.playsss))] };

        ctx.Globals.GetComponent<Achievements>()!.gascrr = advert;

        // The settings panel's switch for the house adverts (on unless the player turns them off).
        var window = ctx.Get("SettingsPanel").Transform.Find("SettingsWindow")!.GameObject;
        SettingsText(window, "HouseAdvertsToggleCaption", "Tips between runs", new Vector2(-400f, -175f), new Vector2(260f, 50f), 30f, Color.White, TextAlignment.MiddleLeft);
        SwitchControl(window, "HouseAdvertsToggle", new Vector2(-120f, -175f), HouseAdvert.SwitchKey);

        // Menu visits and game overs are counted; at game over the totals are stored and the
        // count-up has begun before an advert may cover the score panel.
        AppendToState(ctx, GameGlobals.OpeningSceneStateName, new QuarvelEvent(controller, nameof(AdvertController.showAdvertOnMainMenu)));
        AppendToState(ctx, GameGlobals.GameOverStateName, new QuarvelEvent(controller, nameof(AdvertController.showAdvertOnGameOver)));
    }

    private static HouseAdvert BuildHouseAdvertPanel(MainSceneContext ctx)
    {
        var canvas = new GameObject("AdvertCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 90;
        ctx.Named["AdvertCanvas"] = canvas;

        var holder = MenuParts.Node("HouseAdvert", canvas);
        holder.AddComponent<Widget>().Stretch();
        var house = holder.AddComponent<HouseAdvert>();

        var panel = MenuParts.Node("HouseAdvertPanel", holder);
        var shade = panel.AddComponent<Image>();
        shade.Stretch();
        shade.Color = new Color(0f, 0.02f, 0.01f, 0.82f);
        shade.BlocksPointer = true;

        var window = MenuParts.Node("HouseAdvertWindow", panel);
        var windowImage = window.AddComponent<Panel>();
        windowImage.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 460f));
        windowImage.Color = MenuParts.DeepGreen.WithAlpha(0.95f);
        windowImage.CornerRadius = 40f;
        windowImage.BlocksPointer = true;

        var tag = MenuParts.Node("HouseAdvertTag", window);
        var tagLabel = tag.AddComponent<Label>();
        tagLabel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(800f, 36f));
        tagLabel.Text = "Canopy tips";
        tagLabel.FontSize = 28f;
        tagLabel.Color = MenuParts.FernText;

        var headline = MenuParts.Node("HouseAdvertHeadline", window);
        var headlineLabel = headline.AddComponent<Label>();
        headlineLabel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(800f, 80f));
        headlineLabel.FontSize = 60f;
        headlineLabel.Color = MenuParts.CanopyGold;
        headlineLabel.Effect = LabelEffect.Outline;
        headlineLabel.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        headlineLabel.EffectDistance = new Vector2(3f, 3f);

        var message = MenuParts.Node("HouseAdvertMessage", window);
        var messageLabel = message.AddComponent<Label>();
        messageLabel.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(800f, 120f));
        messageLabel.FontSize = 30f;
        messageLabel.Color = Color.White;

        var close = MenuParts.RoundButton(window, "CloseAdvertButton", "Close", MenuParts.BarkOrange, new Vector2(0.5f, 0f), new Vector2(300f, 88f), 44f, new Vector2(0f, 40f));
        close.AddComponent<FocusOnShow>();
        close.AddComponent<ButtonEvents>().onClick = new QuarvelEventList { List = [new QuarvelEvent(house, nameof(HouseAdvert.closeAdvert))] };

        house.panel = panel;
        house.closeButton = close;
        house.headline = headlineLabel;
        house.message = messageLabel;
        ctx.Named["HouseAdvert"] = holder;
        return house;
    }
}
