using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Keeps the keyboard (and a gamepad) on the shop's entries: when the window is shown the entry in
/// use takes the focus, and when a question closes the focus goes back to the entry it was on, so
/// Left/Right and Enter work without a Tab. The focused entry's frame lights up.
/// </summary>
public sealed class ShopEntryFocus : Behaviour
{
    /// <summary>Frame colour of the focused entry and of the others.</summary>
    public Color focusedFrameColor = new(1f, 0.86f, 0.3f, 0.95f);
    public Color frameColor = new(1f, 1f, 1f, 0.18f);

    /// <summary>Each entry's frame images (any number, in any order); tinted by focus.</summary>
    public List<Image> frames = new();

    /// <summary>The entry each frame belongs to (same order as <see cref="frames"/>).</summary>
    public List<ShopWindowCharacterItem> frameEntries = new();

    private Button? _last;

    protected override void OnEnable()
    {
        var shop = ShopWindow.Instance;
        var entry = shop != null ? shop.getSelectedCharacter() : null;
        if (entry == null && shop != null && shop.characters is { Count: > 0 } list) entry = list[0];
        _last = ButtonOf(entry);
        if (_last != null) World.Current.GetSystem<UiSystem>().Focus(_last);
    }

    protected override void Update()
    {
        var ui = World.Current.GetSystem<UiSystem>();
        var focused = ui.Focused;
        if (focused != null && EntryOf(focused) != null) _last = focused;
        else if (focused == null && _last != null && !DialogOpen()) ui.Focus(_last);

        var lit = EntryOf(ui.Focused);
        for (int i = 0; i < frames.Count && i < frameEntries.Count; i++)
        {
            var frame = frames[i];
            if (frame != null) frame.Color = frameEntries[i] == lit && lit != null ? focusedFrameColor : frameColor;
        }
    }

    private static bool DialogOpen()
    {
        var dialog = DialogWindow.Instance;
        return dialog != null && dialog.dialogPanel != null && dialog.dialogPanel.ActiveInHierarchy;
    }

    private static Button? ButtonOf(ShopWindowCharacterItem? entry) =>
        entry != null && entry.buySelectButtonImage != null ? entry.buySelectButtonImage.GameObject.GetComponent<Button>() : null;

    private static ShopWindowCharacterItem? EntryOf(Button? button)
    {
        var shop = ShopWindow.Instance;
        if (button == null || shop == null || shop.characters == null) return null;
        foreach (var entry in shop.characters)
            if (entry != null && entry.buySelectButtonImage != null && ReferenceEquals(entry.buySelectButtonImage.GameObject, button.GameObject)) return entry;
        return null;
    }
}
