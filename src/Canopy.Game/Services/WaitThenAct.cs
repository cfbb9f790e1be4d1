using System.Collections;

namespace Canopy.Game;

/// <summary>
/// A timed sequence that waits once, then acts once, and can be started again: made once and
/// reused, it spares a per-use sequence's garbage. The wait is asked for when the sequence first
/// steps (it may depend on what plays by then).
/// </summary>
internal sealed class WaitThenAct(Func<object?> wait, Action act) : IEnumerator
{
    private int _step;

    public object? Current { get; private set; }

    /// <summary>Back to the start, for another run.</summary>
    public WaitThenAct Again()
    {
        _step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case 0:
                _step = 1;
                Current = wait();
                return true;
            case 1:
                _step = 2;
                Current = null;
                act();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => Again();
}
