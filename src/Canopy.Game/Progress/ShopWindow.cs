using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The character shop: lists the characters (<see cref="ShopWindowCharacterItem"/> entries below
/// <see cref="charactersContentHolder"/>), buys a character once after a confirmation and selects
/// any owned one, again after a confirmation, as the runner's model. Unlocks, the selection and the
/// coin total live in stored settings.
/// <para>
/// A purchase compares the price with the stored coin total and subtracts it from that same total,
/// checked again when the answer comes, so it can never take the total below zero; the unlock and
/// the new total are written in one frame, so the store's end-of-frame write keeps both or neither.
/// </para>
/// </summary>
public class ShopWindow : Behaviour, IReportSection
{
    public const string TotalCoinsKey = "totalCoins";
    public const string SelectedCharacterKey = "selected_character";

    public const string NotEnoughCoinsMessage = "No enough coins to buy this character";
    public const string BuyQuestion = "Are you sure you want to buy this character ?";
    public const string SelectQuestion = "Are you sure you want to select this character ?";

    /// <summary>The stored key of a character's unlock: "character" + identifier + "_unlocked".</summary>
    public static string UnlockKey(int characterID) => "character" + characterID.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_unlocked";

    /// <summary>The window; hidden on creation.</summary>
    public GameObject? shopWindowHolder;

    /// <summary>Parent of the entries.</summary>
    public GameObject? charactersContentHolder;

    /// <summary>Shows the stored coin total.</summary>
    public Label? txtShopWindowCoinsTotal;

    /// <summary>The entries, in the order found.</summary>
    [NonCopied] public List<ShopWindowCharacterItem>? characters;

    /// <summary>The entry last asked to be bought or selected.</summary>
    [NonCopied] public ShopWindowCharacterItem? selectedCharacter;

    private DialogCallback? _onBuyResult, _onSelectResult;

    // ---- The instance of the current world ----

    /// <summary>The shop of the current world, or null.</summary>
    public static ShopWindow? Instance => instance;

    private static ShopWindow? instance
    {
        get => World.Current.Services.Get<Slot>().value;
        set => World.Current.Services.Get<Slot>().value = value;
    }

    // ---- Moments ----

    protected override void Awake()
    {
        instance = this;
        if (shopWindowHolder != null) shopWindowHolder.SetActive(false);
        if (charactersContentHolder == null) return;
        var found = charactersContentHolder.GetComponentsInChildren<ShopWindowCharacterItem>(includeInactive: true);
        for (int i = 0; i < found.Length; i++)
        {
            var entry = found[i];
            entry.characterID = i;
            if (Settings.GetInt(UnlockKey(i), 0) == 1) entry.unlocked = true;
            addCharacter(entry);
            entry.onAdded();
        }
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent && ReferenceEquals(instance, this)) instance = null;
    }

    // ---- Window ----

    /// <summary>Refreshes the coin label and shows the window.</summary>
    public void openShopWindow()
    {
        refreshCoinsLabel();
        if (shopWindowHolder != null) shopWindowHolder.SetActive(true);
    }

    /// <summary>No effect: the scene's own bindings hide the window.</summary>
    public void closeShopWindow() { }

    // ---- Entries ----

    public void addCharacter(ShopWindowCharacterItem entry)
    {
        characters ??= new List<ShopWindowCharacterItem>();
        characters.Add(entry);
    }

    /// <summary>The first entry with that identifier, or null.</summary>
    public ShopWindowCharacterItem? getCharacterItem(int characterID)
    {
        if (characters == null) return null;
        foreach (var entry in characters)
            if (entry != null && entry.characterID == characterID) return entry;
        return null;
    }

    /// <summary>The entry whose identifier is the stored selection, or null when none matches.</summary>
    public ShopWindowCharacterItem? getSelectedCharacter() => getCharacterItem(Settings.GetInt(SelectedCharacterKey, 0));

    public void refreshAllCharacterButtonStates()
    {
        if (characters == null) return;
        foreach (var entry in characters)
            if (entry != null) entry.refreshButtonState();
    }

    // ---- Purchase ----

    /// <summary>Asks to buy a character, or says that the coins are too few.</summary>
    public void buyCharacter(int characterID)
    {
        var entry = getCharacterItem(characterID);
        if (entry == null) return;
        selectedCharacter = entry;
        if (!CanAfford(entry))
        {
            SayNotEnoughCoins();
            return;
        }
        ShowDialog(DialogType.YesNo, BuyQuestion, _onBuyResult ??= buyCharacterDialogResult);
    }

    /// <summary>The answer to the purchase question.</summary>
    public void buyCharacterDialogResult(DialogResult result)
    {
        var entry = selectedCharacter;
        if (result != DialogResult.Yes || entry == null) return;
        // Already owned (Yes pressed again while the question shrinks away, or asked twice): nothing is charged again.
        if (entry.unlocked) return;
        // The total may have changed while the question was open: the same stored number is checked and charged.
        int coins = Settings.GetInt(TotalCoinsKey, 0);
        if (coins < entry.characterPrice)
        {
            SayNotEnoughCoins();
            return;
        }
        // Both in this frame: the store writes them to disk together at its end.
        Settings.SetInt(UnlockKey(entry.characterID), 1);
        Settings.SetInt(TotalCoinsKey, coins - Math.Max(0, entry.characterPrice));
        refreshCoinsLabel();
        ResetRunTotals();
        PlaySound("PowerupLetterStep");
        entry.unlocked = true;
        refreshAllCharacterButtonStates();
    }

    // ---- Selection ----

    /// <summary>Asks to select an owned character as the runner's model.</summary>
    public void selectCharacter(int characterID)
    {
        var entry = getCharacterItem(characterID);
        if (entry == null) return;
        selectedCharacter = entry;
        ShowDialog(DialogType.YesNo, SelectQuestion, _onSelectResult ??= selectharacterDialogResult);
    }

    /// <summary>The answer to the selection question: the character becomes the runner's model.</summary>
    public void selectharacterDialogResult(DialogResult result)
    {
        var entry = selectedCharacter;
        if (result != DialogResult.Yes || entry == null) return;
        // Only an owned character can be put in use.
        if (!entry.unlocked && !entry.freeCharacter) return;
        Settings.SetInt(SelectedCharacterKey, entry.characterID);
        entry.playAnimation(entry.storeSelectedAnimation);
        PlaySound("UICharacterUnlock");
        refreshAllCharacterButtonStates();
        var runner = Controller.Instance;
        if (runner != null) runner.setCharacter(entry.getPlayerClone());
    }

    // ---- Report ----

    public string ReportName => "shop";

    /// <summary>The entries, which are owned, the stored selection and whether the window is shown.</summary>
    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("entries", characters?.Count ?? 0);
        writer.WriteNumber("selected", Settings.GetInt(SelectedCharacterKey, 0));
        writer.WriteStartArray("owned");
        if (characters != null)
            foreach (var entry in characters)
                if (entry != null && (entry.unlocked || entry.freeCharacter)) writer.WriteNumberValue(entry.characterID);
        writer.WriteEndArray();
        writer.WriteBoolean("open", shopWindowHolder != null && shopWindowHolder.ActiveInHierarchy);
        writer.WriteEndObject();
    }

    // ---- Private steps ----

    private static bool CanAfford(ShopWindowCharacterItem entry) => Settings.GetInt(TotalCoinsKey, 0) >= entry.characterPrice;

    private static void SayNotEnoughCoins()
    {
        ShowDialog(DialogType.OkOnly, NotEnoughCoinsMessage, null);
        PlaySound("UIError");
    }

    private void refreshCoinsLabel()
    {
        if (txtShopWindowCoinsTotal != null)
            txtShopWindowCoinsTotal.Text = Settings.GetInt(TotalCoinsKey, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The run totals and their labels take the new stored total.</summary>
    private static void ResetRunTotals()
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.achievements != null) globals.achievements.Reset();
    }

    private static void ShowDialog(DialogType type, string message, DialogCallback? callback)
    {
        var dialog = DialogWindow.Instance;
        if (dialog != null) dialog.showDialog(type, message, callback);
    }

    private static void PlaySound(string name)
    {
        var globals = GameGlobals.Instance;
        if (globals != null && globals.audioController != null) globals.audioController.playSound(name, false);
    }

    /// <summary>Holds the shop of one world.</summary>
    internal sealed class Slot
    {
        public ShopWindow? value;
    }
}
