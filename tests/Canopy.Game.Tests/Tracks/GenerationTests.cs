/*
 * Drives the track generator through a TrackScene, whose callback supplies the templates before
 * start-up, while StepAt puts the runner at a given z and runs one step. A step lays segments end
 * to end until trackCurrentZ, the end of the laid track, is no longer short of the runner's z plus
 * 300. Segments come from pools of copies parked at z -5000 and marked by positioned, and copies
 * of fixTrack fill in when no regular segment qualifies. Some tests set startTrackPlaced and
 * trackCurrentZ by hand before stepping, to skip the opening and need exactly one segment.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Tracks;

public class GenerationTests
{
    /// <summary>One start segment of 100 and three regular segments of 100 that may stand anywhere.</summary>
    private static TrackScene Plain(int tutorial = 1, Action<TrackScene>? more = null) => new(s =>
    {
        var g = s.Generator;
        g.startTracks.Add(s.Segment("Start", 100f));
        g.tracks.Add(s.Segment("A", 100f));
        g.tracks.Add(s.Segment("B", 100f));
        g.tracks.Add(s.Segment("C", 100f));
        g.fixTrack = s.Segment("Fix", 100f);
        more?.Invoke(s);
    }, tutorial);

    [Fact]
    public void Start_up_pools_one_parked_copy_of_each_template()
    {
        using var s = Plain();
        var g = s.Generator;

        Assert.Single(g.startTrackPool);
        Assert.Equal(new[] { "A", "B", "C" }, g.trackPool.Select(t => t.ID));
        Assert.All(g.startTrackPool.Concat(g.trackPool), t =>
        {
            Assert.False(t.positioned);
            Assert.False(t.GameObject.ActiveSelf);
            Assert.Equal(-5000f, t.Transform.Position.Z);
            Assert.Same(s.TracksRoot.Transform, t.Transform.Parent);
        });
        Assert.Null(g.tutorialTrackInstance);
        // With no tutorial wanted the flag counts as done from the start; otherwise generation
        // would wait for a tutorial segment.
        Assert.True(g.tutorialTrackPlaced);
        Assert.Equal(0f, g.trackCurrentZ);
    }

    [Fact]
    public void One_step_at_z_0_lays_end_to_end_up_to_300_and_an_unmoved_runner_lays_and_clears_nothing()
    {
        using var s = Plain();
        s.StepAt(0f);

        var laid = s.Laid();
        // Each segment adds its length: 100 + 100 + 100 = 300, which is the runner's 0 plus 300.
        Assert.Equal(300f, s.Generator.trackCurrentZ);
        Assert.Equal(new[] { 0f, 100f, 200f }, laid.Select(t => t.Transform.Position.Z));
        Assert.Equal("Start", laid[0].ID);
        Assert.All(laid, t => Assert.True(t.GameObject.ActiveInHierarchy));
        // The draw is random, but a segment in use is not offered again, so the two regular ones
        // always differ.
        Assert.NotEqual(laid[1].ID, laid[2].ID);

        // 0 + 300 is not beyond the laid 300, so this step has nothing to do.
        s.StepAt(0f);
        Assert.Equal(300f, s.Generator.trackCurrentZ);
        Assert.Equal(3, s.Generator.SegmentsLaid);
        Assert.Equal(0, s.Generator.SegmentsRecycled);
    }

    [Fact]
    public void A_segment_is_recycled_once_the_runner_is_50_past_its_far_end_and_a_new_segment_is_needed()
    {
        // Start segment 0..100, then one long segment 100..500: nothing is needed until the runner passes z 200.
        using var s = new TrackScene(t =>
        {
            t.Generator.startTracks.Add(t.Segment("Start", 100f));
            t.Generator.tracks.Add(t.Segment("Long", 400f));
            t.Generator.tracks.Add(t.Segment("Long2", 400f));
        });
        s.StepAt(0f);
        var start = s.Generator.startTrackPool[0];

        s.StepAt(180f);                      // past 150, but nothing to lay
        Assert.True(start.positioned);

        s.StepAt(200.5f);                    // a = 500.5 > 500: clears, then lays
        Assert.False(start.positioned);
        Assert.False(start.GameObject.ActiveSelf);
        Assert.Equal(-5000f, start.Transform.Position.Z);
        // The free 400 segment goes on at 500, which gives 500 + 400 = 900.
        Assert.Equal(900f, s.Generator.trackCurrentZ);
        Assert.Equal(1, s.Generator.SegmentsRecycled);
    }

    [Theory]
    [InlineData(150f, false)]                // exactly 50 past the far end (at 100) is not beyond
    [InlineData(150.01f, true)]
    public void Recycling_needs_the_runner_beyond_far_end_plus_50(float runnerZ, bool recycled)
    {
        using var s = Plain();
        s.StepAt(0f);
        var first = s.Laid()[0];
        // Both cases need a new segment, since 150 + 300 = 450 is beyond the laid 300. Clearing
        // therefore happens in both, and only the distance of 50 decides.
        s.StepAt(runnerZ);
        Assert.Equal(!recycled, first.positioned);
    }

    /// <summary>
    /// The window includes its start and excludes its end: 0 and 499.9 qualify, 500 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(499.9f, true)]
    [InlineData(500f, false)]
    [InlineData(-10f, true)]                 // a negative run distance is judged as 0
    public void A_windowed_segment_qualifies_inside_its_window_only(float runnerZ, bool windowed)
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.tracks.Add(t.Segment("W", 100f, w => { w.CanSpawnAtEveryWhere = false; w.spawnStartPos = 0f; w.spawnEndPos = 500f; }));
            t.Generator.fixTrack = t.Segment("Fix", 100f);
        });
        var g = s.Generator;
        // There is no start template here, so the opening is marked as done and the step goes
        // straight to the regular segments.
        g.startTrackPlaced = true;
        g.trackCurrentZ = runnerZ + 299f;    // exactly one segment is needed
        s.StepAt(runnerZ);

        Assert.Equal(windowed, g.trackPool[0].positioned);
        // A segment outside its window leaves no candidate, so one copy of fixTrack is made
        // instead.
        Assert.Equal(windowed ? 0 : 1, g.FallbackCopies);
    }

    [Theory]
    [InlineData(100f, false)]                // run distance 4196: past the window
    [InlineData(-3700f, true)]               // run distance 396: inside it
    public void After_the_world_was_shifted_back_a_window_is_judged_by_the_run_distance(float runnerZ, bool windowed)
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.tracks.Add(t.Segment("W", 100f, w => { w.CanSpawnAtEveryWhere = false; w.spawnStartPos = 0f; w.spawnEndPos = 500f; }));
            t.Generator.fixTrack = t.Segment("Fix", 100f);
        });
        var g = s.Generator;
        g.startTrackPlaced = true;
        // The shift is counted into the run distance, which becomes the runner's z plus 4096: 100
        // gives 4196 and -3700 gives 396.
        WorldOrigin.Shift(s.Host.World, new Vector3(0f, 0f, 4096f));
        g.trackCurrentZ = runnerZ + 299f;
        s.StepAt(runnerZ);

        Assert.Equal(windowed, g.trackPool[0].positioned);
    }

    [Fact]
    public void Fall_back_segments_are_offered_only_until_a_windowed_segment_before_them_has_qualified()
    {
        // Both helpers return a set-up action for a segment: Window limits it to a stretch of the
        // run, Max makes it a fall-back that may also be allowed everywhere.
        static Action<Track> Window(float from, float to) => w => { w.CanSpawnAtEveryWhere = false; w.spawnStartPos = from; w.spawnEndPos = to; };
        static Action<Track> Max(bool everywhere = false) => w => { w.CanSpawnAtEveryWhere = everywhere; w.CanSpawnAtMaximum = true; };

        using var s = new TrackScene(t =>
        {
            var g = t.Generator;
            g.tracks.Add(t.Segment("MaxFirst", 100f, Max()));
            g.tracks.Add(t.Segment("Window", 100f, Window(0f, 1000f)));
            g.tracks.Add(t.Segment("MaxAfter", 100f, Max()));
            g.tracks.Add(t.Segment("Late", 100f, Window(2000f, 3000f)));
            g.tracks.Add(t.Segment("Both", 100f, Max(everywhere: true)));
        });
        var g = s.Generator;
        var candidates = new List<Track>();

        // At 10 only the window 0 to 1000 qualifies. It shuts out the fall-backs after it, so
        // "Both" gets in just once, through being allowed everywhere.
        g.AddRegularCandidates(10f, candidates);
        // "MaxFirst" stands before the qualifying window; "MaxAfter" and "Both" (as a fall-back) after it.
        Assert.Equal(new[] { "MaxFirst", "Window", "Both" }, candidates.Select(t => t.ID));

        candidates.Clear();
        // 1500 lies between the windows 0 to 1000 and 2000 to 3000.
        g.AddRegularCandidates(1500f, candidates);
        // No window qualifies: every fall-back is offered, and "Both" is entered twice.
        Assert.Equal(new[] { "MaxFirst", "MaxAfter", "Both", "Both" }, candidates.Select(t => t.ID));

        // The list is reused, so it is emptied to let the check see the entries of the next call
        // alone.
        candidates.Clear();
        g.trackPool[0].positioned = true;    // segments in use are never candidates
        g.AddRegularCandidates(1500f, candidates);
        Assert.DoesNotContain(candidates, t => t.ID == "MaxFirst");
    }

    [Fact]
    public void A_segment_entered_twice_is_drawn_twice_as_often()
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.tracks.Add(t.Segment("Both", 100f, w => w.CanSpawnAtMaximum = true));
            t.Generator.tracks.Add(t.Segment("Once", 100f));
        });
        var g = s.Generator;
        int both = 0;
        const int Runs = 3000;
        for (int i = 0; i < Runs; i++)
        {
            // Reset parks the segment drawn in the last run, so both are on offer again. It also
            // clears the two values set next, which is why they must follow it.
            g.Reset();
            g.startTrackPlaced = true;
            // 299 is one short of the 300 needed, so each run makes exactly one draw.
            g.trackCurrentZ = 299f;
            s.StepAt(0f);
            if (g.trackPool[0].positioned) both++;
        }
        // The entries are Both, Both and Once. Over 3000 runs the standard deviation is about
        // 0.009, so the limits lie some five deviations from 2/3 and chance alone hardly ever
        // fails the test.
        Assert.InRange(both / (double)Runs, 0.62, 0.71);   // 2/3 expected; 1/2 would mean a single entry
    }

    [Fact]
    public void With_every_regular_segment_in_use_a_fall_back_copy_is_laid_and_recycled_like_the_others()
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.startTracks.Add(t.Segment("Start", 100f));
            t.Generator.tracks.Add(t.Segment("Only", 100f));
            t.Generator.fixTrack = t.Segment("Fix", 100f, slots: new Slot(TrackObject.ObjectType.BarrierUp));
            t.Generator.trackObjects.Add(t.Kind(TrackObject.ObjectType.BarrierUp, TrackObject.ObjectGroup.Barriers));
        });
        var g = s.Generator;
        s.StepAt(0f);

        var laid = s.Laid();
        Assert.Equal(new[] { "Start", "Only", "Fix" }, laid.Select(t => t.ID));
        Assert.Equal(1, g.FallbackCopies);
        var fallback = laid[2];
        Assert.Same(s.TracksRoot.Transform, fallback.Transform.Parent);
        Assert.Single(TrackScene.PlacedOn(fallback));
        // The pool holds 20 copies of this kind, and the single slot on the fall-back has taken
        // one.
        Assert.Equal(19, g.FreeCount(TrackObject.ObjectType.BarrierUp));

        // Passed, a fall-back copy is parked with its objects returned, and later fall-backs reuse parked copies.
        s.StepAt(400f);
        // All three segments are passed at 400. The free "Only" is laid first, at 300, so the
        // parked fall-back copy comes back next, at 400.
        Assert.Equal(400f, fallback.Transform.Position.Z);
        // Free and placed objects must add up to 20 at any time; a smaller sum would mean that a
        // recycled segment kept its objects.
        Assert.Equal(20 - CountPlaced(s), g.FreeCount(TrackObject.ObjectType.BarrierUp));
        for (float z = 400f; z < 2000f; z += 50f) s.StepAt(z);
        // By z 2000 enough copies exist to cover the stretch in view, so the count taken here must
        // not grow over the next 8000.
        int copies = g.FallbackCopies;
        for (float z = 2000f; z < 10000f; z += 50f) s.StepAt(z);
        Assert.Equal(copies, g.FallbackCopies);
        Assert.Equal(20 - CountPlaced(s), g.FreeCount(TrackObject.ObjectType.BarrierUp));
    }

    private static int CountPlaced(TrackScene s) => s.Laid().Sum(t => TrackScene.PlacedOn(t).Count);

    [Fact]
    public void With_the_tutorial_wanted_but_no_tutorial_copy_only_fall_backs_are_laid()
    {
        // Stored "tutorial" is 1 at creation (no tutorial copy), later 0: the run wants a tutorial it has not got.
        using var s = Plain();
        s.Host.World.Settings.SetInt("tutorial", 0);
        // The setting is read again on Reset, so the change made above takes effect only now.
        s.Generator.Reset();
        Assert.False(s.Generator.tutorialTrackPlaced);

        s.StepAt(0f);
        Assert.All(s.Laid(), t => Assert.Equal("Fix", t.ID));
        // The stretch of 300 takes three segments of 100. Neither the start segment nor a regular
        // one may go before the tutorial, so all three are fall-backs.
        Assert.Equal(3, s.Generator.FallbackCopies);
    }

    [Fact]
    public void The_tutorial_opens_every_run_while_it_is_wanted_then_the_start_segment_then_regular_ones()
    {
        using var s = Plain(tutorial: 0, more: t => t.Generator.tutorialTrack = t.Segment("Tutorial", 100f));
        var g = s.Generator;
        Assert.NotNull(g.tutorialTrackInstance);
        // The tutorial copy is made at start-up but stays inactive until it is laid.
        Assert.False(g.tutorialTrackInstance!.GameObject.ActiveSelf);

        s.StepAt(0f);
        Assert.Equal(new[] { "Tutorial", "Start" }, s.Laid().Take(2).Select(t => t.ID));

        g.Reset();
        Assert.Empty(s.Laid());
        // The stored value is still 0, so the second run opens with the tutorial again, using the
        // copy that Reset parked.
        s.StepAt(0f);
        Assert.Equal("Tutorial", s.Laid()[0].ID);

        s.Host.World.Settings.SetInt("tutorial", 1);
        g.Reset();
        s.StepAt(0f);
        Assert.Equal("Start", s.Laid()[0].ID);
    }

    [Fact]
    public void Test_mode_alternates_fresh_copies_of_the_fix_and_test_segments_and_parks_them_when_passed()
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.testMode = true;
            t.Generator.fixTrack = t.Segment("Fix", 100f);
            t.Generator.testTrack = t.Segment("Test", 100f);
        });
        s.StepAt(0f);
        Assert.Equal(new[] { "Fix", "Test", "Fix" }, s.Laid().Select(t => t.ID));
        // Copies made in test mode go into the regular pool, which was empty before the step.
        Assert.Equal(3, s.Generator.trackPool.Count);

        // 160 + 300 = 460 is beyond 300, so two more segments are laid. The first one ended at 100
        // and is cleared, since 160 is more than 50 past it.
        s.StepAt(160f);                      // lays 300..500
        Assert.False(s.Generator.trackPool[0].positioned);
        // The parked first copy stays in the pool and is not used again: the new segments are
        // added behind it, and the alternation carries on across steps.
        Assert.Equal(new[] { "Fix", "Test", "Fix", "Test", "Fix" }, s.Generator.trackPool.Select(t => t.ID));
    }

    [Fact]
    public void Reset_parks_every_segment_and_gives_its_objects_back()
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.startTracks.Add(t.Segment("Start", 100f, slots: new Slot(TrackObject.ObjectType.PointsSingle)));
            t.Generator.tracks.Add(t.Segment("A", 100f, slots: new Slot(TrackObject.ObjectType.PointsSingle)));
            t.Generator.tracks.Add(t.Segment("B", 100f, slots: new Slot(TrackObject.ObjectType.PointsSingle)));
            t.Generator.trackObjects.Add(t.Kind(TrackObject.ObjectType.PointsSingle));
        });
        var g = s.Generator;
        s.StepAt(0f);
        // Three segments with one slot each.
        Assert.Equal(3, g.ActiveObjectCount);

        // The laid segments, as the tracks root holds them (start copy first), in a new list every time.
        var active = g.getActiveTracks();
        // The order does not depend on the draw: B may have been laid before A and still comes
        // after it here.
        Assert.Equal(new[] { "Start(Clone)", "A(Clone)", "B(Clone)" }, active.Select(o => o.Name));
        Assert.NotSame(active, g.getActiveTracks());

        g.Reset();
        Assert.Empty(g.getActiveTracks());
        Assert.Empty(s.Laid());
        Assert.Equal(0, g.ActiveObjectCount);
        // All 300 pooled copies of this kind are free again, including the three that were in use.
        Assert.Equal(300, g.FreeCount(TrackObject.ObjectType.PointsSingle));
        Assert.All(g.trackObjectPool, o =>
        {
            Assert.False(o.GameObject.ActiveSelf);
            // A placed object hangs on its segment, so giving it back includes moving it under its
            // own root again.
            Assert.Same(s.TrackObjectsRoot.Transform, o.Transform.Parent);
            Assert.Equal(-5000f, o.Transform.Position.Z);
        });
        Assert.Equal(0f, g.trackCurrentZ);
        // With the flag cleared, the next run opens with the start segment again.
        Assert.False(g.startTrackPlaced);
    }

    [Fact]
    public void Empty_entries_of_the_object_templates_stop_start_up_and_generation()
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.startTracks.Add(t.Segment("Start", 100f));
            t.Generator.trackObjects.Add(null!);
        });
        // The empty entry is reported as an error in the log, while building the scene itself does
        // not throw.
        Assert.Contains(s.Host.LogSink.Entries, e => e.Level == LogLevel.Error);
        s.StepAt(0f);
        // A start template is present, so the empty track shows that generation as a whole has
        // stopped and not merely the placing of objects.
        Assert.Empty(s.Laid());
    }
}
