using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// Plays a short-lived effect made of meshes: over <see cref="duration"/> seconds of game time the
/// effect grows from <see cref="startScale"/> to <see cref="endScale"/>, rises by
/// <see cref="rise"/> units and turns by <see cref="spin"/> degrees a second about its vertical
/// axis; its direct children fly away from its centre by <see cref="spread"/> units (and drop by
/// <see cref="drop"/>); from the fraction <see cref="fadeFrom"/> of the duration on, every mesh
/// fades out through its tint's alpha. At the end the meshes are switched off; the object itself
/// stays for its <see cref="EffetcController"/> to remove. Switched on again (a pooled copy), it
/// plays again from its own first state, at the place it is at.
/// </summary>
public class EffectMotion : Behaviour, IOriginShiftListener
{
    /// <summary>Seconds the motion takes.</summary>
    public float duration = 0.5f;

    /// <summary>Uniform scale at the start and at the end.</summary>
    public float startScale = 1f, endScale = 1f;

    /// <summary>Units the effect rises over the duration (easing out).</summary>
    public float rise;

    /// <summary>Units each child moves away from the effect's centre over the duration (easing out).</summary>
    public float spread;

    /// <summary>Units each child drops over the duration (accelerating, like a falling shard).</summary>
    public float drop;

    /// <summary>Degrees a second about the effect's vertical axis.</summary>
    public float spin;

    /// <summary>Fraction of the duration after which the meshes fade out.</summary>
    public float fadeFrom = 0.5f;

    private float _elapsed;
    private bool _started, _finished;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private Transform[] _children = [];
    private Vector3[] _childStart = [];
    private Vector3[] _childDirection = [];
    private MeshRenderer[] _renderers = [];
    private Color[] _tints = [];
    private bool[] _rendererOn = [];

    protected override void Start() => Begin();

    protected override void OnEnable()
    {
        if (!_started) return; // the first time, Start begins it
        // Played before: back to the first state, then from the start again.
        for (int i = 0; i < _children.Length; i++)
            if (_children[i] != null) _children[i].LocalPosition = _childStart[i];
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            r.Tint = _tints[i];
            r.Enabled = _rendererOn[i];
        }
        _elapsed = 0f;
        _finished = false;
        _startPosition = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!_started) Begin();
        if (_finished) return;
        _elapsed += Time.DeltaTime;
        float u = duration > 0f ? MathUtil.Clamp01(_elapsed / duration) : 1f;
        Apply(u);
        if (u < 1f) return;
        _finished = true;
        foreach (var r in _renderers)
            if (r != null) r.Enabled = false;
    }

    /// <summary>Where the motion stands: 0 at the start, 1 at the end.</summary>
    public float Progress => duration > 0f ? MathUtil.Clamp01(_elapsed / duration) : 1f;

    /// <summary>The world moved by −<paramref name="delta"/>: an effect placed in the world keeps its place in it.</summary>
    public void OnOriginShifted(Vector3 delta)
    {
        if (_started && WorldOrigin.MovesLocally(Transform)) _startPosition -= delta;
    }

    /// <summary>Sets the motion up now, as its first start would (a pooled copy made ready in advance).</summary>
    internal void Prepare() => Begin();

    private void Begin()
    {
        if (_started) return;
        _started = true;
        var t = Transform;
        _startPosition = t.LocalPosition;
        _startRotation = t.LocalRotation;
        int n = t.ChildCount;
        _children = new Transform[n];
        _childStart = new Vector3[n];
        _childDirection = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var c = t.GetChild(i);
            _children[i] = c;
            _childStart[i] = c.LocalPosition;
            float len = c.LocalPosition.Length();
            _childDirection[i] = len > 1e-4f ? c.LocalPosition / len : Vector3.Zero;
        }
        _renderers = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        _tints = new Color[_renderers.Length];
        _rendererOn = new bool[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++) { _tints[i] = _renderers[i].Tint; _rendererOn[i] = _renderers[i].Enabled; }
        Apply(0f);
    }

    private void Apply(float u)
    {
        float easeOut = 1f - (1f - u) * (1f - u);
        var t = Transform;
        t.LocalScale = new Vector3(startScale + (endScale - startScale) * easeOut);
        t.LocalPosition = _startPosition + new Vector3(0f, rise * easeOut, 0f);
        if (spin != 0f) t.LocalRotation = _startRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * _elapsed * MathUtil.Deg2Rad);

        if (spread != 0f || drop != 0f)
        {
            for (int i = 0; i < _children.Length; i++)
            {
                var c = _children[i];
                if (c == null) continue;
                c.LocalPosition = _childStart[i] + _childDirection[i] * (spread * easeOut) - new Vector3(0f, drop * u * u, 0f);
            }
        }

        float alpha = u <= fadeFrom || fadeFrom >= 1f ? 1f : 1f - (u - fadeFrom) / (1f - fadeFrom);
        for (int i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r == null) continue;
            var tint = _tints[i];
            r.Tint = tint.WithAlpha(tint.A * alpha);
        }
    }
}
