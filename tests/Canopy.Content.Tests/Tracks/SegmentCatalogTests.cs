/*
 * Checks the segment templates as plain data, without playing a run: the lists they fill, their
 * spawn windows, how obstacles and coins change with distance, their ground and scenery, and the
 * spacing of the tutorial. The TrackContent fixture builds the templates once for the class and
 * keeps a lane layout for each segment by name; the tests only read it, so their order does not
 * matter. T leads from a segment's object to the Track component that holds its spawn rules. Both
 * distance tests use the same window, with spawnStartPos included and spawnEndPos excluded.
 */
using Canopy.Content.Tracks.Models;
using Canopy.Content.Tracks.Objects;
using Canopy.Engine;
using Canopy.Game;
using ObjectGroup = Canopy.Game.TrackObject.ObjectGroup;
using ObjectType = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tests.Tracks;

/// <summary>The segment templates: what lists they fill, when they may come, and what each carries.</summary>
public sealed class SegmentCatalogTests(TrackContent content) : IClassFixture<TrackContent>
{
    private Game.Track T(GameObject segment) => content.TrackOf(segment);

    [Fact]
    public void The_generator_gets_start_regular_fix_injection_and_tutorial_segments()
    {
        var set = content.Segments;
        Assert.True(set.Start.Count >= 2);
        Assert.True(set.Regular.Count >= 16);
        Assert.Contains(set.Regular, s => T(s).CanSpawnAtEveryWhere);
        Assert.Contains(set.Regular, s => T(s).CanSpawnAtMaximum);
        Assert.NotEmpty(set.Injections);
        Assert.All(set.Injections, s => Assert.True(T(s).injectedTrack));
        Assert.All(set.All, s => Assert.Equal(s.Name, T(s).ID));
        // Names have to be unique because TrackContent keys its layouts by name: a second segment
        // of the same name would replace the first one's layout, and the first would go unproved.
        Assert.Equal(set.All.Count(), set.All.Select(s => s.Name).Distinct().Count());
        // Fall-backs come last, so that any windowed segment that qualifies keeps them out.
        int firstFallback = set.Regular.FindIndex(s => T(s).CanSpawnAtMaximum);
        // From the first fall-back to the end of the list there may be nothing else. The order
        // window, window, fall-back, fall-back passes; window, fall-back, window fails. FindIndex
        // cannot give -1 here, since a fall-back was asserted above.
        Assert.All(set.Regular.Skip(firstFallback), s => Assert.True(T(s).CanSpawnAtMaximum));
    }

    [Fact]
    public void At_every_run_distance_enough_segments_qualify_that_the_fix_segment_is_never_needed()
    {
        // Up to five segments lie on the track at once (300 ahead, 50 behind, at least 150 long).
        var regular = content.Segments.Regular.Select(T).ToList();
        for (float d = 0f; d <= 20000f; d += 25f)
        {
            // The window is half open, so at distance 500 a segment ending at 500 is out and one
            // starting at 500 is in, and neighbouring windows neither overlap nor leave a hole.
            int windowed = regular.Count(t => !t.CanSpawnAtEveryWhere && !t.CanSpawnAtMaximum && t.spawnStartPos <= d && d < t.spawnEndPos);
            int anywhere = regular.Count(t => t.CanSpawnAtEveryWhere);
            int fallbacks = regular.Count(t => t.CanSpawnAtMaximum);
            // Six is one more than the five that can lie at once, so one is still free. Fall-backs
            // count only where no windowed segment qualifies: 4 windowed and 1 anywhere fails,
            // however many fall-backs there are.
            Assert.True(windowed + anywhere >= 6 || (windowed == 0 && fallbacks + anywhere >= 6), $"only {windowed} windowed and {anywhere} anywhere at {d}");
        }
        // The count of segments lying at once rests on their length; much shorter ones would put
        // more of them on the track and make six too few.
        Assert.True(content.Segments.All.Min(s => T(s).zSize) >= 100f);
    }

    [Fact]
    public void The_track_gets_harder_as_the_run_goes_on()
    {
        // Judged by group alone, so bales, barriers and standing animals do not count as hard.
        static bool Hard(TrackObject p) =>
            p.objectGroup is ObjectGroup.MovingObstaclesSingle or ObjectGroup.MovingObstaclesTrail3 or ObjectGroup.MovingObstaclesTrail5 or ObjectGroup.Tunnels;
        // Leaves out the anywhere and fall-back segments, because they are not bound to a distance
        // window and would blur the comparison of early with late.
        List<Game.Track> At(float d) => content.Segments.Regular.Select(T)
            .Where(t => !t.CanSpawnAtEveryWhere && !t.CanSpawnAtMaximum && t.spawnStartPos <= d && d < t.spawnEndPos).ToList();
        IEnumerable<TrackObject> Placeholders(Game.Track t) => t.Transform.Find("trackObjects")!.Children.Select(c => c.GameObject.GetComponent<TrackObject>()!);

        var early = At(500f);
        var late = At(8000f);
        Assert.DoesNotContain(early.SelectMany(Placeholders), Hard);
        Assert.Contains(late.SelectMany(Placeholders), p => p.objectGroup == ObjectGroup.MovingObstaclesSingle);
        Assert.Contains(late.SelectMany(Placeholders), p => p.objectGroup is ObjectGroup.MovingObstaclesTrail3 or ObjectGroup.MovingObstaclesTrail5);
        Assert.Contains(late.SelectMany(Placeholders), p => p.objectGroup == ObjectGroup.Tunnels);
        Assert.Contains(late.SelectMany(Placeholders), p => p.objectType == ObjectType.Ramp);
        static bool Coins(TrackObject p) => p.objectType is ObjectType.PointsLine or ObjectType.PointsCurve or ObjectType.PointsMovingLine;
        // Counts per unit of length, so that a long segment does not pass for a hard one: 6
        // obstacles make 0.03 over 200 units but 0.02 over 300. Average throws on an empty list,
        // so both distances need at least one windowed segment.
        double Obstacles(List<Game.Track> ts) => ts.Average(t => Placeholders(t).Count(p => !Coins(p) && p.objectGroup is not (ObjectGroup.PowerUps or ObjectGroup.Pickables)) / t.zSize);
        double CoinRows(List<Game.Track> ts) => ts.Average(t => Placeholders(t).Count(Coins) / t.zSize);
        Assert.True(Obstacles(late) > Obstacles(early), "late segments are no denser than early ones");
        Assert.True(CoinRows(early) > CoinRows(late), "early segments have no more coins than late ones");
    }

    [Fact]
    public void Every_segment_lies_on_its_own_solid_ground_and_is_dressed()
    {
        foreach (var segment in content.Segments.All)
        {
            var track = T(segment);
            var ground = segment.Transform.Find("ground")!.GameObject;
            Assert.Equal(TrackTags.Ground, ground.Tag);
            var box = ground.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            var b = box.Bounds;
            var origin = segment.Transform.Position;
            Assert.Equal(0f, b.Max.Y - origin.Y, 3);
            // Bounds are in world space, hence the origin is taken off. The ground has to reach
            // from the segment's start to its full zSize, or the runner would meet a gap where the
            // next segment begins.
            Assert.True(b.Min.Z - origin.Z <= 0f && b.Max.Z - origin.Z >= track.zSize - 1e-3f, $"{segment.Name}: the ground does not cover the segment");
            Assert.True(b.Min.X <= -9f && b.Max.X >= 9f, $"{segment.Name}: the ground does not cover the lanes");
            // The fixture's templates hang under an inactive holder, so the search has to include
            // inactive objects.
            Assert.NotEmpty(segment.Transform.Find("scenery")!.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            Assert.NotNull(segment.Transform.Find("trackObjects"));
        }
    }

    [Fact]
    public void Sign_boards_have_several_faces_and_onlookers_belong_to_their_segment()
    {
        int signs = 0, onlookers = 0;
        foreach (var segment in content.Segments.All)
        {
            foreach (var sign in segment.GetComponentsInChildren<Sign>(includeInactive: true))
            {
                signs++;
                // Only direct children with a SpriteRenderer count as faces; other parts of a sign
                // are left out.
                var faces = sign.Transform.Children.Where(c => c.GameObject.GetComponent<SpriteRenderer>() != null).ToList();
                Assert.True(faces.Count >= 3, $"{segment.Name}: a sign with {faces.Count} faces");
                Assert.All(faces, f => Assert.NotNull(f.GameObject.GetComponent<SpriteRenderer>()!.Picture));
            }
            foreach (var decor in segment.GetComponentsInChildren<DecorAnimation>(includeInactive: true))
            {
                onlookers++;
                // The scene finds a segment's onlookers by this ID, so one with another segment's
                // ID would not be matched to the segment it stands in.
                Assert.Equal(T(segment).ID, decor.trackID);
                Assert.True(decor.GameObject.GetComponent<Animator>()!.HasState(decor.animName), $"{segment.Name}: no state {decor.animName}");
            }
        }
        // The totals keep the loops above from passing on nothing, as they would if the segments
        // had no signs or onlookers.
        Assert.True(signs >= 8 && onlookers >= 6, $"{signs} signs and {onlookers} onlookers");
    }

    [Fact]
    public void The_tutorial_teaches_one_move_at_a_time_with_room_to_try_again()
    {
        var tutorial = content.Layouts[content.Segments.Tutorial.Name];
        // Single demands that the tutorial can be filled in just one way, so each player gets the
        // same lessons.
        var model = tutorial.Variants().Single();
        // Obstacles that start at the same z form one lesson. Starts at 160, 160 and 320 give the
        // rows 160 and 320, with a gap of 160, which is enough.
        var rows = model.Obstacles.Select(o => o.ZMin).Distinct().Order().ToList();
        Assert.True(rows[0] > 150f, "a stumble at the first lesson would put the runner back before the start");
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i] - rows[i - 1] >= 150f, $"lessons at {rows[i - 1]} and {rows[i]} are too close");
        Assert.Equal(Canopy.Content.Tracks.Segments.TutorialLayout.Length, T(content.Segments.Tutorial).zSize);
    }
}
