/*
 * Checks how canvases and widgets work out their rectangles and which widgets are drawn.
 * ReferenceRect is in canvas units measured from the bottom-left corner, and ScreenRect is the
 * same area multiplied by the canvas scale. The tests change a size, scale, parent or screen and
 * read the rectangles straight away without stepping a frame, so a stale cached value would show
 * up. All but the last use UiScene, whose Add anchors a widget at the centre of its parent.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares position and size within a small tolerance, since scaled values carry float
    /// rounding, and reports both rectangles on failure.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float tol = 0.01f)
    {
        if (MathF.Abs(expected.X - actual.X) > tol || MathF.Abs(expected.Y - actual.Y) > tol
            || MathF.Abs(expected.Width - actual.Width) > tol || MathF.Abs(expected.Height - actual.Height) > tol)
            Assert.Fail($"Expected {expected} but got {actual}.");
    }

    /// <summary>
    /// The reference size is 1280 by 720 and Fit takes the smaller of the two ratios. For 800 by
    /// 600 these are 0.625 and 0.833, so the scale is 0.625 and the canvas measures 800 / 0.625 =
    /// 1280 by 600 / 0.625 = 960.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Fit, 1280, 720, 1f, 1280, 720)]
    [InlineData(CanvasScaleMode.Fit, 1920, 1080, 1.5f, 1280, 720)]
    [InlineData(CanvasScaleMode.Fit, 800, 600, 0.625f, 1280, 960)]
    [InlineData(CanvasScaleMode.Fit, 2560, 1080, 1.5f, 1706.667f, 720)]
    [InlineData(CanvasScaleMode.MatchHeight, 800, 600, 0.8333333f, 960, 720)]
    [InlineData(CanvasScaleMode.MatchWidth, 800, 600, 0.625f, 1280, 960)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 800, 600, 1f, 800, 600)]
    public void Canvas_scales_the_reference_resolution_to_the_screen(CanvasScaleMode mode, int w, int h, float scale, float refW, float refH)
    {
        using var ui = new UiScene(w, h);
        ui.Canvas.ScaleMode = mode;
        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(refW, ui.Canvas.Size.X, 2);
        Assert.Equal(refH, ui.Canvas.Size.Y, 2);
        Near(new Rect(0, 0, w, h), ui.Canvas.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Anchored_corners_stay_in_their_corners(int w, int h)
    {
        using var ui = new UiScene(w, h);
        float s = ui.Canvas.Scale;
        // The canvas size is read rather than assumed: at 800 by 600 it is 1280 by 960, which puts
        // the top-right image at (1060, 840).
        var canvas = ui.Canvas.Size;

        // Top-right corner, pivot at its own top-right, 20 px in from both edges.
        var topRight = ui.Add<Image>("tr", Vector2.Zero, Vector2.Zero);
        topRight.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        Near(new Rect(canvas.X - 220, canvas.Y - 120, 200, 100), topRight.ReferenceRect);
        Near(new Rect((canvas.X - 220) * s, (canvas.Y - 120) * s, 200 * s, 100 * s), topRight.ScreenRect);

        // Bottom-left corner.
        var bottomLeft = ui.Add<Image>("bl", Vector2.Zero, Vector2.Zero);
        // Place uses the anchor as the pivot too, so with a zero anchor the offset runs to the
        // image's own bottom-left corner.
        bottomLeft.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50));
        Near(new Rect(10 * s, 10 * s, 50 * s, 50 * s), bottomLeft.ScreenRect);

        // Centred, its pivot at the canvas centre.
        var centre = ui.Add<Image>("c", new Vector2(0, 100), new Vector2(300, 60));
        // The bottom edge is 100 above the centre less half the height: 100 - 30 = 70.
        Near(new Rect(canvas.X / 2 - 150, canvas.Y / 2 + 70, 300, 60), centre.ReferenceRect);
    }

    [Fact]
    public void Stretched_children_follow_their_parents_size_and_scale()
    {
        using var ui = new UiScene(1920, 1080);
        var panel = ui.Add<Panel>("panel", new Vector2(100, 0), new Vector2(400, 300));
        var inner = ui.Add<Image>("inner", Vector2.Zero, Vector2.Zero, panel.Transform);
        // The insets are taken off the parent's edges: left 540 + 10 = 550, bottom 210 + 20 = 230,
        // width 400 - 10 - 30 = 360, height 300 - 20 - 40 = 240.
        inner.Stretch(left: 10, bottom: 20, right: 30, top: 40);

        // Panel: centre (740, 360) in reference pixels, so it spans x 540..940, y 210..510.
        Near(new Rect(550, 230, 360, 240), inner.ReferenceRect);

        // Growing the parent moves the stretched child with it (the cache must notice).
        panel.SizeDelta = new Vector2(500, 300);
        // The panel widens about its centre to x 490..990, so the child starts at 500 and is 500 -
        // 40 = 460 wide.
        Near(new Rect(500, 230, 460, 240), inner.ReferenceRect);

        // Scaling the parent's object (as a scale tween does) scales the child about the parent's pivot.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // The child's left edge was 240 left of the pivot at (740, 360) and its bottom 130 below
        // it. Doubling gives 480 and 260, and the size doubles as well.
        Near(new Rect(740 - 480, 360 - 260, 920, 480), inner.ReferenceRect);

        // A bigger screen re-lays everything out.
        ui.Host.SetScreen(1280, 720);
        Near(new Rect(740 - 480, 360 - 260, 920, 480), inner.ReferenceRect);
        // At this screen size the canvas scale is 1, so the 2 that is divided out comes from the
        // panel alone.
        Assert.Equal(1f, inner.ScreenScale.X / 2f, 4);
    }

    [Fact]
    public void Position_tween_moves_a_widget_in_reference_pixels_and_plain_objects_between_widgets_count()
    {
        using var ui = new UiScene(1920, 1080);
        // The group has no widget, yet its offset of -100 must still reach the widget below it.
        var group = new GameObject("group");
        group.Transform.SetParent(ui.Canvas.Transform, false);
        group.Transform.LocalPosition = new Vector3(0, -100, 0);
        var hand = ui.Add<Image>("hand", Vector2.Zero, new Vector2(40, 40), group.Transform);
        Assert.Same(ui.Canvas, hand.Canvas);
        // The search for a parent widget finds none, although the canvas is found through the same
        // plain object.
        Assert.Null(hand.ParentWidget);

        var tween = hand.GameObject.AddComponent<TweenPosition>();
        tween.From = new Vector3(120, 0, 0);
        tween.To = new Vector3(-120, 0, 0);
        // The reset applies the From position at once, so no frame is needed before the checks.
        tween.ResetToBeginning();
        Near(new Rect(640 + 120 - 20, 360 - 100 - 20, 40, 40), hand.ReferenceRect);
        Near(new Rect((640 + 120 - 20) * 1.5f, (360 - 100 - 20) * 1.5f, 60, 60), hand.ScreenRect);
    }

    [Fact]
    public void Widgets_on_one_object_share_one_rectangle()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("b", new Vector2(0, 0), new Vector2(200, 80));
        var image = button.GetComponent<Image>()!;
        // Size is written through the button and read through the image, so the two components
        // cannot hold separate copies.
        button.SizeDelta = new Vector2(300, 90);
        Assert.Equal(new Vector2(300, 90), image.SizeDelta);
        Assert.Equal(image.ScreenRect, button.ScreenRect);
    }

    [Fact]
    public void Draw_list_skips_inactive_objects_and_switched_off_widgets_but_keeps_their_children()
    {
        using var ui = new UiScene();
        var parent = ui.Add<Image>("parent", Vector2.Zero, new Vector2(100, 100));
        var child = ui.Add<Label>("child", Vector2.Zero, new Vector2(50, 50), parent.Transform);
        var hidden = ui.Add<Image>("hidden", Vector2.Zero, new Vector2(50, 50));
        var hiddenChild = ui.Add<Image>("hiddenChild", Vector2.Zero, new Vector2(10, 10), hidden.Transform);
        // An inactive object takes its children out of the list too, unlike a disabled widget,
        // which only leaves itself out.
        hidden.GameObject.SetActive(false);
        var list = new List<Widget>();

        ui.Canvas.GetDrawList(list);
        Assert.Equal(new Widget[] { parent, child }, list);

        parent.Enabled = false;
        ui.Canvas.GetDrawList(list);
        Assert.Equal(new Widget[] { child }, list);

        ui.Canvas.Enabled = false;
        // The list still holds the child from the last call, so an empty result shows that it is
        // cleared even when the canvas is off.
        ui.Canvas.GetDrawList(list);
        Assert.Empty(list);
        Assert.False(child.IsVisible);
        Assert.False(hiddenChild.IsVisible);
    }

    [Fact]
    public void A_widget_outside_any_canvas_has_no_rectangle_and_draws_nothing()
    {
        // A bare host is used because UiScene would bring a canvas with it.
        using var host = new HeadlessHost();
        var label = new GameObject("loose").AddComponent<Label>();
        label.Text = "hi";
        var mesh = new UiMesh();
        label.BuildMesh(mesh);
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(default, label.ScreenRect);
        Assert.Null(label.Canvas);
    }
}
