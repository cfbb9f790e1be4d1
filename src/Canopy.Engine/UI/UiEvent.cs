namespace Canopy.Engine;

/// <summary>
/// A list of callbacks raised together (a button's click, a tween's end). Listeners run in the
/// order added; one that throws is logged and the others still run. A copied template gets its
/// own list holding the same callbacks.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    [SerializeField] private List<Action> _listeners = new();
    private Action[] _snapshot = [];

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; listeners added or removed meanwhile take effect next time.</summary>
    public void Invoke() => Invoke(null, "a callback");

    internal void Invoke(EngineObject? context, string where)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Action[Math.Max(n, _snapshot.Length * 2)];
        _listeners.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            _snapshot[i] = null!;
            try { a(); }
            catch (Exception e) when (e is not ComponentException)
            {
                var world = (context is not null ? context.HomeWorld : null) ?? (World.HasCurrent ? World.Current : null);
                if (world != null) world.ReportException(e, context, where);
                else throw;
            }
        }
    }
}
