/*
 * Checks that an object moved in fixed physics steps is drawn smoothly at a different frame rate.
 * Scene builds a body that moves in FixedUpdate, with a child part, and the tests compare the real
 * position in its Transform with the drawn one from RenderWorld. PrepareDrawnMotion has to run
 * after the host has stepped or an object has been moved, and before a drawn value is read.
 * Drawing must never write back to the transforms.
 */
using System.Numerics;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Rendering;

public class InterpolatedMotionTests
{
    private const float Speed = 30f; // units per second along z

    /// <summary>Moves its object along +z in physics steps only, like the runner.</summary>
    private sealed class StepMover : Behaviour
    {
        /// <summary>
        /// Hides the outer constant inside this class. It starts at 0, so the object stands still
        /// until Scene sets it.
        /// </summary>
        public float Speed;
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }

    /// <summary>
    /// The caller owns the host and must dispose it; the tests do so through a using variable,
    /// because a deconstructed tuple cannot carry the using itself.
    /// </summary>
    private static (HeadlessHost host, RenderWorld render, Transform body, Transform part) Scene()
    {
        var host = new HeadlessHost();
        var body = new GameObject("body");
        body.AddComponent<StepMover>().Speed = Speed;
        body.AddComponent<InterpolatedMotion>();
        var part = new GameObject("part").Transform;
        part.SetParent(body.Transform, false);
        part.LocalPosition = new Vector3(1f, 2f, 0f);
        return (host, host.World.GetSystem<RenderWorld>(), body.Transform, part);
    }

    /// <summary>Per frame at 60 fps: how far the body really moved and how far it is drawn to move.</summary>
    private static (float real, float drawn)[] Frames(HeadlessHost host, RenderWorld render, Transform t, int frames)
    {
        var deltas = new (float, float)[frames];
        // Takes the starting values before the loop, so that the first delta is the motion of one
        // frame and not the distance from the origin.
        render.PrepareDrawnMotion();
        float lastReal = t.Position.Z, lastDrawn = render.DrawnPosition(t).Z;
        for (int i = 0; i < frames; i++)
        {
            host.Step(1f / 60f);
            render.PrepareDrawnMotion();
            float real = t.Position.Z, drawn = render.DrawnPosition(t).Z;
            deltas[i] = (real - lastReal, drawn - lastDrawn);
            (lastReal, lastDrawn) = (real, drawn);
        }
        return deltas;
    }

    [Fact]
    public void At_sixty_frames_the_drawn_body_moves_every_frame_by_the_same_amount_while_the_real_one_skips_one_frame_in_six()
    {
        var (host, render, body, _) = Scene();
        using var _h = host;
        host.RunFrames(6); // past the first samples
        var deltas = Frames(host, render, body, 60);

        // 30 × 0.02 = 0.6 units per physics step, but 30 / 60 = 0.5 units per frame. The real body
        // moves by 0.6 or not at all; the drawn one must move by 0.5.
        float perStep = Speed * 0.02f, perFrame = Speed / 60f;
        Assert.Equal(10, deltas.Count(d => d.real == 0f));             // 50 steps in 60 frames
        Assert.All(deltas, d => Assert.True(d.real == 0f || MathF.Abs(d.real - perStep) < 1e-3f));
        Assert.All(deltas, d => Assert.Equal(perFrame, d.drawn, 3));   // smooth: never a standstill
        // Six frames last as long as five steps, so 60 frames end at the same point of the pattern
        // as they began. The drawn body trails by the same distance at both ends and the sums
        // agree.
        Assert.Equal(deltas.Sum(d => d.real), deltas.Sum(d => d.drawn), 3);
    }

    [Fact]
    public void Children_are_drawn_with_their_body_and_the_simulation_is_untouched()
    {
        var (host, render, body, part) = Scene();
        using var _h = host;
        host.RunFrames(7);
        render.PrepareDrawnMotion();
        var offset = render.DrawnOffset(body);
        // The drawn body lies behind the real one, by less than the 0.6 units of one step.
        Assert.True(offset.Z < 0f && offset.Z > -Speed * 0.02f);
        // The part has no motion component of its own and takes over the offset of its parent.
        Assert.Equal(offset, render.DrawnOffset(part));
        Assert.Equal(part.Position + offset, render.DrawnMatrix(part).Translation);
        // The real position is still exactly the number of steps times 0.6, so drawing has not
        // leaked into the simulation.
        Assert.Equal(Speed * 0.02f * host.World.FixedStepCount, body.Position.Z, 3);
    }

    [Fact]
    public void A_follower_is_drawn_shifted_as_its_target_and_a_jump_is_drawn_where_it_lands()
    {
        var (host, render, body, _) = Scene();
        using var _h = host;
        var camera = new GameObject("camera");
        // The camera itself never moves here, so its offset can come from nowhere but the followed
        // body.
        camera.AddComponent<InterpolatedMotion>().follow = body;
        host.RunFrames(7);
        render.PrepareDrawnMotion();
        Assert.NotEqual(Vector3.Zero, render.DrawnOffset(body));
        Assert.Equal(render.DrawnOffset(body), render.DrawnOffset(camera.Transform));

        body.Position = new Vector3(0f, 0f, -5000f); // parked far away between steps
        // No physics step runs after the jump. Blending towards the new place would draw the body
        // somewhere along the 5000 units, so the offset must be zero at once, for the follower
        // too.
        render.PrepareDrawnMotion();
        Assert.Equal(Vector3.Zero, render.DrawnOffset(body));
        Assert.Equal(Vector3.Zero, render.DrawnOffset(camera.Transform));
    }
}
