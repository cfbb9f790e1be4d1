using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// What a clip's pose function writes to: the local position, rotation and scale of named parts
/// of the model, a part being any object below the animator's object, found by name at any depth.
/// Every call starts from the model's rest pose; the relative operations (<see cref="Rotate(string, Vector3)"/>,
/// <see cref="Offset"/>, <see cref="Scale(string, Vector3)"/>) build on the rest pose and on earlier calls
/// for the same part, the <c>Set…</c> operations replace the value. Names the model lacks are ignored.
/// </summary>
public sealed class Pose
{
    private readonly PoseRig _rig;

    /// <summary>Write into the previous state's buffer (during a cross-fade) instead of the current one's.</summary>
    internal bool targetPrevious;

    internal Pose(PoseRig rig) => _rig = rig;

    // A clip names its parts in the same order every frame, with the same strings: the n-th part
    // named in a sample is remembered by reference, so finding its slot costs no hashing. One
    // memory for the current state's clip and one for the previous state's (during a cross-fade),
    // each as long as its clips need (up to a limit).
    private const int Remembered = 64;
    private string?[] _names = [], _previousNames = [];
    private int[] _slots = [], _previousSlots = [];
    private int _named, _bindSeen = -1;

    /// <summary>A clip's sample begins: the parts it names are counted from the first again.</summary>
    internal void BeginSample()
    {
        _named = 0;
        if (_bindSeen == _rig.Binds) return;
        _bindSeen = _rig.Binds;
        Array.Clear(_names);
        Array.Clear(_previousNames);
    }

    // Read after resolving a slot: resolving a new part may have grown the buffers.
    private PartPose[] Buffer => targetPrevious ? _rig.previous : _rig.current;

    /// <summary>Does the model have a part with this name?</summary>
    public bool Has(string part) => _rig.Slot(part) >= 0 && _rig.IsResolved(part);

    /// <summary>Turns a part by Euler angles in degrees (z, then x, then y) about its own axes.</summary>
    public void Rotate(string part, Vector3 eulerDegrees) => Rotate(part, eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);

    public void Rotate(string part, float x, float y, float z)
    {
        // No turn is no change; a turn about one axis (as most limbs swing) needs one sine and cosine, not three.
        if (y == 0f && z == 0f)
        {
            if (x == 0f) { Slot(part); return; }
            var (sin, cos) = MathF.SinCos(x * (MathUtil.Deg2Rad * 0.5f));
            Rotate(part, new Quaternion(sin, 0f, 0f, cos));
            return;
        }
        Rotate(part, MathUtil.Euler(x, y, z));
    }

    /// <summary>Turns a part by a rotation about its own axes.</summary>
    public void Rotate(string part, Quaternion rotation)
    {
        int i = Slot(part);
        if (i >= 0) Buffer[i].Rotation *= rotation; // about the part's own axes, as Transform.Rotate
    }

    /// <summary>Sets a part's local rotation from Euler angles in degrees.</summary>
    public void SetEuler(string part, Vector3 eulerDegrees) => SetRotation(part, MathUtil.Euler(eulerDegrees));

    public void SetRotation(string part, Quaternion rotation)
    {
        int i = Slot(part);
        if (i >= 0) Buffer[i].Rotation = rotation;
    }

    /// <summary>Moves a part from where it is by a local offset (in its parent's space).</summary>
    public void Offset(string part, Vector3 delta)
    {
        int i = Slot(part);
        if (i >= 0) Buffer[i].Position += delta;
    }

    public void SetPosition(string part, Vector3 localPosition)
    {
        int i = Slot(part);
        if (i >= 0) Buffer[i].Position = localPosition;
    }

    /// <summary>Multiplies a part's scale, axis by axis.</summary>
    public void Scale(string part, Vector3 factors)
    {
        int i = Slot(part);
        if (i >= 0) Buffer[i].Scale *= factors;
    }

    public void Scale(string part, float factor) => Scale(part, new Vector3(factor));

    public void SetScale(string part, Vector3 localScale)
    {
        int i = Slot(part);
        if (i >= 0) Buffer[i].Scale = localScale;
    }

    /// <summary>A sine wave over the clip: sin(2π·(t·cycles + phase)), for swinging limbs.</summary>
    public static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin(2f * MathF.PI * (t * cycles + phase));

    /// <summary>A single smooth bump 0 → 1 → 0 between <paramref name="start"/> and <paramref name="end"/> (normalised times).</summary>
    public static float Bump(float t, float start = 0f, float end = 1f)
    {
        if (end <= start || t <= start || t >= end) return 0f;
        float u = (t - start) / (end - start);
        return MathF.Sin(MathF.PI * u);
    }

    private int Slot(string part)
    {
        if (part == null) return -1;
        int n = _named++;
        if (n >= Remembered) return _rig.Slot(part);
        ref var names = ref targetPrevious ? ref _previousNames : ref _names;
        ref var slots = ref targetPrevious ? ref _previousSlots : ref _slots;
        if (n < names.Length && ReferenceEquals(names[n], part)) return slots[n];
        int slot = _rig.Slot(part);
        if (n >= names.Length)
        {
            int size = Math.Min(Remembered, Math.Max(8, names.Length * 2));
            Array.Resize(ref names, size);
            Array.Resize(ref slots, size);
        }
        names[n] = part;
        slots[n] = slot;
        return slot;
    }
}
