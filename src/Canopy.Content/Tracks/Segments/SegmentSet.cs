using Canopy.Engine;

namespace Canopy.Content.Tracks.Segments;

/// <summary>The segment templates of the track generator, by the list each belongs in.</summary>
public sealed class SegmentSet
{
    /// <summary>Segments of which one opens every run.</summary>
    public List<GameObject> Start { get; } = new();

    /// <summary>The regular segments: windowed by run distance, allowed anywhere, or fall-backs (in that order).</summary>
    public List<GameObject> Regular { get; } = new();

    /// <summary>Segments placed by name at an explicit position.</summary>
    public List<GameObject> Injections { get; } = new();

    /// <summary>The segment laid when no other qualifies.</summary>
    public GameObject Fix { get; set; } = null!;

    /// <summary>The tutorial's long segment.</summary>
    public GameObject Tutorial { get; set; } = null!;

    /// <summary>Every template, start segments first and the tutorial last.</summary>
    public IEnumerable<GameObject> All => Start.Concat(Regular).Concat(Injections).Append(Fix).Append(Tutorial);
}
