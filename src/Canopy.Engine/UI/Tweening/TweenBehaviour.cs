namespace Canopy.Engine;

/// <summary>
/// A component that carries a value from <c>From</c> to <c>To</c> over <see cref="Duration"/> seconds
/// along a <see cref="Curve"/>. Being switched on is being played: a new tween plays at once, a
/// finished one (style <see cref="TweenStyle.Once"/>) switches itself off, then raises
/// <see cref="OnFinished"/> and, when <see cref="CallWhenFinished"/> names a method, calls it on
/// <see cref="EventReceiver"/> (by default its own object) by name.
/// <para>
/// <see cref="Factor"/> is the position along the tween, 0 at <c>From</c> and 1 at <c>To</c>.
/// <see cref="PlayForward"/> and <see cref="PlayReverse"/> run it from where it is towards one end;
/// <see cref="ResetToBeginning"/> puts it back at <c>From</c> (factor 0) without playing.
/// <see cref="Delay"/> is waited each time the tween is switched on and after a reset.
/// It advances in its own frame moment by the frame time, or by the unscaled frame time when
/// <see cref="IgnoreTimeScale"/> is set.
/// </para>
/// </summary>
public abstract class TweenBehaviour : Behaviour
{
    [SerializeField] private float _duration = 1f;
    [SerializeField] private float _delay;
    [SerializeField] private AnimationCurve _curve = AnimationCurve.Linear();
    [SerializeField] private TweenStyle _style = TweenStyle.Once;
    [SerializeField] private bool _ignoreTimeScale;
    [SerializeField] private UiEvent _onFinished = new();
    [SerializeField] private GameObject? _eventReceiver;
    [SerializeField] private string _callWhenFinished = "";

    private float _factor;
    private bool _forward = true;
    private float _delayLeft;

    public float Duration { get => _duration; set => _duration = MathF.Max(0f, value); }

    /// <summary>Seconds to wait before moving, each time it is switched on or reset.</summary>
    public float Delay { get => _delay; set => _delay = MathF.Max(0f, value); }

    /// <summary>Maps the factor (0..1) to the blend between From and To; linear by default.</summary>
    public AnimationCurve Curve { get => _curve; set => _curve = value ?? AnimationCurve.Linear(); }

    public TweenStyle Style { get => _style; set => _style = value; }

    /// <summary>Advance by unscaled time (keeps moving when the game's time scale is 0).</summary>
    public bool IgnoreTimeScale { get => _ignoreTimeScale; set => _ignoreTimeScale = value; }

    /// <summary>Raised when a tween of style Once reaches its end.</summary>
    public UiEvent OnFinished => _onFinished;

    /// <summary>The object whose components get <see cref="CallWhenFinished"/>; null means this object.</summary>
    public GameObject? EventReceiver { get => _eventReceiver; set => _eventReceiver = value; }

    /// <summary>A method called by name on the receiver's components when finished; empty for none.</summary>
    public string CallWhenFinished { get => _callWhenFinished; set => _callWhenFinished = value ?? ""; }

    /// <summary>Position along the tween, 0..1 (setting it applies the value at once).</summary>
    public float Factor
    {
        get => _factor;
        set { _factor = MathUtil.Clamp01(value); Sample(_factor); }
    }

    /// <summary>Is it running (or would it run, when switched on) towards To?</summary>
    public bool IsForward => _forward;

    /// <summary>Switched on and active: advancing now.</summary>
    public bool IsPlaying => IsActiveAndEnabled;

    /// <summary>Plays towards To from where it is.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays towards From from where it is.</summary>
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        _forward = forward;
        Enabled = true;
    }

    /// <summary>Plays in the other direction.</summary>
    public void Toggle() => Play(!_forward);

    /// <summary>Puts the value at From and the factor at 0, and restarts the delay; does not start or stop playing.</summary>
    public void ResetToBeginning()
    {
        _factor = 0f;
        _delayLeft = _delay;
        Sample(0f);
    }

    /// <summary>Applies the value at a factor (through the curve) without changing the tween's own factor.</summary>
    public void Sample(float factor) => Apply(_curve.Evaluate(MathUtil.Clamp01(factor)));

    /// <summary>Applies the blend <paramref name="t"/> between From (0) and To (1); t may overshoot with a curve that does.</summary>
    protected abstract void Apply(float t);

    protected internal override void OnEnable() => _delayLeft = _delay;

    protected internal override void Update() => Advance(_ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float step = _duration > 0f ? dt / _duration : float.PositiveInfinity;
        float f = _factor + (_forward ? step : -step);
        bool finished = false;
        switch (_style)
        {
            case TweenStyle.Loop:
                if (float.IsInfinity(f)) f = _forward ? 1f : 0f;
                else f -= MathF.Floor(f);
                break;
            case TweenStyle.PingPong:
                if (float.IsInfinity(step)) { f = _forward ? 1f : 0f; break; }
                // Phase over one round trip: 0..1 going forward, 1..2 coming back.
                float phase = (_forward ? _factor : 2f - _factor) + step;
                phase -= 2f * MathF.Floor(phase * 0.5f);
                _forward = phase < 1f;
                f = phase <= 1f ? phase : 2f - phase;
                break;
            default:
                if (f >= 1f && _forward) { f = 1f; finished = true; }
                else if (f <= 0f && !_forward) { f = 0f; finished = true; }
                f = MathUtil.Clamp01(f);
                break;
        }
        _factor = f;
        Sample(f);
        if (!finished) return;
        Enabled = false;
        _onFinished.Invoke(this, "OnFinished");
        if (_callWhenFinished.Length > 0)
        {
            var receiver = _eventReceiver != null ? _eventReceiver : GameObject;
            Messages.Send(receiver, _callWhenFinished, null, true);
        }
    }
}
