using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A soft round shadow on the ground under its object, which the renderer draws as a dark disc:
/// full size and darkness when the object stands on the ground, smaller and fainter as it rises,
/// gone at <see cref="fadeHeight"/>. The ground is the nearest solid collider below the object
/// (its own colliders aside), or the plane y = 0 when there is none.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The disc's radius on the ground, in world units.</summary>
    public float radius = 1.5f;

    /// <summary>The darkness at ground contact, 0..1.</summary>
    public float strength = 0.5f;

    /// <summary>The height above the ground at which the shadow has faded away.</summary>
    public float fadeHeight = 9f;

    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private float _groundY;
    private bool _stale = true;

    /// <summary>
    /// The ground height under the object as the world stands after the last late moment. Looked
    /// for when first read after it (by the renderer, once a frame), so a world nobody draws casts
    /// no rays.
    /// </summary>
    public float GroundY
    {
        get
        {
            if (_stale) FindGround();
            return _groundY;
        }
    }

    /// <summary>The object's height over its ground.</summary>
    public float Height => MathF.Max(0f, Transform.Position.Y - GroundY);

    /// <summary>How far the shadow has faded, 0 on the ground to 1 at <see cref="fadeHeight"/>.</summary>
    public float Fade => fadeHeight <= 0f ? 0f : MathUtil.Clamp01(Height / fadeHeight);

    /// <summary>The shadows switched on in the current world.</summary>
    public static IReadOnlyList<BlobShadow> All => World.Current.Services.Get<Slot>().list;

    /// <summary>The shadows switched on in a world.</summary>
    public static IReadOnlyList<BlobShadow> In(World world) => world.Services.Get<Slot>().list;

    protected internal override void OnEnable()
    {
        GameObject.world.Services.Get<Slot>().list.Add(this);
        _stale = true;
    }

    protected internal override void OnDisable() => GameObject.world.Services.Get<Slot>().list.Remove(this);

    protected internal override void LateUpdate() => _stale = true;

    private void FindGround()
    {
        var at = Transform.Position;
        var physics = GameObject.world.GetSystem<PhysicsWorld>();
        int n = physics.RaycastNonAlloc(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, _hits, 60f, includeTriggers: false);
        float ground = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            var hit = _hits[i];
            if (hit.Point.Y > at.Y + 0.25f || hit.Point.Y <= ground || IsMine(hit.Collider)) continue;
            ground = hit.Point.Y;
        }
        _groundY = float.IsNegativeInfinity(ground) ? MathF.Min(0f, at.Y) : MathF.Max(ground, 0f);
        _stale = false;
    }

    private bool IsMine(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>Holds the shadows of one world.</summary>
    internal sealed class Slot
    {
        public readonly List<BlobShadow> list = new();
    }
}
