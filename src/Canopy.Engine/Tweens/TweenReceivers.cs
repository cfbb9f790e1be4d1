/*
 * Lets a tween report its value to methods found by name. TweenSystem.Begin calls Resolve once the
 * delay is over, and Apply then runs Call on each frame the tween advances. The arrays are
 * parallel: index i is one component, with its method in exactly one of the three method arrays.
 */
using System.Reflection;

namespace Canopy.Engine;

/// <summary>
/// The methods of one name on the components of an object, turned into delegates once when a tween
/// starts, so calling them every frame allocates nothing. A method taking a float gets the value;
/// one taking nothing is called bare; any other single parameter gets the "…params" argument.
/// </summary>
internal sealed class TweenReceivers
{
    private readonly Component[] _owners;
    private readonly Action<float>?[] _withValue;
    private readonly Action?[] _bare;
    private readonly MethodInfo?[] _other;
    private readonly object? _argument;

    private TweenReceivers(int n, object? argument)
    {
        _owners = new Component[n];
        _withValue = new Action<float>?[n];
        _bare = new Action?[n];
        _other = new MethodInfo?[n];
        _argument = argument;
    }

    public int Count => _owners.Length;

    public static TweenReceivers? Resolve(GameObject target, string method, object? argument)
    {
        var found = new List<(Component c, MethodInfo m)>();
        foreach (var c in target.components)
        {
            if (c.destroyed) continue;
            var type = c.GetType();
            // A component adds at most one method; a match for 1 wins over a match for 0.
            var m = Messages.FindMethod(type, method, 1) ?? Messages.FindMethod(type, method, 0);
            if (m != null) found.Add((c, m));
        }
        // Null makes Begin log a warning and Apply skip the call.
        if (found.Count == 0) return null;
        var r = new TweenReceivers(found.Count, argument);
        for (int i = 0; i < found.Count; i++)
        {
            var (c, m) = found[i];
            r._owners[i] = c;
            var pars = m.GetParameters();
            bool returnsNothing = m.ReturnType == typeof(void);
            // Delegates are bound only to void methods; one returning bool, or taking a float when
            // an argument was given, goes to _other and runs by reflection.
            if (pars.Length == 0 && returnsNothing) r._bare[i] = (Action)Delegate.CreateDelegate(typeof(Action), c, m);
            else if (argument == null && returnsNothing && pars.Length == 1 && pars[0].ParameterType == typeof(float))
                r._withValue[i] = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), c, m);
            else r._other[i] = m;
        }
        return r;
    }

    public void Call(float value, World world, string method)
    {
        for (int i = 0; i < _owners.Length; i++)
        {
            var c = _owners[i];
            // An owner may have been destroyed since Resolve, even by an earlier receiver in this
            // loop.
            if (c.destroyed) continue;
            // Caught per receiver, so one that throws does not stop the rest.
            try
            {
                if (_withValue[i] is { } f) f(value);
                else if (_bare[i] is { } a) a();
                else if (_other[i] is { } m) m.Invoke(c, m.GetParameters().Length == 0 ? null : [_argument ?? value]);
            }
            catch (TargetInvocationException e) { world.ReportException(e.InnerException ?? e, c, $"the tween update {method}"); }
            catch (Exception e) { world.ReportException(e, c, $"the tween update {method}"); }
        }
    }
}
