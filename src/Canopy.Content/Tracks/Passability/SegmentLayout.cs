using System.Globalization;
using System.Numerics;
using System.Text;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tracks.Passability;

/// <summary>
/// The lane model of a segment template with every way its placeholders may be filled: the
/// segment's own geometry, and for each placeholder the distinct models of the templates that
/// may fill it (one for an exact type; each member for a shuffled group). Choices among at most
/// <see cref="MaxEnumerated"/> distinct fillings are enumerated, so the runner is held to read which
/// one it meets (a barrier to jump or to roll under, which tunnel is open); larger ones (any of
/// the charging animals) are merged into one model that takes up what any of them would.
/// </summary>
public sealed class SegmentLayout
{
    public const int MaxEnumerated = 4;
    public const int MaxVariants = 64;

    private readonly TrackLaneModel _fixed;
    private readonly List<List<TrackLaneModel>> _choices = new();

    private SegmentLayout(string id, TrackLaneModel fixedPart)
    {
        Id = id;
        _fixed = fixedPart;
    }

    public string Id { get; }

    public float Length => _fixed.Length;

    /// <summary>How many distinct fillings the segment has.</summary>
    public int VariantCount => _choices.Aggregate(1, (n, c) => n * c.Count);

    /// <summary>The layout of <paramref name="segment"/>, its placeholders filled from <paramref name="templates"/>.</summary>
    public static SegmentLayout Of(GameObject segment, IReadOnlyList<GameObject> templates, RunnerEnvelope runner)
    {
        var track = segment.GetComponent<Track>() ?? throw new ArgumentException($"{segment.Name} has no Track");
        var root = segment.Transform;
        var toSegment = Matrix4x4.Identity;
        var objects = root.Find(Track.TrackObjectsChildName);
        var own = new TrackLaneModel(track.zSize);
        own.AddColliders(root, toSegment, runner, skip: objects);
        var layout = new SegmentLayout(string.IsNullOrEmpty(track.ID) ? segment.Name : track.ID, own);
        if (objects == null) return layout;

        foreach (var holder in objects.Children)
        {
            var placeholder = holder.GameObject.GetComponent<TrackObject>();
            if (placeholder == null || !placeholder.placeHolder) continue;
            var place = Matrix4x4.CreateTranslation(objects.LocalPosition + holder.LocalPosition);
            var alternatives = new List<TrackLaneModel>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var template in Candidates(placeholder, templates))
            {
                var m = new TrackLaneModel(track.zSize);
                m.AddColliders(template.Transform, place, runner);
                if (seen.Add(Signature(m))) alternatives.Add(m);
            }
            if (alternatives.Count == 0 || alternatives.All(a => a.Obstacles.Count == 0 && a.Surfaces.Count == 0)) continue;
            layout._choices.Add(alternatives.Count > MaxEnumerated ? [Merge(alternatives)] : alternatives);
        }
        while (layout.VariantCount > MaxVariants)
        {
            var widest = layout._choices.OrderByDescending(c => c.Count).First();
            var merged = Merge(widest);
            widest.Clear();
            widest.Add(merged);
        }
        return layout;
    }

    /// <summary>Every filling of the segment.</summary>
    public IEnumerable<TrackLaneModel> Variants()
    {
        var picks = new int[_choices.Count];
        while (true)
        {
            var m = new TrackLaneModel(Length);
            Append(m, _fixed);
            for (int i = 0; i < picks.Length; i++) Append(m, _choices[i][picks[i]]);
            yield return m;
            int k = 0;
            while (k < picks.Length && ++picks[k] == _choices[k].Count) picks[k++] = 0;
            if (k == picks.Length) yield break;
        }
    }

    /// <summary>The templates that may fill a placeholder, as the generator picks them.</summary>
    public static IEnumerable<GameObject> Candidates(TrackObject placeholder, IReadOnlyList<GameObject> templates)
    {
        bool byType = placeholder.objectGroup == TrackObject.ObjectGroup.None || placeholder.disableShuffle;
        foreach (var t in templates)
        {
            var kind = t.GetComponent<TrackObject>();
            if (kind == null || TrackObject.PoolCopies(kind.objectType) == 0) continue;
            if (byType ? kind.objectType == placeholder.objectType : kind.objectGroup == placeholder.objectGroup) yield return t;
        }
    }

    private static TrackLaneModel Merge(List<TrackLaneModel> alternatives)
    {
        var m = new TrackLaneModel(alternatives[0].Length);
        foreach (var a in alternatives) Append(m, a);
        return m;
    }

    private static void Append(TrackLaneModel to, TrackLaneModel from)
    {
        foreach (var o in from.Obstacles) to.Add(o);
        foreach (var s in from.Surfaces) to.Add(s);
    }

    private static string Signature(TrackLaneModel m)
    {
        var sb = new StringBuilder();
        foreach (var o in m.Obstacles.OrderBy(o => o.ZMin).ThenBy(o => o.XMin).ThenBy(o => o.YMin))
            sb.Append(CultureInfo.InvariantCulture, $"o{o.ZMin:0.0},{o.ZMax:0.0},{o.XMin:0.0},{o.XMax:0.0},{o.YMin:0.0},{o.YMax:0.0},{o.CarriesTop},{o.Kick};");
        foreach (var s in m.Surfaces.OrderBy(s => s.ZStart).ThenBy(s => s.Lane))
            sb.Append(CultureInfo.InvariantCulture, $"s{s.Lane},{s.ZStart:0.0},{s.ZEnd:0.0},{s.YStart:0.0},{s.YEnd:0.0};");
        return sb.ToString();
    }
}
