using System.Collections;

namespace Canopy.Engine;

/// <summary>
/// A component that can be switched on and off and that takes part in the frame's moments.
/// Override only the moments you need: which ones a type overrides is found once per type,
/// and only those are dispatched.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;      // OnEnable has run and OnDisable has not yet
    internal bool startQueued;
    internal long sequence;           // registration order
    internal Moment moments;
    internal int order;

    /// <summary>Switch of this component alone.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (owner == null || destroyed) return;
            owner.world.lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>True when the component is on and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && owner != null && !destroyed && owner.ActiveInHierarchy;

    // Moments. Override the ones you need.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed sequence on this component, in its object's world; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var world = OwnWorld;
        using var scope = world.Enter(); // its first part runs now, in its own world
        return world.Sequences.Start(this, routine, null);
    }

    /// <summary>
    /// Starts a sequence in the handle of one that has ended, which makes no garbage: for a caller
    /// that keeps the only reference to <paramref name="reuse"/> (a new handle when it is still
    /// running, or ended only in this pass of the sequences).
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse)
    {
        var world = OwnWorld;
        using var scope = world.Enter();
        return world.Sequences.Start(this, routine, null, reuse);
    }

    /// <summary>Stops one sequence started on this component.</summary>
    public void StopCoroutine(Coroutine? handle)
    {
        if (handle is not null) OwnWorld.Sequences.Stop(handle);
    }

    /// <summary>Stops every sequence running on this component.</summary>
    public void StopAllCoroutines() => OwnWorld.Sequences.StopAll(this);

    /// <summary>Calls the named method of this component after <paramref name="seconds"/> of its world's game time.</summary>
    public void Invoke(string methodName, float seconds) => OwnWorld.Invokes.Schedule(this, methodName, seconds, -1);

    /// <summary>Calls the named method after <paramref name="seconds"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) => OwnWorld.Invokes.Schedule(this, methodName, seconds, repeatRate);

    /// <summary>Cancels every pending delayed call of this component, or only those of one method.</summary>
    public void CancelInvoke(string? methodName = null) => OwnWorld.Invokes.Cancel(this, methodName);

    /// <summary>Is a delayed call pending (of the named method, or of any)?</summary>
    public bool IsInvoking(string? methodName = null) => OwnWorld.Invokes.IsPending(this, methodName);

    /// <summary>Calls a method by name on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(GameObject, methodName, argument, true);
}
