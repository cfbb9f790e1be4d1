/*
 * Runs the generator for half an hour of simulated time at a steady speed and checks that its
 * pools neither leak nor grow. Library builds a seeded scene whose segments carry a mix of object
 * kinds, with GroupOf and Slots deciding what each placeholder asks for. The loop moves the runner
 * forward, samples the peaks and notes the world's object count once the track has settled. The
 * closing checks then compare laid, recycled, placed and free counts with each other.
 */
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Tracks;

public class LongRunTests
{
    private static readonly ObjectType[] s_kinds =
    [
        ObjectType.PointsSingle, ObjectType.BarrierUp, ObjectType.StaticCroco, ObjectType.TunnelCenter,
        ObjectType.BaleYellow3, ObjectType.BaleGreen3, ObjectType.BaleGray3, ObjectType.MovingLion, ObjectType.Ramp,
    ];

    private static ObjectGroup GroupOf(ObjectType t) => t switch
    {
        ObjectType.BaleYellow3 or ObjectType.BaleGreen3 or ObjectType.BaleGray3 => ObjectGroup.Bales3,
        ObjectType.BarrierUp => ObjectGroup.Barriers,
        ObjectType.TunnelCenter => ObjectGroup.Tunnels,
        ObjectType.MovingLion => ObjectGroup.MovingObstaclesSingle,
        _ => ObjectGroup.None,
    };

    /// <summary>Eight regular segments of 60 to 130 units with 12 placeholders each: some anywhere, some windowed, one fall-back.</summary>
    private static TrackScene Library(int seed) => new(s =>
    {
        var g = s.Generator;
        foreach (var kind in s_kinds) g.trackObjects.Add(s.Kind(kind, GroupOf(kind)));
        g.startTracks.Add(s.Segment("Start", 100f, slots: Slots(0)));
        for (int i = 0; i < 8; i++)
        {
            int n = i;
            g.tracks.Add(s.Segment("S" + i, 60f + 10f * i, t =>
            {
                // The run covers about 117,000 units (65 a second for 1,800 seconds), so the
                // windows that close at 40,000 and open at 20,000 both change the choice of
                // segments along the way.
                if (n % 3 == 1) { t.CanSpawnAtEveryWhere = false; t.spawnStartPos = 0f; t.spawnEndPos = 40_000f; }
                if (n % 3 == 2) { t.CanSpawnAtEveryWhere = false; t.spawnStartPos = 20_000f; t.spawnEndPos = 1e9f; }
                if (n == 7) { t.CanSpawnAtEveryWhere = false; t.CanSpawnAtMaximum = true; }
            }, Slots(i)));
        }
        g.fixTrack = s.Segment("Fix", 100f, slots: Slots(9));
    }, seed: seed);

    /// <summary>
    /// The salt shifts the starting kind, so segments differ in their mix; with nine kinds and
    /// twelve slots, three kinds come up twice. Even slots carry the group and odd ones only the
    /// type, which covers both ways of picking. The last slot lies at 5 * 11 = 55, inside even the
    /// shortest segment of 60.
    /// </summary>
    private static Slot[] Slots(int salt) => Enumerable.Range(0, 12).Select(j =>
    {
        var kind = s_kinds[(j + salt) % s_kinds.Length];
        var group = GroupOf(kind);
        return new Slot(kind, j % 2 == 0 ? group : ObjectGroup.None, At: new System.Numerics.Vector3(6f * (j % 3 - 1), 0f, 5f * j));
    }).ToArray();

    [Fact]
    public void Half_an_hour_at_top_speed_keeps_the_track_bounded_and_creates_nothing()
    {
        using var s = Library(seed: 7);
        var g = s.Generator;
        const float Speed = 65f;
        const int Steps = 30 * 60 * 50;      // 30 minutes of physics steps

        // Laid at once: at most (300 ahead + 50 behind + the longest segment) / the shortest, plus one.
        int maxSegments = (int)Math.Ceiling((300f + 50f + 130f) / 60f) + 1;
        // With these lengths maxSegments is 480 / 60 + 1 = 9, which allows 108 objects.
        int maxObjects = maxSegments * 12;
        int objectsAfterWarmUp = 0;
        int peakObjects = 0, peakSegments = 0;

        for (int step = 0; step < Steps; step++)
        {
            s.StepAt(step * Speed * TrackScene.Step);
            // Taken after the first stretch, so later growth shows up as a difference at the end.
            if (step == 1000) objectsAfterWarmUp = s.Host.World.ObjectCount;
            if (step % 50 == 0)
            {
                peakObjects = Math.Max(peakObjects, g.ActiveObjectCount);
                peakSegments = Math.Max(peakSegments, g.ActiveSegmentCount);
            }
        }

        // Laying stops at the first segment end that is at least 300 ahead, so the overshoot is at
        // most one longest segment, 130.
        Assert.InRange(g.trackCurrentZ - s.RunnerZ, 300f, 300f + 130f);
        Assert.InRange(peakSegments, 4, maxSegments);
        Assert.InRange(peakObjects, 1, maxObjects);
        Assert.Equal(0, g.FallbackCopies);
        Assert.Equal(objectsAfterWarmUp, s.Host.World.ObjectCount);
        // The eight lengths average 95, which would make roughly 1,230 segments over the distance.
        Assert.True(g.SegmentsRecycled > 1000, $"{g.SegmentsRecycled} recycled");
        Assert.Equal(g.SegmentsLaid - g.SegmentsRecycled, s.Laid().Count);
        // Each pooled copy must be either free or standing on a laid segment; a lost or doubly
        // used copy breaks this sum for its kind.
        foreach (var kind in s_kinds)
            Assert.Equal(TrackObject.PoolCopies(kind) - s.Laid().Sum(t => TrackScene.PlacedOn(t).Count(o => o.objectType == kind)), g.FreeCount(kind));
        Assert.DoesNotContain(s.Host.LogSink.Messages, m => m.Contains("not found"));
    }
}
