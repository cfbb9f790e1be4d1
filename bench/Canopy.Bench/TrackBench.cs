/*
 * Builds a small world around a TrackGenerator, moves the player object forward by hand and times
 * each physics step on its own. Measure sorts the steps into laying and other ones by watching the
 * generator's SegmentsLaid counter. Run calls it twice on the same world, passing the distance z
 * by reference so that the second run carries on where the first stopped. Only the second result
 * is held against the budget; the first shows the cost while things are still warming up.
 */
using System.Diagnostics;
using System.Numerics;
using Canopy.Engine;
using Canopy.Game;
using static Canopy.Game.TrackObject;

namespace Canopy.Bench;

/// <summary>
/// Cost of the track generator: a synthetic library of 20 segments with 25 placeholders each,
/// one template of every pooled type (1,120 pooled objects), a decoration per segment kind, and
/// the runner driven straight along +z at 65 units per second, one physics step per frame.
/// Budgets: under 0.5 ms for a physics step in which a segment is laid and filled; 0 bytes
/// allocated per step once warm, over ten minutes of simulated running.
/// </summary>
public static class TrackBench
{
    /// <summary>
    /// At 65 units per second a step of 0.02 s moves the runner 1.3 units, so 30,000 steps are 600
    /// s and 39,000 units. Changing this value changes the simulated minutes that the printed
    /// labels state.
    /// </summary>
    private const float StepTime = 0.02f;
    private const float Speed = 65f;
    private const int Segments = 20;
    private const int PlaceholdersPerSegment = 25;
    private const int WarmupSteps = 30_000;          // 10 minutes
    private const int MeasuredSteps = 30_000;        // 10 more minutes
    private const double LayBudgetMs = 0.5;

    public static void Run()
    {
        using var host = new HeadlessHost(seed: 1, strict: false) { FrameTime = StepTime };
        host.World.Settings.SetInt("tutorial", 1);
        GameObject player = null!;
        TrackGenerator generator = null!;
        // The callback assigns player and generator, so neither may be used until Build has
        // returned.
        host.Build(() =>
        {
            player = new GameObject(ObjectNames.Player);
            _ = new GameObject("TracksRoot");
            _ = new GameObject("TrackObjectsRoot");
            var templates = new GameObject("Templates");
            // The holder is switched off before BuildLibrary parents the templates under it, so
            // they hang below an inactive object instead of standing in the live scene.
            templates.SetActive(false);
            generator = new GameObject("GameGlobals").AddComponent<TrackGenerator>();
            BuildLibrary(generator, templates.Transform);
            for (int i = 0; i < Segments; i++)
            {
                // The trackID given here must match the segment names made in BuildLibrary, "seg0"
                // to "seg19". The "start" and "fix" segments get no decoration.
                var decor = new GameObject("decor" + i);
                decor.AddComponent<Animator>();
                decor.AddComponent<DecorAnimation>().trackID = "seg" + i;
            }
        });
        var world = host.World;
        float z = 0f;

        Console.WriteLine($"track: {Segments} segments x {PlaceholdersPerSegment} placeholders, {generator.trackObjectPool.Count:N0} pooled objects, runner at {Speed} units/s, one physics step per frame");

        // This run has to come first: it takes the one-off costs, so that the steady run after it
        // can be held to zero bytes.
        var early = Measure(world, generator, player, ref z, WarmupSteps);
        Print("first 10 minutes (warm-up)", early);
        var steady = Measure(world, generator, player, ref z, MeasuredSteps);
        Print("next 10 minutes", steady);
        Console.WriteLine($"  run: {generator.SegmentsLaid:N0} segments laid, {generator.SegmentsRecycled:N0} recycled, {generator.FallbackCopies} fall-back copies, " +
            $"{generator.ActiveSegmentCount} segments and {generator.ActiveObjectCount} objects on the track at the end, {world.Logger.Count(LogLevel.Information)} log lines");

        // One allocated byte in the whole steady run is enough to miss the budget. The 99th
        // percentile is tested beside the mean so that a few slow laying steps can't hide in the
        // average; the maximum is only printed.
        bool ok = steady.Bytes == 0 && steady.LayMeanMs < LayBudgetMs && steady.LayP99Ms < LayBudgetMs;
        Console.WriteLine($"  budget < {LayBudgetMs} ms per laying step and 0 bytes per step once warm: {(ok ? "met" : "MISSED")}");
    }

    /// <summary>
    /// Times are in milliseconds, as is the budget; Print multiplies them by 1000 to show
    /// microseconds.
    /// </summary>
    private readonly record struct Result(int LaySteps, double LayMeanMs, double LayP99Ms, double LayMaxMs, double OtherMeanMs, long Bytes, int Steps, int Gen0);

    private static Result Measure(World world, TrackGenerator generator, GameObject player, ref float z, int steps)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Either list could receive every step, so both get room for all of them up front. Growing
        // one inside the loop would allocate and be counted against the generator.
        var lay = new List<long>(steps);
        var other = new List<long>(steps);
        lay.Capacity = steps; other.Capacity = steps;
        var transform = player.Transform;
        int gen0 = GC.CollectionCount(0);
        // The counter covers the current thread only, so work done on other threads would not show
        // up in it.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            // The player moves before the step, so the generator sees the new position within the
            // step being timed.
            z += Speed * StepTime;
            transform.Position = new Vector3(0f, 0f, z);
            long laid = generator.SegmentsLaid;
            long t0 = Stopwatch.GetTimestamp();
            world.Step(StepTime);
            long t = Stopwatch.GetTimestamp() - t0;
            // A step that lays several segments still counts as one laying step, because only a
            // change in the counter is tested.
            if (generator.SegmentsLaid != laid) lay.Add(t); else other.Add(t);
        }
        // Read before the sorting and the result are made, so their allocations stay out of the
        // figure.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        lay.Sort();
        static double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        double Mean(List<long> l) => l.Count == 0 ? 0 : Ms(l.Sum()) / l.Count;
        // The percentile and the maximum are read by index and rely on the sort above. With 500
        // laying steps the percentile is entry 495; with one step it is entry 0. Empty lists give
        // 0 instead of an index error.
        return new Result(lay.Count, Mean(lay), lay.Count == 0 ? 0 : Ms(lay[lay.Count * 99 / 100]), lay.Count == 0 ? 0 : Ms(lay[^1]),
            Mean(other), bytes, steps, GC.CollectionCount(0) - gen0);
    }

    private static void Print(string when, Result r) =>
        Console.WriteLine($"  {when}: {r.Steps:N0} steps, {r.LaySteps:N0} of them laying: laying step {r.LayMeanMs * 1000:F1} µs mean, " +
            $"{r.LayP99Ms * 1000:F1} µs 99th percentile, {r.LayMaxMs * 1000:F1} µs max; other steps {r.OtherMeanMs * 1000:F2} µs mean; " +
            $"{(double)r.Bytes / r.Steps:F2} bytes per step ({r.Bytes:N0} in all, {r.Gen0} gen-0 collections)");

    // ---- The synthetic library ----

    private static ObjectGroup GroupOf(ObjectType t) => (int)t switch
    {
        >= 1 and <= 4 => ObjectGroup.None,
        5 or 6 or 45 => ObjectGroup.PowerUps,
        7 or 8 => ObjectGroup.Pickables,
        >= 9 and <= 11 => ObjectGroup.Barriers,
        12 or 13 or 43 or 44 => ObjectGroup.None,
        >= 15 and <= 18 => ObjectGroup.Tunnels,
        20 or 23 or 26 => ObjectGroup.Bales1,
        21 or 24 or 27 => ObjectGroup.Bales3,
        22 or 25 or 28 => ObjectGroup.Bales5,
        >= 29 and <= 36 => ObjectGroup.MovingObstaclesSingle,
        37 or 38 or 39 => ObjectGroup.MovingObstaclesTrail3,
        40 or 41 or 42 => ObjectGroup.MovingObstaclesTrail5,
        46 or 47 => ObjectGroup.CharacterObstacles,
        _ => ObjectGroup.None,
    };

    // What a placeholder asks for, cycled through: coins most often, then obstacles of every group.
    private static readonly (ObjectType Type, bool Grouped)[] s_asks =
    [
        (ObjectType.PointsSingle, false), (ObjectType.PointsSingle, false), (ObjectType.PointsLine, false),
        (ObjectType.BarrierUp, true), (ObjectType.PointsSingle, false), (ObjectType.StaticCroco, false),
        (ObjectType.BaleGreen3, true), (ObjectType.PointsCurve, false), (ObjectType.TunnelLeft, true),
        (ObjectType.PointsSingle, false), (ObjectType.MovingLion, true), (ObjectType.BaleYellow1, true),
        (ObjectType.PowerupVacuum, true), (ObjectType.StaticGruba, false), (ObjectType.PointsMovingLine, false),
        (ObjectType.BaleGray5, true), (ObjectType.TrailGreen3, true), (ObjectType.PointsSingle, false),
        (ObjectType.Ramp, false), (ObjectType.StaticMonke, false), (ObjectType.PickableLetter, true),
        (ObjectType.TrailYellow5, true), (ObjectType.BarrierDown, false), (ObjectType.StaticWaba, false),
        (ObjectType.PointsSingle, false), (ObjectType.Tunnel2Path, false), (ObjectType.BaleYellow3, false),
    ];

    /// <summary>
    /// Makes one template for each type number from 1 to LastPooledType, then the start, fix and
    /// ordinary segments. Templates take their group from GroupOf, as grouped placeholders do, so
    /// the two sides agree.
    /// </summary>
    private static void BuildLibrary(TrackGenerator g, Transform holder)
    {
        for (int t = 1; t <= LastPooledType; t++)
        {
            var type = (ObjectType)t;
            var go = new GameObject(type.ToString());
            go.Transform.SetParent(holder, false);
            var kind = go.AddComponent<TrackObject>();
            kind.objectType = type;
            kind.objectGroup = GroupOf(type);
            g.trackObjects.Add(go);
        }

        g.startTracks.Add(Segment(holder, "start", 120f, 0, t => { }));
        g.fixTrack = Segment(holder, "fix", 100f, 3, t => { });
        // Lengths run from 60 to 155 units in steps of 5, and the four spawn rules below take
        // turns, so each rule gets five segments.
        for (int i = 0; i < Segments; i++)
        {
            int n = i;
            g.tracks.Add(Segment(holder, "seg" + i, 60f + 5f * i, i, t =>
            {
                switch (n % 4)
                {
                    case 0: t.CanSpawnAtEveryWhere = true; break;
                    case 1: t.spawnStartPos = 0f; t.spawnEndPos = 1e9f; break;
                    // The runner passes 5,000 units at about step 3,847, well inside the warm-up,
                    // while 1e9 lies far beyond the 78,000 units of both runs together.
                    case 2: t.spawnStartPos = 5_000f; t.spawnEndPos = 1e9f; break;
                    case 3: t.CanSpawnAtMaximum = true; break;
                }
            }));
        }
    }

    /// <summary>
    /// Builds one segment: a root with a Track, and below it a "trackObjects" child holding the
    /// placeholders. The configure callback runs at once, before this method adds any placeholder.
    /// </summary>
    private static GameObject Segment(Transform holder, string name, float zSize, int salt, Action<Track> configure)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(holder, false);
        var track = root.AddComponent<Track>();
        track.zSize = zSize;
        configure(track);
        var objects = new GameObject("trackObjects");
        objects.Transform.SetParent(root.Transform, false);
        for (int j = 0; j < PlaceholdersPerSegment; j++)
        {
            // The salt shifts where a segment starts in the 27 asks: salt 1 starts at entry 7,
            // salt 4 at 28 % 27 = 1. Salts 0 to 19 all start at different entries, and 25 slots
            // leave out two asks per segment.
            var (type, grouped) = s_asks[(j + salt * 7) % s_asks.Length];
            var slot = new GameObject("slot" + j);
            slot.Transform.SetParent(objects.Transform, false);
            // Slots cycle through x = -6, 0 and 6 while z advances evenly. In a 60-unit segment
            // slot 7 sits at x = 0, z = 16.8; the last slot is at 96% of the length, so none
            // reaches the end.
            slot.Transform.LocalPosition = new Vector3(6f * (j % 3 - 1), 0f, zSize * j / PlaceholdersPerSegment);
            var ph = slot.AddComponent<TrackObject>();
            ph.placeHolder = true;
            ph.objectType = type;
            ph.objectGroup = grouped ? GroupOf(type) : ObjectGroup.None;
            var preview = new GameObject("preview");
            preview.Transform.SetParent(slot.Transform, false);
        }
        return root;
    }
}
