namespace Canopy.Engine;

/// <summary>
/// The per-world singletons: one object per type, made on first request and kept for the life of
/// the world (scene loads included). Game-wide instances (the globals, the runner, the dialog…)
/// keep their slot here, so two worlds never share one and nothing here runs in the frame.
/// </summary>
public sealed class ServiceStore
{
    private readonly Dictionary<Type, object> _items = new();

    /// <summary>The service of type T, made on first request.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_items.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        _items[typeof(T)] = made;
        return made;
    }

    /// <summary>The service of type T if there is one.</summary>
    public T? Find<T>() where T : class => _items.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Puts <paramref name="service"/> in the slot of T, replacing what was there.</summary>
    public void Set<T>(T service) where T : class => _items[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>Empties the slot of T; false when it was empty.</summary>
    public bool Remove<T>() where T : class => _items.Remove(typeof(T));

    public int Count => _items.Count;
}
