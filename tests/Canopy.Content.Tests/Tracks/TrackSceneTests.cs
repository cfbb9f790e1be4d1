/*
 * Opens the real main scene and checks what its track generator has built and laid after a few
 * frames. Every test begins with OpenMain and then reads the scene through GameGlobals.Instance or
 * the static lists of Sign and DecorAnimation, so the scene must be open before any of these is
 * touched. The host returned by OpenMain belongs to the test, which disposes it at the end. The
 * tests look at the generator's pools, the laid segments with their objects, the signs and
 * onlookers, and the input source.
 */
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Tracks;

/// <summary>The main scene with its track: the generator, its pools, and the segments it lays.</summary>
public sealed class TrackSceneTests
{
    /// <summary>
    /// Registers the scenes before opening one by name, then runs five frames so that the generator
    /// has laid its first segments by the time a test looks.
    /// </summary>
    private static HeadlessHost OpenMain()
    {
        ContentScenes.RegisterAll();
        var host = new HeadlessHost();
        host.Open(MainScene.Name);
        host.RunFrames(5);
        return host;
    }

    [Fact]
    public void The_scene_builds_the_generator_with_its_templates_roots_and_pools()
    {
        using var host = OpenMain();
        var generator = GameGlobals.Instance!.trackGenerator!;
        Assert.Same(generator, GameGlobals.Instance.GetComponent<TrackGenerator>());
        Assert.Equal(TrackGenerator.TracksRootName, generator.tracksRoot!.Name);
        Assert.Equal(TrackGenerator.TrackObjectsRootName, generator.trackObjectsRoot!.Name);
        Assert.True(generator.startTrackPool.Count >= 2);
        Assert.True(generator.trackPool.Count >= 16);
        // The same total that the template tests get by summing PoolCopies over the types, so a
        // change to the copies of one type has to be carried to both places.
        Assert.Equal(1120, generator.trackObjectPool.Count);
        Assert.NotNull(generator.fixTrack);
        Assert.NotNull(generator.tutorialTrack);
        Assert.False(GameObject.Find("TrackTemplates") != null, "the templates are awake");
        Assert.True(generator.trackCurrentZ >= generator.trackRenderDistance, $"track laid to {generator.trackCurrentZ}");
        Assert.DoesNotContain(host.LogSink.Messages, m => m.Contains("not found", StringComparison.Ordinal));
    }

    [Fact]
    public void Laid_segments_lie_end_to_end_on_solid_ground_and_are_filled()
    {
        using var host = OpenMain();
        // Sorted by z because the check below walks the track from its start and should not depend
        // on the order in which the generator lists its segments.
        var laid = GameGlobals.Instance!.trackGenerator!.getActiveTracks().Select(g => g.GetComponent<Game.Track>()!).OrderBy(t => t.Transform.Position.Z).ToList();
        Assert.True(laid.Count >= 2);
        float z = 0f;
        foreach (var track in laid)
        {
            // Here z is the sum of the lengths so far: after segments of 200 and 150 units the
            // third has to start at 350. A gap or an overlap shows at the first segment out of
            // place.
            Assert.Equal(z, track.Transform.Position.Z, 3);
            z += track.zSize;
            var ground = track.Transform.Find("ground")!.GameObject;
            Assert.True(ground.ActiveInHierarchy && ground.GetComponent<BoxCollider>()!.IsRegistered, "the ground takes no part in physics");
            Assert.Equal(0f, ground.GetComponent<BoxCollider>()!.Bounds.Max.Y, 3);
        }
        // Placeholders hang under the same parent as the objects put in their place, so they are
        // filtered out before the placed ones are checked.
        var placed = laid.SelectMany(t => t.Transform.Find("trackObjects")!.Children)
            .Select(c => c.GameObject.GetComponent<TrackObject>()!).Where(o => !o.placeHolder).ToList();
        // Assert.All passes on an empty list, so this line is what proves that the segments were
        // filled at all.
        Assert.NotEmpty(placed);
        Assert.All(placed, o => Assert.True(o.positioned && o.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_pool_draws_its_thousand_objects_with_a_few_shared_meshes()
    {
        using var host = OpenMain();
        var renderers = GameGlobals.Instance!.trackGenerator!.trackObjectPool
            .SelectMany(o => o.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        int meshes = renderers.Select(r => r.Mesh).Distinct().Count();
        Assert.True(renderers.Count > 1000, $"{renderers.Count} renderers");
        // Far fewer meshes than renderers means the pooled copies share them; if each copy built
        // its own, the count would rise with the pool.
        Assert.True(meshes < 200, $"{meshes} distinct meshes for {renderers.Count} renderers");
    }

    [Fact]
    public void Every_sign_shows_one_face_and_the_first_segments_onlookers_watch()
    {
        using var host = OpenMain();
        Sign.ShuffleSings();
        // ActiveSelf reads a face's own switch, so the count holds whether or not the sign's
        // parents are active.
        foreach (var sign in Sign.activeSignBoards)
            Assert.Equal(1, sign.signs.Count(f => f.ActiveSelf));
        var first = GameGlobals.Instance!.trackGenerator!.getActiveTracks().Select(g => g.GetComponent<Game.Track>()!).OrderBy(t => t.Transform.Position.Z).First();
        // Onlookers and segment are linked only by the ID string, so the list is taken from all
        // onlookers and narrowed by it.
        var decor = DecorAnimation.decorAnimations.Where(d => d.trackID == first.ID).ToList();
        Assert.NotEmpty(decor);
        Assert.All(decor, d => Assert.True(d.active));
    }

    [Fact]
    public void The_scene_has_no_built_in_player_unless_asked()
    {
        using var host = OpenMain();
        Assert.Null(GameObject.Find(Canopy.Content.Tracks.Autoplay.AutoPlayer.ObjectName));
        Assert.IsNotType<Canopy.Content.Tracks.Autoplay.AutoplayInput>(host.World.InputSource);
    }
}
