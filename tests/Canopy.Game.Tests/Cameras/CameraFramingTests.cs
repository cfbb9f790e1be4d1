/*
 * Checks keepInFrame by moving the player along a jump and a fall and projecting head and feet
 * onto the frame after each step. Scene sets up the camera, ScreenY does the projection and Frame
 * applies it to two points, the worst of which each test keeps.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Cameras;

/// <summary>The follow camera keeps the runner's head and feet off the frame's top and bottom edges.</summary>
public sealed class CameraFramingTests
{
    private const float FovY = 60f;

    private static CameraScene Scene(Vector3 at)
    {
        var s = new CameraScene(at, f => { f.distance = 14f; f.height = 6f; f.rotationX = 11f; f.heightSmoothLag = 0.3f; f.keepInFrame = true; });
        s.Camera.GetComponent<Camera>()!.FieldOfView = FovY;
        s.Frames(2);
        return s;
    }

    /// <summary>Where a point shows on the frame's height: -1 the bottom edge, +1 the top.</summary>
    private static float ScreenY(CameraScene s, Vector3 point)
    {
        // The point is split into depth along the camera's forward axis and height along its up
        // axis. Their ratio over tan(30°), from half the 60° view, gives the frame position: 10
        // ahead and 5.77 up is about 1, the top edge. The depth must not be zero.
        var rotation = s.Camera.Transform.Rotation;
        var v = point - s.CameraPosition;
        float depth = Vector3.Dot(v, Vector3.Transform(Vector3.UnitZ, rotation));
        float up = Vector3.Dot(v, Vector3.Transform(Vector3.UnitY, rotation));
        return up / depth / MathF.Tan(FovY * MathF.PI / 360f);
    }

    private static (float Head, float Feet) Frame(CameraScene s)
    {
        var p = s.Player.Transform.Position;
        return (ScreenY(s, p + new Vector3(0f, 2f, 0f)), ScreenY(s, p));
    }

    [Fact]
    public void Through_a_high_jump_the_head_stays_a_tenth_of_the_frame_below_the_top()
    {
        using var s = Scene(Vector3.Zero);
        var resting = Frame(s);
        s.Runner.isJumping = true;
        float highest = float.NegativeInfinity;
        for (int i = 0; i <= 60; i++)
        {
            float t = i / 60f;
            // 4t(1 - t) rises from 0 to 1 at t = 0.5 and falls back, so the jump peaks at 10
            // units.
            s.Player.Transform.Position = new Vector3(0f, 10f * 4f * t * (1f - t), 40f * t);
            s.Frames(1);
            highest = MathF.Max(highest, Frame(s).Head);
        }
        // The frame spans 2 in these units, so 0.8 leaves 0.2, a tenth of it.
        Assert.True(highest <= 0.8f, $"head at {highest:0.000} of the half-height");
        Assert.True(resting.Head < 0.8f && resting.Feet > -0.8f);
    }

    [Fact]
    public void After_a_drop_off_a_roof_the_feet_stay_off_the_bottom_edge()
    {
        using var s = Scene(new Vector3(0f, 6f, 0f));
        s.Frames(120);
        s.Runner.isFalling = true;
        float lowest = float.PositiveInfinity;
        for (int i = 0; i <= 30; i++)
        {
            s.Player.Transform.Position = new Vector3(0f, 6f * (1f - i / 30f), i * 0.7f);
            s.Frames(1);
            lowest = MathF.Min(lowest, Frame(s).Feet);
        }
        Assert.True(lowest >= -0.8f, $"feet at {lowest:0.000} of the half-height");
    }
}
