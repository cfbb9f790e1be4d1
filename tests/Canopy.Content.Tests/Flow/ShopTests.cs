/*
 * Buys and selects characters in the shop as a player would, then checks the stored coins, the
 * unlock keys, the selection and the runner's model. A click on an entry opens a question in the
 * shared DialogWindow, and nothing is charged or selected until Yes is pressed. The stored values
 * decide the outcome, so tests set them up through Store, sometimes while the question is open. A
 * selected character reaches the runner as a copy of the shop's display model, put in when the
 * runner is reset.
 */
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Flow;

/// <summary>The character shop in the main scene, reached from the opening menu.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    private SettingsStore Store => _f.Host.World.Settings;

    private static ShopWindow Shop => ShopWindow.Instance!;

    private static ShopWindowCharacterItem Entry(int id) => Shop.getCharacterItem(id)!;

    private static string Caption(int id) => Entry(id).buySelectButtonText!.Text;

    private static bool Playing(string sound) => GameGlobals.Instance!.audioController!.getAudoClip(sound)!.audioSource.IsPlaying;

    /// <summary>
    /// Inactive buttons are searched too, so a test can find the Yes button and assert that it is
    /// hidden. Single fails if the name is missing or occurs twice.
    /// </summary>
    private static GameObject DialogButton(string name) =>
        GameObject.Find("DialogWindow")!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name).GameObject;

    private void OpenShop()
    {
        _f.Click("OpeningMenu/ShopButton");
        Assert.Equal(MainSceneShopState, _f.State);
        Assert.True(Shop.shopWindowHolder!.ActiveInHierarchy);
    }

    private const string MainSceneShopState = "OnShopWindow";

    /// <summary>
    /// The same button buys or selects, depending on whether the entry is unlocked, so both kinds
    /// of test click through here.
    /// </summary>
    private void ClickEntry(int id) => _f.ClickAt(Entry(id).buySelectButtonImage!.GetComponent<Button>()!.ScreenRect.Center);

    /// <summary>
    /// The half second lets the question finish closing, so that the next click lands on the
    /// entries and not on the dialog.
    /// </summary>
    private void Answer(string button)
    {
        _f.ClickAt(DialogButton(button).GetComponent<Button>()!.ScreenRect.Center);
        _f.Host.RunFor(0.5f);
    }

    private void Press(Key key)
    {
        _f.Host.Script.Key(_f.Host.World.UnscaledTime, key);
        _f.Host.RunFrames(2);
    }

    private string Message => DialogWindow.Instance!.messageText!.Text;

    [Fact]
    public void The_shop_lists_every_character_with_the_first_free_and_selected_and_the_coin_total()
    {
        // Set before the shop opens, so that the window has this total to show.
        Store.SetInt("totalCoins", 1234);
        OpenShop();
        Assert.True(Shop.characters!.Count >= 6);
        Assert.Equal("FREE", Entry(0).characterPriceTextField!.Text);
        Assert.Equal("SELECTED", Caption(0));
        Assert.Equal(new Color(14f / 255f, 188f / 255f, 22f / 255f), Entry(0).buySelectButtonImage!.Color);
        // Starts at 1 because character 0 is the free one, with FREE in place of a price.
        for (int id = 1; id < Shop.characters.Count; id++)
        {
            Assert.InRange(Entry(id).characterPrice, 700, 5000);
            Assert.Equal(Entry(id).characterPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), Entry(id).characterPriceTextField!.Text);
            Assert.Equal("BUY", Caption(id));
        }
        Assert.Equal("1234", Shop.txtShopWindowCoinsTotal!.Text);
        // Every display model turns and plays its idle clip while the shop is open.
        foreach (var entry in Shop.characters)
            Assert.Equal("Idle", entry.characterMesh!.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// The rows lie around the price of 700: exactly enough leaves 0, 5000 leaves 4300, and one
    /// coin short is refused with the total unchanged.
    /// </summary>
    public static TheoryData<int, int, bool, int> Purchases => new()
    {
        // stored coins, coins when Yes is pressed, bought, stored coins after
        { 700, 700, true, 0 },
        { 5000, 5000, true, 4300 },
        { 699, 699, false, 699 },
        // The total dropped while the question was open (spent or reset elsewhere): the stored
        // number is checked again and never taken below zero.
        { 700, 300, false, 300 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_checks_and_charges_the_stored_coin_total(int coins, int coinsAtAnswer, bool bought, int coinsAfter)
    {
        Store.SetInt("totalCoins", coins);
        OpenShop();
        // The rows above are worked out from this price, so a changed price fails here with a
        // clear cause.
        Assert.Equal(700, Entry(1).characterPrice);
        ClickEntry(1);
        // With too few coins the refusal comes on the first click and there is no Yes to press.
        // Otherwise the stored total is changed behind the open question, as in the row that falls
        // from 700 to 300.
        if (coins >= 700)
        {
            Assert.Equal("Are you sure you want to buy this character ?", Message);
            Store.SetInt("totalCoins", coinsAtAnswer);
            // Clicks directly and not through Answer, whose extra half second would come between
            // the press and the checks on sound and message.
            _f.ClickAt(DialogButton("YesButton").GetComponent<Button>()!.ScreenRect.Center);
        }

        // The default of -1 keeps a missing key from passing for a total of 0.
        Assert.Equal(coinsAfter, Store.GetInt("totalCoins", -1));
        Assert.Equal(bought, Entry(1).unlocked);
        Assert.Equal(bought ? 1 : 0, Store.GetInt("character1_unlocked", 0));
        // A refused purchase must leave no key at all, not even a stored 0.
        Assert.Equal(bought, Store.HasKey("character1_unlocked"));
        if (bought)
        {
            Assert.True(Playing("PowerupLetterStep"));
            Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), Shop.txtShopWindowCoinsTotal!.Text);
        }
        else
        {
            Assert.Equal("No enough coins to buy this character", Message);
            // The refusal reuses the same dialog, now with Ok in place of Yes.
            Assert.True(DialogButton("OkButton").ActiveInHierarchy);
            Assert.False(DialogButton("YesButton").ActiveInHierarchy);
            Assert.True(Playing("UIError"));
            Assert.Equal("BUY", Caption(1));
        }
    }

    [Fact]
    public void Yes_pressed_twice_while_the_question_closes_charges_once()
    {
        // Enough for two purchases at 700, so a second charge would go through and show up as 0
        // coins.
        Store.SetInt("totalCoins", 1400);
        OpenShop();
        ClickEntry(1);
        var yes = DialogButton("YesButton").GetComponent<Button>()!.ScreenRect.Center;
        _f.ClickAt(yes);
        _f.ClickAt(yes);   // the panel is still shrinking and its buttons still answer
        Assert.Equal(700, Store.GetInt("totalCoins", -1));
        Assert.Equal(1, Store.GetInt("character1_unlocked", 0));
    }

    [Fact]
    public void Buying_keeps_the_selection_and_selecting_puts_the_character_in_as_the_runner()
    {
        Store.SetInt("totalCoins", 5000);
        OpenShop();
        ClickEntry(2);
        Answer("YesButton");
        // Buying only unlocks: the first character stays selected and the new one's caption turns
        // from BUY to SELECT.
        Assert.Equal(0, Store.GetInt("selected_character", 0));
        Assert.Equal(["SELECTED", "BUY", "SELECT"], new[] { Caption(0), Caption(1), Caption(2) });
        Assert.Equal(new Color(73f / 255f, 195f / 255f, 1f), Entry(2).buySelectButtonImage!.Color);

        // "No" changes nothing; "Yes" selects.
        ClickEntry(2);
        Assert.Equal("Are you sure you want to select this character ?", Message);
        Answer("NoButton");
        Assert.Equal(0, Store.GetInt("selected_character", 0));
        ClickEntry(2);
        Answer("YesButton");
        Assert.Equal(2, Store.GetInt("selected_character", 0));
        // Selecting must also take the mark off the previous entry, so exactly one caption may
        // read SELECTED.
        Assert.Single(Shop.characters!, e => e.buySelectButtonText!.Text == "SELECTED");
        Assert.Equal("SELECTED", Caption(2));
        Assert.Equal("SELECT", Caption(0));
        // The newly selected display model changes from its Idle clip to this one.
        Assert.Equal("hiphop", Entry(2).characterMesh!.GetComponent<Animator>()!.CurrentStateName);
        // The price was taken once, by the purchase; selecting costs nothing.
        Assert.Equal(5000 - Entry(2).characterPrice, Store.GetInt("totalCoins", -1));

        // The free character is selectable again without buying.
        _f.Host.RunFor(0.5f);
        ClickEntry(0);
        Answer("YesButton");
        Assert.Equal(0, Store.GetInt("selected_character", -1));
        Assert.Equal(["SELECTED", "BUY", "SELECT"], new[] { Caption(0), Caption(1), Caption(2) });
        ClickEntry(2);
        Answer("YesButton");

        AssertRunnerWears(2);
        // Every reset takes a fresh copy of the selected character.
        var before = _f.Globals.playerController;
        _f.Runner.Reset();
        _f.Host.Step();
        // Although the selection is unchanged, the model must be a new object after the reset.
        Assert.NotSame(before, _f.Globals.playerController);
        AssertRunnerWears(2);
    }

    [Fact]
    public void A_reset_puts_in_a_fresh_copy_of_the_selected_character_though_the_shop_was_never_opened()
    {
        // Only the stored value is set, so the reset has to find the character without the shop
        // having been opened.
        Store.SetInt("selected_character", 3);
        _f.Runner.Reset();
        _f.Host.Step();
        AssertRunnerWears(3);
        Assert.True(_f.Globals.playerController!.ActiveInHierarchy);
        Assert.Equal("lookAround", _f.PlayerAnimation);
    }

    /// <summary>
    /// Checks that the runner's model is a live copy of the given character, attached to the player
    /// at normal scale, with its parts, hidden ones included, on layer 0.
    /// </summary>
    private void AssertRunnerWears(int id)
    {
        var model = _f.Globals.playerController!;
        Assert.True(model.IsAlive);
        Assert.Equal("playerController", model.Name);
        Assert.Same(_f.Globals.player!.Transform, model.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.One, model.Transform.LocalScale);
        Assert.All(model.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(0, t.GameObject.Layer));
        // The copy draws the display model's own meshes.
        var head = model.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.GameObject.Name == "Head");
        var shown = Entry(id).characterMesh!.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.GameObject.Name == "Head");
        // Compared by reference: the copy must share the mesh object of the shop's model, not hold
        // an equal one.
        Assert.Same(shown.GameObject.GetComponent<MeshRenderer>()!.Mesh, head.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        // The model it replaced must be gone, so exactly one object of this name may remain around
        // the player.
        Assert.Equal(1, model.Transform.Parent!.GetComponentsInChildren<Transform>().Count(t => t.GameObject.Name == "playerController"));
    }

    [Fact]
    public void A_stored_selection_that_matches_no_character_leaves_the_runners_model()
    {
        var model = _f.Globals.playerController;
        // No entry has this id, so the lookup gives null and the reset must keep the very same
        // model object, still alive.
        Store.SetInt("selected_character", 99);
        Assert.Null(Shop.getSelectedCharacter());
        _f.Runner.Reset();
        _f.Host.Step();
        Assert.Same(model, _f.Globals.playerController);
        Assert.True(model!.IsAlive);
    }

    [Fact]
    public void The_keyboard_buys_with_Left_Right_and_Enter_and_Escape_goes_back_to_the_menu()
    {
        Store.SetInt("totalCoins", 700);
        Press(Key.Up);      // Play → Shop
        Press(Key.Enter);
        Assert.Equal(MainSceneShopState, _f.State);
        Assert.False(GameObject.Find("OpeningMenu") is { } menu && menu.ActiveInHierarchy);

        Press(Key.Right);   // Kip → Lana
        Press(Key.Enter);
        Assert.Equal("Are you sure you want to buy this character ?", Message);
        // The question opens with the focus on No, so an Enter pressed without thought does not
        // buy.
        Press(Key.Left);    // No → Yes
        Press(Key.Enter);
        Assert.Equal(1, Store.GetInt("character1_unlocked", 0));
        Assert.Equal(0, Store.GetInt("totalCoins", -1));

        // Once the question has gone the keys are on the entries again.
        _f.Host.RunFor(0.5f);
        // The focus is back on the entry just bought, so Enter now asks to select it instead of
        // buying it again.
        Press(Key.Enter);
        Assert.Equal("Are you sure you want to select this character ?", Message);

        // Escape answers the open question, then leaves the shop; it does not ask to quit.
        _f.Escape();
        // Escape counted as No, so the bought character was not selected.
        Assert.Equal(0, Store.GetInt("selected_character", 0));
        _f.Host.RunFor(0.5f);
        _f.Escape();
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);
        // Leaving has to undo the whole shop view: its holder is hidden, the menu is back and the
        // main camera is the active one again.
        Assert.False(Shop.shopWindowHolder!.ActiveInHierarchy);
        Assert.True(MainSceneFlow.Object("OpeningMenu").ActiveInHierarchy);
        Assert.True(Camera.Main != null && Camera.Main.GameObject.Name == "Main Camera");
        _f.Host.RunFor(0.5f);
        // Had the second Escape also reached the menu, the quit question would be open by now.
        Assert.False(DialogWindow.Instance!.dialogPanel!.ActiveInHierarchy);
    }
}
