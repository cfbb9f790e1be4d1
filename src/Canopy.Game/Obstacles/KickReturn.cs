using System.Collections;
using Canopy.Engine;

namespace Canopy.Game;

/// <summary>
/// The end of a kick as a timed sequence that is used again: it waits out the kick's clip and
/// then, for a kick made on the ground (a tap), plays the run again; one made in a jump or a roll
/// ends when the runner lands or gets up, as the runner sees to. One is free again once the
/// sequence that ran it has ended or been stopped, so kicking allocates nothing once warm.
/// </summary>
internal sealed class KickReturn
{
    private Animator? _animator;
    private string _kick = "";
    private string _run = "";
    private readonly List<WaitForSeconds> _waits;
    private readonly WaitThenAct _sequence;

    /// <summary>The sequence running this return; null before its first use.</summary>
    public Coroutine? Handle;

    public KickReturn(List<WaitForSeconds> waits)
    {
        _waits = waits;
        _sequence = new WaitThenAct(WaitForKick, PlayRunAgain);
    }

    public bool Free => Handle == null || !Handle.IsRunning;

    /// <summary>The sequence to run for this kick.</summary>
    public IEnumerator Begin(Animator animator, string kick, string run)
    {
        _animator = animator;
        _kick = kick;
        _run = run;
        return _sequence.Again();
    }

    private object? WaitForKick()
    {
        var state = _animator != null ? _animator.CurrentState : null;
        return WaitOf(state != null ? state.Length : 0.7f);
    }

    private void PlayRunAgain()
    {
        var animator = _animator;
        _animator = null;
        var runner = Controller.Instance;
        if (animator == null || !animator.IsInState(_kick) || runner == null || runner.isJumping || runner.isRolling || !runner.Enabled) return;
        animator.Play(_run, 0, 0f);
    }

    /// <summary>A wait of this many seconds, made once per length (the kicks' clips have a few).</summary>
    private WaitForSeconds WaitOf(float seconds)
    {
        foreach (var w in _waits)
            if (w.Seconds == seconds) return w;
        var made = new WaitForSeconds(seconds);
        _waits.Add(made);
        return made;
    }
}
