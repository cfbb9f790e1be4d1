/*
 * Checks the renderer's geometry without opening a window: matrix conversion to raylib, the
 * bending of the world, projection to the screen, and culling. The pieces build on one another, as
 * `WorldToScreen` takes a bend and the culler takes the camera's view-projection matrix together
 * with the same bend settings. Expected values come from raylib's own maths, from hand-worked
 * points or from sampling many points. Comparisons mostly allow a small tolerance for float
 * rounding.
 */
using System.Numerics;
using Canopy.Desktop.Rendering;
using Raylib_cs;

namespace Canopy.Content.Tests.Desktop;

public sealed class EngineMatrixTests
{
    /// <summary>
    /// The cases are passed by name, which keeps them readable in test output; `Make` turns a name
    /// into its matrix.
    /// </summary>
    public static TheoryData<string> Transforms => new() { "translate", "yaw+translate", "scale*pitch*translate", "mirror-x" };

    /// <summary>
    /// System.Numerics uses row vectors, so the left factor acts first: "scale*pitch*translate"
    /// scales, then pitches, then moves.
    /// </summary>
    private static Matrix4x4 Make(string name) => name switch
    {
        "translate" => Matrix4x4.CreateTranslation(1, 2, 3),
        "yaw+translate" => Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-4, 0.5f, 12),
        "scale*pitch*translate" => Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(6, 1, 8),
        "mirror-x" => Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Transforms))]
    public void Converted_matrix_moves_points_the_way_raylib_reads_it(string name)
    {
        Matrix4x4 engine = Make(name);
        Matrix4x4 rl = EngineMatrix.ToRaylib(engine);
        // Each point goes through both libraries and must land in the same place. The origin shows
        // the translation alone, the others bring in rotation, scale and mirroring.
        foreach (var p in new[] { Vector3.Zero, new Vector3(1, -2, 3), new Vector3(-5, 4, 0.25f) })
        {
            Vector3 expected = Vector3.Transform(p, engine);
            Vector3 viaRaylib = Raymath.Vector3Transform(p, rl); // raylib's own column-vector maths
            Assert.True(Vector3.Distance(expected, viaRaylib) < 1e-4f, $"{name}: {p} -> {expected} vs {viaRaylib}");
        }
        // The round trip is compared exactly, so the conversion may move elements about but not
        // round them.
        Assert.Equal(engine, EngineMatrix.FromRaylib(rl));
    }

    [Fact]
    public void Translation_lands_where_raymath_puts_it_and_composition_order_is_kept()
    {
        Assert.Equal(Raymath.MatrixTranslate(1, 2, 3), EngineMatrix.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3)));

        // Engine "A then B" is A * B; raylib "A then B" is MatrixMultiply(A, B).
        Matrix4x4 a = Make("scale*pitch*translate"), b = Make("yaw+translate");
        Matrix4x4 viaRaylib = Raymath.MatrixMultiply(EngineMatrix.ToRaylib(a), EngineMatrix.ToRaylib(b));
        Matrix4x4 direct = EngineMatrix.ToRaylib(a * b);
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(direct[r, c], viaRaylib[r, c], 4);
    }

    [Fact]
    public void World_bounds_of_a_turned_and_scaled_box_hold_its_corners()
    {
        var local = Canopy.Engine.Bounds.FromMinMax(new Vector3(-1, 0, -2), new Vector3(3, 1, 2));
        // The extra turn comes last and is about the world origin, so it swings the already moved
        // box and leaves no edge aligned with the axes.
        Matrix4x4 m = Make("scale*pitch*translate") * Matrix4x4.CreateRotationY(0.4f);
        var box = Aabb.Transform(local, m);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick min or max on x, y and z: i = 5 is binary 101 and gives
            // (3, 0, 2).
            var c = new Vector3((i & 1) == 0 ? -1 : 3, (i & 2) == 0 ? 0 : 1, (i & 4) == 0 ? -2 : 2);
            var w = Vector3.Transform(c, m);
            Assert.True(w.X >= box.Min.X - 1e-4f && w.Y >= box.Min.Y - 1e-4f && w.Z >= box.Min.Z - 1e-4f
                && w.X <= box.Max.X + 1e-4f && w.Y <= box.Max.Y + 1e-4f && w.Z <= box.Max.Z + 1e-4f, $"{w} outside {box}");
        }
        // The first matrix has determinant -1; m has 1.5 cubed, 3.375, and turning or moving does
        // not change the sign.
        Assert.True(SceneRenderer.Mirrors(Make("mirror-x")));
        Assert.False(SceneRenderer.Mirrors(m));
    }
}

/// <summary>
/// Pins the bend formula through points worked by hand. The expected values follow bend * distance²
/// / 1000, with the distance ahead first shortened by the camera offset and the bias. At z = 88 the
/// camera at z = -12 is 100 away, so Y = 1 lowers the point by 10; a bias of 50 leaves 50 and a
/// drop of 2.5. Z uses the sideways distance instead: 10 gives 0.1.
/// </summary>
public sealed class BendTests
{
    private static readonly Vector3 Cam = new(0, 6, -12);

    /// <summary>
    /// In the dead-zone case the point is 17 + 12 = 29 ahead, just under the bias of 30, so nothing
    /// moves.
    /// </summary>
    public static TheoryData<string, BendSettings, Vector3, Vector3> Cases => new()
    {
        // name, bend, world point, expected drawn point
        { "flat world is untouched", BendSettings.Flat, new(7, 2, 250), new(7, 2, 250) },
        { "behind the camera is untouched", new BendSettings { X = 2, Y = 2 }, new(1, 1, -40), new(1, 1, -40) },
        { "inside the bias dead zone is untouched", new BendSettings { Y = 1, Bias = 30 }, new(0, 0, 17), new(0, 0, 17) },
        { "Y=1 drops 10 units at 100 ahead", new BendSettings { Y = 1 }, new(0, 0, 88), new(0, -10, 88) },
        { "X=1 shifts right 10 units at 100 ahead", new BendSettings { X = 1 }, new(0, 0, 88), new(10, 0, 88) },
        { "bias shortens the distance", new BendSettings { Y = 1, Bias = 50 }, new(0, 0, 88), new(0, -2.5f, 88) },
        { "Z dips with sideways distance only", new BendSettings { Z = 1 }, new(10, 0, -12), new(10, -0.1f, -12) },
        { "offset moves the pivot ahead", new BendSettings { Y = 1, CameraOffset = new(0, 0, 50) }, new(0, 0, 88), new(0, -2.5f, 88) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Bend_offsets(string name, BendSettings bend, Vector3 world, Vector3 expected)
    {
        Vector3 got = BendMath.Apply(world, Cam, bend);
        Assert.True(Vector3.Distance(expected, got) < 1e-3f, $"{name}: expected {expected}, got {got}");
    }

    [Fact]
    public void Settings_come_from_the_global_shader_values_and_the_camera_offset_is_along_z()
    {
        using var host = new Canopy.Engine.HeadlessHost();
        var render = host.World.GetSystem<Canopy.Engine.RenderWorld>();
        // Read before any global is set: missing values must mean a flat world.
        Assert.True(BendSettings.FromGlobals(render).IsFlat);
        render.SetGlobal("_V_CW_X_Bend_Size", 0.5f);
        render.SetGlobal("_V_CW_Y_Bend_Size", 1.5f);
        render.SetGlobal("_V_CW_Z_Bend_Size", -2f);
        render.SetGlobal("_V_CW_Z_Bend_Bias", 7f);
        render.SetGlobal("_V_CW_Camera_Bend_Offset", 15f);
        // A global that is not a bend value must be ignored; NaN would spoil any result it got
        // into.
        render.SetGlobal("_Unrelated", float.NaN);
        var b = BendSettings.FromGlobals(render);
        Assert.Equal((0.5f, 1.5f, -2f, 7f), (b.X, b.Y, b.Z, b.Bias));
        Assert.Equal(new Vector3(0, 0, 15), b.CameraOffset);
    }
}

/// <summary>
/// Checks where world points land on a 1280 by 720 screen, whose centre is (640, 360) and whose y
/// grows downwards. The world is left-handed, with +x on the right when looking along +z.
/// </summary>
public sealed class ViewCameraTests
{
    private static ViewCamera Looking(Vector3 from, Vector3 at)
    {
        var c = new ViewCamera { Position = from, Forward = Vector3.Normalize(at - from), Aspect = 1280f / 720f, Far = 600f };
        return c;
    }

    [Fact]
    public void Plus_x_is_on_the_right_plus_y_is_up_and_the_view_is_mirrored_once()
    {
        var cam = Looking(new Vector3(0, 8, -15), new Vector3(0, 0, 20));
        Vector2 right = cam.WorldToScreen(new Vector3(6, 1.5f, 8), BendSettings.Flat, 1280, 720)!.Value;
        Vector2 left = cam.WorldToScreen(new Vector3(-6, 1.5f, 8), BendSettings.Flat, 1280, 720)!.Value;
        Vector2 centre = cam.WorldToScreen(new Vector3(0, 0, 20), BendSettings.Flat, 1280, 720)!.Value;
        Vector2 up = cam.WorldToScreen(new Vector3(0, 5, 20), BendSettings.Flat, 1280, 720)!.Value;
        Assert.True(right.X > 700 && left.X < 580, $"right {right}, left {left}");
        // Points at x = 6 and x = -6 must lie equally far from the centre column, so their screen
        // x values add up to 1280.
        Assert.Equal(1280 - right.X, left.X, 2);
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        Assert.True(up.Y < centre.Y);
        // The point at z = -30 is behind the camera at z = -15 and has no screen position.
        Assert.Null(cam.WorldToScreen(new Vector3(0, 8, -30), BendSettings.Flat, 1280, 720));
        // A negative determinant means an odd number of reflections; a second flip would make it
        // positive and swap left and right.
        Assert.True(cam.View.GetDeterminant() < 0);
    }

    [Fact]
    public void An_engine_camera_turned_right_sees_plus_x_ahead()
    {
        using var host = new Canopy.Engine.HeadlessHost();
        Canopy.Engine.Camera? camera = null;
        host.Build(() =>
        {
            var go = new Canopy.Engine.GameObject("cam");
            camera = go.AddComponent<Canopy.Engine.Camera>();
            camera.FieldOfView = 50f;
            go.Transform.Position = new Vector3(0, 2, 0);
            go.Transform.LookAt(new Vector3(10, 2, 0));
        });
        // The scene is built and stepped once before the view reads the engine camera.
        host.Step();
        var view = new ViewCamera();
        view.From(camera!, 16f / 9f);
        Assert.Equal(50f, view.FovYDegrees);
        Assert.True(Vector3.Distance(Vector3.UnitX, view.Forward) < 1e-4f);
        // Camera and point share the height 2 and z = 0, so the point must fall on the centre
        // column.
        var ahead = view.WorldToScreen(new Vector3(20, 2, 0), BendSettings.Flat, 1280, 720)!.Value;
        Assert.Equal(640, ahead.X, 1);
        // Looking down +x in a left-handed world, -z is on the right.
        var side = view.WorldToScreen(new Vector3(20, 2, -5), BendSettings.Flat, 1280, 720)!.Value;
        Assert.True(side.X > 700, $"{side}");
    }
}

/// <summary>
/// Checks the culler in two steps: that the box it computes for bent geometry is large enough, and
/// that its verdict responds to frustum, draw distance and bend. A box that is too small would make
/// visible objects vanish.
/// </summary>
public sealed class FrustumCullerTests
{
    private static readonly ViewCamera Cam = new() { Position = new(0, 6, -12), Forward = Vector3.Normalize(new Vector3(0, 1, 40) - new Vector3(0, 6, -12)), Aspect = 16f / 9f, Far = 600f };

    public static TheoryData<BendSettings, Vector3, Vector3> BentBoxes => new()
    {
        { new BendSettings { X = 0.5f, Y = 0.3f, Bias = 5 }, new(-3, 0, 20), new(3, 2, 60) },
        { new BendSettings { X = -1, Y = -0.5f }, new(2, -1, 100), new(9, 4, 140) },
        { new BendSettings { Z = 2 }, new(-8, 0, 10), new(6, 1, 30) },      // straddles the pivot: the lowest dip is not at a corner
        { new BendSettings { Y = 1, Bias = 40, CameraOffset = new(0, 0, 10) }, new(-1, 0, -30), new(1, 1, 90) }, // spans the dead zone
    };

    [Theory, MemberData(nameof(BentBoxes))]
    public void Bent_bounds_hold_every_bent_point(BendSettings bend, Vector3 min, Vector3 max)
    {
        Aabb bent = FrustumCuller.Bent(new Aabb(min, max), Cam.Position, bend);
        // Seven positions per axis give 343 samples, inside the box as well as at its corners. In
        // the straddling case the sample at x = -1 dips by only 0.002 and tops out at 0.998, while
        // the highest corner, at x = 6, dips by 0.072 to 0.928; bounds taken from corners alone
        // would miss it.
        const int n = 6;
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
                for (int k = 0; k <= n; k++)
                {
                    var p = min + (max - min) * new Vector3(i, j, k) / n;
                    var q = BendMath.Apply(p, Cam.Position, bend);
                    // Only x and y are compared, since bending leaves z as it was.
                    Assert.True(q.X >= bent.Min.X - 1e-3f && q.X <= bent.Max.X + 1e-3f && q.Y >= bent.Min.Y - 1e-3f && q.Y <= bent.Max.Y + 1e-3f,
                        $"{p} bends to {q}, outside {bent}");
                }
    }

    [Fact]
    public void Visibility_follows_the_frustum_the_draw_distance_and_the_bend()
    {
        // One culler serves the whole test: `Update` replaces the view it judges by, so it has to
        // run before the `IsVisible` calls that depend on it.
        var c = new FrustumCuller();
        var ahead = new Aabb(new(-1, 0, 30), new(1, 2, 32));
        var behind = new Aabb(new(-1, 0, -40), new(1, 2, -38));
        var offLeft = new Aabb(new(-200, 0, 90), new(-198, 2, 92));

        c.Update(Cam.ViewProjection, Cam.Position, BendSettings.Flat, float.PositiveInfinity);
        Assert.True(c.IsVisible(ahead, out float d));
        // The box spans z = 30 to 32 and the camera is at z = -12, so it lies 42 to 44 ahead.
        Assert.InRange(d, 40f, 45f);
        Assert.False(c.IsVisible(behind));
        Assert.False(c.IsVisible(offLeft));

        // The view is unchanged; only the limit of 30, short of those 42 units, hides the box.
        c.Update(Cam.ViewProjection, Cam.Position, BendSettings.Flat, 30f);
        Assert.False(c.IsVisible(ahead), "beyond the draw distance");

        // The box is about 102 ahead, so X = 15 shifts it by 15 * 102² / 1000, about 156 units,
        // from x = -200 to about -44. Culling by the unbent position would drop it.
        c.Update(Cam.ViewProjection, Cam.Position, new BendSettings { X = 15 }, float.PositiveInfinity);
        Assert.True(c.IsVisible(offLeft), "a strong right curve pulls it into view");
    }
}
