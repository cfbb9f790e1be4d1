/*
 * Checks the follow camera through CameraScene, which pairs a runner with a camera: a test moves
 * the player or sets the runner's flags, steps frames and compares the camera position with the
 * expected offset. That offset is the distance behind along z and the height above a centre one
 * unit over the player's position. X and z follow in the same frame, while y is eased, so height
 * checks after a change run for some time or use a range. The last test covers CameraAutoForward,
 * which advances on physics steps rather than frames.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Cameras;

public class CameraControllerTests
{
    private const float Eps = 1e-3f;

    [Fact]
    public void The_cut_puts_the_camera_behind_and_above_the_runner_looking_along_z()
    {
        using var scene = new CameraScene(new Vector3(0f, 0f, 10f));
        scene.Frames(1);

        // The runner at z = 10 less the distance of 5 gives z = 5; the centre offset of 1 plus a
        // height of 2 gives y = 3.
        var p = scene.CameraPosition;
        Assert.Equal(0f, p.X, Eps);
        Assert.Equal(3f, p.Y, 0.01f);
        Assert.Equal(5f, p.Z, Eps);
        Assert.Equal(Vector3.UnitZ, scene.Camera.Transform.Forward);
        Assert.Equal(new Vector3(0f, 1f, 0f), scene.Follow.GetCenterOffset());
    }

    [Fact]
    public void X_and_z_follow_at_once_and_the_pitch_is_the_only_rotation()
    {
        using var scene = new CameraScene(Vector3.Zero, c => { c.distance = 12f; c.height = 6f; c.rotationX = 15f; });
        scene.Frames(1);
        scene.Player.Transform.Position = new Vector3(6f, 0f, 40f);
        scene.Frames(1);

        // Distance 12 puts z at 40 - 12 = 28, and height 6 above the centre gives y = 7.
        var p = scene.CameraPosition;
        Assert.Equal(6f, p.X, Eps);
        Assert.Equal(28f, p.Z, Eps);
        Assert.Equal(7f, p.Y, 0.01f);
        var forward = scene.Camera.Transform.Forward;
        Assert.Equal(0f, forward.X, Eps);
        Assert.True(forward.Y < -0.2f, $"pitched down, forward {forward}");
        Assert.Equal(MathF.Cos(15f * MathUtil.Deg2Rad), forward.Z, Eps);
    }

    [Fact]
    public void The_height_is_held_in_the_air_and_eases_back_after_landing()
    {
        using var scene = new CameraScene(Vector3.Zero);
        scene.Frames(1);
        float before = scene.CameraPosition.Y;

        scene.Runner.isJumping = true;
        for (int i = 0; i < 30; i++)
        {
            // The runner rises to 8.7 units while the camera must not move in y.
            scene.Player.Transform.Position = new Vector3(0f, i * 0.3f, i);
            scene.Frames(1);
            Assert.Equal(before, scene.CameraPosition.Y, Eps);
        }
        scene.Runner.isJumping = false;
        scene.Runner.isFalling = true;
        scene.Frames(5);
        Assert.Equal(before, scene.CameraPosition.Y, Eps);

        // Landed on a ledge 5 units up: the camera eases up, not in one frame.
        scene.Runner.isFalling = false;
        scene.Player.Transform.Position = new Vector3(0f, 5f, 40f);
        scene.Frames(1);
        float first = scene.CameraPosition.Y;
        // The target is 5 + 1 + 2 = 8, up from 3. The range demands some movement but at most half
        // of the 5 units in one frame.
        Assert.InRange(first, before + 0.01f, before + 2.5f);
        scene.Host.RunFor(2f);
        Assert.Equal(8f, scene.CameraPosition.Y, 0.01f);
    }

    [Fact]
    public void Ducking_eases_toward_eight_above_the_centre_and_duck_over_returns_to_the_start_height()
    {
        using var scene = new CameraScene(Vector3.Zero, c => c.height = 4f);
        scene.Frames(1);

        scene.Follow.duckCamera(CameraController.DuckState.duckStart);
        scene.Frames(1);
        Assert.InRange(scene.CameraPosition.Y, 5.01f, 8.99f);
        scene.Host.RunFor(2f);
        Assert.Equal(9f, scene.CameraPosition.Y, 0.01f);

        // Duck over goes back to the height of 4 seen at the start, so y settles at 1 + 4 = 5;
        // using the changed value would give 7.
        scene.Follow.height = 6f; // a scene binding changed it meanwhile
        scene.Follow.duckCamera(CameraController.DuckState.duckOver);
        scene.Host.RunFor(2f);
        Assert.Equal(5f, scene.CameraPosition.Y, 0.01f);

        scene.Follow.duckCamera(CameraController.DuckState.duckStart);
        scene.Follow.distance = 1f;
        scene.Follow.rotationX = 40f;
        scene.Follow.Reset();
        Assert.Equal((5f, 4f, 0f), (scene.Follow.distance, scene.Follow.height, scene.Follow.rotationX));
    }

    [Fact]
    public void A_shake_moves_the_camera_across_and_one_frame_after_it_ends_the_camera_is_back_in_place()
    {
        using var scene = new CameraScene(new Vector3(0f, 0f, 10f));
        scene.Frames(1);
        var rest = scene.CameraPosition;

        scene.Follow.Shake();
        float start = (float)scene.Host.World.GameTime;
        bool moved = false;
        // The margin of 1e-4 keeps rounding in the summed game time from adding a frame after the
        // shake's end.
        while (scene.Host.World.GameTime < start + CameraController.ShakeDuration - 1e-4)
        {
            scene.Frames(1);
            var p = scene.CameraPosition;
            Assert.Equal(rest.Y, p.Y, Eps); // the shake's y is never used
            if (MathF.Abs(p.X - rest.X) > 0.01f || MathF.Abs(p.Z - rest.Z) > 0.01f) moved = true;
        }
        Assert.True(moved);

        scene.Frames(1); // the tween reports its end value in this frame
        Assert.Equal(Vector3.Zero, scene.Follow.shake);
        scene.Frames(1);
        var back = scene.CameraPosition;
        Assert.Equal((rest.X, rest.Z), (back.X, back.Z));
        Assert.Equal(rest.Y, back.Y, 1e-4f);
    }

    [Fact]
    public void Without_a_camera_the_controller_says_so_and_switches_itself_off()
    {
        using var scene = new CameraScene(Vector3.Zero, withCamera: false);
        scene.Frames(2);
        Assert.True(scene.Host.LogSink.Contains("Please assign a camera to the ThirdPersonCamera script."));
        Assert.False(scene.Follow.Enabled);
    }

    [Fact]
    public void Without_a_player_the_camera_stays_where_it_is()
    {
        using var host = new HeadlessHost();
        Camera camera = null!;
        host.Build(() =>
        {
            camera = new GameObject(ObjectNames.MainCamera).AddComponent<Camera>();
            camera.Transform.Position = new Vector3(1f, 2f, 3f);
            new GameObject("cam").AddComponent<CameraController>();
        });
        host.RunFrames(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }

    [Fact]
    public void Auto_forward_adds_three_hundredths_per_physics_step()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        GameObject go = null!;
        host.Build(() =>
        {
            go = new GameObject("sky");
            go.Transform.Position = new Vector3(1f, 2f, 3f);
            go.AddComponent<CameraAutoForward>();
        });
        host.RunFrames(100);
        // The expected z uses the counted steps, not the frames, because rounding can make 100
        // frames of 0.02 s give a step more or less. With 100 steps z is 3 + 3 = 6.
        long steps = host.World.FixedStepCount;
        Assert.InRange(steps, 99, 101);
        Assert.Equal(new Vector3(1f, 2f, 3f + 0.03f * steps), go.Transform.Position, new Vec(1e-3f));
    }
}

internal sealed class Vec(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Equality within a tolerance allows distinct vectors to be equal, so a constant hash keeps
    /// equal values from hashing apart.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
