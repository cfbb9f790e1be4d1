namespace Canopy.Engine;

/// <summary>A view into the world: field of view (vertical, degrees), clip planes and a clear colour.</summary>
public sealed class Camera : Behaviour
{
    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _near = 0.3f;
    [SerializeField] private float _far = 1000f;
    [SerializeField] private Color _clear = new(0.55f, 0.78f, 0.95f);

    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }
    public float NearClip { get => _near; set => _near = value; }
    public float FarClip { get => _far; set => _far = value; }
    public Color ClearColor { get => _clear; set => _clear = value; }

    /// <summary>The main camera of the current world.</summary>
    public static Camera? Main => World.Current.GetSystem<RenderWorld>().MainCamera;

    protected internal override void OnEnable() => GameObject.world.GetSystem<RenderWorld>().cameras.Add(this);

    protected internal override void OnDisable() => GameObject.world.GetSystem<RenderWorld>().cameras.Remove(this);
}
