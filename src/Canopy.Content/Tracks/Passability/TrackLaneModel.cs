using System.Numerics;
using Canopy.Content.Tracks.Objects;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Passability;

/// <summary>
/// A stretch of track as the runner meets it: the boxes it must not touch and the surfaces it can
/// run up and along, in the stretch's own z (0 at its start) and the world's x and y. Built from
/// the colliders of segments and track objects: colliders tagged "obstacle" are obstacles, solid
/// colliders tagged "ground" above the ground are surfaces (a turned box is a ramp). A moving
/// obstacle is taken where its "movingMesh" rests at its anchor: the mesh meets the runner there,
/// and over the whole approach it never takes up more of the runner's way than it does standing
/// (charging at the runner, it passes it sooner than a standing one would). A collider whose
/// parent is a villain is a villain's body: kicked over by a jump or a roll, a crash otherwise.
/// </summary>
public sealed class TrackLaneModel
{
    private readonly List<LaneObstacle> _obstacles = new();
    private readonly List<LaneSurface> _surfaces = new();

    private readonly List<Collider> _colliders = new();

    public TrackLaneModel(float length) => Length = length;

    /// <summary>Empties the model for a stretch of <paramref name="length"/>, keeping its storage.</summary>
    public void Clear(float length)
    {
        _obstacles.Clear();
        _surfaces.Clear();
        Length = length;
    }

    /// <summary>Length of the stretch along z.</summary>
    public float Length { get; private set; }

    public IReadOnlyList<LaneObstacle> Obstacles => _obstacles;

    public IReadOnlyList<LaneSurface> Surfaces => _surfaces;

    public void Add(LaneObstacle obstacle) => _obstacles.Add(obstacle);

    public void Add(LaneSurface surface) => _surfaces.Add(surface);

    /// <summary>This stretch followed by <paramref name="next"/>.</summary>
    public TrackLaneModel Then(TrackLaneModel next)
    {
        var joined = new TrackLaneModel(Length + next.Length);
        joined._obstacles.AddRange(_obstacles);
        joined._surfaces.AddRange(_surfaces);
        foreach (var o in next._obstacles) joined._obstacles.Add(o with { ZMin = o.ZMin + Length, ZMax = o.ZMax + Length });
        foreach (var s in next._surfaces) joined._surfaces.Add(s with { ZStart = s.ZStart + Length, ZEnd = s.ZEnd + Length });
        return joined;
    }

    /// <summary>A copy that starts <paramref name="z"/> further on (and is that much longer).</summary>
    public TrackLaneModel ShiftedBy(float z) => new TrackLaneModel(z).Then(this);

    /// <summary>
    /// Adds the colliders below <paramref name="root"/> (a track object, or a segment's own
    /// geometry) as <paramref name="toModel"/> maps the root's space into the model's.
    /// Subtrees under <paramref name="skip"/> are left out; with <paramref name="live"/>, so are
    /// colliders that are switched off or on inactive objects (templates are inactive throughout).
    /// </summary>
    public void AddColliders(Transform root, Matrix4x4 toModel, RunnerEnvelope runner, Transform? skip = null, bool live = false)
    {
        var colliders = _colliders;
        colliders.Clear();
        root.GameObject.GetComponentsInChildren(colliders, includeInactive: !live);
        var rootWorldToLocal = root.WorldToLocalMatrix;
        for (int n = 0; n < colliders.Count; n++)
        {
            var c = colliders[n];
            if (skip != null && c.Transform.IsChildOf(skip)) continue;
            if (c is not BoxCollider box) continue;
            if (live ? !c.IsActiveAndEnabled : !c.GameObject.ActiveSelf) continue;
            bool obstacle = c.Tag == TrackTags.Obstacle;
            bool ground = c.Tag == TrackTags.Ground && !c.IsTrigger;
            if (!obstacle && !ground) continue;

            // A moving mesh counts where it rests, at its anchor.
            var moving = MovingMeshOf(c.Transform, root);
            var toRoot = moving != null
                ? c.Transform.LocalToWorldMatrix * moving.WorldToLocalMatrix
                : c.Transform.LocalToWorldMatrix * rootWorldToLocal;
            var m = toRoot * toModel;
            if (obstacle) AddObstacle(box, m, c.Name, carriesTop: HasTopSibling(c.Transform), kick: IsVillainBody(c.Transform));
            else AddSurface(box, m, runner);
        }
        colliders.Clear();
    }

    /// <summary>The lanes (−1, 0, 1) whose strip crosses x0..x1.</summary>
    public static IEnumerable<int> LanesCrossing(float x0, float x1, RunnerEnvelope runner)
    {
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = runner.LaneX(lane);
            if (x1 > x - runner.LaneBand && x0 < x + runner.LaneBand) yield return lane;
        }
    }

    private void AddObstacle(BoxCollider box, Matrix4x4 m, string name, bool carriesTop, bool kick)
    {
        Span<Vector3> top = stackalloc Vector3[4];
        Corners(box, m, out var min, out var max, top);
        _obstacles.Add(new LaneObstacle(min.Z, max.Z, min.X, max.X, min.Y, max.Y, name, carriesTop, kick));
    }

    /// <summary>A villain's blocking collider: its parent carries the villain.</summary>
    private static bool IsVillainBody(Transform t) => t.Parent != null && t.Parent.GameObject.GetComponent<CharacterObstacle>() != null;

    private void AddSurface(BoxCollider box, Matrix4x4 m, RunnerEnvelope runner)
    {
        Span<Vector3> top = stackalloc Vector3[4];
        Corners(box, m, out var min, out var max, top);
        if (max.Y <= runner.StepOffset) return; // the ground itself, or a step the runner walks over
        bool flat = MathF.Abs(top[0].Y - top[3].Y) < 0.05f;
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = runner.LaneX(lane);
            if (!(max.X > x - runner.LaneBand && min.X < x + runner.LaneBand)) continue;
            if (flat) _surfaces.Add(new LaneSurface(lane, min.Z, max.Z, max.Y, max.Y));
            else _surfaces.Add(new LaneSurface(lane, top[0].Z, top[3].Z, top[0].Y, top[3].Y));
        }
    }

    /// <summary>World-axis bounds of a box, and its top face's corners sorted along z (low edge first).</summary>
    private static void Corners(BoxCollider box, Matrix4x4 m, out Vector3 min, out Vector3 max, Span<Vector3> top)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var h = box.Size * 0.5f;
        int t = 0;
        for (int i = 0; i < 8; i++)
        {
            var local = box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var p = Vector3.Transform(local, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            if ((i & 2) != 0) top[t++] = p;
        }
        // Sorted along z by insertion (corners at equal z keep their order).
        for (int i = 1; i < 4; i++)
            for (int j = i; j > 0 && top[j].Z < top[j - 1].Z; j--) (top[j], top[j - 1]) = (top[j - 1], top[j]);
    }

    /// <summary>The "movingMesh" that carries <paramref name="t"/> below <paramref name="root"/>, if any.</summary>
    private static Transform? MovingMeshOf(Transform t, Transform root)
    {
        for (var p = t; p != null && p != root; p = p.Parent)
            if (p.GameObject.Name == TrackTags.MovingMesh) return p;
        return null;
    }

    /// <summary>A bale: a sibling holds a walkable top lying right on it.</summary>
    private static bool HasTopSibling(Transform t)
    {
        var parent = t.Parent;
        var own = t.GameObject.GetComponent<BoxCollider>();
        if (parent == null || own == null) return false;
        var b = own.Bounds;
        var siblings = parent.Children;
        for (int n = 0; n < siblings.Count; n++)
        {
            var sibling = siblings[n];
            if (sibling == t || sibling.GameObject.Tag != TrackTags.Ground) continue;
            var c = sibling.GameObject.GetComponent<BoxCollider>();
            if (c == null || c.IsTrigger) continue;
            var top = c.Bounds;
            if (MathF.Abs(top.Min.Y - b.Max.Y) < 0.05f && top.Min.X < b.Max.X && top.Max.X > b.Min.X && top.Min.Z < b.Max.Z && top.Max.Z > b.Min.Z)
                return true;
        }
        return false;
    }
}
