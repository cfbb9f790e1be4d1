namespace Canopy.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the model below its object: one state
/// at a time, or two blended while cross-fading. The <see cref="AnimationSystem"/> advances and
/// applies it once per frame, after the frame moment, while it is switched on and its object is
/// active; switched off it holds its pose and time and continues from there when switched on again.
/// <para>
/// Parts are the objects below the animator's object (the object itself is never posed), found by
/// name at any depth, shown objects before hidden ones, when the animator binds: on its first
/// frame, after <see cref="Rebind"/>, and after the controller or avatar changes. A part the model
/// lacks is ignored. Time is game time (scaled), times <see cref="Speed"/> and the state's speed. Binding captures the parts' rest pose; every frame the rest pose
/// is restored before the clip's pose is applied, so parts a clip does not touch go back to rest.
/// </para>
/// <para>
/// <see cref="NormalizedTime"/> counts passes of the current state's clip: 0 at its start, 1 at the
/// end of the first pass, and it keeps growing (2 after two passes of a looping clip). A
/// non-looping clip holds its last pose once the time passes 1, and <see cref="IsFinished"/> turns true.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private object? _avatar;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private bool _applyRootMotion;

    private readonly PoseRig _rig = new();
    private Pose? _pose;
    private bool _needsBind = true;
    private AnimatorController? _stateController;
    private AnimatorState? _state;
    private double _time;

    // Cross-fade: from a live state (or from a frozen snapshot when a fade is interrupted).
    private bool _fading;
    private AnimatorState? _fromState;
    private double _fromTime;
    private bool _fromSnapshot;
    private float _fadeElapsed, _fadeDuration;

    private bool _faulted;
    private bool _warnedNoController;
    private HashSet<string>? _warnedStates;

    // ---- Set-up ----

    /// <summary>The states this animator plays. Assigning another controller puts the model back at rest and starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; Sync(); }
    }

    /// <summary>
    /// The description of the model's skeleton, opaque to the animator. Every assignment (even of
    /// the same value) puts the model back at rest and binds the parts again on the next frame, so
    /// a holder of several models that shows another one binds to the one shown; state and time are kept.
    /// </summary>
    public object? Avatar
    {
        get => _avatar;
        set
        {
            _avatar = value;
            _rig.Unbind();
            _needsBind = true;
        }
    }

    /// <summary>Playback speed multiplying every state's own speed (transitions too).</summary>
    public float Speed { get => _speed; set => _speed = float.IsFinite(value) ? value : 0f; }

    /// <summary>Kept for the game's set-up; procedural clips carry no root motion, so it changes nothing.</summary>
    public bool ApplyRootMotion { get => _applyRootMotion; set => _applyRootMotion = value; }

    // ---- State ----

    public AnimatorState? CurrentState { get { Sync(); return _state; } }

    /// <summary>The state last played or cross-faded to ("" when there is none).</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    public string GetCurrentStateName() => CurrentStateName;

    public bool IsInState(string name) => CurrentState is { } s && s.Name == name;

    public bool HasState(string name) => _controller != null && _controller.HasState(name);

    /// <summary>Passes of the current state's clip so far (see the class notes).</summary>
    public float NormalizedTime { get { Sync(); return (float)_time; } }

    /// <summary>A non-looping state that has played to its end.</summary>
    public bool IsFinished => CurrentState is { } s && !s.Loop && _time >= 1.0;

    public bool IsInTransition => _fading;

    /// <summary>0..1 through the running cross-fade (1 when none runs).</summary>
    public float TransitionProgress => _fading && _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;

    /// <summary>How many parts are bound (resolved or not); for diagnostics.</summary>
    public int BoundPartCount => _rig.Count;

    // ---- Moments ----

    protected internal override void OnEnable() => GameObject.world.GetSystem<AnimationSystem>().animators.Add(this);

    protected internal override void OnDisable() => GameObject.world.GetSystem<AnimationSystem>().animators.Remove(this);

    // ---- Operations ----

    /// <summary>
    /// Plays a state at once, from the start or at <paramref name="normalizedTime"/> (passes of its
    /// clip; 2.5 on a looping clip is halfway through a pass). Without a time, playing the state
    /// that is already current changes nothing. The layer is accepted for compatibility: there is one.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = Resolve(stateName);
        if (s == null) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(_state, s)) return;
            normalizedTime = 0f;
        }
        _state = s;
        _time = float.IsFinite(normalizedTime) ? normalizedTime : 0.0;
        _fading = false;
        _faulted = false;
    }

    /// <summary>
    /// Blends from the present pose to a state over a transition lasting
    /// <paramref name="normalizedTransitionDuration"/> passes of the present state's clip (of the
    /// target's when nothing plays). The target starts at <paramref name="normalizedTimeOffset"/>
    /// or its start; without an offset, cross-fading to the current state changes nothing.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        var s = Resolve(stateName);
        if (s == null) return;
        if (float.IsNegativeInfinity(normalizedTimeOffset))
        {
            if (ReferenceEquals(_state, s)) return;
            normalizedTimeOffset = 0f;
        }
        float seconds = (float.IsFinite(normalizedTransitionDuration) ? Math.Max(0f, normalizedTransitionDuration) : 0f) * PassSeconds(_state ?? s);
        if (_state == null || seconds <= 0f)
        {
            Play(stateName, layer, normalizedTimeOffset);
            return;
        }
        if (_fading)
        {
            _rig.TakeSnapshot();
            _fromSnapshot = true;
            _fromState = null;
        }
        else
        {
            _fromSnapshot = false;
            _fromState = _state;
            _fromTime = _time;
        }
        _state = s;
        _time = float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0.0;
        _fading = true;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        _faulted = false;
    }

    /// <summary>
    /// Binds the parts now rather than on the next frame, as that frame would: a pooled copy made
    /// ready while the scene is built then allocates nothing when it first plays.
    /// </summary>
    public void BindNow()
    {
        Sync();
        if (_needsBind || _rig.Broken) Bind();
    }

    /// <summary>Puts the model back at its rest pose and the animator in its default state at time 0; parts are bound again on the next frame.</summary>
    public void Rebind()
    {
        _rig.Unbind();
        _needsBind = true;
        _stateController = _controller;
        ResetState();
    }

    // ---- Per frame ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of game time and applies the pose.</summary>
    internal void Step(float deltaTime)
    {
        Sync();
        if (_needsBind || _rig.Broken) Bind();
        var state = _state;
        if (state == null || _faulted) return;

        float k = deltaTime * _speed;
        _time = Advance(state, _time, k);
        if (_fading)
        {
            if (!_fromSnapshot && _fromState != null) _fromTime = Advance(_fromState, _fromTime, k);
            _fadeElapsed += MathF.Abs(k);
            if (_fadeElapsed >= _fadeDuration) { _fading = false; _fromState = null; }
        }

        _rig.ResetToRest(_rig.current);
        if (!Sample(state.Clip, _time, previous: false)) return;
        if (_fading)
        {
            PartPose[] from;
            if (_fromSnapshot) from = _rig.snapshot;
            else
            {
                _rig.ResetToRest(_rig.previous);
                if (!Sample(_fromState!.Clip, _fromTime, previous: true)) return;
                from = _rig.previous;
            }
            var cur = _rig.current;
            float w = _fadeElapsed / _fadeDuration;
            for (int i = 0, n = _rig.Count; i < n; i++) cur[i] = PartPose.Blend(from[i], cur[i], w);
        }
        _rig.Write(_rig.current);
    }

    // ---- Private steps ----

    /// <summary>Follows a controller change, including one copied in by instantiation.</summary>
    private void Sync()
    {
        if (ReferenceEquals(_stateController, _controller)) return;
        _stateController = _controller;
        _rig.Unbind();
        _needsBind = true;
        ResetState();
    }

    private void ResetState()
    {
        _state = _controller?.DefaultState;
        _time = 0.0;
        _fading = false;
        _fromState = null;
        _faulted = false;
    }

    private AnimatorState? Resolve(string stateName)
    {
        Sync();
        if (_controller == null)
        {
            if (!_warnedNoController)
            {
                _warnedNoController = true;
                Warn($"Animator on '{Name}' has no controller");
            }
            return null;
        }
        var s = stateName == null ? null : _controller.GetState(stateName);
        if (s == null)
        {
            _warnedStates ??= new HashSet<string>(StringComparer.Ordinal);
            if (_warnedStates.Add(stateName ?? "")) Warn($"Animator on '{Name}' has no state '{stateName}'");
        }
        return s;
    }

    private void Warn(string message)
    {
        Log.Warning(message, this);
    }

    private void Bind()
    {
        _rig.Unbind();
        _rig.Bind(Transform);
        _needsBind = false;
        // Resolve every part the clips name now, so that rest poses are captured before any pose is applied.
        if (_controller == null) return;
        var clips = _controller.Clips;
        for (int i = 0; i < clips.Count; i++) // (by index: an interface's enumerator would be garbage per bind)
        {
            _rig.ResetToRest(_rig.current);
            if (!Sample(clips[i], 0.0, previous: false)) return;
        }
    }

    private static float PassSeconds(AnimatorState s)
    {
        float speed = MathF.Abs(s.Speed);
        return speed > 0f ? s.Length / speed : s.Length;
    }

    private static double Advance(AnimatorState s, double time, float k)
    {
        if (s.Length <= 0f) return s.Loop ? 0.0 : Math.Max(time, 1.0);
        return time + (double)k * s.Speed / s.Length;
    }

    private bool Sample(AnimationClip? clip, double time, bool previous)
    {
        var fn = clip?.Sample;
        if (fn == null) return true;
        double t = clip!.Loop ? time - Math.Floor(time) : Math.Clamp(time, 0.0, 1.0);
        var pose = _pose ??= new Pose(_rig);
        pose.targetPrevious = previous;
        pose.BeginSample();
        try { fn(pose, (float)t); }
        catch (Exception e)
        {
            _faulted = true;
            GameObject.world.ReportException(e, this, $"the pose of clip '{clip.Name}'");
            return false;
        }
        finally { pose.targetPrevious = false; }
        return true;
    }
}
