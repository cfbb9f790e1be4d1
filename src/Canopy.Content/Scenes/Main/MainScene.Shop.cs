using System.Numerics;
using Canopy.Content.Animation;
using Canopy.Content.Models.Characters;
using Canopy.Engine;
using Canopy.Game;
using QuarvelEvents;

namespace Canopy.Content.Scenes.Main;

public static partial class MainScene
{
    /// <summary>Prices in coins, by character identifier; the first character is free.</summary>
    internal static readonly int[] ShopPrices = [0, 700, 1500, 2500, 3500, 5000];

    /// <summary>Name of the state the shop runs in; the back button of the globals leaves it alone.</summary>
    internal const string ShopStateName = "OnShopWindow";

    /// <summary>Where the showroom stands, out of sight of the track.</summary>
    internal static readonly Vector3 ShopStageOrigin = new(0f, 0f, -800f);

    // The showroom is seen by a level camera ShopViewDistance in front of the row of stands, with a
    // vertical field of view of ShopFieldOfView on a 16:9 screen: one world unit on the row is
    // ShopPixelsPerUnit reference pixels, which lines every model up with its entry on the panel.
    private const float ShopViewDistance = 12f;
    private const float ShopFieldOfView = 30f;
    private static readonly float ShopPixelsPerUnit = 360f / (ShopViewDistance * MathF.Tan(ShopFieldOfView * 0.5f * MathUtil.Deg2Rad));

    /// <summary>Reference pixels from one entry's centre to the next.</summary>
    private const float ShopEntryStep = 200f;
    private const float ShopEntryWidth = 188f;

    /// <summary>Height of a stand's top (where the model's feet are), in the world and on the panel.</summary>
    private const float ShopStandTop = 0.45f;
    private const float ShopFeetOnPanel = 290f;

    // Each entry's card, from the bottom of the reference area.
    private const float ShopCardBottom = 78f, ShopCardTop = 626f, ShopInfoHeight = 150f;

    private static readonly Color ShopInfoColor = new(0.03f, 0.13f, 0.06f, 0.86f);
    private static readonly Color ShopBuyColor = new(0.95f, 0.62f, 0.12f);
    private static readonly Color ShopCoinColor = new(1f, 0.82f, 0.2f);

    /// <summary>
    /// The character shop: a "Shop" object carrying the <see cref="ShopWindow"/> and, hidden until
    /// the shop opens, its window: a panel with the coin total, a close button and one entry per
    /// character (name, price or "FREE", the buy or select button), laid over a lit showroom where
    /// every character turns slowly on its own stand playing its idle clip, seen by the shop's own
    /// camera. The opening menu's Shop button enters the shop's state; the close button and Escape
    /// return to the menu.
    /// </summary>
    private static void BuildShop(MainSceneContext ctx)
    {
        var shopObject = new GameObject("Shop");
        ctx.Named["Shop"] = shopObject;
        var holder = new GameObject("ShopWindowHolder");
        holder.Transform.SetParent(shopObject.Transform, false);
        ctx.Named["ShopWindowHolder"] = holder;

        var canvasObject = MenuParts.Node("ShopCanvas", holder);
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var focus = canvasObject.AddComponent<ShopEntryFocus>();

        var stage = BuildShopStage(holder);
        var models = new GameObject[CharacterModels.Count];
        for (int i = 0; i < models.Length; i++) models[i] = BuildShopStand(stage, i);
        BuildShopRoom(stage.Parent!);

        var row = MenuParts.Node("Characters", canvasObject);
        row.AddComponent<Widget>().Stretch();
        for (int i = 0; i < models.Length; i++) BuildShopEntry(row, i, models[i], focus);

        // The shop is made after its entries, so that its creation finds them all.
        var shop = shopObject.AddComponent<ShopWindow>();
        shop.shopWindowHolder = holder;
        shop.charactersContentHolder = row;
        shop.txtShopWindowCoinsTotal = BuildShopHeader(canvasObject);
        var close = MenuParts.RoundButton(canvasObject, "ShopCloseButton", "Back", MenuParts.BarkOrange, new Vector2(0f, 1f), new Vector2(170f, 60f), 36f, new Vector2(24f, -18f));
        ctx.Named["ShopCloseButton"] = close;
        holder.AddComponent<ShopBackButton>().closeButton = close.AddComponent<ButtonEvents>();

        WireShop(ctx, shop, holder, close);
    }

    /// <summary>The states of the shop and the buttons that lead in and out.</summary>
    private static void WireShop(MainSceneContext ctx, ShopWindow shop, GameObject holder, GameObject close)
    {
        var menu = ctx.OpeningMenu;
        var mainCamera = ctx.Camera != null ? ctx.Camera.GetComponent<Camera>() : null;
        var opening = StateNamed(ctx, GameGlobals.OpeningSceneStateName);
        var flow = new StateFlow(ctx, ctx.GameStates);

        var inShop = flow.State(ShopStateName,
            Bind.Show(menu, false),
            Bind.Switch(mainCamera, false),
            Bind.Call(shop, nameof(ShopWindow.openShopWindow)));

        // Back on the menu without restarting its music: recorded as the opening state.
        var closed = flow.State("onShopClosed",
            Bind.Show(holder, false),
            Bind.Call(shop, nameof(ShopWindow.closeShopWindow)),
            Bind.Switch(mainCamera, true),
            Bind.Show(menu, true));
        closed.returnToState = opening;

        flow.OnClick(ctx.Get("ShopButton"), Bind.Enter(inShop));
        // The close button already carries the back button's ButtonEvents; its list is filled here.
        flow.OnClick(close, Bind.Enter(closed));
    }

    /// <summary>Title, coin total (returned) and the keys' hint.</summary>
    private static Label BuildShopHeader(GameObject canvas)
    {
        var title = MenuParts.Node("ShopTitle", canvas);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(600f, 72f));
        titleLabel.Text = "Characters";
        titleLabel.FontSize = 60f;
        titleLabel.Color = MenuParts.CanopyGold;
        titleLabel.Effect = LabelEffect.Outline;
        titleLabel.EffectColor = MenuParts.DeepGreen;
        titleLabel.EffectDistance = new Vector2(3f, 3f);

        var coins = MenuParts.Node("ShopCoins", canvas);
        var coinsPanel = coins.AddComponent<Panel>();
        coinsPanel.Place(new Vector2(1f, 1f), new Vector2(-24f, -22f), new Vector2(240f, 64f));
        coinsPanel.Color = ShopInfoColor;
        coinsPanel.CornerRadius = 32f;
        var icon = MenuParts.Node("CoinIcon", coins);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(40f, 40f));
        iconImage.Color = ShopCoinColor;
        iconImage.CornerRadius = 20f;
        var total = MenuParts.Node("CoinsTotal", coins);
        var totalLabel = total.AddComponent<Label>();
        totalLabel.Stretch(64f, 0f, 16f, 0f);
        totalLabel.Alignment = TextAlignment.MiddleRight;
        totalLabel.FontSize = 40f;
        totalLabel.Color = Color.White;

        var hint = MenuParts.Node("ShopHint", canvas);
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(1100f, 40f));
        hintLabel.Text = "Left/Right to choose, Enter to buy or select, Esc to go back";
        hintLabel.FontSize = 26f;
        hintLabel.Color = MenuParts.FernText;
        hintLabel.Effect = LabelEffect.Shadow;
        hintLabel.EffectColor = MenuParts.DeepGreen;
        hintLabel.EffectDistance = new Vector2(2f, -2f);
        return totalLabel;
    }

    /// <summary>Reference-pixel offset of entry <paramref name="i"/>'s centre line from the middle of the screen.</summary>
    private static float ShopEntryX(int i) => (i - (CharacterModels.Count - 1) * 0.5f) * ShopEntryStep;

    /// <summary>One entry: a frame around the model, and below it the name, the price and the button.</summary>
    private static void BuildShopEntry(GameObject row, int id, GameObject model, ShopEntryFocus focus)
    {
        var look = CharacterModels.LookOf(id);
        int price = id < ShopPrices.Length ? ShopPrices[id] : ShopPrices[^1];
        bool free = price == 0;

        var card = MenuParts.Node("Entry" + id, row);
        var cardWidget = card.AddComponent<Widget>();
        float cardHeight = ShopCardTop - ShopCardBottom;
        cardWidget.Place(new Vector2(0.5f, 0.5f), new Vector2(ShopEntryX(id), (ShopCardBottom + ShopCardTop) * 0.5f - 360f), new Vector2(ShopEntryWidth, cardHeight));

        var entry = card.AddComponent<ShopWindowCharacterItem>();
        entry.characterName = look.Name;
        entry.characterPrice = price;
        entry.freeCharacter = free;
        entry.characterMesh = model;
        entry.storeIdleAnimation = RunnerClips.Idle;
        entry.storeSelectedAnimation = RunnerClips.HipHop;

        // The frame: four thin bars, lit while the entry has the focus.
        void Bar(string name, Vector2 anchor, Vector2 size)
        {
            var bar = MenuParts.Node(name, card);
            var image = bar.AddComponent<Image>();
            image.Place(anchor, Vector2.Zero, size);
            image.Color = focus.frameColor;
            focus.frames.Add(image);
            focus.frameEntries.Add(entry);
        }
        Bar("FrameTop", new Vector2(0.5f, 1f), new Vector2(ShopEntryWidth, 4f));
        Bar("FrameLeft", new Vector2(0f, 0.5f), new Vector2(4f, cardHeight));
        Bar("FrameRight", new Vector2(1f, 0.5f), new Vector2(4f, cardHeight));

        var info = MenuParts.Node("Info", card);
        var infoPanel = info.AddComponent<Panel>();
        infoPanel.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ShopEntryWidth, ShopInfoHeight));
        infoPanel.Color = ShopInfoColor;
        infoPanel.CornerRadius = 14f;
        Bar("FrameBottom", new Vector2(0.5f, 0f), new Vector2(ShopEntryWidth, 4f));

        var name = MenuParts.Node("Name", info);
        var nameLabel = name.AddComponent<Label>();
        nameLabel.Place(new Vector2(0.5f, 0f), new Vector2(0f, 106f), new Vector2(ShopEntryWidth - 12f, 40f));
        nameLabel.FontSize = 34f;
        nameLabel.Color = MenuParts.CanopyGold;
        nameLabel.Text = look.Name;
        entry.characterNameTextField = nameLabel;

        var priceRow = MenuParts.Node("Price", info);
        var priceLabel = priceRow.AddComponent<Label>();
        priceLabel.Place(new Vector2(0.5f, 0f), new Vector2(free ? 0f : 14f, 70f), new Vector2(ShopEntryWidth - 40f, 34f));
        priceLabel.FontSize = 28f;
        priceLabel.Color = MenuParts.FernText;
        entry.characterPriceTextField = priceLabel;
        if (!free)
        {
            var coin = MenuParts.Node("Coin", info);
            var coinImage = coin.AddComponent<Image>();
            coinImage.Place(new Vector2(0.5f, 0f), new Vector2(-50f, 75f), new Vector2(24f, 24f));
            coinImage.Color = ShopCoinColor;
            coinImage.CornerRadius = 12f;
        }

        // The buy look: an orange "BUY"; owned entries turn it into SELECT or SELECTED.
        var buttonObject = MenuParts.Node("BuySelectButton", info);
        var image = buttonObject.AddComponent<Image>();
        image.Place(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(164f, 52f));
        image.Color = ShopBuyColor;
        image.CornerRadius = 26f;
        var button = buttonObject.AddComponent<Button>();
        button.HighlightedColor = new Color(1.15f, 1.15f, 1.15f);
        button.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        button.SelectedColor = new Color(1.15f, 1.15f, 1.15f);
        buttonObject.AddComponent<ButtonEvents>().onClick = new QuarvelEventList
        {
            List = [new QuarvelEvent(entry, nameof(ShopWindowCharacterItem.doBuy))],
        };
        var caption = MenuParts.Node("Caption", buttonObject);
        var captionLabel = caption.AddComponent<Label>();
        captionLabel.Stretch();
        captionLabel.Text = "BUY";
        captionLabel.FontSize = 26f;
        captionLabel.Color = Color.White;
        captionLabel.Effect = LabelEffect.Shadow;
        captionLabel.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        captionLabel.EffectDistance = new Vector2(2f, -2f);
        entry.buySelectButtonImage = image;
        entry.buySelectButtonText = captionLabel;
    }

    // ---- The showroom ----

    private static readonly Color ShopWall = new(0.07f, 0.2f, 0.1f);
    private static readonly Color ShopWallLit = new(0.42f, 0.5f, 0.26f);
    private static readonly Color ShopBamboo = new(0.45f, 0.52f, 0.22f);
    private static readonly Color ShopLeaf = new(0.12f, 0.36f, 0.14f);
    private static readonly Color ShopFloor = new(0.36f, 0.24f, 0.14f);
    private static readonly Color ShopStone = new(0.5f, 0.46f, 0.4f);
    private static readonly Color ShopGlow = new(1f, 0.84f, 0.4f);

    /// <summary>The showroom's root with its camera; the stands go under its "Display" child (returned).</summary>
    private static Transform BuildShopStage(GameObject holder)
    {
        var stage = new GameObject("ShopStage");
        stage.Transform.SetParent(holder.Transform, false);
        stage.Transform.Position = ShopStageOrigin;

        float cameraHeight = ShopStandTop + (360f - ShopFeetOnPanel) / ShopPixelsPerUnit;
        var cam = new GameObject("ShopCamera") { Tag = "MainCamera" };
        cam.Transform.SetParent(stage.Transform, false);
        cam.Transform.LocalPosition = new Vector3(0f, cameraHeight, -ShopViewDistance);
        cam.Transform.LookAt(ShopStageOrigin + new Vector3(0f, cameraHeight, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = ShopFieldOfView;
        camera.NearClip = 0.5f;
        camera.FarClip = 40f;
        camera.ClearColor = new Color(0.05f, 0.16f, 0.08f);
        cam.AddComponent<ShopCameraFit>().baseFieldOfView = ShopFieldOfView;

        // The renderer bends the world away from the camera with distance ahead; at the row's
        // distance that is a small, even shift, taken back here so the stands meet their entries.
        float bend = ShopViewDistance * ShopViewDistance * 0.001f;
        var display = new GameObject("Display");
        display.Transform.SetParent(stage.Transform, false);
        display.Transform.LocalPosition = new Vector3(-RunnerBendingX * bend, RunnerBendingY * bend, 0f);
        return display.Transform;
    }

    /// <summary>
    /// The showroom's floor, back wall, bamboo and leaves, as one mesh drawn after the stands and
    /// with the nearest parts first, so that what they hide is never shaded.
    /// </summary>
    private static void BuildShopRoom(Transform stage)
    {
        var room = new MeshBuilder();
        for (int l = 0; l < 22; l++)
        {
            float x = -9f + l * 0.86f;
            var tilt = MathUtil.Euler(20f, l * 37f, 12f * ((l % 3) - 1));
            room.PushTransform(new Vector3(x, 4.9f + 0.25f * (l % 3), 2.6f - 0.3f * (l % 2)), tilt, new Vector3(1f, 0.25f, 0.55f));
            room.Sphere(Vector3.Zero, 0.8f, ShopLeaf * (0.9f + 0.08f * (l % 3)), 3, 6);
            room.PopTransform();
        }
        for (int p = -9; p <= 9; p++)
        {
            float x = p * 0.95f + (p & 1) * 0.12f;
            room.Cylinder(new Vector3(x, 4.5f, 3.4f), 0.12f, 9.2f, ShopBamboo * (0.85f + 0.1f * (p & 1)), 6);
            for (int k = 1; k < 5; k++) room.Cylinder(new Vector3(x, k * 1.9f - 0.3f * (p & 1), 3.4f), 0.14f, 0.06f, ShopBamboo * 0.7f, 6);
        }
        room.Box(new Vector3(0f, -0.1f, -3.5f), new Vector3(18f, 0.2f, 15f), ShopFloor);
        for (int p = -8; p <= 8; p++)
            room.Box(new Vector3(p * 1.05f, 0.005f, -3.5f), new Vector3(0.03f, 0.01f, 15f), ShopFloor * 0.8f);
        // The back wall, lit in a soft pool above every stand (in its own colours: no blended light is drawn).
        const float Cell = 0.25f;
        for (float x = -9f; x < 9f; x += Cell)
        {
            float pool = 0f;
            for (int i = 0; i < CharacterModels.Count; i++)
            {
                float dx = x + Cell * 0.5f - ShopEntryX(i) / ShopPixelsPerUnit;
                pool = MathF.Max(pool, MathF.Exp(-dx * dx / (2f * 0.6f * 0.6f)));
            }
            for (float y = 0f; y < 9.2f; y += Cell)
            {
                float height = MathF.Exp(-MathF.Pow((y + Cell * 0.5f - 2.2f) / 1.9f, 2f));
                var color = Color.Lerp(ShopWall, ShopWallLit, pool * height);
                // Only the face towards the camera.
                room.Quad(new Vector3(x, y, 3.5f), new Vector3(x, y + Cell, 3.5f), new Vector3(x + Cell, y + Cell, 3.5f), new Vector3(x + Cell, y, 3.5f), color);
            }
        }
        var roomObject = new GameObject("ShopRoom");
        roomObject.Transform.SetParent(stage, false);
        roomObject.AddComponent<MeshRenderer>().Mesh = room.Build("shop room");

    }

    /// <summary>Stand <paramref name="id"/>: a stone pedestal with a glowing rim in a pool of light on the wall, and a turntable carrying the character's display model (returned).</summary>
    private static GameObject BuildShopStand(Transform display, int id)
    {
        var stand = new GameObject("Stand" + id);
        stand.Transform.SetParent(display, false);
        stand.Transform.LocalPosition = new Vector3(ShopEntryX(id) / ShopPixelsPerUnit, 0f, 0f);

        var pedestal = new MeshBuilder();
        pedestal.Frustum(new Vector3(0f, 0.19f, 0f), 0.74f, 0.68f, 0.38f, ShopStone, 16);
        pedestal.Frustum(new Vector3(0f, 0.02f, 0f), 0.8f, 0.78f, 0.04f, ShopStone * 0.8f, 16);
        pedestal.Frustum(new Vector3(0f, 0.4f, 0f), 0.69f, 0.68f, 0.04f, new Color(1f, 0.8f, 0.22f), 20);
        // The turntable's top, drawn with the pedestal: one draw for the whole stand.
        pedestal.Cylinder(new Vector3(0f, 0.435f, 0f), 0.6f, 0.03f, ShopStone * 0.55f, 16);
        pedestal.Cylinder(new Vector3(0f, 0.452f, 0f), 0.25f, 0.006f, ShopGlow * 0.7f, 16);
        stand.AddComponent<MeshRenderer>().Mesh = pedestal.Build("shop pedestal");

        // Turns the model slowly, each a little behind its neighbour; a model faces the camera at 180°.
        var turntable = new GameObject("Turntable");
        turntable.Transform.SetParent(stand.Transform, false);
        turntable.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
        turntable.Transform.LocalRotation = MathUtil.Euler(0f, 180f - 25f * id, 0f);
        turntable.AddComponent<Rotator>().Rotate_Y = 24f;

        var model = CharacterModels.Create(id);
        model.Name = "ShopModel" + id;
        model.Transform.SetParent(turntable.Transform, false);
        model.Transform.LocalPosition = new Vector3(0f, ShopStandTop - 0.42f, 0f);
        ShopWindowCharacterItem.SetLayerRecursively(model, ShopModelLayer);
        return model;
    }

    /// <summary>Render layer of the display models; a copy put in as the runner goes back to layer 0.</summary>
    internal const int ShopModelLayer = 8;
}
