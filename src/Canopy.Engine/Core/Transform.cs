using System.Collections;
using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Position, rotation and scale of an object, local to its parent, with ordered children.
/// +x right, +y up, +z forward. World values are cached and recomputed when a parent moves.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    [SerializeField] private Vector3 _localPosition;
    [SerializeField] private Quaternion _localRotation = Quaternion.Identity;
    [SerializeField] private Vector3 _localScale = Vector3.One;
    internal Transform? parent;
    internal readonly List<Transform> children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;             // the world matrix is out of date; then so are all the children's
    private long _moved;                    // when this transform itself last moved, on its world's count of moves
    internal Collider? firstCollider;       // colliders registered with physics on this object (linked through them), told when it or a parent moves
    internal InterpolatedMotion? motion;     // drawn between physics steps, with everything below

    /// <summary>
    /// Changes every time this transform or a parent moves; lets caches notice motion cheaply.
    /// (The latest move along the way up to the root: a move of a parent costs nothing below it.)
    /// </summary>
    public int Version
    {
        get
        {
            long latest = _moved;
            for (var p = parent; p != null; p = p.parent)
                if (p._moved > latest) latest = p._moved;
            return unchecked((int)latest);
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }

    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }

    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.Euler(value); }

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children, so that parenting up to that many allocates nothing.</summary>
    public void ReserveChildren(int count)
    {
        if (children.Capacity < count) children.Capacity = count;
    }

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent == null ? GameObject.world.RootIndex(GameObject) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public Matrix4x4 LocalMatrix => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                _world = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => parent == null ? _localPosition : LocalToWorldMatrix.Translation;
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => parent == null ? _localRotation : parent.Rotation * _localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? _localScale : parent.LossyScale * _localScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    /// <summary>Rotates about an axis in degrees (own axes unless <paramref name="worldSpace"/>).</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Rotates about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Re-parents; by default the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("Cannot parent an object to its own child.");
        var world = GameObject.world;
        if (newParent != null && newParent.GameObject.world != world)
            throw new InvalidOperationException($"Cannot parent '{Name}' to '{newParent.Name}': they live in different worlds.");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        world.parentChanges++;
        if (parent != null) RemoveChild(parent.children, this);
        else world.RemoveRoot(GameObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else world.AddRoot(GameObject);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            MarkDirty();
            Position = pos;
        }
        else MarkDirty();
        world.lifecycle.RefreshActivation(this);
    }

    // By reference, from the end: a pool root holds a thousand children, and comparing each with
    // the object's equality operator touches every child's memory.
    private static void RemoveChild(List<Transform> children, Transform child)
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            children.RemoveAt(i);
            return;
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Finds a descendant by a path of names ("a/b/c"); inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        var rest = path.AsSpan();
        while (rest.Length > 0) // the path read in place: finding makes no garbage
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.destroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Iterates the children as they were when the loop began, so the loop may re-parent or
    /// destroy them. <c>foreach</c> over a transform allocates nothing.
    /// </summary>
    public ChildEnumerator GetEnumerator() => new(children);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => children.ToList().GetEnumerator();

    /// <summary>A snapshot of the children in a pooled array, given back when the loop ends.</summary>
    public struct ChildEnumerator : IDisposable
    {
        private Transform[]? _items;
        private readonly int _count;
        private int _index;

        internal ChildEnumerator(List<Transform> children)
        {
            _count = children.Count;
            _items = _count == 0 ? null : System.Buffers.ArrayPool<Transform>.Shared.Rent(_count);
            if (_items != null) children.CopyTo(_items);
            _index = -1;
        }

        public readonly Transform Current => _items![_index];

        public bool MoveNext() => ++_index < _count;

        public void Dispose()
        {
            if (_items == null) return;
            Array.Clear(_items, 0, _count);
            System.Buffers.ArrayPool<Transform>.Shared.Return(_items);
            _items = null;
        }
    }

    private void MarkDirty()
    {
        var world = owner?.world;
        _moved = world != null ? ++world.transformMoves : _moved + 1;
        if (!_dirty) MarkSubtreeDirty(); // (a dirty transform's children are dirty already)
    }

    private void MarkSubtreeDirty()
    {
        _dirty = true;
        for (var c = firstCollider; c != null; c = c.nextOnTransform) c.TransformMoved();
        var list = children;
        for (int i = 0; i < list.Count; i++)
            if (!list[i]._dirty) list[i].MarkSubtreeDirty();
    }

    /// <summary>Brings the world matrix up to date, so that the next move of this transform or a parent is reported again.</summary>
    internal void Settle()
    {
        if (_dirty) _ = LocalToWorldMatrix;
    }
}
