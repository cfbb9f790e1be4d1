namespace Canopy.Engine;

/// <summary>
/// Advances every switched-on animator on an active object once per frame, after the frame
/// moment and the sequences that follow it, in the order the animators were created.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    internal readonly MomentList animators = new();

    /// <summary>Animators being played.</summary>
    public int Count => animators.Count;

    protected internal override void AfterUpdate(float dt)
    {
        int n = animators.Snapshot(out var buffer);
        for (int i = 0; i < n; i++)
        {
            var a = (Animator)buffer[i];
            if (a.destroyed || !a.enabledCalled) continue;
            a.Step(dt);
        }
    }
}
