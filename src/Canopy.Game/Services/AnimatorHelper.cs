using System.Collections;
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>
/// Lets bindings play a state on the animator of this object (optionally after a rebind) and run
/// the bindings of <see cref="onAnimationFinished"/> once the played animation has had time to
/// finish: one wait per entry named like the played animation, as long as the last clip of that
/// name (no such clip: a zero wait, the next frame). At the end of a wait only the matching
/// entries' bindings run, so entries for other animations wait for their own.
/// </summary>
public class AnimatorHelper : Behaviour
{
    /// <summary>The animator on this object, taken on creation.</summary>
    public Animator? animator;

    public OnAnimationFinishDelegate[] onAnimationFinished = [];

    protected override void Awake() => animator = GetComponent<Animator>();

    public void play(string animation)
    {
        if (animator == null) return;
        animator.Play(animation);
        StartFinishWaits(animation);
    }

    public void playRebind(string animation)
    {
        if (animator == null) return;
        animator.Rebind();
        animator.Play(animation);
        StartFinishWaits(animation);
    }

    public void playRebind1()
    {
        if (animator != null) animator.Rebind();
    }

    private void StartFinishWaits(string animation)
    {
        if (onAnimationFinished == null) return;
        foreach (var entry in onAnimationFinished)
            if (entry != null && string.Equals(entry.animationName, animation, StringComparison.Ordinal))
                StartCoroutine(WaitForFinish(entry, ClipLength(animation)));
    }

    private float ClipLength(string animation)
    {
        float length = 0f;
        var clips = animator?.Controller?.Clips;
        if (clips == null) return 0f;
        foreach (var clip in clips)
            if (clip != null && string.Equals(clip.Name, animation, StringComparison.Ordinal)) length = clip.Length;
        return length;
    }

    private static IEnumerator WaitForFinish(OnAnimationFinishDelegate entry, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (entry.onAnimationFinished != null) QuarvelEvent.Execute(entry.onAnimationFinished.List);
    }
}
