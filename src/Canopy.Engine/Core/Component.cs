namespace Canopy.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;

    /// <summary>Hears origin shifts (an <see cref="IOriginShiftListener"/>): told once here, so a shift need not ask every component.</summary>
    internal readonly bool hearsOriginShifts;

    protected Component() => hearsOriginShifts = this is IOriginShiftListener;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    public override string Name { get => owner?.Name ?? GetType().Name; set { if (owner != null) owner.Name = value; } }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    internal override World? HomeWorld => owner?.world;

    /// <summary>The world of the object this component sits on.</summary>
    internal World OwnWorld => owner?.world ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object, so it belongs to no world.");

    internal override void OnDestroyedInternal() { }
}
