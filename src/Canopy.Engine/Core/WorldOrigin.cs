using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// The floating origin of one world (a service: <c>WorldOrigin.Of(world)</c>). Positions are
/// single-precision floats, fine to about a millimetre within a few thousand units of the origin
/// and ever coarser beyond; a game that travels far moves the origin along with it now and then
/// (<see cref="Shift"/>), so that what it plays with always stays near the origin. A shift moves
/// every root object of the world by −delta (as its <see cref="OriginShiftRoot"/> says), the
/// poses that drawing blends from, world-space tweens, and, through
/// <see cref="IOriginShiftListener"/>, whatever components keep as numbers: relative to each
/// other nothing moves, so nothing is seen to move. The sum of all shifts is kept in double
/// precision: a world position plus <see cref="OffsetZ"/> is where that point would be without them.
/// </summary>
public sealed class WorldOrigin
{
    private double _x, _y, _z;
    private List<IOriginShiftListener>? _listeners = new();
    private List<GameObject>? _roots = new();

    /// <summary>The world's origin service.</summary>
    public static WorldOrigin Of(World world) => world.Services.Get<WorldOrigin>();

    /// <summary>How many shifts were made.</summary>
    public long Shifts { get; private set; }

    /// <summary>The sum of all shifts, per axis.</summary>
    public double OffsetX => _x;
    public double OffsetY => _y;
    public double OffsetZ => _z;

    /// <summary>
    /// Moves the origin of <paramref name="world"/> by <paramref name="delta"/>: every position in it
    /// goes down by <paramref name="delta"/>. Do it between physics steps' moves (at the start of one,
    /// say), never in the middle of a computation that holds positions in local variables.
    /// </summary>
    public static void Shift(World world, Vector3 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y) || !float.IsFinite(delta.Z))
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "An origin shift must be finite.");
        if (delta == Vector3.Zero) return;
        using var scope = world.Enter();

        var origin = Of(world);
        // The lists are kept for the next shift; a shift made by a listener gathers its own.
        var roots = origin._roots ?? new List<GameObject>();
        origin._roots = null;
        world.CopyRoots(roots);
        foreach (var root in roots)
        {
            var t = root.Transform;
            switch (ModeOf(root))
            {
                case OriginShiftMode.Shift:
                    t.LocalPosition -= delta;
                    break;
                case OriginShiftMode.ShiftChildren:
                    // One delta in the container's own axes for all its children (it is the identity at the origin).
                    var local = t.LocalToWorldMatrix.IsIdentity ? delta : Vector3.TransformNormal(delta, t.WorldToLocalMatrix);
                    var children = t.children;
                    for (int i = 0; i < children.Count; i++) children[i].LocalPosition -= local;
                    break;
            }
        }

        world.FindSystem<RenderWorld>()?.ShiftDrawnPoses(delta);
        world.FindSystem<TweenSystem>()?.ShiftWorldTweens(delta);
        roots.Clear();
        origin._roots = roots;

        origin._x += delta.X;
        origin._y += delta.Y;
        origin._z += delta.Z;
        origin.Shifts++;

        var listeners = origin._listeners ?? new List<IOriginShiftListener>();
        origin._listeners = null;
        world.FindOriginShiftListeners(listeners);
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i].OnOriginShifted(delta); }
            catch (Exception e) { world.ReportException(e, listeners[i] as EngineObject, "OnOriginShifted"); }
        }
        listeners.Clear();
        origin._listeners = listeners;
    }

    /// <summary>Shifts the origin back to where it started (a new run, say): the offset becomes zero.</summary>
    public static void Recentre(World world)
    {
        var o = Of(world);
        if (o.Shifts == 0 || (o._x == 0 && o._y == 0 && o._z == 0)) return;
        Shift(world, new Vector3((float)-o._x, (float)-o._y, (float)-o._z));
        // What a float could not carry back is dropped: the world is at its start again.
        o._x = o._y = o._z = 0;
    }

    /// <summary>Does a shift move <paramref name="t"/> in the world?</summary>
    public static bool Moves(Transform t)
    {
        var root = t.Root;
        return ModeOf(root.GameObject) switch
        {
            OriginShiftMode.Shift => true,
            OriginShiftMode.ShiftChildren => !ReferenceEquals(root, t),
            _ => false,
        };
    }

    /// <summary>Does a shift change <paramref name="t"/>'s local position (it is a moved root, or a direct child of a container)?</summary>
    public static bool MovesLocally(Transform t)
    {
        var parent = t.parent;
        if (parent == null) return ModeOf(t.GameObject) == OriginShiftMode.Shift;
        return parent.parent == null && ModeOf(parent.GameObject) == OriginShiftMode.ShiftChildren;
    }

    /// <summary>What a shift does to a root: as its <see cref="OriginShiftRoot"/> says; a canvas stays; anything else moves.</summary>
    public static OriginShiftMode ModeOf(GameObject root)
    {
        var marker = root.GetComponent<OriginShiftRoot>();
        if (marker != null) return marker.mode;
        return root.GetComponent<Canvas>() != null ? OriginShiftMode.Keep : OriginShiftMode.Shift;
    }
}
