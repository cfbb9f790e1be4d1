namespace Canopy.Engine;

/// <summary>Draws a mesh at its object's transform, its vertex colours multiplied by a tint.</summary>
public sealed class MeshRenderer : Behaviour
{
    [SerializeField] private Mesh? _mesh;
    [SerializeField] private Color _tint = Color.White;
    [SerializeField] private bool _unlit;

    public Mesh? Mesh { get => _mesh; set => _mesh = value; }
    public Color Tint { get => _tint; set => _tint = value; }

    /// <summary>Drawn without lighting (glowing effects, signs).</summary>
    public bool Unlit { get => _unlit; set => _unlit = value; }

    /// <summary>Where the render world lists this renderer while it is switched on (-1: not listed).</summary>
    internal int renderSlot = -1;

    protected internal override void OnEnable() => GameObject.world.GetSystem<RenderWorld>().AddRenderer(this);

    protected internal override void OnDisable() => GameObject.world.GetSystem<RenderWorld>().RemoveRenderer(this);
}
