/*
 * Covers the parts around the track: segment IDs and spawn windows, decorations, sign boards,
 * rotators and the generator's run report. Tests of a single component use a bare HeadlessHost,
 * creating objects inside Build where the setup has to be finished before the component starts.
 * The decoration and report tests need segments to be laid and recycled, so they use a TrackScene
 * and move the runner. Decorations and signs are reached through static members of their classes,
 * which span all instances.
 */
using System.Numerics;
using System.Text.Json;
using Canopy.Engine;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Tracks;

public class SceneryTests
{
    /// <summary>
    /// The second row shows that repeated suffixes are all cut off, the third that a segment's own
    /// ID wins over its name.
    /// </summary>
    [Theory]
    [InlineData("", "Bridge", "Bridge")]
    [InlineData("", "Gate(Clone)(Clone)", "Gate")]
    [InlineData("river", "Bridge", "river")]
    public void A_segment_without_an_ID_takes_its_name_less_the_copy_suffix(string id, string name, string expected)
    {
        using var host = new HeadlessHost();
        Track track = null!;
        host.Build(() =>
        {
            track = new GameObject(name).AddComponent<Track>();
            // Assigned after AddComponent, so a name-based ID worked out any earlier would be
            // overwritten here.
            track.ID = id;
        });
        var copy = EngineObject.Instantiate(track);
        Assert.Equal(expected, track.ID);
        // The copy must end up with the same ID as its source, whatever its own object name has
        // become.
        Assert.Equal(expected, copy.ID);
    }

    [Fact]
    public void Init_opens_the_window_of_fall_back_segments_only()
    {
        using var host = new HeadlessHost();
        var fallback = new GameObject("f").AddComponent<Track>();
        fallback.CanSpawnAtMaximum = true;
        var plain = new GameObject("p").AddComponent<Track>();
        plain.spawnEndPos = 10f;
        // Called directly on both, so the only difference that matters is CanSpawnAtMaximum; the
        // plain segment's end of 10 has to stay.
        fallback.init();
        plain.init();
        Assert.Equal(1000000f, fallback.spawnEndPos);
        Assert.Equal(10f, plain.spawnEndPos);
    }

    [Fact]
    public void Decorations_of_a_segment_kind_play_while_it_is_laid_whatever_the_letter_case_and_face_the_runner()
    {
        DecorAnimation loose = null!;
        using var s = new TrackScene(t =>
        {
            var g = t.Generator;
            var bridge = t.Segment("Bridge", 100f, slots: new Slot(ObjectType.Ramp));
            var onSegment = new GameObject("onlooker");
            onSegment.Transform.SetParent(bridge.Transform, false);
            onSegment.Transform.LocalPosition = new Vector3(10f, 0f, 50f);
            onSegment.AddComponent<Animator>();
            // Differs in case from the segment's name, Bridge, which serves as its ID. The second
            // decoration below uses lower case and hangs on no segment, so it can only be reached
            // by the ID.
            onSegment.AddComponent<DecorAnimation>().trackID = "BRIDGE";
            g.startTracks.Add(bridge);
            g.tracks.Add(t.Segment("A", 100f));
            g.tracks.Add(t.Segment("B", 100f));
            g.tracks.Add(t.Segment("C", 100f));
            g.trackObjects.Add(t.Kind(ObjectType.Ramp));

            var elsewhere = new GameObject("elsewhere");
            elsewhere.AddComponent<Animator>();
            loose = elsewhere.AddComponent<DecorAnimation>();
            loose.trackID = "bridge";
        });
        // Inactive objects must be included, because the pooled copy has not been laid yet.
        var decor = s.Generator.startTrackPool[0].GetComponentInChildren<DecorAnimation>(includeInactive: true)!;
        Assert.False(decor.animator!.Enabled);
        // At least three such components exist: on the template, on its pooled copy and on the
        // loose object. Only two may be listed, so a template must not register. The list is
        // static, and entries left from another scene would break this count.
        Assert.Equal(2, DecorAnimation.decorAnimations.Count);

        s.StepAt(0f);
        Assert.True(decor.active);
        Assert.True(decor.animator.Enabled);
        Assert.True(loose.active);
        // The first step switched the decoration on; this one gives it an update in which to turn.
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        s.StepAt(0f);
        var toRunner = Vector3.Normalize(s.Player.Transform.Position - decor.Transform.Position);
        Assert.True(Vector3.Dot(decor.Transform.Forward, toRunner) > 0.999f);

        // Just far enough to recycle the start, whose end at 100 is then 51 behind.
        s.StepAt(151f);
        Assert.False(decor.active);
        Assert.False(decor.animator.Enabled);
        Assert.False(loose.active);
    }

    [Fact]
    public void After_a_reshuffle_every_board_shows_exactly_one_of_its_faces()
    {
        using var host = new HeadlessHost(seed: 3);
        Sign board = null!, empty = null!;
        GameObject label = null!;
        host.Build(() =>
        {
            var go = new GameObject("board");
            for (int i = 0; i < 3; i++)
            {
                var face = new GameObject("face" + i);
                face.Transform.SetParent(go.Transform, false);
                face.AddComponent<SpriteRenderer>();
            }
            label = new GameObject("label");
            // The label has no SpriteRenderer, so it is not counted as a face and must stay on
            // through the reshuffles.
            label.Transform.SetParent(go.Transform, false);
            board = go.AddComponent<Sign>();
            // A board without faces takes part in each reshuffle too, which must cope with an
            // empty list.
            empty = new GameObject("blank").AddComponent<Sign>();
        });

        Assert.Equal(3, board.signs.Count);
        Assert.Empty(empty.signs);
        var shown = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            // Static, so one call redraws all boards. With three equally likely faces, 60 draws
            // would miss one with a chance of about 3 * (2/3)^60, practically zero.
            Sign.ShuffleSings();
            var on = Assert.Single(board.signs, f => f.ActiveSelf);
            shown.Add(on.Name);
        }
        Assert.Equal(3, shown.Count);
        Assert.True(label.ActiveSelf);
    }

    [Fact]
    public void A_rotator_turns_its_object_about_its_own_axes_at_its_rates()
    {
        using var host = new HeadlessHost() { FrameTime = 0.02f };
        Rotator spinning = null!, still = null!;
        host.Build(() =>
        {
            spinning = new GameObject("spin").AddComponent<Rotator>();
            spinning.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);   // own y axis now points along world -z or +z
            spinning.Rotate_Y = 90f;
            still = new GameObject("still").AddComponent<Rotator>();
            still.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        });
        var upBefore = spinning.Transform.Up;
        var stillBefore = still.Transform.Rotation;

        // 50 frames of 0.02 seconds make one second, so a rate of 90 gives a quarter turn.
        for (int i = 0; i < 50; i++) host.Step();

        // The added turn stands on the right, which applies it in the object's own axes; on the
        // left it would be about the world's. The limit of 0.9999 allows about 1.6 degrees, less
        // than the 1.8 of a single frame, so one step too many or too few fails.
        var expected = MathUtil.Euler(90f, 0f, 0f) * MathUtil.Euler(0f, 90f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinning.Transform.Rotation)) > 0.9999f);
        Assert.True(Vector3.Distance(upBefore, spinning.Transform.Up) < 1e-3f);     // turning about its own y leaves it in place
        // Exact equality holds only if a rotator with no rates set leaves the rotation untouched.
        Assert.Equal(stillBefore, still.Transform.Rotation);
    }

    [Fact]
    public void The_run_report_counts_segments_objects_and_free_pool_entries()
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.startTracks.Add(t.Segment("Start", 100f, slots: new Slot(ObjectType.Ramp)));
            t.Generator.tracks.Add(t.Segment("A", 100f));
            t.Generator.fixTrack = t.Segment("Fix", 100f);
            t.Generator.trackObjects.Add(t.Kind(ObjectType.Ramp));
            t.Generator.trackObjects.Add(t.Kind(ObjectType.StaticWaba));
        });
        s.StepAt(0f);
        s.StepAt(160f);

        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer buffers its output, so it has to be disposed before the bytes are parsed.
        using (var writer = new Utf8JsonWriter(buffer)) s.Generator.WriteReport(writer);
        using var doc = JsonDocument.Parse(buffer.WrittenMemory);
        var root = doc.RootElement;

        Assert.Equal("track", s.Generator.ReportName);
        // Step 0 lays the start and two more, up to 300. At 160 the track must reach 460, which
        // takes two more, up to 500: five in all. The start, ending at 100, is more than 50 behind
        // and recycled, leaving four.
        Assert.Equal(5, root.GetProperty("segmentsLaid").GetInt64());
        Assert.Equal(1, root.GetProperty("segmentsRecycled").GetInt64());
        Assert.Equal(4, root.GetProperty("activeSegments").GetInt32());
        // The only placeholder was on the start, so its ramp is back and all 20 are free.
        Assert.Equal(0, root.GetProperty("activeObjects").GetInt32());
        Assert.Equal(20, root.GetProperty("poolFree").GetProperty("Ramp").GetInt32());
        Assert.Equal(40, root.GetProperty("poolFree").GetProperty("StaticWaba").GetInt32());
        // Four segments follow the start, but there is just one regular segment to draw from; the
        // other three are counted as fall-back copies.
        Assert.Equal(3, root.GetProperty("fallbackCopies").GetInt32());
    }
}
