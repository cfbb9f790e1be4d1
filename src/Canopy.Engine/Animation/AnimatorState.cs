namespace Canopy.Engine;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays and at what speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip played in this state; null holds the rest pose.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's own speed.</summary>
    public float Speed { get; }

    /// <summary>Seconds that one pass of the clip takes at speed 1 (0 for a still state).</summary>
    public float Length => Clip?.Length ?? 0f;

    public bool Loop => Clip?.Loop ?? false;

    public override string ToString() => Name;
}
