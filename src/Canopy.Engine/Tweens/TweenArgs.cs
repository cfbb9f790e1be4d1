using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// The named arguments of a tween (keys are case-insensitive), built with <see cref="Tween.Hash"/>
/// or a collection initializer: <c>new TweenArgs { { "x", 1.2f }, { "time", 0.3f } }</c>.
/// <list type="table">
/// <item><term>"x", "y", "z"</term><description>target of one axis (the others are left alone)</description></item>
/// <item><term>"scale", "position"</term><description>target of all three axes (a Vector3, or a Transform whose value is taken)</description></item>
/// <item><term>"from", "to"</term><description>the values of a value tween</description></item>
/// <item><term>"time" / "speed"</term><description>duration in seconds (default 1), or units per second instead</description></item>
/// <item><term>"delay"</term><description>seconds before the tween starts</description></item>
/// <item><term>"easetype"</term><description>a curve name or <see cref="EaseType"/> (default and unknown names: easeOutExpo)</description></item>
/// <item><term>"islocal"</term><description>move in the parent's space instead of the world's</description></item>
/// <item><term>"ignoretimescale"</term><description>run on unscaled frame time</description></item>
/// <item><term>"oncomplete", "oncompletetarget", "oncompleteparams"</term><description>method called by name at the end (or an <see cref="Action"/>)</description></item>
/// <item><term>"onupdate", "onupdatetarget", "onupdateparams"</term><description>method called by name every frame (or an <see cref="Action{T}"/> of float)</description></item>
/// </list>
/// </summary>
public sealed class TweenArgs : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);

    public object? this[string key]
    {
        get => _values.TryGetValue(key, out var v) ? v : null;
        set => _values[key] = value;
    }

    public int Count => _values.Count;

    /// <summary>Sets a key (the last value of a repeated key wins).</summary>
    public TweenArgs Add(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        return this;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public bool Remove(string key) => _values.Remove(key);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- Typed reads ----

    internal float? Float(string key)
    {
        if (!_values.TryGetValue(key, out var v) || v == null) return null;
        try { return v is string s ? float.Parse(s, CultureInfo.InvariantCulture) : Convert.ToSingle(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            throw new ArgumentException($"Tween argument \"{key}\" must be a number, not {v.GetType().Name}.");
        }
    }

    internal bool Bool(string key)
    {
        if (!_values.TryGetValue(key, out var v) || v == null) return false;
        return v switch
        {
            bool b => b,
            string s => bool.TryParse(s, out var b) && b,
            _ => Convert.ToDouble(v, CultureInfo.InvariantCulture) != 0,
        };
    }

    internal Vector3? Vector(string key, bool local)
    {
        if (!_values.TryGetValue(key, out var v) || v == null) return null;
        return v switch
        {
            Vector3 vec => vec,
            Transform t when key.Equals("scale", StringComparison.OrdinalIgnoreCase) => t.LocalScale,
            Transform t => local ? t.LocalPosition : t.Position,
            GameObject go => Vector(go.Transform, key, local),
            _ => throw new ArgumentException($"Tween argument \"{key}\" must be a Vector3 or a Transform, not {v.GetType().Name}."),
        };
    }

    private static Vector3 Vector(Transform t, string key, bool local) =>
        key.Equals("scale", StringComparison.OrdinalIgnoreCase) ? t.LocalScale : local ? t.LocalPosition : t.Position;

    internal object? Raw(string key) => _values.TryGetValue(key, out var v) ? v : null;

    internal GameObject? Object(string key) => Raw(key) switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        _ => null,
    };
}
