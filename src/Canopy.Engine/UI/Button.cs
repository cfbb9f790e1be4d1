namespace Canopy.Engine;

/// <summary>
/// A clickable widget. It draws nothing itself: its <see cref="Target"/> image (by default the image
/// on the same object, which then shares the button's rectangle) is tinted by the state colour.
/// A click is a press and a release both over the button, or Enter/Space while it has the keyboard
/// focus (see <see cref="UiSystem"/>); either raises <see cref="OnClick"/>. A button that is not
/// <see cref="Interactable"/> lets presses through unless it <see cref="Widget.BlocksPointer"/>.
/// </summary>
public sealed class Button : Widget
{
    [SerializeField] private Image? _target;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Color _normalColor = Color.White;
    [SerializeField] private Color _highlightedColor = new(0.9f, 0.9f, 0.9f);
    [SerializeField] private Color _pressedColor = new(0.7f, 0.7f, 0.7f);
    [SerializeField] private Color _selectedColor = new(0.9f, 0.9f, 0.9f);
    [SerializeField] private Color _disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    [SerializeField] private UiEvent _onClick = new();
    private Image? _tinted;

    /// <summary>The image tinted by the state; null means the image on this object.</summary>
    public Image? Target
    {
        get => _target != null ? _target : GetComponent<Image>();
        set => _target = value;
    }

    public bool Interactable { get => _interactable; set => _interactable = value; }

    public Color NormalColor { get => _normalColor; set => _normalColor = value; }

    public Color HighlightedColor { get => _highlightedColor; set => _highlightedColor = value; }

    public Color PressedColor { get => _pressedColor; set => _pressedColor = value; }

    public Color SelectedColor { get => _selectedColor; set => _selectedColor = value; }

    public Color DisabledColor { get => _disabledColor; set => _disabledColor = value; }

    /// <summary>Raised on every click.</summary>
    public UiEvent OnClick => _onClick;

    internal override bool IsPointerTarget => _interactable || BlocksPointer;

    /// <summary>The state as the pointer and the keyboard focus leave it now.</summary>
    public ButtonState State
    {
        get
        {
            if (!_interactable) return ButtonState.Disabled;
            var ui = owner == null ? null : GameObject.world.FindSystem<UiSystem>();
            if (ui == null) return ButtonState.Normal;
            if (ui.Pressed == this) return ui.HoveredWidget == this ? ButtonState.Pressed : ButtonState.Highlighted;
            if (ui.HoveredWidget == this && ui.Pressed == null) return ButtonState.Highlighted;
            if (ui.Focused == this) return ButtonState.Selected;
            return ButtonState.Normal;
        }
    }

    /// <summary>Does this button have the keyboard focus?</summary>
    public bool HasFocus => owner != null && GameObject.world.FindSystem<UiSystem>()?.Focused == this;

    /// <summary>Clicks from code: raises <see cref="OnClick"/> when interactable and visible.</summary>
    public bool Click()
    {
        if (!_interactable || !IsVisible) return false;
        _onClick.Invoke(this, "OnClick");
        return true;
    }

    protected internal override void LateUpdate()
    {
        var target = Target;
        if (_tinted != null && _tinted != target) _tinted.stateTint = Color.White;
        _tinted = target;
        if (target == null) return;
        target.stateTint = State switch
        {
            ButtonState.Highlighted => _highlightedColor,
            ButtonState.Pressed => _pressedColor,
            ButtonState.Selected => _selectedColor,
            ButtonState.Disabled => _disabledColor,
            _ => _normalColor,
        };
    }

    protected internal override void OnDisable()
    {
        if (_tinted != null) _tinted.stateTint = Color.White;
        _tinted = null;
    }
}
