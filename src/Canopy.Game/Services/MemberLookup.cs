using System.Reflection;
using Canopy.Engine;

namespace QuarvelEvents;

/// <summary>
/// The member registry of the bindings: finds a public method, field or property of a target by
/// name, walking from the target's class to its base classes.
/// </summary>
internal static class MemberLookup
{
    /// <summary>
    /// The first public method (instance or static) of that name visible at some class level.
    /// A name shared by several methods at a level is reported (when <paramref name="log"/>)
    /// and the search goes on with the base class.
    /// </summary>
    public static MethodInfo? FindMethod(Type type, string name, bool log, EngineObject? context)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            try
            {
                var m = t.GetMethod(name, QuarvelEvent.MethodFlags);
                if (m != null) return m;
            }
            catch (AmbiguousMatchException e)
            {
                if (log) Log.Error(e.Message + " Inner exception: " + (e.InnerException?.Message ?? ""), context);
            }
            catch (Exception)
            {
                // Any other failure of the lookup counts as "not found" at this level.
            }
        }
        return null;
    }

    /// <summary>The first public instance field, else property, of that name; a failed lookup ends the search.</summary>
    public static (FieldInfo? field, PropertyInfo? property) FindFieldOrProperty(Type type, string name)
    {
        try
        {
            for (Type? t = type; t != null; t = t.BaseType)
            {
                var f = t.GetField(name, QuarvelEvent.FieldFlags);
                if (f != null) return (f, null);
                var p = t.GetProperty(name, QuarvelEvent.FieldFlags);
                if (p != null) return (null, p);
            }
        }
        catch (Exception)
        {
            // Ends the search with nothing found.
        }
        return (null, null);
    }
}
