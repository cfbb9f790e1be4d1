/*
 * Checks how placeholders on a laid segment are filled from the object pools and how the objects
 * return. WithSegment builds a scene with one long start segment and seven object kinds; tests
 * that need other layouts build their own. Stepping the runner to 0 lays the start and fills its
 * placeholders, after which PlacedOn lists what stands there. Moving the runner on recycles the
 * segment and sends its objects back to the pool root. The cases include shuffling within a group,
 * exhausted types, refused power-ups and preview children.
 */
using Canopy.Engine;
using System.Numerics;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Tracks;

public class PopulationTests
{
    private static TrackScene WithSegment(params Slot[] slots) => new(s =>
    {
        var g = s.Generator;
        // At 400 units the start alone reaches past the 300 the generator keeps laid ahead, so a
        // step at 0 needs no regular segment.
        g.startTracks.Add(s.Segment("Start", 400f, slots: slots));
        g.trackObjects.Add(s.Kind(ObjectType.BaleYellow3, ObjectGroup.Bales3));
        g.trackObjects.Add(s.Kind(ObjectType.BaleGreen3, ObjectGroup.Bales3));
        g.trackObjects.Add(s.Kind(ObjectType.BaleGray3, ObjectGroup.Bales3));
        g.trackObjects.Add(s.Kind(ObjectType.TunnelCenter, ObjectGroup.Tunnels));
        g.trackObjects.Add(s.Kind(ObjectType.StaticParwet));
        g.trackObjects.Add(s.Kind(ObjectType.PowerupVacuum, ObjectGroup.PowerUps));
        // Ramp is put in Pickables here on purpose, so that a placeholder asking for it takes the
        // power-up path and is refused.
        g.trackObjects.Add(s.Kind(ObjectType.Ramp, ObjectGroup.Pickables));
    });

    [Fact]
    public void Pools_hold_the_table_count_of_copies_per_type_and_none_for_StaticParwet()
    {
        using var s = WithSegment();
        var g = s.Generator;
        // In the order the kinds are added: three bales of 20, tunnel 10, parwet 0, vacuum 10 and
        // ramp 20, together 100.
        Assert.Equal(20 * 3 + 10 + 0 + 10 + 20, g.trackObjectPool.Count);
        Assert.Equal(0, g.FreeCount(ObjectType.StaticParwet));
        Assert.Equal(10, g.FreeCount(ObjectType.TunnelCenter));
        Assert.Equal(60, g.FreeCount(ObjectGroup.Bales3));
        Assert.All(g.trackObjectPool, o =>
        {
            Assert.False(o.placeHolder);
            Assert.False(o.positioned);
            Assert.False(o.GameObject.ActiveSelf);
        });
    }

    /// <summary>
    /// The last two rows are numbers cast to the enum; they must give 0 copies and not throw.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.None, 0)]
    [InlineData(ObjectType.PointsSingle, 300)]
    [InlineData(ObjectType.PointsMovingLine, 50)]
    [InlineData(ObjectType.StaticCroco, 40)]
    [InlineData(ObjectType.StaticParwet, 0)]
    [InlineData(ObjectType.Ramp, 20)]
    [InlineData(ObjectType.TrailGray5, 10)]
    [InlineData(ObjectType.StaticWaba, 40)]
    [InlineData(ObjectType.PowerupBomb1, 10)]
    [InlineData(ObjectType.VillainBrawler, 10)]
    [InlineData(ObjectType.VillainShadow, 10)]
    [InlineData((ObjectType)48, 0)]
    [InlineData((ObjectType)(-1), 0)]
    public void Pool_size_by_type(ObjectType type, int copies) => Assert.Equal(copies, TrackObject.PoolCopies(type));

    [Fact]
    public void Placed_objects_stand_at_their_placeholder_beside_it_keeping_their_own_rotation()
    {
        // A turn of 90 degrees on the kind itself, with the placeholder left unturned, shows which
        // of the two rotations the placed object ends up with.
        var turned = MathUtil.Euler(0f, 90f, 0f);
        using var s = new TrackScene(t =>
        {
            var segment = t.Segment("Start", 400f, slots: new Slot(ObjectType.TunnelCenter, At: new Vector3(6f, 0f, 40f), Name: "tunnel"));
            // Moves the parent of the placeholders, so local and world positions differ. The
            // placeholder at (6, 0, 40) plus (0, 1, 2) gives (6, 1, 42) below; code that copied
            // only the local position into the world would miss by that offset.
            segment.Transform.Find("trackObjects")!.LocalPosition = new Vector3(0f, 1f, 2f);
            t.Generator.startTracks.Add(segment);
            var tunnel = t.Kind(ObjectType.TunnelCenter, ObjectGroup.Tunnels);
            tunnel.Transform.Rotation = turned;
            t.Generator.trackObjects.Add(tunnel);
        });
        s.StepAt(0f);

        var start = s.Laid()[0];
        var placed = Assert.Single(TrackScene.PlacedOn(start));
        Assert.Equal(ObjectType.TunnelCenter, placed.objectType);
        Assert.True(placed.positioned);
        Assert.True(placed.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(new Vector3(6f, 1f, 42f), placed.Transform.Position) < 1e-4f);   // the segment lies at z 0
        Assert.Same(start.Transform.Find("trackObjects"), placed.Transform.Parent);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, placed.Transform.Rotation)) > 0.9999f);
        Assert.Equal(9, s.Generator.FreeCount(ObjectType.TunnelCenter));

        // The start ends at 400, well over 50 behind a runner at 700.
        s.StepAt(700f);                                       // recycled and parked, still turned its own way
        Assert.False(placed.positioned);
        Assert.Equal(new Vector3(0f, 0f, -5000f), placed.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(turned, placed.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_grouped_placeholder_gets_any_member_of_its_group_unless_shuffle_is_disabled()
    {
        var shuffled = new HashSet<ObjectType>();
        var exact = new HashSet<ObjectType>();
        // One scene gives one shuffled pick, so the variety comes from the seeds. If the three
        // types are equally likely, the chance that 40 picks miss one of them is about 3 *
        // (2/3)^40, below one in a million, and fixed seeds make the outcome repeatable.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var s = new TrackScene(t =>
            {
                t.Generator.startTracks.Add(t.Segment("Start", 400f, slots:
                [
                    new Slot(ObjectType.BaleGreen3, ObjectGroup.Bales3, Name: "any"),
                    new Slot(ObjectType.BaleGreen3, ObjectGroup.Bales3, DisableShuffle: true, Name: "exact"),
                ]));
                t.Generator.trackObjects.Add(t.Kind(ObjectType.BaleYellow3, ObjectGroup.Bales3));
                t.Generator.trackObjects.Add(t.Kind(ObjectType.BaleGreen3, ObjectGroup.Bales3));
                t.Generator.trackObjects.Add(t.Kind(ObjectType.BaleGray3, ObjectGroup.Bales3));
            }, seed: seed);
            s.StepAt(0f);
            var placed = TrackScene.PlacedOn(s.Laid()[0]);
            // Both must be there before indexing: the result follows slot order, and a missing
            // first object would move the exact one to index 0.
            Assert.Equal(2, placed.Count);
            shuffled.Add(placed[0].objectType);
            exact.Add(placed[1].objectType);
        }
        Assert.Equal(3, shuffled.Count);
        Assert.Equal(new[] { ObjectType.BaleGreen3 }, exact);
    }

    [Fact]
    public void When_a_type_runs_out_the_placeholder_stays_empty_with_a_message_and_the_rest_is_filled()
    {
        // Eleven tunnel slots against ten copies, so exactly the last, t10, goes without. The bale
        // stands after it and proves that filling carries on past a failure.
        var slots = Enumerable.Range(0, 11).Select(i => new Slot(ObjectType.TunnelCenter, Name: "t" + i))
            .Append(new Slot(ObjectType.Ramp, ObjectGroup.Pickables, DisableShuffle: false, Name: "pick"))
            .Append(new Slot(ObjectType.BaleGray3, ObjectGroup.Bales3, Name: "bale"))
            .Append(new Slot(ObjectType.StaticParwet, Name: "parwet"))
            .ToArray();
        using var s = WithSegment(slots);
        s.StepAt(0f);

        var placed = TrackScene.PlacedOn(s.Laid()[0]);
        Assert.Equal(10, placed.Count(o => o.objectType == ObjectType.TunnelCenter));
        Assert.Single(placed, o => o.objectGroup == ObjectGroup.Bales3);
        var messages = s.Host.LogSink.Messages.ToList();
        // The message is the text directly followed by the placeholder's name, with no space
        // between. Counting it also makes sure the shortage is reported once.
        Assert.Equal(1, messages.Count(m => m == "Regular Item not foundt10"));
        // StaticParwet is registered as a kind but has no copies, so even its first placeholder
        // fails.
        Assert.Contains("Regular Item not foundparwet", messages);
    }

    [Fact]
    public void A_refused_power_up_leaves_its_placeholder_empty_goes_back_at_once_and_writes_nothing()
    {
        // Without a power-up controller nothing may appear; a type without a power-up kind is always refused.
        using var s = WithSegment(
            new Slot(ObjectType.PowerupVacuum, ObjectGroup.PowerUps, Name: "vacuum"),
            new Slot(ObjectType.Ramp, ObjectGroup.Pickables, Name: "ramp"));
        s.StepAt(0f);

        Assert.Empty(TrackScene.PlacedOn(s.Laid()[0]));
        Assert.Equal(10, s.Generator.FreeCount(ObjectType.PowerupVacuum));
        Assert.Equal(20, s.Generator.FreeCount(ObjectType.Ramp));
        // A refused object has to be undone completely: switched off and back under the pool root,
        // not just marked free.
        Assert.All(s.Generator.trackObjectPool, o =>
        {
            Assert.False(o.GameObject.ActiveSelf);
            Assert.Same(s.TrackObjectsRoot.Transform, o.Transform.Parent);
        });
        // A refusal is a normal outcome and stays silent, unlike an exhausted pool, which writes a
        // message.
        Assert.Empty(s.Host.LogSink.Entries);
    }

    [Fact]
    public void Filling_without_a_transform_writes_a_message_and_fills_nothing()
    {
        using var s = WithSegment();
        // Null has to be handled with a log entry; an exception would fail the test here.
        s.Generator.populateTrackObjects(null);
        Assert.Contains("trackObjectsRoot yok", s.Host.LogSink.Messages);
    }

    [Fact]
    public void Recycling_gives_placed_objects_back_parked_and_leaves_placeholders_in_place()
    {
        using var s = new TrackScene(t =>
        {
            t.Generator.startTracks.Add(t.Segment("Start", 100f, slots: [new Slot(ObjectType.TunnelCenter), new Slot(ObjectType.BaleGray3, ObjectGroup.Bales3)]));
            t.Generator.tracks.Add(t.Segment("A", 100f));
            t.Generator.tracks.Add(t.Segment("B", 100f));
            t.Generator.tracks.Add(t.Segment("C", 100f));
            t.Generator.trackObjects.Add(t.Kind(ObjectType.TunnelCenter, ObjectGroup.Tunnels));
            t.Generator.trackObjects.Add(t.Kind(ObjectType.BaleGray3, ObjectGroup.Bales3));
        });
        var g = s.Generator;
        s.StepAt(0f);
        var start = g.startTrackPool[0];
        // Kept from before the recycling, because the segment no longer lists these objects
        // afterwards.
        var placed = TrackScene.PlacedOn(start);
        Assert.Equal(2, placed.Count);

        // The start ends at 100 and is given up once that end is more than 50 behind: 151 - 50 =
        // 101, just past it.
        s.StepAt(151f);
        Assert.Empty(TrackScene.PlacedOn(start));
        // The two children left are the placeholders. They must survive, since the same segment
        // copy is filled from them when it is laid again.
        Assert.Equal(2, start.Transform.Find("trackObjects")!.ChildCount);
        Assert.All(placed, o =>
        {
            Assert.False(o.positioned);
            Assert.False(o.GameObject.ActiveSelf);
            Assert.Same(s.TrackObjectsRoot.Transform, o.Transform.Parent);
            Assert.Equal(new Vector3(0f, 0f, -5000f), o.Transform.Position);
        });
        Assert.Equal(10, g.FreeCount(ObjectType.TunnelCenter));
        Assert.Equal(20, g.FreeCount(ObjectType.BaleGray3));
    }

    [Fact]
    public void Editor_previews_under_placeholders_are_removed_from_copies_and_kept_on_the_template()
    {
        GameObject template = null!;
        using var s = new TrackScene(t =>
        {
            template = t.Segment("Start", 100f, slots: new Slot(ObjectType.TunnelCenter, Name: "holder"));
            var preview = new GameObject("preview");
            // The preview is attached to the template before the generator copies it, so the copy
            // would bring it along unless it is removed.
            preview.Transform.SetParent(template.Transform.Find("trackObjects/holder"), false);
            t.Generator.startTracks.Add(template);
        });
        s.StepOnce();

        var copy = s.Generator.startTrackPool[0];
        var holder = copy.Transform.Find("trackObjects/holder");
        Assert.NotNull(holder);
        // Placed objects go under trackObjects and not under the holder, so a child here could
        // only be a leftover preview.
        Assert.Equal(0, holder!.ChildCount);
        // Removal must act on the copy alone; touching the template would change what its owner
        // set up.
        Assert.NotNull(template.Transform.Find("trackObjects/holder/preview"));
    }
}
