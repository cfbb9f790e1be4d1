namespace Canopy.Engine;

/// <summary>
/// A procedural animation: a length, a loop flag and a pose function that, given a
/// <see cref="Pose"/> and the normalised time within the clip (0 at the start, 1 at the end),
/// turns, moves and scales named parts of a model. The pose starts at the model's rest pose every
/// time the function is called, so the function only states how each part differs from rest.
/// </summary>
/// <example>
/// <code>
/// var wave = new AnimationClip("wave", 1.2f, loop: true, (pose, t) =>
///     pose.Rotate("rightArm", new Vector3(0, 0, 60 + 20 * Pose.Wave(t))));
/// </code>
/// </example>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, Action<Pose, float>? sample)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = length > 0f && float.IsFinite(length) ? length : 0f;
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }

    /// <summary>Length in seconds at speed 1 (0 for a still pose).</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; a non-looping one holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>The pose function; null leaves the model at rest.</summary>
    public Action<Pose, float>? Sample { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
