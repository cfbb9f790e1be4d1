using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Draws a <see cref="Picture"/> as a flat quad in the world, lying across its object's forward
/// axis: the quad spans the object's local x (right) and y (up), and the picture reads the right
/// way round to a viewer looking along the object's forward axis (that is, from its -z side).
/// <see cref="Size"/> is in local units, scaled by the object's transform.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    [SerializeField] private Picture? _picture;
    [SerializeField] private Vector2 _size = Vector2.One;
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Color _tint = Color.White;
    [SerializeField] private bool _unlit = true;
    [SerializeField] private bool _doubleSided = true;
    [SerializeField] private bool _flipX;

    public Picture? Picture { get => _picture; set => _picture = value; }

    /// <summary>Width and height of the quad in local units.</summary>
    public Vector2 Size { get => _size; set => _size = value; }

    /// <summary>The point of the quad at the object's origin: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Multiplies the picture's colours.</summary>
    public Color Tint { get => _tint; set => _tint = value; }

    /// <summary>Drawn without lighting (the default: signs and icons keep their painted colours).</summary>
    public bool Unlit { get => _unlit; set => _unlit = value; }

    /// <summary>Also drawn from behind (mirrored).</summary>
    public bool DoubleSided { get => _doubleSided; set => _doubleSided = value; }

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX { get => _flipX; set => _flipX = value; }

    /// <summary>Sets <see cref="Size"/> to the given height and the picture's aspect.</summary>
    public void FitHeight(float height)
    {
        float aspect = _picture != null ? _picture.Aspect : 1f;
        _size = new Vector2(height * aspect, height);
    }

    /// <summary>
    /// The quad's corners in world space, in the order bottom-left, bottom-right, top-right,
    /// top-left as seen from the front; their texture coordinates are (0, 1), (1, 1), (1, 0), (0, 0)
    /// (v = 0 is the picture's top row), with u mirrored when <see cref="FlipX"/> is set.
    /// Seen from the front the corners run counter-clockwise, so under the mesh winding rule (see
    /// <see cref="MeshBuilder"/>) the front triangles are (0, 2, 1) and (0, 3, 2).
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var m = Transform.LocalToWorldMatrix;
        float x0 = -_pivot.X * _size.X, x1 = x0 + _size.X;
        float y0 = -_pivot.Y * _size.Y, y1 = y0 + _size.Y;
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x1, y0, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y1, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x0, y1, 0), m);
    }

    protected internal override void OnEnable() => GameObject.world.GetSystem<RenderWorld>().sprites.Add(this);

    protected internal override void OnDisable() => GameObject.world.GetSystem<RenderWorld>().sprites.Remove(this);
}
