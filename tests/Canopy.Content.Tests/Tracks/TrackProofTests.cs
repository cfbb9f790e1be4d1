using System.Collections.Concurrent;
using Canopy.Content.Tracks.Passability;
using Canopy.Engine;

namespace Canopy.Content.Tests.Tracks;

/// <summary>
/// The proof that the track can always be run: every segment, filled in every way its
/// placeholders allow, and every pairing of segments the generator can lay one after the other,
/// leaves a way through from each lane at every running speed with at most one move per 30 units.
/// The lane models come from the templates' colliders, not from a description written by hand.
/// </summary>
public sealed class TrackProofTests(TrackContent content) : IClassFixture<TrackContent>
{
    private static readonly float[] Speeds = [40f, 46.25f, 52.5f, 58.75f, 65f];

    private static readonly Dictionary<RunnerState, int> EveryLane = new()
    {
        [RunnerState.Running(-1)] = 1,
        [RunnerState.Running(0)] = 2,
        [RunnerState.Running(1)] = 4,
    };

    [Fact]
    public void Every_segment_has_a_way_through_from_every_lane_at_every_speed()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(Speeds, speed =>
        {
            foreach (var (name, layout) in content.Layouts)
            {
                int variant = 0;
                foreach (var model in layout.Variants())
                {
                    var end = new LaneSearch(model, RunnerEnvelope.Default, speed).Forward(EveryLane);
                    int lanes = end.Values.Aggregate(0, (a, b) => a | b);
                    if (lanes != 7) failures.Add($"{name} (filling {variant}) at {speed}: only lanes {Lanes(lanes)} get through");
                    variant++;
                }
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f)));
    }

    [Fact]
    public void Every_pairing_of_segments_has_a_way_through_at_every_speed()
    {
        var set = content.Segments;
        var pairs = new List<(string first, string second)>();
        foreach (var a in set.Start.Concat(set.Regular).Append(set.Fix))
            foreach (var b in set.Regular.Append(set.Fix))
                pairs.Add((a.Name, b.Name));
        foreach (var b in set.Start) pairs.Add((set.Tutorial.Name, b.Name));

        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(Speeds, speed =>
        {
            // Where a run through each filling of each segment can end, from each lane it can start in ...
            var exits = new Dictionary<string, List<Dictionary<RunnerState, int>>>();
            // ... and which of those states each filling of each segment can be finished from.
            var searches = new Dictionary<string, List<LaneSearch>>();
            foreach (var (name, layout) in content.Layouts)
            {
                var models = layout.Variants().ToList();
                exits[name] = models.Select(m => new LaneSearch(m, RunnerEnvelope.Default, speed).Forward(EveryLane)).ToList();
                searches[name] = models.Select(m => new LaneSearch(m, RunnerEnvelope.Default, speed)).ToList();
            }
            foreach (var (first, second) in pairs)
            {
                for (int a = 0; a < exits[first].Count; a++)
                    for (int b = 0; b < searches[second].Count; b++)
                    {
                        var search = searches[second][b];
                        int lanes = 0;
                        foreach (var (state, from) in exits[first][a])
                            if ((lanes | from) != lanes && search.CanFinish(state)) lanes |= from;
                        if (lanes != 7) failures.Add($"{first} ({a}) then {second} ({b}) at {speed}: only lanes {Lanes(lanes)} get through");
                    }
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f).Take(40)));
    }

    [Fact]
    public void Obstacles_and_raised_surfaces_keep_clear_of_segment_ends()
    {
        // What a segment holds must not reach into the next one: the pairings compose the runner's
        // state at the seam, so each side only needs its own obstacles.
        float reach = RunnerEnvelope.Default.ZReach;
        var problems = new List<string>();
        foreach (var (name, layout) in content.Layouts)
            foreach (var model in layout.Variants())
            {
                foreach (var o in model.Obstacles)
                    if (o.ZMin < reach || o.ZMax > layout.Length - reach) problems.Add($"{name}: {o.Name} at {o.ZMin:0.#}..{o.ZMax:0.#}");
                foreach (var s in model.Surfaces)
                    if (s.ZStart < reach || s.ZEnd > layout.Length - 10f) problems.Add($"{name}: surface at {s.ZStart:0.#}..{s.ZEnd:0.#}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static string Lanes(int mask) =>
        mask == 0 ? "none" : string.Join(", ", Enumerable.Range(-1, 3).Where(l => (mask & (1 << (l + 1))) != 0));
}
