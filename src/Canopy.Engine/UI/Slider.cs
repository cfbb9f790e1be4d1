namespace Canopy.Engine;

/// <summary>
/// A value from 0 to 1 chosen by dragging along the widget or, while it has the keyboard focus,
/// with Left and Right (steps of <see cref="KeyStep"/>). It takes the press and the focus through
/// the <see cref="Button"/> on the same object (add one; the button also tints the track), and
/// shows the value in its <see cref="Fill"/> image's fill amount and its <see cref="Handle"/>'s
/// place along the width. <see cref="OnValueChanged"/> is raised after every change.
/// </summary>
public sealed class Slider : Widget
{
    [SerializeField] private float _value = 1f;
    [SerializeField] private float _keyStep = 0.1f;
    [SerializeField] private Image? _fill;
    [SerializeField] private Widget? _handle;
    [SerializeField] private UiEvent _onValueChanged = new();

    /// <summary>0..1; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            ShowValue();
            _onValueChanged.Invoke(this, "OnValueChanged");
        }
    }

    /// <summary>Sets the value without raising the event (to show a stored value).</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        ShowValue();
    }

    /// <summary>How far one press of Left or Right moves the value.</summary>
    public float KeyStep { get => _keyStep; set => _keyStep = Math.Clamp(value, 0.001f, 1f); }

    /// <summary>The image that fills up to the value (its fill amount is the value).</summary>
    public Image? Fill { get => _fill; set { _fill = value; ShowValue(); } }

    /// <summary>The knob, placed along the width at the value.</summary>
    public Widget? Handle { get => _handle; set { _handle = value; ShowValue(); } }

    public UiEvent OnValueChanged => _onValueChanged;

    /// <summary>One key step left (-1) or right (+1).</summary>
    public void Step(int direction) => Value = MathF.Round((_value + direction * _keyStep) / _keyStep) * _keyStep;

    protected internal override void Update()
    {
        var button = GetComponent<Button>();
        var ui = GameObject.world.FindSystem<UiSystem>();
        if (button == null || ui == null || ui.Pressed != button || !button.Interactable) return;
        var input = GameObject.world.InputState;
        if (!input.PointerHeld && !input.PointerDown) return;
        var r = ScreenRect;
        if (r.Width <= 0f) return;
        Value = (input.PointerPosition.X - r.X) / r.Width;
    }

    protected internal override void OnEnable() => ShowValue();

    private void ShowValue()
    {
        if (_fill != null) _fill.FillAmount = _value;
        if (_handle != null)
        {
            var y = _handle.AnchorMin.Y;
            _handle.AnchorMin = new System.Numerics.Vector2(_value, y);
            _handle.AnchorMax = new System.Numerics.Vector2(_value, _handle.AnchorMax.Y);
        }
    }
}
