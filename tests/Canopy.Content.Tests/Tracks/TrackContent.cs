using Canopy.Content.Tracks.Objects;
using Canopy.Content.Tracks.Passability;
using Canopy.Content.Tracks.Segments;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Tracks;

/// <summary>
/// The track's templates built once in a world of their own, with the lane layout of every
/// segment worked out there (so that tests on other threads only read plain data).
/// </summary>
public sealed class TrackContent : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TrackContent()
    {
        _host.Build(() =>
        {
            Holder = new GameObject("TrackTemplates");
            Holder.SetActive(false);
            Objects = TrackObjectTemplates.Build(Holder.Transform);
            Segments = TrackSegments.Build(Holder.Transform);
        });
        foreach (var segment in Segments.All)
            Layouts[segment.Name] = SegmentLayout.Of(segment, Objects, RunnerEnvelope.Default);
    }

    public GameObject Holder { get; private set; } = null!;

    public List<GameObject> Objects { get; private set; } = null!;

    public SegmentSet Segments { get; private set; } = null!;

    /// <summary>Each segment's layout by its name.</summary>
    public Dictionary<string, SegmentLayout> Layouts { get; } = new(StringComparer.Ordinal);

    public Game.Track TrackOf(GameObject segment) => segment.GetComponent<Game.Track>()!;

    public GameObject Template(TrackObject.ObjectType type) => Objects.Single(o => o.GetComponent<TrackObject>()!.objectType == type);

    public void Dispose() => _host.Dispose();
}
