/*
 * Checks moving a whole world back towards zero, which keeps coordinates small on a long run.
 * WorldOrigin.Shift subtracts a delta from root positions, tells the listeners and adds the delta
 * to a running offset, so position plus offset stays constant for whatever moves. An
 * OriginShiftRoot can change this for a root: Keep leaves it in place, and ShiftChildren moves its
 * children instead. The later tests check what must survive a shift made in mid-motion:
 * interpolated drawing, a following camera and running tweens.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.Core;

public class WorldOriginTests
{
    /// <summary>
    /// Whole numbers of this size are exact in a float, so positions after a shift can be compared
    /// without a tolerance.
    /// </summary>
    private static readonly Vector3 Delta = new(0f, 0f, 4096f);

    private sealed class Listener : Behaviour, IOriginShiftListener
    {
        public readonly List<Vector3> Heard = new();
        /// <summary>
        /// Hears the delta as passed to Shift, while positions move by its negative.
        /// </summary>
        public void OnOriginShifted(Vector3 delta) => Heard.Add(delta);
    }

    /// <summary>Moves its object along +z in physics steps, like the runner.</summary>
    private sealed class StepMover : Behaviour
    {
        public float Speed = 65f;
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }

    /// <summary>Shifts the world back by 96 at the start of a physics step once the body has passed z = 100, like the game's keeper.</summary>
    [ExecutionOrder(-100)]
    private sealed class Keeper : Behaviour
    {
        public Transform? body;
        /// <summary>
        /// The order of -100 runs this ahead of StepMover in the same step, so the body is shifted
        /// first and then makes its normal move. A body at 100.4 goes to 4.4 and moves on from
        /// there.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            if (body != null && body.Position.Z >= 100f) WorldOrigin.Shift(GameObject.World, new Vector3(0f, 0f, 96f));
        }
    }

    /// <summary>
    /// Without a mode no marker is added, and the root takes the default treatment: it moves as a
    /// whole unless it carries a Canvas.
    /// </summary>
    private static GameObject Root(string name, Vector3 at, OriginShiftMode? mode = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        if (mode is { } m) go.AddComponent<OriginShiftRoot>().mode = m;
        return go;
    }

    [Fact]
    public void A_shift_moves_each_root_as_it_is_marked_tells_every_listener_and_adds_up()
    {
        using var host = new HeadlessHost();
        var plain = Root("plain", new Vector3(1f, 2f, 5000f));
        var child = new GameObject("child").Transform;
        child.SetParent(plain.Transform, false);
        child.LocalPosition = new Vector3(0f, 0f, 3f);
        var container = Root("container", Vector3.Zero, OriginShiftMode.ShiftChildren);
        var placed = new GameObject("placed").Transform;
        placed.SetParent(container.Transform, false);
        placed.Position = new Vector3(6f, 0f, 4500f);
        var kept = Root("kept", new Vector3(0f, 0f, 4200f), OriginShiftMode.Keep);
        var canvas = Root("canvas", new Vector3(0f, 0f, 10f));
        canvas.AddComponent<Canvas>();
        var on = plain.AddComponent<Listener>();
        var off = Root("off", Vector3.Zero).AddComponent<Listener>();
        // An inactive listener has to be told as well, or positions it stores would be out of date
        // once it is switched on.
        off.GameObject.SetActive(false);
        var box = placed.GameObject.AddComponent<BoxCollider>();
        host.Step();

        var origin = WorldOrigin.Of(host.World);
        WorldOrigin.Shift(host.World, Delta);
        // Two shifts without a step between them show that the offset adds up: 8192 in all, taking
        // the plain root from 5000 to -3192.
        WorldOrigin.Shift(host.World, Delta);

        Assert.Equal(new Vector3(1f, 2f, 5000f - 8192f), plain.Transform.Position);
        // The child moves with its parent, so its local position must stay as it was. Shifting it
        // too would move it twice.
        Assert.Equal(new Vector3(0f, 0f, 3f), child.LocalPosition);
        Assert.Equal(Vector3.Zero, container.Transform.Position);
        Assert.Equal(new Vector3(6f, 0f, 4500f - 8192f), placed.Position);
        Assert.Equal(4200f, kept.Transform.Position.Z);
        Assert.Equal(10f, canvas.Transform.Position.Z);
        Assert.Equal([Delta, Delta], on.Heard);
        Assert.Equal([Delta, Delta], off.Heard);
        Assert.Equal((2L, 8192.0), (origin.Shifts, origin.OffsetZ));
        // No step has run since the shifts, so the query has to see the collider at its new place
        // at once. The ray starts at a height of 10 and is 20 long, enough to reach the box; the
        // same ray at the old place must miss.
        Assert.True(Engine.Physics.Raycast(new Vector3(6f, 10f, 4500f - 8192f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(box, hit.Collider);
        Assert.False(Engine.Physics.Raycast(new Vector3(6f, 10f, 4500f), -Vector3.UnitY, out _, 20f));

        Assert.True(WorldOrigin.Moves(child) && WorldOrigin.Moves(placed) && !WorldOrigin.Moves(container.Transform) && !WorldOrigin.Moves(kept.Transform));
        // MovesLocally is true only where the shift writes the local position itself: "placed" is
        // moved under a container that stays, while "child" is carried along.
        Assert.True(WorldOrigin.MovesLocally(placed) && !WorldOrigin.MovesLocally(child));

        // Shifts by the negative of the whole offset, so listeners hear -8192 and everything
        // returns to its first coordinates.
        WorldOrigin.Recentre(host.World);
        Assert.Equal(5000f, plain.Transform.Position.Z);
        Assert.Equal(4500f, placed.Position.Z);
        Assert.Equal(new Vector3(0f, 0f, -8192f), on.Heard[^1]);
        Assert.Equal(0.0, origin.OffsetZ);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_shift_that_is_not_finite_is_refused_and_moves_nothing(float z)
    {
        using var host = new HeadlessHost();
        var go = Root("plain", new Vector3(0f, 0f, 50f));
        Assert.Throws<ArgumentOutOfRangeException>(() => WorldOrigin.Shift(host.World, new Vector3(0f, 0f, z)));
        // A zero shift is accepted but not counted, so Shifts is still 0 after both calls.
        WorldOrigin.Shift(host.World, Vector3.Zero);
        Assert.Equal(50f, go.Transform.Position.Z);
        Assert.Equal(0L, WorldOrigin.Of(host.World).Shifts);
    }

    [Fact]
    public void A_body_shifted_at_the_start_of_a_step_is_drawn_moving_on_smoothly_and_its_follower_with_it()
    {
        using var host = new HeadlessHost();
        var body = Root("body", new Vector3(0f, 0f, 90f));
        body.AddComponent<StepMover>();
        body.AddComponent<InterpolatedMotion>();
        var camera = Root("camera", new Vector3(0f, 9f, 76f));
        camera.AddComponent<InterpolatedMotion>().follow = body.Transform;
        // The keeper's own root is marked Keep, so its shifts do not move it.
        Root("keeper", Vector3.Zero, OriginShiftMode.Keep).AddComponent<Keeper>().body = body.Transform;
        var render = host.World.GetSystem<RenderWorld>();
        var origin = WorldOrigin.Of(host.World);
        host.RunFrames(3);

        render.PrepareDrawnMotion();
        // Read without the offset, which is still zero as the body has not yet reached 100.
        float last = render.DrawnPosition(body.Transform).Z;
        for (int i = 0; i < 60; i++)
        {
            // The camera is moved every frame from the body (not by the world), as a chase camera is.
            host.Step(1f / 60f);
            camera.Transform.Position = body.Transform.Position + new Vector3(0f, 9f, -14f);
            render.PrepareDrawnMotion();
            // Adding the offset cancels the jump of 96, so the frame with the shift is held to the
            // same advance as the others.
            float drawn = render.DrawnPosition(body.Transform).Z + (float)origin.OffsetZ;
            Assert.Equal(65f / 60f, drawn - last, 3);
            // Both objects must be drawn with the same lag, or the camera would shake against the
            // body it follows.
            Assert.True(Vector3.Distance(new Vector3(0f, 9f, -14f), render.DrawnPosition(camera.Transform) - render.DrawnPosition(body.Transform)) < 1e-4f);
            last = drawn;
        }
        Assert.Equal(1L, origin.Shifts);
        // The body covers about 65 units in the loop: 90 + 65 - 96 is 59, plus the warm-up frames,
        // so it never reaches 100 again and one shift is enough.
        Assert.InRange(body.Transform.Position.Z, 0f, 100f);
    }

    [Fact]
    public void A_move_to_a_place_in_the_world_arrives_at_that_place_shifted_and_a_local_move_is_left_alone()
    {
        using var host = new HeadlessHost();
        var mover = Root("mover", new Vector3(0f, 0f, 4000f));
        var part = new GameObject("part");
        part.Transform.SetParent(mover.Transform, false);
        // The target is a place in the world, so a shift halfway has to move the goal along with
        // the object, from 5000 to 904.
        Tween.MoveTo(mover, Tween.Hash("z", 5000f, "time", 1f, "easetype", EaseType.Linear));
        // This target is relative to the parent, which is itself shifted, so it must stay at 3.
        Tween.MoveTo(part, Tween.Hash("y", 3f, "time", 1f, "islocal", true, "easetype", EaseType.Linear));
        host.RunFor(0.5f);
        float before = mover.Transform.Position.Z;

        WorldOrigin.Shift(host.World, Delta);
        Assert.Equal(before - 4096f, mover.Transform.Position.Z);
        // Half a second is left of each tween, so this runs well past the end and the final values
        // are compared.
        host.RunFor(1f);

        Assert.Equal(5000f - 4096f, mover.Transform.Position.Z, 3);
        Assert.Equal(new Vector3(0f, 3f, 0f), part.Transform.LocalPosition);
    }
}
