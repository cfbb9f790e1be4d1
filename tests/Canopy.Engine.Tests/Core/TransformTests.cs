/*
 * Checks the geometry of Transform and the Euler helpers of MathUtil against poses worked out by
 * hand. World values are composed from a parent chain by scaling, then turning, then moving, and
 * writing a world value solves for the local one. Angles are in degrees, and a yaw of 90 turns
 * forward (+z) to +x, a convention most expected numbers here depend on. Results are mostly
 * compared with a tolerance because the rotations pass through float trigonometry.
 */
using System.Numerics;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Keeps the local pose when parenting, so a child starts at its parent's origin and the tests
    /// can set local values directly. A host must exist first, since new GameObject(name) needs a
    /// current world.
    /// </summary>
    private static Transform Make(string name, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        if (parent != null) t.SetParent(parent, false);
        return t;
    }

    [Fact]
    public void World_pose_composes_parent_translation_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        var parent = Make("parent");
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Make("child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = MathUtil.Euler(0, 90, 0);

        // (1,0,0) scaled to (2,0,0), yawed 90° to (0,0,-2), moved by (1,2,3).
        Approx.Equal(new Vector3(1, 2, 1), child.Position);
        // The two yaws add up, 90 from the parent and 90 of its own, which also turns forward to
        // -z below.
        Approx.SameRotation(MathUtil.Euler(0, 180, 0), child.Rotation);
        Approx.Equal(new Vector3(2, 2, 2), child.LossyScale);
        Approx.Equal(new Vector3(0, 0, -1), child.Forward);

        // Setting world values writes the local ones that produce them.
        child.Position = new Vector3(1, 2, 7);
        // Undoes the parent step by step: (1,2,7) minus (1,2,3) is (0,0,4), turned back by 90 it
        // is (-4,0,0), and halved it is (-2,0,0).
        Approx.Equal(new Vector3(-2, 0, 0), child.LocalPosition);
        Approx.Equal(new Vector3(1, 2, 7), child.Position);
        child.Rotation = Quaternion.Identity;
        // The parent contributes 90, so the child needs -90 to end at zero.
        Approx.SameRotation(MathUtil.Euler(0, -90, 0), child.LocalRotation);

        // Moving the parent moves the child and bumps its version.
        int v = child.Version;
        parent.LocalPosition += new Vector3(0, 10, 0);
        Approx.Equal(new Vector3(1, 12, 7), child.Position);
        Assert.NotEqual(v, child.Version);
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_by_default_or_the_local_pose_when_asked()
    {
        using var host = new HeadlessHost();
        var parent = Make("parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        // An uneven scale makes the cases differ: keeping the world pose has to cancel the stretch
        // along x.
        parent.LocalScale = new Vector3(2, 1, 1);

        var kept = Make("kept");
        kept.Position = new Vector3(1, 2, 3);
        kept.Rotation = MathUtil.Euler(0, 45, 0);
        kept.SetParent(parent.Transform);
        // Held by a local position of (-1.5,2,-9): scaled it is (-3,2,-9), yawed (-9,2,3), and
        // moved by (10,0,0) it is (1,2,3).
        Approx.Equal(new Vector3(1, 2, 3), kept.Position);
        Approx.SameRotation(MathUtil.Euler(0, 45, 0), kept.Rotation);
        Approx.Equal(Vector3.One, kept.LossyScale);

        var local = Make("local");
        local.Position = new Vector3(1, 2, 3);
        local.SetParent(parent, worldPositionStays: false);
        Approx.Equal(new Vector3(1, 2, 3), local.LocalPosition);
        // The same numbers now mean a local place: (1,2,3) is scaled to (2,2,3), yawed to (3,2,-2)
        // and moved to (13,2,-2).
        Approx.Equal(parent.TransformPoint(new Vector3(1, 2, 3)), local.Position);

        // Back to the root with the world pose kept.
        var before = local.Position;
        local.SetParent(null);
        Approx.Equal(before, local.Position);
        Assert.Null(local.Parent);
        Assert.Contains(local.GameObject, host.World.RootObjects);
    }

    /// <summary>
    /// Each row holds three Euler angles, the vector to turn and the vector expected.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]     // yaw turns forward to +x (right)
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]    // pitch 90 looks down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]     // roll turns +x to +y
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    public void EulerAnglesTurnAxesAsTheGameExpects(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(x, y, z));
        Approx.Equal(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // A System.Numerics quaternion product applies its right factor first, so this reads from
        // right to left: roll, pitch, yaw.
        var composed = MathUtil.Euler(0, 30, 0) * MathUtil.Euler(20, 0, 0) * MathUtil.Euler(0, 0, 10);
        Approx.SameRotation(composed, MathUtil.Euler(20, 30, 10));
    }

    /// <summary>
    /// In each row x stays less than 90 degrees from level, either way. Beyond that the same
    /// rotation has a second spelling, for example (135, y, z) equals (45, y+180, z+180), and the
    /// numbers need not come back as given.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 15)]
    [InlineData(45, 315, 270)]
    [InlineData(80, 123, 4)]
    [InlineData(300, 1, 359)]
    public void To_euler_round_trips_angles_in_zero_to_360(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);
        Approx.SameRotation(q, MathUtil.Euler(back));
        Approx.Equal(new Vector3(x, y, z), back, 0.01f);
        using var host = new HeadlessHost();
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // With no parent, world and local angles are the same, so what was set through one can be
        // read through the other.
        Approx.Equal(new Vector3(x, y, z), t.LocalEulerAngles, 0.01f);
    }

    /// <summary>
    /// At a pitch of 90 or 270, yaw and roll turn about the same line, so the triple is not unique.
    /// Only the rotations are compared, not the angles.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 200, 45)]
    public void To_euler_at_straight_up_or_down_still_gives_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        Approx.SameRotation(q, MathUtil.Euler(MathUtil.ToEuler(q)));
    }

    [Fact]
    public void Axes_transform_point_and_its_inverse()
    {
        using var host = new HeadlessHost();
        var parent = Make("parent");
        parent.Position = new Vector3(0, 5, 0);
        parent.LocalScale = new Vector3(1, 3, 1);
        var t = Make("t", parent);
        t.LocalPosition = new Vector3(2, 0, 0);
        t.LocalRotation = MathUtil.Euler(0, 90, 0);

        Approx.Equal(Vector3.UnitX, t.Forward);
        Approx.Equal(-Vector3.UnitZ, t.Right);
        Approx.Equal(Vector3.UnitY, t.Up);

        var p = new Vector3(1, 1, 1);
        var world = t.TransformPoint(p);
        // local (1,1,1) yawed is (1,1,-1); plus (2,0,0) is (3,1,-1); parent scale (3,3,-1); plus (0,5,0).
        Approx.Equal(new Vector3(3, 8, -1), world);
        Approx.Equal(p, t.InverseTransformPoint(world));
        // Directions are turned but not moved: the parent's offset of 5 along y does not show up.
        Approx.Equal(Vector3.UnitX, t.TransformDirection(Vector3.UnitZ));
        Approx.Equal(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_up()
    {
        using var host = new HeadlessHost();
        var t = Make("eye");
        t.Position = new Vector3(1, 1, 1);
        var target = new Vector3(4, 5, 1);
        t.LookAt(target);
        // The offset is (3,4,0) with length 5, so forward should be (0.6,0.8,0).
        Approx.Equal(Vector3.Normalize(target - t.Position), t.Forward);
        Assert.True(t.Up.Y > 0, "up should stay on the side of world up");
        Assert.True(MathF.Abs(t.Right.Y) < 1e-5f, "no roll: right stays level");

        var other = Make("other");
        other.Position = new Vector3(1, 1, 11);
        t.LookAt(other);
        Approx.Equal(Vector3.UnitZ, t.Forward);
        // The offset to its own position is zero and has no direction to normalise.
        t.LookAt(t.Position); // degenerate: unchanged
        Approx.Equal(Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void Rotate_turns_about_the_objects_own_axes_unless_world_is_asked()
    {
        using var host = new HeadlessHost();
        var own = Make("own");
        own.Rotation = MathUtil.Euler(0, 90, 0);       // forward is +x, right is -z
        own.Rotate(90, 0, 0);                           // pitch about its own right axis
        Approx.Equal(-Vector3.UnitY, own.Forward);

        var world = Make("world");
        world.Rotation = MathUtil.Euler(0, 90, 0);
        world.Rotate(new Vector3(90, 0, 0), worldSpace: true); // about world x: forward (+x) is on the axis
        Approx.Equal(Vector3.UnitX, world.Forward);

        var axis = Make("axis");
        axis.Rotate(Vector3.UnitY, 90);
        Approx.Equal(Vector3.UnitX, axis.Forward);

        // Own axes of a child include the parent's turn.
        var parent = Make("parent");
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        var child = Make("child", parent);
        // The child's own right axis is -z in the world because of the parent's yaw, so pitching
        // tips forward from +x to straight down. About world x, forward would have stayed where it
        // was.
        child.Rotate(90, 0, 0);
        Approx.Equal(-Vector3.UnitY, child.Forward);
    }

    /// <summary>
    /// Each row holds a path and the name of the object found, or null for none. An empty path has
    /// no parts to walk, so the search ends where it began, at the root itself.
    /// </summary>
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b", "b")]
    [InlineData("a//b/", "b")]   // empty parts are skipped
    [InlineData("/a/b", "b")]
    [InlineData("", "root")]
    [InlineData("a/c", null)]
    [InlineData("b", null)]      // only a direct child matches the first part
    [InlineData("a/bb", null)]   // names match whole
    [InlineData("A/b", null)]    // and by case
    public void Find_walks_a_slash_separated_path_of_child_names(string path, string? found)
    {
        using var host = new HeadlessHost();
        var root = Make("root");
        var a = Make("a", root);
        Make("b", a);
        Assert.Equal(found, root.Find(path)?.GameObject.Name);
    }
}
