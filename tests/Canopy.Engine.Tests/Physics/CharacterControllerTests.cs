using System.Numerics;

namespace Canopy.Engine.Tests.Physics;

/// <summary>The character controller against what the runner meets on the track.</summary>
public class CharacterControllerTests
{
    private const float Eps = 1e-3f;

    [Theory]
    [InlineData(40f)]
    [InlineData(52f)]
    [InlineData(65f)]
    public void Running_into_a_wall_stops_just_before_it(float speed)
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box("wall", new Vector3(0f, 1f, 20.5f), new Vector3(4f, 2f, 1f)); // 1 deep, front face at z = 20
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, speed));

        s.Steps(50);

        Assert.All(runner.Path, p => Assert.True(p.Z <= 19.5f + Eps, $"went through to z = {p.Z}"));
        Assert.Equal(19.5f, runner.Feet.Z, Eps);
        Assert.True((runner.Flags[^1] & CollisionFlags.Sides) != 0);
        Assert.True(runner.Controller.IsGrounded);
        Assert.Equal(0f, runner.Feet.Y, Eps);
    }

    [Theory]
    [InlineData(17.9f)]
    [InlineData(18.5f)]
    [InlineData(18.95f)]
    [InlineData(19.4f)]
    [InlineData(19.5f)]
    public void A_step_of_one_and_a_half_units_never_tunnels_through_a_one_unit_wall(float startZ)
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector3(0f, 1f, 20.5f), new Vector3(4f, 2f, 1f));
        var cc = s.Runner(new Vector3(0f, 0f, startZ), Vector3.Zero).Controller;

        var flags = cc.Move(new Vector3(0f, 0f, 1.5f));

        Assert.Equal(MathF.Min(startZ + 1.5f, 19.5f), cc.Transform.Position.Z, Eps);
        Assert.Equal(startZ + 1.5f > 19.5f + Eps, (flags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(5f, 9f, 60f)]    // a bale: a tall box
    [InlineData(0.2f, 6f, 300f)] // a thin plank, hit at a fall of 6 units a step
    public void LandingOnABoxTopRestsOnItGrounded(float thickness, float dropFrom, float gravity)
    {
        using var s = new PhysicsScene();
        s.Box("top", new Vector3(0f, 5f - thickness * 0.5f, 0f), new Vector3(3f, thickness, 3f));
        var runner = s.Runner(new Vector3(0f, dropFrom, 0f), Vector3.Zero);
        runner.Gravity = gravity;

        s.Steps(40);

        Assert.True(runner.Controller.IsGrounded);
        Assert.True((runner.Flags[^1] & CollisionFlags.Below) != 0);
        Assert.All(runner.Path, p => Assert.True(p.Y >= 5f - Eps, $"sank to y = {p.Y}"));
        Assert.All(runner.Path.TakeLast(10), p => Assert.Equal(5f, p.Y, Eps));
    }

    [Theory]
    [InlineData(-0.3f)] // the bale's top a little below the ramp's top
    [InlineData(0f)]    // level with it
    [InlineData(0.1f)]  // a little above: the round foot meets the bale's edge well below the ramp's end, so it steps up
    public void RunsUpARampOntoABaleAndAlongIt(float ledge)
    {
        const float speed = 50f, rise = 5.5f;
        using var s = new PhysicsScene();
        s.Ground();
        Ramp.Create(null, new Vector3(0f, 0f, 10f), 4f, 12f, rise);
        float top = rise + ledge;
        s.Box("bale", new Vector3(0f, top * 0.5f, 32f), new Vector3(4f, top, 20f)); // z 22..42
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, speed));

        s.Steps(30); // 1.0 unit a step: to z = 30

        Assert.Equal(CollisionFlags.None, runner.AllFlags & CollisionFlags.Sides);
        Assert.Equal(30f, runner.Feet.Z, 0.01f); // full horizontal speed all the way
        Assert.Equal(top, runner.Feet.Y, 0.01f);
        Assert.True(runner.Controller.IsGrounded);
        // Half way up, the feet follow the slope: the bottom sphere rests on it.
        var mid = runner.Path.First(p => p.Z >= 16f);
        float cos = 12f / MathF.Sqrt(12f * 12f + rise * rise);
        Assert.Equal((mid.Z - 10f) * rise / 12f + 0.5f * (1f / cos - 1f), mid.Y, 0.01f);
    }

    [Theory]
    [InlineData(1.4f, true, false)]
    [InlineData(2.5f, false, false)]
    [InlineData(1.4f, true, true)]   // while pressed against a wall alongside
    [InlineData(2.5f, false, true)]
    public void RollingUnderARaisedBarPassesOnlyWhenLowEnough(float height, bool passes, bool alongWall)
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box("bar", new Vector3(0f, 2.1f, 20.5f), new Vector3(4f, 1f, 1f)); // underside at y = 1.6
        if (alongWall) s.Box("wall", new Vector3(1f, 2f, 50f), new Vector3(1f, 4f, 100f)); // face at x = 0.5
        var runner = s.Runner(Vector3.Zero, new Vector3(alongWall ? 5f : 0f, 0f, 50f), height);

        s.Steps(30);

        if (passes)
        {
            Assert.Equal(30f, runner.Feet.Z, 0.01f);
            Assert.Equal(CollisionFlags.None, runner.AllFlags & CollisionFlags.Above);
            Assert.Equal(alongWall, (runner.AllFlags & CollisionFlags.Sides) != 0);
        }
        else
        {
            Assert.Equal(19.5f, runner.Feet.Z, Eps);
            Assert.True((runner.Flags[^1] & CollisionFlags.Sides) != 0);
        }
        Assert.Equal(0f, runner.Feet.Y, Eps);
    }

    public static TheoryData<string, Vector3, Vector3> Slides => new()
    {
        // Running forward and drifting right into a wall alongside: x stops, z goes on.
        { "wall alongside", new Vector3(20f, 0f, 40f), new Vector3(1.5f, 0f, 40f * 0.5f) },
        // Changing lane while pressed against a wall ahead: z stops, x goes on.
        { "wall ahead", new Vector3(20f, 0f, 40f), new Vector3(10f, 0f, 19.5f) },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void Slides_along_a_wall_it_runs_into(string wall, Vector3 velocity, Vector3 expectedFeet)
    {
        using var s = new PhysicsScene();
        s.Ground();
        if (wall == "wall alongside") s.Box("wall", new Vector3(2.5f, 1f, 50f), new Vector3(1f, 2f, 100f)); // face at x = 2
        else s.Box("wall", new Vector3(0f, 1f, 20.5f), new Vector3(40f, 2f, 1f));
        var runner = s.Runner(Vector3.Zero, velocity);

        s.Steps(25); // 0.5 s

        Assert.Equal(expectedFeet.X, runner.Feet.X, 0.01f);
        Assert.Equal(expectedFeet.Z, runner.Feet.Z, 0.01f);
        Assert.True((runner.AllFlags & CollisionFlags.Sides) != 0);
        Assert.True(runner.Controller.IsGrounded);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.45f, false)]
    public void Steps_over_ledges_up_to_the_step_offset(float ledge, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box("ledge", new Vector3(0f, ledge * 0.5f, 30f), new Vector3(4f, ledge, 20f)); // z 20..40
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, 40f));
        Assert.Equal(0.3f, runner.Controller.StepOffset);

        s.Steps(30); // z = 24 unhindered

        if (climbs)
        {
            Assert.Equal(24f, runner.Feet.Z, 0.01f);
            Assert.Equal(ledge, runner.Feet.Y, Eps);
            Assert.True(runner.Controller.IsGrounded);
        }
        else
        {
            Assert.True(runner.Feet.Z < 20f);
            Assert.Equal(0f, runner.Feet.Y, Eps);
            Assert.True((runner.Flags[^1] & CollisionFlags.Sides) != 0);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Climbs_slopes_up_to_the_slope_limit(float degrees, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Ground();
        float run = 6f, rise = run * MathF.Tan(degrees * MathF.PI / 180f);
        Ramp.Create(null, new Vector3(0f, 0f, 10f), 4f, run, rise);
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, 20f));

        s.Steps(40); // would be at z = 16, the ramp's top, unhindered

        if (climbs) Assert.True(runner.Feet.Y > rise * 0.9f, $"only reached y = {runner.Feet.Y}");
        else
        {
            Assert.True(runner.Feet.Y < 0.5f, $"climbed to y = {runner.Feet.Y}");
            Assert.True(runner.Feet.Z < 11f);
            Assert.True((runner.Flags[^1] & CollisionFlags.Sides) != 0);
        }
    }

    public static TheoryData<string, float> Obstacles => new()
    {
        { "box turned a quarter about y", 19.5f },
        { "upright capsule", 19f },
        { "another character", 19f },
        { "capsule lying across the lane", 19f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Obstacles_of_every_shape_stop_the_runner(string what, float stopsAt)
    {
        using var s = new PhysicsScene();
        s.Ground();
        switch (what)
        {
            case "box turned a quarter about y":
                s.Box("obstacle", new Vector3(0f, 1f, 20.5f), new Vector3(1f, 2f, 4f)).Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
                break;
            case "upright capsule":
            case "capsule lying across the lane":
                var pole = new GameObject("obstacle").AddComponent<CapsuleCollider>();
                pole.Transform.Position = new Vector3(0f, what == "upright capsule" ? 1f : 0.5f, 20f);
                if (what != "upright capsule") { pole.Direction = CapsuleAxis.X; pole.Height = 6f; }
                break;
            default:
                s.Runner(new Vector3(0f, 0f, 20f), Vector3.Zero, name: "other");
                break;
        }
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, 50f));

        s.Steps(30);

        Assert.Equal(stopsAt, runner.Feet.Z, 0.01f);
        Assert.Equal(0f, runner.Feet.Y, 0.01f);
        Assert.True((runner.Flags[^1] & CollisionFlags.Sides) != 0);
    }

    public static TheoryData<string> NonBlocking => new() { "trigger", "collider switched off", "object inactive", "destroyed" };

    [Theory]
    [MemberData(nameof(NonBlocking))]
    public void Only_enabled_solid_colliders_on_active_objects_block(string how)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var wall = s.Box("wall", new Vector3(0f, 1f, 20.5f), new Vector3(4f, 2f, 1f));
        switch (how)
        {
            case "trigger": wall.IsTrigger = true; break;
            case "collider switched off": wall.Enabled = false; break;
            case "object inactive": wall.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(wall.GameObject); break;
        }
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, 50f));

        s.Steps(30);

        Assert.Equal(30f, runner.Feet.Z, 0.01f);
        Assert.Equal(CollisionFlags.None, runner.AllFlags & CollisionFlags.Sides);
    }

    [Fact]
    public void A_wall_moved_by_code_through_its_parent_blocks()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var segment = new GameObject("segment");
        segment.Transform.Position = new Vector3(0f, 0f, -5000f); // parked by the pool
        s.Box("wall", Vector3.Zero, new Vector3(4f, 2f, 1f), parent: segment.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, 50f));
        s.Steps(5);
        Assert.Equal(5f, runner.Feet.Z, 0.01f);

        segment.Transform.Position = new Vector3(0f, 0f, 20f); // laid ahead of the runner
        s.Steps(20);

        Assert.Equal(19.5f, runner.Feet.Z, Eps);
    }

    [Fact]
    public void A_switched_off_controller_does_not_move()
    {
        using var s = new PhysicsScene();
        var cc = s.Runner(Vector3.Zero, Vector3.Zero).Controller;
        cc.Enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, 2f, 3f)));
        Assert.Equal(Vector3.Zero, cc.Transform.Position);
    }

    [Fact]
    public void Standing_still_without_gravity_stays_grounded_within_the_skin()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var cc = s.Runner(Vector3.Zero, Vector3.Zero).Controller;
        cc.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(cc.IsGrounded);

        cc.Move(new Vector3(0f, 0f, 0.5f));
        Assert.True(cc.IsGrounded);
        cc.Move(new Vector3(0f, 0.5f, 0f)); // a jump leaves the ground
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void Velocity_is_the_last_move_over_the_step()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var runner = s.Runner(Vector3.Zero, new Vector3(0f, 0f, 50f));
        s.Steps(3);
        Assert.Equal(50f, runner.Controller.Velocity.Z, 0.01f);
        Assert.Equal(0f, runner.Controller.Velocity.Y, 0.01f);
    }
}
