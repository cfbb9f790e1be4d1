namespace Canopy.Engine;

/// <summary>An object of the scene: a name, a tag, a layer, an active switch, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal bool activeInHierarchy;
    internal readonly List<Component> components = new(4);
    internal int canvases, widgets; // how many of the components are canvases and widgets: the interface's hit test skips the rest without looking
    internal readonly World world;

    /// <summary>A new root object in the world current on this thread.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    /// <summary>A new root object in <paramref name="world"/>.</summary>
    public GameObject(World world, string name = "GameObject") : this(name, world ?? throw new ArgumentNullException(nameof(world))) { }

    internal GameObject(string name, World world)
    {
        _name = name;
        this.world = world;
        Transform = new Transform { owner = this };
        components.Add(Transform);
        activeInHierarchy = true;
        world.RegisterObject(this);
    }

    public override string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>The world this object lives in; everything done to it happens there.</summary>
    public World World => world;

    internal override World? HomeWorld => world;

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    /// <summary>Survives loading another scene.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; its components get their switch-on or switch-off moments.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        world.lifecycle.RefreshActivation(Transform);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}"));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c, bool awaken = true)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.owner = this;
        components.Add(c);
        CountIn(c, 1);
        if (c is Behaviour b) world.lifecycle.RegisterBehaviour(b, awaken);
    }

    internal void Detach(Component c)
    {
        if (components.Remove(c)) CountIn(c, -1);
    }

    private void CountIn(Component c, int n)
    {
        if (c is Canvas) canvases += n;
        else if (c is Widget) widgets += n;
    }

    /// <summary>The first component of the given type (or implementing the interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>All components, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds an active object by name anywhere in the current world.</summary>
    public static GameObject? Find(string name) => World.Current.FindActiveByName(name);

    /// <summary>Finds an active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindActiveByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllActiveByTag(tag);

    /// <summary>Calls a method by name on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument, true);

    /// <summary>Calls a method by name on every component of this object and of its children.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        Messages.Send(this, methodName, argument, false);
        foreach (var child in Transform.children.ToArray())
            child.GameObject.BroadcastMessage(methodName, argument);
    }

    internal override void OnDestroyedInternal() { }
}
