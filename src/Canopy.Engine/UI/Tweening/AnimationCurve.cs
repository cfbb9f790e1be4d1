namespace Canopy.Engine;

/// <summary>
/// A value over time given by keys, evaluated with cubic Hermite segments (each key's slopes) or
/// piecewise linear; before the first key and after the last the end values hold. Tweens use
/// curves from 0 to 1 over 0..1; <see cref="Linear"/>, <see cref="EaseIn"/>, <see cref="EaseOut"/>
/// and <see cref="EaseInOut"/> are the common ones. An empty curve is 0 everywhere.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    [SerializeField] private Keyframe[] _keys;
    [SerializeField] private CurveInterpolation _interpolation;

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public AnimationCurve() : this(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)) { }

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Smooth, keys) { }

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        _interpolation = interpolation;
        _keys = Sorted(keys);
    }

    /// <summary>The keys in time order (a copy; setting sorts a copy in).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value ?? []);
    }

    public int Length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public CurveInterpolation Interpolation { get => _interpolation; set => _interpolation = value; }

    /// <summary>Adds a key, keeping time order; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _keys.Length && _keys[i].Time <= key.Time) i++;
        var next = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, next, i);
        next[i] = key;
        Array.Copy(_keys, i, next, i + 1, _keys.Length - i);
        _keys = next;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].Time || k.Length == 1) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float t = (time - a.Time) / dt;
        if (_interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * t;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value; // stepped
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value
             + (t3 - 2f * t2 + t) * a.OutTangent * dt
             + (-2f * t3 + 3f * t2) * b.Value
             + (t3 - t2) * b.InTangent * dt;
    }

    // ---- Common curves ----

    public static AnimationCurve Linear(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Slow at both ends (flat tangents): the smoothstep.</summary>
    public static AnimationCurve EaseInOut(float timeStart = 0f, float valueStart = 0f, float timeEnd = 1f, float valueEnd = 1f) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Starts slow, ends fast: t² on 0..1.</summary>
    public static AnimationCurve EaseIn() => new(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 2));

    /// <summary>Starts fast, ends slow: 1 − (1 − t)² on 0..1.</summary>
    public static AnimationCurve EaseOut() => new(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value), new Keyframe(1, value));

    /// <summary>Straight lines through the points.</summary>
    public static AnimationCurve PiecewiseLinear(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value);
        return new AnimationCurve(CurveInterpolation.Linear, keys);
    }

    /// <summary>A smooth curve through the points, with tangents from the neighbouring points (flat at the ends).</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float slope = 0f;
            if (i > 0 && i < sorted.Length - 1)
            {
                float dt = sorted[i + 1].time - sorted[i - 1].time;
                slope = dt == 0f ? 0f : (sorted[i + 1].value - sorted[i - 1].value) / dt;
            }
            keys[i] = new Keyframe(sorted[i].time, sorted[i].value, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        // Stable by time, so keys at equal times keep their order (a step).
        var order = copy.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        return order;
    }
}
