using System.Text.Json;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// The critical period after a stumble the runner survives: villains chase it, the heart icon
/// fills like a timer and pulses, and a second stumble before the period ends kills (the runner
/// decides that). The period lasts (speed / −38 + 3) × 2.5 s, worked out again every step from
/// the runner's current speed, and stands still whenever no run is in play. Entry, exit and the
/// return to idle are announced through three scene-configured event lists.
/// </summary>
public class CriticalModeController : Behaviour, IReportSection
{
    /// <summary>Idle; the critical period running; the period over, waiting for the villains to be hidden.</summary>
    public enum CriticalModeState
    {
        Idle = 0,
        onEnter = 1,
        onExit = 2,
    }

    /// <summary>Heart scales of the pulse, and seconds per half beat.</summary>
    public const float PulseHigh = 13f;
    public const float PulseLow = 10.437f;
    public const float PulseTime = 0.5f;

    public CriticalModeState currentState = CriticalModeState.Idle;

    /// <summary>The period length used for the heart's first fill step (scene value).</summary>
    public float criticalModeDuration = 5f;

    /// <summary>Actions on entering the critical period, at its end, and when the controller returns to idle.</summary>
    public QuarvelEventList onEnterState = new();
    public QuarvelEventList onExitState = new();
    public QuarvelEventList onReset = new();

    /// <summary>Time spent in the current critical period.</summary>
    public float timeEplased;

    /// <summary>The current period length.</summary>
    public float crmoddur = 5f;

    /// <summary>The heart icon; its parent is the object that pulses.</summary>
    public Image? heart;

    /// <summary>The object carrying the runner, read for its current level speed.</summary>
    public GameObject? controller;

    private Controller? _runner;

    // ---- The instance of the current world ----

    /// <summary>The live controller of the current world; null before one is created.</summary>
    public static CriticalModeController? Instance => World.HasCurrent ? World.Current.Services.Get<Slot>().value : null;

    // ---- Moments ----

    protected override void Awake()
    {
        var slot = World.Current.Services.Get<Slot>();
        if (slot.value != null && !ReferenceEquals(slot.value, this))
        {
            Destroy(GameObject);
            return;
        }
        slot.value = this;
        crmoddur = criticalModeDuration;
    }

    protected override void OnDestroy()
    {
        if (!World.HasCurrent) return;
        var slot = World.Current.Services.Get<Slot>();
        if (ReferenceEquals(slot.value, this)) slot.value = null;
    }

    protected override void FixedUpdate()
    {
        if (currentState != CriticalModeState.onEnter) return;
        var globals = GameGlobals.Instance;
        if (globals == null || !globals.isInGamePlay()) return;

        timeEplased += Time.DeltaTime;
        if (heart != null) heart.FillAmount = crmoddur > 0f ? timeEplased / crmoddur : 1f;
        crmoddur = (LevelSpeed() / -38f + 3f) * 2.5f;
        if (timeEplased >= crmoddur)
        {
            doOnExit();
            if (heart != null) heart.FillAmount = 1f;
        }
    }

    // ---- Operations ----

    /// <summary>Starts a critical period; only from idle, so a further stumble neither restarts nor lengthens one.</summary>
    public void doOnEnter()
    {
        if (currentState != CriticalModeState.Idle) return;
        currentState = CriticalModeState.onEnter;
        QuarvelEvent.Execute(onEnterState.List);
        scaleup();
    }

    /// <summary>Ends the period.</summary>
    public void doOnExit()
    {
        currentState = CriticalModeState.onExit;
        timeEplased = 0f;
        QuarvelEvent.Execute(onExitState.List);
        scaledownn();
    }

    /// <summary>Returns from the end of a period to idle; bound in the scene some time after the exit.</summary>
    public void HideVillains()
    {
        if (currentState != CriticalModeState.onExit) return;
        currentState = CriticalModeState.Idle;
        QuarvelEvent.Execute(onReset.List);
    }

    /// <summary>Back to idle at once, without any event (the game reset).</summary>
    public void Reset()
    {
        timeEplased = 0f;
        currentState = CriticalModeState.Idle;
    }

    /// <summary>The heart grows; at the end it shrinks again (<see cref="scaledown"/>).</summary>
    public void scaleup() => Pulse(PulseHigh, nameof(scaledown));

    /// <summary>The heart shrinks; at the end it grows again (<see cref="scaleup"/>).</summary>
    public void scaledown() => Pulse(PulseLow, nameof(scaleup));

    /// <summary>The heart shrinks and stays: the new tween replaces the running one, so the pulse ends.</summary>
    public void scaledownn() => Pulse(PulseLow, null);

    // ---- Report ----

    public string ReportName => "critical";

    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("state", currentState.ToString());
        writer.WriteNumber("timeEplased", timeEplased);
        writer.WriteNumber("crmoddur", crmoddur);
        writer.WriteEndObject();
    }

    // ---- Private steps ----

    private void Pulse(float scale, string? next)
    {
        var target = heart != null && heart.Transform.Parent != null ? heart.Transform.Parent.GameObject : null;
        if (target == null) return;
        var args = Tween.Hash("x", scale, "y", scale, "time", PulseTime, "easetype", EaseType.Linear);
        if (next != null)
        {
            args.Add("oncomplete", next);
            args.Add("oncompletetarget", GameObject);
        }
        Tween.ScaleTo(target, args);
    }

    private float LevelSpeed()
    {
        if (_runner == null || !ReferenceEquals(_runner.GameObject, controller))
            _runner = controller != null ? controller.GetComponent<Controller>() : Controller.Instance;
        return _runner != null ? _runner.currentLevelSpeed : 0f;
    }

    /// <summary>Holds the controller of one world.</summary>
    internal sealed class Slot
    {
        public CriticalModeController? value;
    }
}
