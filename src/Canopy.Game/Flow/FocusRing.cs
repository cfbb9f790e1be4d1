using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Makes the keyboard focus plain to see on a button: while it has the focus a bright rounded
/// ring (an image drawn just behind the button, a little larger) shows around it and pulses, and
/// the button itself is lit by its selected colour. Every panel's buttons carry one, so the
/// focus looks the same everywhere.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>Reference pixels the ring stands out from the button on every side.</summary>
    public const float Margin = 9f;

    /// <summary>The tint of the focused button (brighter than hover, the same in every panel).</summary>
    public static readonly Color FocusedTint = new(1.3f, 1.3f, 1.2f);

    /// <summary>The ring's colour at the top of its pulse.</summary>
    public static readonly Color RingColor = new(1f, 0.93f, 0.45f);

    /// <summary>The button whose focus is shown.</summary>
    public Button? button;

    /// <summary>The ring: an image, a sibling placed just before the button.</summary>
    public Image? ring;

    private bool _shown;

    protected override void Awake()
    {
        if (button != null) button.SelectedColor = FocusedTint;
        if (ring != null) ring.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _shown = false;
        if (ring != null) ring.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (button == null || ring == null) return;
        bool focused = button.HasFocus && button.IsVisible;
        if (focused != _shown)
        {
            _shown = focused;
            ring.GameObject.SetActive(focused);
        }
        if (!focused) return;
        Follow(button, ring);
        float pulse = 0.5f + 0.5f * MathF.Sin((float)World.Current.UnscaledTime * 6f);
        ring.Color = RingColor.WithAlpha(0.7f + 0.3f * pulse);
    }

    /// <summary>Lays the ring over the button's rectangle grown by <see cref="Margin"/>, with its scale.</summary>
    public static void Follow(Button button, Image ring)
    {
        ring.AnchorMin = button.AnchorMin;
        ring.AnchorMax = button.AnchorMax;
        ring.Pivot = button.Pivot;
        ring.AnchoredPosition = button.AnchoredPosition;
        ring.SizeDelta = button.SizeDelta + new Vector2(2f * Margin, 2f * Margin);
        ring.Transform.LocalScale = button.Transform.LocalScale;
        var target = button.Target;
        ring.CornerRadius = target != null && target.CornerRadius > 0f ? target.CornerRadius + Margin : Margin;
    }
}
