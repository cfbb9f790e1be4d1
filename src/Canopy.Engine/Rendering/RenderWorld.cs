using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Canopy.Engine;

/// <summary>
/// What a renderer needs from the world: cameras, mesh renderers, sprite renderers, canvases,
/// global shader values and the drawn poses of objects moved in physics steps
/// (<see cref="InterpolatedMotion"/>). Components register themselves while they are switched on.
/// A renderer iterates the spans (or indexes the lists) once a frame; nothing here allocates then.
/// </summary>
public sealed class RenderWorld : WorldSystem
{
    // Global shader values, kept sorted by name (ordinal) so that iteration order is fixed.
    private readonly List<string> _globalNames = new();
    private readonly List<float> _globalValues = new();
    private GlobalsView? _globalsView;
    // Mesh renderers in the order they were switched on. One switched off leaves a hole (a pooled
    // object parked is a look-up, not a search and a shift of the whole list); the holes are closed,
    // in order, before the list is read and whenever they are half of it.
    private readonly List<MeshRenderer> renderers = new();
    private int _rendererHoles;
    internal readonly List<Camera> cameras = new();
    internal readonly List<SpriteRenderer> sprites = new();
    internal readonly List<Canvas> canvases = new();
    internal readonly List<InterpolatedMotion> motions = new();

    // ---- Global shader values ----

    public void SetGlobal(string name, float value)
    {
        int i = FindGlobal(name);
        if (i >= 0)
        {
            if (_globalValues[i] == value) return;
            _globalValues[i] = value;
        }
        else
        {
            _globalNames.Insert(~i, name);
            _globalValues.Insert(~i, value);
        }
        GlobalsVersion++;
    }

    public float GetGlobal(string name)
    {
        int i = FindGlobal(name);
        return i >= 0 ? _globalValues[i] : 0f;
    }

    /// <summary>Every global value by name, in ordinal name order.</summary>
    public IReadOnlyDictionary<string, float> Globals => _globalsView ??= new GlobalsView(this);

    /// <summary>How many global values are set; read them with <see cref="GetGlobalName"/> and <see cref="GetGlobalValue"/>.</summary>
    public int GlobalCount => _globalNames.Count;

    public string GetGlobalName(int index) => _globalNames[index];

    public float GetGlobalValue(int index) => _globalValues[index];

    /// <summary>Changes whenever a global value changes.</summary>
    public int GlobalsVersion { get; private set; }

    private int FindGlobal(string name)
    {
        int lo = 0, hi = _globalNames.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int c = string.CompareOrdinal(_globalNames[mid], name);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    // ---- Drawables ----

    /// <summary>Mesh renderers on active objects, in the order they were switched on. Index it; a foreach over the interface allocates.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => ClosedRenderers();

    public ReadOnlySpan<MeshRenderer> RendererSpan => CollectionsMarshal.AsSpan(ClosedRenderers());

    internal void AddRenderer(MeshRenderer r)
    {
        if (_rendererHoles > 32 && _rendererHoles * 2 > renderers.Count) ClosedRenderers();
        r.renderSlot = renderers.Count;
        renderers.Add(r);
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        int i = r.renderSlot;
        r.renderSlot = -1;
        if ((uint)i < (uint)renderers.Count && ReferenceEquals(renderers[i], r))
        {
            renderers[i] = null!;
            _rendererHoles++;
        }
        else
        {
            int at = renderers.IndexOf(r); // (not where it was listed: a copy that came with another's place)
            if (at >= 0)
            {
                renderers[at] = null!;
                _rendererHoles++;
            }
        }
    }

    private List<MeshRenderer> ClosedRenderers()
    {
        if (_rendererHoles == 0) return renderers;
        int kept = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            r.renderSlot = kept;
            renderers[kept++] = r;
        }
        renderers.RemoveRange(kept, renderers.Count - kept);
        _rendererHoles = 0;
        return renderers;
    }

    /// <summary>Enabled cameras, in the order they were switched on.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public ReadOnlySpan<Camera> CameraSpan => CollectionsMarshal.AsSpan(cameras);

    /// <summary>Sprite renderers on active objects, in the order they were switched on.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;

    public ReadOnlySpan<SpriteRenderer> SpriteSpan => CollectionsMarshal.AsSpan(sprites);

    /// <summary>Enabled canvases, lowest <see cref="Canvas.SortOrder"/> first (drawn first, hit last); ties in the order switched on.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public ReadOnlySpan<Canvas> CanvasSpan => CollectionsMarshal.AsSpan(canvases);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.GameObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    // ---- Drawn motion ----

    /// <summary>Objects drawn between their last two physics poses.</summary>
    public int MotionCount => motions.Count;

    protected internal override void BeforeFixedUpdate()
    {
        for (int i = 0; i < motions.Count; i++) motions[i].Sample();
    }

    /// <summary>The world's origin moved by <paramref name="delta"/>: the poses drawing blends from move with what they belong to, so the shift is not drawn as motion.</summary>
    internal void ShiftDrawnPoses(Vector3 delta)
    {
        for (int i = 0; i < motions.Count; i++)
        {
            var m = motions[i];
            if (m.hasPrevious && WorldOrigin.Moves(m.Transform)) m.previous -= delta;
        }
    }

    /// <summary>Works out where this frame draws the objects moved in physics steps; call once before drawing.</summary>
    public void PrepareDrawnMotion()
    {
        if (motions.Count == 0) return;
        float fraction = World.StepFraction;
        for (int i = 0; i < motions.Count; i++) motions[i].ComputeOwn(fraction);
        for (int i = 0; i < motions.Count; i++)
        {
            var m = motions[i];
            if (m.follow != null) m.offset = ReferenceEquals(m.follow, m.Transform) ? Vector3.Zero : DrawnOffset(m.follow);
        }
    }

    /// <summary>How far from its real position <paramref name="t"/> is drawn (as of the last <see cref="PrepareDrawnMotion"/>).</summary>
    public Vector3 DrawnOffset(Transform t)
    {
        if (motions.Count == 0) return Vector3.Zero;
        for (var x = t; x != null; x = x.parent)
            if (x.motion != null) return x.motion.offset;
        return Vector3.Zero;
    }

    /// <summary>The local-to-world matrix <paramref name="t"/> is drawn with.</summary>
    public Matrix4x4 DrawnMatrix(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        if (motions.Count > 0) m.Translation += DrawnOffset(t);
        return m;
    }

    public Vector3 DrawnPosition(Transform t) => t.Position + DrawnOffset(t);

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        int i = canvases.Count;
        while (i > 0 && canvases[i - 1].SortOrder > canvas.SortOrder) i--;
        canvases.Insert(i, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void ResortCanvas(Canvas canvas)
    {
        if (!canvases.Remove(canvas)) return;
        AddCanvas(canvas);
    }

    private sealed class GlobalsView(RenderWorld owner) : IReadOnlyDictionary<string, float>
    {
        public float this[string key] => owner.FindGlobal(key) is var i and >= 0 ? owner._globalValues[i] : throw new KeyNotFoundException(key);

        public IEnumerable<string> Keys => owner._globalNames;

        public IEnumerable<float> Values => owner._globalValues;

        public int Count => owner._globalNames.Count;

        public bool ContainsKey(string key) => owner.FindGlobal(key) >= 0;

        public bool TryGetValue(string key, [MaybeNullWhen(false)] out float value)
        {
            int i = owner.FindGlobal(key);
            value = i >= 0 ? owner._globalValues[i] : 0f;
            return i >= 0;
        }

        public IEnumerator<KeyValuePair<string, float>> GetEnumerator()
        {
            for (int i = 0; i < owner._globalNames.Count; i++)
                yield return new KeyValuePair<string, float>(owner._globalNames[i], owner._globalValues[i]);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
