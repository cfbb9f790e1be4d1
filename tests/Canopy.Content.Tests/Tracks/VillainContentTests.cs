/*
 * Holds the villain obstacles to what the fight needs from them, at four levels: the template of
 * each type, the clips that pose it, its placing in the track segments, and the main scene's
 * chasers and combat panel. Template and placement checks read the shared TrackContent fixture, so
 * they must leave it unchanged for one another. The clip and scene checks need time to pass, so
 * each opens its own HeadlessHost, builds or opens what it needs, runs a few frames and then reads
 * the result.
 */
using System.Numerics;
using Canopy.Content.Scenes.Main;
using Canopy.Content.Tracks.Models;
using Canopy.Content.Tracks.Objects;
using Canopy.Content.Tracks.Passability;
using Canopy.Content.Tracks.Segments;
using Canopy.Engine;
using Canopy.Game;
using ObjectGroup = Canopy.Game.TrackObject.ObjectGroup;
using ObjectType = Canopy.Game.TrackObject.ObjectType;

namespace Canopy.Content.Tests.Tracks;

/// <summary>The villains as content: their templates, looks and clips, their places on the track, and the fight's parts of the scene.</summary>
public sealed class VillainContentTests(TrackContent content) : IClassFixture<TrackContent>
{
    /// <summary>
    /// Its length is also the expected number of distinct looks, so a type added here has to bring
    /// colours of its own.
    /// </summary>
    private static readonly ObjectType[] Villains = [ObjectType.VillainBrawler, ObjectType.VillainShadow];

    [Fact]
    public void A_villain_template_has_its_blocking_body_its_animated_model_and_a_zone_long_enough_for_a_taunt_and_a_kick()
    {
        // Equal looks collapse into one entry, so the count at the end matches the number of types
        // only if no two are alike.
        var looks = new HashSet<string>();
        foreach (var type in Villains)
        {
            var root = content.Template(type);
            var kind = root.GetComponent<TrackObject>()!;
            Assert.Equal(ObjectGroup.CharacterObstacles, kind.objectGroup);
            Assert.Equal(10, TrackObject.PoolCopies(type));
            var villain = root.GetComponent<CharacterObstacle>()!;

            // The body hangs directly on the root and not under the model, so posing the model's
            // parts does not carry it along.
            var body = villain.obstacleCollider!;
            Assert.Same(root.Transform, body.Transform.Parent);
            Assert.Equal(TrackTags.Obstacle, body.Tag);
            Assert.True(body.IsTrigger);

            var animator = root.Transform.Find(CharacterObstacle.ModelChildName)!.GameObject.GetComponent<Animator>()!;
            Assert.Same(animator, villain.animator);
            foreach (var state in VillainClips.StateNames) Assert.True(animator.HasState(state), $"{type} has no {state}");

            var zone = root.Transform.Find(CharacterObstacle.ZoneChildName)!;
            Assert.NotNull(zone.GameObject.GetComponent<ColliderTrigger>());
            var b = zone.GameObject.GetComponent<BoxCollider>()!.Bounds;
            // The runner comes from the -z side, so the zone must start at least 5 units before
            // the taunt distance and reach 3 units past the villain.
            Assert.True(b.Min.Z <= -CharacterObstacle.TauntDistance - 5f && b.Max.Z >= 3f, $"{type}: zone {b.Min.Z} to {b.Max.Z}");
            // Lanes lie 6 apart (-6, 0, 6), so half a lane is 3; the extra 0.01 allows for
            // rounding.
            Assert.True(b.Min.X >= -3.01f && b.Max.X <= 3.01f, "the zone covers more than its lane");
            Assert.NotEqual(TrackTags.Obstacle, zone.GameObject.Tag);

            // A fighter a head taller than the runner, and no two looks alike.
            var (min, max) = ModelBounds.Of(animator.Transform);
            Assert.InRange((max.Y - min.Y) * animator.Transform.LocalScale.Y, 3f, body.Bounds.Max.Y + 0.3f);
            // A look is the first vertex colour of each mesh, joined in hierarchy order. Shape
            // plays no part: two villains built alike but coloured differently count as two looks.
            looks.Add(string.Join(",", animator.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!.Colors[0].ToString())));

            // A fresh lane model for each type lets Single() also prove that the template yields
            // exactly one obstacle, so the zone must not be counted as a second.
            var model = new TrackLaneModel(100f);
            model.AddColliders(root.Transform, Matrix4x4.Identity, RunnerEnvelope.Default);
            Assert.True(model.Obstacles.Single().Kick, "the lane model does not know it for a villain");
        }
        Assert.Equal(Villains.Length, looks.Count);
    }

    [Fact]
    public void The_villains_clips_pose_the_fighter()
    {
        using var host = new HeadlessHost();
        GameObject villain = null!;
        host.Build(() => villain = TrackObjectTemplates.Build(new GameObject("holder").Transform, ObjectType.VillainBrawler));
        var animator = villain.Transform.Find(CharacterObstacle.ModelChildName)!.GameObject.GetComponent<Animator>()!;
        // The animator's own transform is left out, so shifting the model as a whole does not
        // count as posing it.
        var parts = animator.GameObject.GetComponentsInChildren<Transform>().Where(t => t != animator.Transform).ToList();
        host.RunFrames(2);
        // Taken after two frames, so this is the pose the animator starts in, including whatever
        // its default state has done by then.
        var rest = parts.Select(p => (p.LocalRotation, p.LocalPosition)).ToList();
        foreach (var state in VillainClips.StateNames)
        {
            // Giving a time makes Play jump to it even when the state is already the current one.
            animator.Play(state, 0, 0.3f);
            host.RunFrames(2);
            // The index pairs each part with its own earlier pose, which relies on the list
            // keeping its order. A part counts once if its rotation, its position or both differ.
            Assert.True(parts.Select(p => (p.LocalRotation, p.LocalPosition)).Where((pose, i) => pose != rest[i]).Count() >= 3, $"{state} hardly moves");
        }
        // Knocked over, it lies on the ground behind where it stood (away from the runner, +z).
        animator.Play(CharacterObstacle.HitState, 0, 0.99f);
        host.RunFrames(2);
        var head = parts.First(p => p.GameObject.Name == "Head");
        Assert.True(head.Position.Y < 1.2f, $"the head is still at {head.Position.Y}");
        Assert.True(head.Position.Z > villain.Transform.Position.Z + 1f, "it fell towards the runner");
    }

    [Fact]
    public void Villains_wait_in_medium_and_hard_segments_and_one_segment_has_two_4_apart_in_a_lane()
    {
        var placed = new List<(Game.Track track, Vector3 at)>();
        // The tutorial segment is added by hand so that its villains are held to the same lane
        // rule as the regular ones.
        foreach (var segment in content.Segments.Regular.Append(content.Segments.Tutorial))
            foreach (var child in segment.Transform.Find("trackObjects")!.Children)
                if (child.GameObject.GetComponent<TrackObject>() is { objectGroup: ObjectGroup.CharacterObstacles } p)
                {
                    // A child without a TrackObject gives null, which fails the pattern above, so
                    // only character obstacles get this far.
                    Assert.NotNull(p.GetComponent<CharacterObstacle>());
                    Assert.Contains(child.LocalPosition.X, new[] { -6f, 0f, 6f });
                    placed.Add((content.TrackOf(segment), child.LocalPosition));
                }
        Assert.Contains(placed, v => v.track.spawnStartPos == TrackSegments.MediumStart);
        Assert.Contains(placed, v => v.track.spawnStartPos == TrackSegments.HardStart);
        Assert.Contains(placed, v => v.track.ID == "tutorial");
        // An early start is allowed for a track that can also spawn at maximum, and for the
        // tutorial; any other track with a villain must start at MediumStart or later.
        Assert.DoesNotContain(placed, v => !v.track.CanSpawnAtMaximum && v.track.spawnStartPos < TrackSegments.MediumStart && v.track.ID != "tutorial");
        // Villains at z 20 and 24 in one lane of one track would satisfy this. The difference is
        // signed and exact, so a villain cannot pair with itself.
        Assert.Contains(placed, a => placed.Any(b => a.track == b.track && a.at.X == b.at.X && b.at.Z - a.at.Z == 4f));
    }

    [Fact]
    public void The_scene_has_two_running_chasers_hidden_in_the_villain_group_and_a_combat_panel_off_screen()
    {
        // Registration comes first because the host opens the scene by its name.
        ContentScenes.RegisterAll();
        using var host = new HeadlessHost();
        host.Open(MainScene.Name);
        host.RunFrames(3);
        var runner = Controller.Instance!;
        var group = runner.villainGorup!;
        Assert.Equal("villians", group.Name);
        var chasers = group.Transform.Find(MainScene.ChasersName)!;
        // Outside the critical period the whole group is hidden.
        Assert.False(group.ActiveSelf);
        foreach (var a in new[] { runner.villain1Animator!, runner.villain2Animator! })
        {
            Assert.True(a.Transform.IsChildOf(chasers));
            // The animators report Run although their group is switched off, so the chasers are
            // already in the right state when the group is shown.
            Assert.Equal(RunnerStates.Run, a.CurrentStateName);
            foreach (var move in new[] { RunnerStates.Run, RunnerStates.Jump, RunnerStates.Roll }) Assert.True(a.HasState(move));
        }

        var panel = GameObject.Find(CharacterObstacle.CombatPanelName)!;
        var slide = panel.GetComponent<TweenPosition>()!;
        // The panel must rest where its tween begins, or it would jump when the slide starts.
        Assert.Equal(slide.From, slide.Transform.LocalPosition);
        Assert.All(GameGlobals.Instance!.trackGenerator!.trackObjects.Select(o => o.GetComponent<CharacterObstacle>()).Where(v => v != null),
            v => Assert.Equal("stumple", v!.hitEffect!.GetComponent<EffetcController>()!.ID));
    }
}
