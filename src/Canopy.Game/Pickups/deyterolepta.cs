using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

#pragma warning disable CS8981 // the scene knows this component by its lower-case name

/// <summary>
/// The sky bonus's countdown on a text label: it starts at the stored "deyter" seconds (10) and
/// pulses once a second, counting down to 0; the pulse after 0 ends the bonus.
/// </summary>
public class deyterolepta : Behaviour
{
    public const string SecondsSettingKey = "deyter";

    /// <summary>Seconds left.</summary>
    public int deyt;

    /// <summary>Switched off during the bonus.</summary>
    public GameObject? lightt;

    /// <summary>Switched off at the end.</summary>
    public GameObject? aaa;

    /// <summary>The countdown of the current world; null before one is created.</summary>
    public static deyterolepta? Instance => World.Current.Services.Get<Slot>().value;

    private Label? _label;

    protected override void Awake()
    {
        World.Current.Services.Get<Slot>().value = this;
        _label = GetComponent<Label>();
    }

    protected override void OnDestroy()
    {
        if (World.HasCurrent && ReferenceEquals(Instance, this)) World.Current.Services.Get<Slot>().value = null;
    }

    /// <summary>Starts the countdown.</summary>
    public void playy()
    {
        deyt = Settings.GetInt(SecondsSettingKey, 10);
        Show();
        if (lightt != null) lightt.SetActive(false);
        Pulse();
    }

    // The two halves of a pulse, made once: a tween reads its settings when it starts.
    private TweenArgs? _grow, _shrink;

    /// <summary>Second half of a pulse: back to full size.</summary>
    public void scaledown() =>
        Tween.ScaleTo(GameObject, _shrink ??= Tween.Hash("x", 1f, "y", 1f, "time", 0.5f, "easetype", "linear", "oncomplete", nameof(scaleup)));

    /// <summary>End of a pulse: the next second, or the end of the bonus at 0.</summary>
    public void scaleup()
    {
        if (deyt <= 0)
        {
            var powerups = PowerupController.Instance;
            if (powerups != null) powerups.EndSkyBonus(this);
            else ClearLabel();
            return;
        }
        deyt -= 1;
        Show();
        Pulse();
    }

    internal void ClearLabel()
    {
        if (_label != null) _label.Text = "";
    }

    private void Pulse() =>
        Tween.ScaleTo(GameObject, _grow ??= Tween.Hash("x", 1.4f, "y", 1.4f, "time", 0.5f, "easetype", "linear", "oncomplete", nameof(scaledown)));

    private void Show()
    {
        if (_label != null) _label.SetNumber(deyt);
    }

    internal sealed class Slot
    {
        public deyterolepta? value;
    }
}
