using Canopy.Engine;

namespace QuarvelEvents;

public partial class QuarvelEvent
{
    /// <summary>
    /// Runs every binding of the list in order. A binding that fails is logged and the walk goes
    /// on; a one-shot binding leaves the list after its run; a run that changes the list is
    /// followed without skipping or repeating entries.
    /// </summary>
    public static void Execute(List<QuarvelEvent>? list)
    {
        if (list == null || list.Count == 0) return;
        for (int i = 0; i < list.Count;)
        {
            var del = list[i];
            if (del is null)
            {
                ++i;
                continue;
            }
            try
            {
                del.Execute();
            }
            catch (Exception e)
            {
                Log.Error(e.InnerException != null ? e.InnerException.Message : e.Message, del.mTarget);
            }
            if (i >= list.Count) break;
            if (!ReferenceEquals(list[i], del)) continue;
            if (del.oneShot)
            {
                list.RemoveAt(i);
                continue;
            }
            ++i;
        }
    }

    /// <summary>True when at least one present entry is valid.</summary>
    public static bool IsValid(List<QuarvelEvent>? list)
    {
        if (list == null) return false;
        foreach (var del in list)
            if (del is not null && del.isValid) return true;
        return false;
    }

    /// <summary>Replaces the list's contents with one binding made from the callback.</summary>
    public static QuarvelEvent? Set(List<QuarvelEvent>? list, Action? callback)
    {
        if (list == null) return null;
        list.Clear();
        var del = new QuarvelEvent(callback);
        list.Add(del);
        return del;
    }

    /// <summary>Replaces the list's contents with the given binding itself.</summary>
    public static void Set(List<QuarvelEvent>? list, QuarvelEvent del)
    {
        if (list == null) return;
        list.Clear();
        list.Add(del);
    }

    public static QuarvelEvent? Add(List<QuarvelEvent>? list, Action? callback) => Add(list, callback, false);

    /// <summary>Appends a binding made from the callback unless an equal one is there; returns the entry.</summary>
    public static QuarvelEvent? Add(List<QuarvelEvent>? list, Action? callback, bool oneShot)
    {
        if (list == null)
        {
            Log.Warning("Attempting to add a callback to a list that's null");
            return null;
        }
        foreach (var del in list)
            if (del is not null && del.Equals(callback)) return del;
        var added = new QuarvelEvent(callback) { oneShot = oneShot };
        list.Add(added);
        return added;
    }

    public static void Add(List<QuarvelEvent>? list, QuarvelEvent ev) => Add(list, ev, ev.oneShot);

    /// <summary>
    /// Appends a binding to the same target and member unless an equal one is there. The new
    /// binding shares the given one's argument objects.
    /// </summary>
    public static void Add(List<QuarvelEvent>? list, QuarvelEvent ev, bool oneShot)
    {
        if (ev.mRawDelegate || ev.target == null || string.IsNullOrEmpty(ev.methodName))
        {
            Add(list, ev.mCachedCallback as Action, oneShot);
            return;
        }
        if (list == null)
        {
            Log.Warning("Attempting to add a callback to a list that's null");
            return;
        }
        foreach (var del in list)
            if (del is not null && del.Equals(ev)) return;
        var copy = new QuarvelEvent(ev.target, ev.methodName) { oneShot = oneShot };
        if (ev.mParameters != null && ev.mParameters.Length > 0)
        {
            copy.mParameters = new Parameter[ev.mParameters.Length];
            for (int i = 0; i < ev.mParameters.Length; i++) copy.mParameters[i] = ev.mParameters[i];
        }
        list.Add(copy);
    }

    /// <summary>Removes the first entry equal to the callback.</summary>
    public static bool Remove(List<QuarvelEvent>? list, Action? callback) => RemoveFirst(list, callback);

    /// <summary>Removes the first entry equal to the binding.</summary>
    public static bool Remove(List<QuarvelEvent>? list, QuarvelEvent? ev) => RemoveFirst(list, ev);

    private static bool RemoveFirst(List<QuarvelEvent>? list, object? match)
    {
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var del = list[i];
            if (del is not null && del.Equals(match))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
