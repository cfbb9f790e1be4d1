/*
 * Inspects the track-object templates one by one: their order and groups, the shape their
 * colliders present to the runner, and the named children and tags that other components look up.
 * Most tests read templates from the shared TrackContent fixture. Where shape matters, ModelOf
 * turns a template's colliders into a lane model, and the tests ask that model for obstacles and
 * surfaces. The two tests that animate an animal or build the templates again do so in a host of
 * their own and leave the shared templates as they are.
 */
using System.Numerics;
using Canopy.Content.Tracks.Models;
using Canopy.Content.Tracks.Objects;
using Canopy.Content.Tracks.Passability;
using Canopy.Engine;
using Canopy.Game;
using ObjectGroup = Canopy.Game.TrackObject.ObjectGroup;
using ObjectType = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tests.Tracks;

/// <summary>The track-object templates: their kinds, the shapes the runner meets, and the parts other components look for.</summary>
public sealed class TrackTemplateTests(TrackContent content) : IClassFixture<TrackContent>
{
    /// <summary>
    /// The same envelope with which TrackContent works out the segment layouts, so an obstacle is
    /// judged here by the same measures as in the proof of the track.
    /// </summary>
    private static readonly RunnerEnvelope Runner = RunnerEnvelope.Default;

    [Fact]
    public void There_is_one_template_per_type_whose_copies_make_up_the_pool()
    {
        var types = content.Objects.Select(o => o.GetComponent<TrackObject>()!.objectType).ToList();
        // Compares the whole sequence, so a missing type, a duplicate and a wrong order all fail:
        // the types have to run 1, 2, 3 and so on up to LastPooledType.
        Assert.Equal(Enumerable.Range(1, TrackObject.LastPooledType).Select(t => (ObjectType)t), types);
        Assert.Equal(1120, types.Sum(TrackObject.PoolCopies));
        // A type with zero copies takes no room in the pool, which is why it adds nothing to the
        // total above.
        Assert.Equal(0, TrackObject.PoolCopies(ObjectType.StaticParwet));
    }

    /// <summary>
    /// A sample with the pairs written out by hand, so that it does not repeat the rule it checks.
    /// None is a real expectation too: coins, standing animals and the ramp belong to no group.
    /// </summary>
    public static TheoryData<ObjectType, ObjectGroup> Groups => new()
    {
        { ObjectType.PointsSingle, ObjectGroup.None }, { ObjectType.PointsMovingLine, ObjectGroup.None },
        { ObjectType.PowerupVacuum, ObjectGroup.PowerUps }, { ObjectType.PowerupBomb, ObjectGroup.PowerUps }, { ObjectType.PowerupBomb1, ObjectGroup.PowerUps },
        { ObjectType.PickableLetter, ObjectGroup.Pickables }, { ObjectType.PickableFruit, ObjectGroup.Pickables },
        { ObjectType.BarrierUp, ObjectGroup.Barriers }, { ObjectType.BarrierUpDown, ObjectGroup.Barriers },
        { ObjectType.BaleYellow1, ObjectGroup.Bales1 }, { ObjectType.BaleGreen3, ObjectGroup.Bales3 }, { ObjectType.BaleGray5, ObjectGroup.Bales5 },
        { ObjectType.Tunnel2Path, ObjectGroup.Tunnels }, { ObjectType.StaticCroco, ObjectGroup.None }, { ObjectType.Ramp, ObjectGroup.None },
        { ObjectType.MovingZebra, ObjectGroup.MovingObstaclesSingle }, { ObjectType.TrailGreen3, ObjectGroup.MovingObstaclesTrail3 },
        { ObjectType.TrailGray5, ObjectGroup.MovingObstaclesTrail5 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Each_type_belongs_to_its_group(ObjectType type, ObjectGroup group) =>
        Assert.Equal(group, content.Template(type).GetComponent<TrackObject>()!.objectGroup);

    /// <summary>How a runner in the lane where the object stands meets it, lane by lane (−1, 0, 1), by the colliders' heights.</summary>
    public static TheoryData<ObjectType, ObstacleKind?[]> Kinds => new()
    {
        { ObjectType.BarrierUp, [null, ObstacleKind.Jumpable, null] },
        { ObjectType.BarrierDown, [null, ObstacleKind.Rollable, null] },
        { ObjectType.BarrierUpDown, [null, ObstacleKind.JumpOrRoll, null] },
        { ObjectType.BaleYellow1, [null, ObstacleKind.Blocking, null] },
        { ObjectType.BaleGray5, [null, ObstacleKind.Blocking, null] },
        { ObjectType.StaticCroco, [null, ObstacleKind.Jumpable, null] },
        { ObjectType.StaticWaba, [null, ObstacleKind.Jumpable, null] },
        { ObjectType.StaticGruba, [null, ObstacleKind.Blocking, null] },
        { ObjectType.TunnelCenter, [ObstacleKind.Blocking, ObstacleKind.Ceiling, ObstacleKind.Blocking] },
        { ObjectType.TunnelLeft, [ObstacleKind.Ceiling, ObstacleKind.Blocking, ObstacleKind.Blocking] },
        { ObjectType.TunnelRight, [ObstacleKind.Blocking, ObstacleKind.Blocking, ObstacleKind.Ceiling] },
        { ObjectType.Tunnel2Path, [ObstacleKind.Ceiling, ObstacleKind.Blocking, ObstacleKind.Ceiling] },
        { ObjectType.MovingElephant, [null, ObstacleKind.Blocking, null] },
        { ObjectType.MovingGireffe, [null, ObstacleKind.Blocking, null] },
        { ObjectType.TrailYellow5, [null, ObstacleKind.Blocking, null] },
    };

    /// <summary>
    /// Splits the track into its three lanes and compares the kind met in each with the expected
    /// array. TunnelLeft, for example, expects a ceiling in lane -1 and blocking walls in lanes 0
    /// and 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Obstacles_are_jumped_rolled_under_or_dodged_as_their_heights_say(ObjectType type, ObstacleKind?[] lanes)
    {
        var model = ModelOf(type);
        for (int lane = -1; lane <= 1; lane++)
        {
            float x = Runner.LaneX(lane);
            // An obstacle counts for a lane when it crosses the band of LaneBand to either side of
            // the lane's middle, so a wide one can count in several lanes.
            var kinds = model.Obstacles.Where(o => o.Crosses(x - Runner.LaneBand, x + Runner.LaneBand)).Select(o => o.KindFor(Runner)).ToList();
            // The hardest obstacle in the lane decides.
            ObstacleKind? worst = kinds.Count == 0 ? null : kinds.Contains(ObstacleKind.Blocking) ? ObstacleKind.Blocking : kinds[0];
            // Lanes run from -1 to 1 and the array from 0 to 2, hence the shift by one. Blocking
            // outranks the other kinds; without it the first kind found stands for the lane, and
            // null means the lane is free.
            Assert.True(lanes[lane + 1] == worst, $"{type} in lane {lane}: {worst?.ToString() ?? "nothing"} ({string.Join(", ", kinds)})");
        }
    }

    [Fact]
    public void Obstacle_colliders_are_triggers_tagged_obstacle_right_under_the_object()
    {
        foreach (var template in content.Objects)
            foreach (var c in template.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.Tag == TrackTags.Obstacle))
            {
                Assert.True(c.IsTrigger, $"{template.Name}/{c.Name} is solid");
                // A collider nested deeper fails, even with the right tag. The moving obstacles
                // keep to this as well, since their moving mesh is itself a child of the root.
                Assert.True(c.Transform.Parent == template.Transform, $"{template.Name}/{c.Name} is not a child of the object's root");
            }
    }

    [Fact]
    public void The_ramp_runs_smoothly_onto_a_bale_top_high_enough_to_be_a_high_place()
    {
        var ramp = ModelOf(ObjectType.Ramp).Surfaces.Single();
        Assert.True(ramp.IsRamp);
        // The ramp has to begin level with the ground and end at RampRise, each to two decimals,
        // or the runner would meet a step at its foot or its top.
        Assert.Equal(0f, ramp.YStart, 2);
        Assert.Equal(TrackDimensions.RampRise, ramp.YEnd, 2);
        Assert.Equal(TrackDimensions.RampRun, ramp.ZEnd - ramp.ZStart, 2);
        foreach (var type in new[] { ObjectType.BaleYellow1, ObjectType.BaleGreen3, ObjectType.BaleGray5 })
        {
            var top = ModelOf(type).Surfaces.Single();
            Assert.False(top.IsRamp);
            // Together with the next check this holds the bale's top within 0.1 of the ramp's end,
            // and never below 5. With a ramp ending at 6, tops from 5.9 to 6.1 would pass.
            Assert.InRange(top.YStart, 5f, ramp.YEnd + 0.1f);
            Assert.True(top.YStart >= ramp.YEnd - 0.1f, $"{type}: its top {top.YStart} is well below the ramp's {ramp.YEnd}");
            // The bale's single obstacle has to be marked as carrying its top, which ties the
            // block met from the front to the surface run on above it.
            Assert.True(ModelOf(type).Obstacles.Single().CarriesTop);
        }
        // The depth of 31 is the border: a row of five has to lie beyond it and a row of three
        // within it, so resizing a bale can move a row to the other side.
        Assert.True(ModelOf(ObjectType.BaleGray5).Obstacles.Single().Depth > 31f, "a row of five is a deep obstacle");
        Assert.True(ModelOf(ObjectType.BaleGreen3).Obstacles.Single().Depth <= 31f, "a row of three is a shallow one");
    }

    [Fact]
    public void Every_tunnel_opening_holds_a_duck_place()
    {
        foreach (var type in new[] { ObjectType.TunnelCenter, ObjectType.TunnelLeft, ObjectType.TunnelRight, ObjectType.Tunnel2Path })
        {
            var template = content.Template(type);
            // Counts the obstacles that are ceilings for the runner, as each opening is recognised
            // by the roof above it. A tunnel with two roofed openings therefore needs two duck
            // places.
            var openLanes = ModelOf(type).Obstacles.Where(o => o.KindFor(Runner) == ObstacleKind.Ceiling).Count();
            var ducks = template.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(c => c.Tag == TrackTags.DuckPlace).ToList();
            Assert.Equal(openLanes, ducks.Count);
            // The boxes are found by their tag but must also bear the name from ContactTags, so a
            // box with only one of the two right fails.
            Assert.All(ducks, d => Assert.True(d.IsTrigger && d.Name == ContactTags.DuckPlace));
        }
    }

    [Fact]
    public void Pickups_have_their_trigger_and_their_models()
    {
        var coin = content.Template(ObjectType.PointsSingle).Transform;
        var trigger = coin.Find(TrackTags.Trigger)!.GameObject;
        Assert.Equal(TrackTags.Powerup, trigger.Tag);
        Assert.True(trigger.GetComponent<BoxCollider>()!.IsTrigger);
        // The Rotator has to sit on the mesh child and not on the root, so the trigger beside it
        // does not turn with the coin.
        Assert.NotNull(coin.Find("coinMesh")!.GameObject.GetComponent<Rotator>());

        var letter = content.Template(ObjectType.PickableLetter);
        Assert.Equal("letter", letter.GetComponent<TrackObject>()!.ID);
        var letters = letter.Transform.Find("letters")!.Children.Select(c => c.GameObject.Name).ToList();
        // The children must be named A to Z in that order, so a letter's place in the alphabet is
        // also its child index: A is 0 and Z is 25.
        Assert.Equal(Enumerable.Range('A', 26).Select(c => ((char)c).ToString()), letters);

        var fruit = content.Template(ObjectType.PickableFruit);
        Assert.Equal("fruit", fruit.GetComponent<TrackObject>()!.ID);
        Assert.True(fruit.Transform.Find("fruits")!.ChildCount >= 5);

        var moving = content.Template(ObjectType.PointsMovingLine).Transform.Find(TrackTags.MovingMesh)!;
        Assert.NotNull(moving.GameObject.GetComponent<BoxCollider>());
        // These pickups share one layout, a child named by TrackTags.Trigger that bears the
        // Powerup tag, so code can treat them alike whatever their model.
        foreach (var type in new[] { ObjectType.PowerupVacuum, ObjectType.PowerupBomb, ObjectType.PowerupBomb1, ObjectType.PickableLetter, ObjectType.PickableFruit })
            Assert.Equal(TrackTags.Powerup, content.Template(type).Transform.Find(TrackTags.Trigger)!.GameObject.Tag);
    }

    [Fact]
    public void Letters_are_readable_block_letters_of_their_own_shape()
    {
        var letters = content.Template(ObjectType.PickableLetter).Transform.Find("letters")!;
        var meshes = letters.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!.Mesh!).ToList();
        // All 26 have to differ, so two letters drawn with the same mesh fail, and so does a
        // letter that falls back on another's shape.
        Assert.Equal(26, meshes.Distinct().Count());
        foreach (var m in meshes) Assert.InRange(m.Bounds.Size.Y, 2f, 4f);
    }

    [Fact]
    public void Moving_obstacles_carry_their_collider_and_animated_model_on_the_moving_mesh()
    {
        // Walks the enum by value, so the moving types must stay in one unbroken block, with the
        // animals up to MovingZebra first and the trails after them. A type put in between would
        // be checked as a moving obstacle too.
        for (var type = ObjectType.MovingElephant; type <= ObjectType.TrailGray5; type++)
        {
            var template = content.Template(type);
            var mesh = template.Transform.Find(TrackTags.MovingMesh)!;
            var collider = mesh.GameObject.GetComponent<BoxCollider>()!;
            Assert.Equal(TrackTags.Obstacle, mesh.GameObject.Tag);
            Assert.True(collider.IsTrigger);
            Assert.Equal(TrackTags.MovingMesh, collider.Name);
            // Trails are checked only for their collider; the animator and its states are asked of
            // the animals alone.
            if (type > ObjectType.MovingZebra) continue;

            var animator = mesh.Find(TrackTags.MovingModel)!.GameObject.GetComponent<Animator>()!;
            // States are looked up by these strings, so renaming a clip on one side only would
            // leave the animal without that motion.
            foreach (var state in new[] { "Run", "Idle_Look", "epicdance" }) Assert.True(animator.HasState(state), $"{type} has no {state}");
        }
    }

    [Fact]
    public void The_charging_animals_clips_move_their_legs_and_body()
    {
        // Posing an animal changes its transforms and needs frames to run, so this test builds its
        // own and leaves the fixture's templates in their rest pose.
        using var host = new HeadlessHost();
        GameObject animal = null!;
        host.Build(() => animal = TrackObjectTemplates.Build(new GameObject("holder").Transform, ObjectType.MovingLion));
        var model = animal.Transform.Find("movingMesh/obstacle")!;
        var animator = model.GameObject.GetComponent<Animator>()!;
        animator.Enabled = true; // a parked obstacle keeps its animator off until it runs
        var leg = model.GameObject.GetComponentsInChildren<Transform>().First(t => t.GameObject.Name == AnimalParts.LegFrontLeft);
        var body = model.GameObject.GetComponentsInChildren<Transform>().First(t => t.GameObject.Name == AnimalParts.Body);
        // Recorded once, before the first Play, so that both states are compared with the same
        // unposed model and not with each other.
        var rest = (leg.LocalRotation, body.LocalPosition);
        foreach (var state in new[] { "Run", "epicdance" })
        {
            animator.Play(state, 0, 0.2f);
            host.RunFrames(3);
            // Either a turned leg or a shifted body is enough; a state that exists but drives
            // neither part leaves both values equal and fails.
            Assert.True(leg.LocalRotation != rest.LocalRotation || body.LocalPosition != rest.LocalPosition, $"{state} poses nothing");
        }
    }

    [Fact]
    public void Copies_share_their_meshes()
    {
        var meshes = content.Objects.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Select(r => r.Mesh).ToList();
        // Rules out nulls first, because Assert.Same further down accepts two nulls as the same
        // mesh.
        Assert.All(meshes, Assert.NotNull);
        // Two builds of the templates draw with the very same meshes.
        using var host = new HeadlessHost();
        List<GameObject> again = null!;
        // The second build runs in another host, so the meshes can only match if they are kept
        // somewhere that outlasts a single world.
        host.Build(() => again = TrackObjectTemplates.Build(new GameObject("holder").Transform));
        var second = again.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Select(r => r.Mesh).ToList();
        // Equal counts make the pairing by index complete: a shorter second list would break the
        // loop, and a longer one would leave meshes unchecked.
        Assert.Equal(meshes.Count, second.Count);
        for (int i = 0; i < meshes.Count; i++) Assert.Same(meshes[i], second[i]);
    }

    /// <summary>
    /// Builds a fresh lane model, 100 units long, that holds only the colliders of this one
    /// template. The identity matrix adds no offset, so heights and depths come out as the template
    /// itself has them.
    /// </summary>
    private TrackLaneModel ModelOf(ObjectType type)
    {
        var model = new TrackLaneModel(100f);
        model.AddColliders(content.Template(type).Transform, Matrix4x4.Identity, Runner);
        return model;
    }
}
