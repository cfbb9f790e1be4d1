/*
 * Checks pieces of track that are injected at a given position, outside the regular sequence.
 * Scene builds a generator with one start segment, three regular ones and three injection
 * templates, and Inject runs the generator's coroutine and hands back the new entry of
 * injectedTrackPool. The tests step the runner first, so that the normal track is laid, then
 * inject and compare the pool, the children of the tracks root and the free tunnel objects. The
 * runner's position decides when an injection is removed again.
 */
using System.Numerics;
using static Canopy.Game.TrackObject;

namespace Canopy.Game.Tests.Tracks;

public class InjectionTests
{
    private static TrackScene Scene() => new(s =>
    {
        var g = s.Generator;
        g.startTracks.Add(s.Segment("Start", 100f));
        g.tracks.Add(s.Segment("A", 100f));
        g.tracks.Add(s.Segment("B", 100f));
        g.tracks.Add(s.Segment("C", 100f));
        g.trackObjects.Add(s.Kind(ObjectType.TunnelLeft, ObjectGroup.Tunnels));
        g.trackInjections.Add(s.Segment("Bridge", 40f, b => { b.ID = "bridge"; b.injectedTrack = true; }, new Slot(ObjectType.TunnelLeft)));
        // Shares its ID with the template above but differs in length and slot count, so a test
        // can tell from 60 against 40 which of the two was copied.
        g.trackInjections.Add(s.Segment("Bridge2", 60f, b => { b.ID = "bridge"; b.injectedTrack = true; }, new Slot(ObjectType.TunnelLeft), new Slot(ObjectType.TunnelLeft)));
        g.trackInjections.Add(s.Segment("Bare", 40f, b => b.injectedTrack = true));
    });

    private static Track Inject(TrackScene s, string id, float z)
    {
        // The count is compared straight after StartCoroutine with no step between, so the
        // coroutine has to register the piece before it first yields. The new piece is expected at
        // the end of the list.
        int before = s.Generator.injectedTrackPool.Count;
        s.Generator.StartCoroutine(s.Generator.injectTrack(id, new Vector3(0f, 0f, z)));
        Assert.Equal(before + 1, s.Generator.injectedTrackPool.Count);
        return s.Generator.injectedTrackPool[^1];
    }

    [Fact]
    public void An_injection_copies_the_last_template_of_the_kind_fills_it_and_leaves_the_sequence_alone()
    {
        using var s = Scene();
        s.StepAt(0f);
        var injected = Inject(s, "bridge", 120f);

        Assert.Equal("bridge", injected.ID);
        Assert.Equal(60f, injected.zSize);                   // the last template with that ID
        Assert.True(injected.positioned);
        Assert.Same(s.TracksRoot.Transform, injected.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 120f), injected.Transform.LocalPosition);
        Assert.Equal(2, TrackScene.PlacedOn(injected).Count);
        // Still the start plus two segments of 100: an injection must not move the point where the
        // next regular segment goes.
        Assert.Equal(300f, s.Generator.trackCurrentZ);
    }

    [Fact]
    public void Unknown_kinds_and_injections_without_objects_are_not_registered()
    {
        using var s = Scene();
        s.StepAt(0f);
        int children = s.TracksRoot.Transform.ChildCount;

        s.Generator.StartCoroutine(s.Generator.injectTrack("nothing", Vector3.Zero));
        Assert.Equal(children, s.TracksRoot.Transform.ChildCount);

        // No ID is set on this template, so it is found by its name.
        s.Generator.StartCoroutine(s.Generator.injectTrack("Bare", new Vector3(0f, 0f, 50f)));
        Assert.Empty(s.Generator.injectedTrackPool);
        Assert.Equal(children + 1, s.TracksRoot.Transform.ChildCount);   // placed, never tracked
    }

    [Fact]
    public void Injections_left_behind_in_one_pass_are_all_destroyed_with_their_objects_back_and_reset_leaves_them_alone()
    {
        using var s = Scene();
        s.StepAt(0f);
        var first = Inject(s, "bridge", 10f);
        var second = Inject(s, "bridge", 80f);
        var ahead = Inject(s, "bridge", 900f);

        // Reset clears the regular sequence only; the three injections keep their two tunnels
        // each.
        s.Generator.Reset();
        Assert.Equal(3, s.Generator.injectedTrackPool.Count);
        s.StepAt(0f);

        Assert.Equal(4, s.Generator.FreeCount(ObjectType.TunnelLeft));     // 10 pooled, 2 on each injection
        s.StepAt(200f);                                        // both far ends (70, 140) are more than 50 behind
        s.StepOnce();                                          // destruction takes effect at the end of the frame
        // The locals still hold their references, so these two checks rely on the engine's
        // equality, which treats a destroyed object as null.
        Assert.True(first == null);
        Assert.True(second == null);
        Assert.Same(ahead, Assert.Single(s.Generator.injectedTrackPool));
        // Two removed injections return 2 tunnels each, so 4 free become 8; the one at 900 keeps
        // its 2.
        Assert.Equal(8, s.Generator.FreeCount(ObjectType.TunnelLeft));
    }
}
