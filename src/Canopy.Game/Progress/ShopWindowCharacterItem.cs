using System.Globalization;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// One character of the shop: its name, its price (or "FREE"), the button that buys or selects it
/// and its display model, which is also the template of the runner's model. The shop gives every
/// entry its identifier (its place among the entries) and its stored unlock.
/// </summary>
public class ShopWindowCharacterItem : Behaviour
{
    /// <summary>Caption of a selected entry's button.</summary>
    public const string SelectedCaption = "SELECTED";

    /// <summary>Caption of an owned entry that is not in use.</summary>
    public const string SelectCaption = "SELECT";

    /// <summary>Price caption of a free entry.</summary>
    public const string FreeCaption = "FREE";

    /// <summary>Button colour of the selected entry.</summary>
    public static readonly Color SelectedColor = new(14f / 255f, 188f / 255f, 22f / 255f);

    /// <summary>Button colour of an owned entry that is not in use.</summary>
    public static readonly Color SelectColor = new(73f / 255f, 195f / 255f, 1f);

    /// <summary>Shows <see cref="characterName"/>.</summary>
    public Label? characterNameTextField;

    /// <summary>Shows the price, or "FREE".</summary>
    public Label? characterPriceTextField;

    /// <summary>Background of the entry's button.</summary>
    public Image? buySelectButtonImage;

    /// <summary>Caption of the entry's button.</summary>
    public Label? buySelectButtonText;

    /// <summary>The display model (with an animator); also the template of the runner's model.</summary>
    public GameObject? characterMesh;

    /// <summary>The entry's place among the shop's entries; given by the shop.</summary>
    public int characterID;

    /// <summary>Bought, or free.</summary>
    public bool unlocked;

    public string characterName = "";

    /// <summary>Price in coins.</summary>
    public int characterPrice;

    /// <summary>Played on the display model when the entry starts.</summary>
    public string storeIdleAnimation = "";

    /// <summary>Played on the display model when the character is selected.</summary>
    public string storeSelectedAnimation = "";

    /// <summary>Owned without buying.</summary>
    public bool freeCharacter;

    protected override void Start()
    {
        if (characterNameTextField != null) characterNameTextField.Text = characterName;
        if (freeCharacter)
        {
            if (characterPriceTextField != null) characterPriceTextField.Text = FreeCaption;
            unlocked = true;
        }
        else if (characterPriceTextField != null)
        {
            characterPriceTextField.Text = characterPrice.ToString(CultureInfo.InvariantCulture);
        }
        playAnimation(storeIdleAnimation);
    }

    /// <summary>The entry's button: selects an owned character, otherwise starts buying it.</summary>
    public void doBuy()
    {
        var shop = ShopWindow.Instance;
        if (shop == null) return;
        if (unlocked) shop.selectCharacter(characterID);
        else shop.buyCharacter(characterID);
    }

    /// <summary>Called by the shop once the entry has its identifier.</summary>
    public void onAdded() => refreshButtonState();

    /// <summary>
    /// An owned entry shows "SELECTED" in green when its identifier is the stored selection, else
    /// "SELECT" in light blue; a locked entry keeps the buy look the scene gave it.
    /// </summary>
    public void refreshButtonState()
    {
        if (!freeCharacter && !unlocked) return;
        bool selected = Settings.GetInt(ShopWindow.SelectedCharacterKey, 0) == characterID;
        if (buySelectButtonImage != null) buySelectButtonImage.Color = selected ? SelectedColor : SelectColor;
        if (buySelectButtonText != null) buySelectButtonText.Text = selected ? SelectedCaption : SelectCaption;
    }

    /// <summary>The display model's animator plays the named state from its start, if there is an animator.</summary>
    public void playAnimation(string animationName)
    {
        if (characterMesh == null || string.IsNullOrEmpty(animationName)) return;
        var animator = characterMesh.GetComponent<Animator>();
        if (animator != null) animator.Play(animationName, 0, 0f);
    }

    /// <summary>A new copy of the display model at scale 1, every part of it on render layer 0.</summary>
    public GameObject? getPlayerClone()
    {
        if (characterMesh == null) return null;
        var clone = Instantiate(characterMesh);
        clone.Transform.LocalScale = System.Numerics.Vector3.One;
        SetLayerRecursively(clone, 0);
        return clone;
    }

    /// <summary>Sets the layer of an object and of everything below it.</summary>
    public static void SetLayerRecursively(GameObject target, int layer)
    {
        target.Layer = layer;
        foreach (var child in target.Transform) SetLayerRecursively(child.GameObject, layer);
    }
}
