using System.Numerics;

namespace Canopy.Engine.Tests.UI;

public class ImageTests
{
    private static (UiMesh mesh, Rect rect) Build(Action<Image> setup, Vector2? size = null)
    {
        var ui = new UiScene();
        var image = ui.Add<Image>("img", Vector2.Zero, size ?? new Vector2(200, 200));
        setup(image);
        var mesh = new UiMesh();
        image.BuildMesh(mesh);
        var rect = image.ScreenRect;
        ui.Dispose();
        return (mesh, rect);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, 1.7f, 1f)]
    [InlineData(FillMethod.Vertical, -3f, 0f)]
    public void Fill_amount_covers_that_share_of_a_square(FillMethod method, float amount, float share)
    {
        var (mesh, rect) = Build(i => { i.FillMethod = method; i.FillAmount = amount; });
        Assert.Equal(share * rect.Width * rect.Height, mesh.Area(), 0);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Auto, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Auto, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0.7f, 1f, 1f)]
    public void Linear_fills_start_at_their_origin(FillMethod method, FillOrigin origin, float x0, float y0, float x1, float y1)
    {
        var (mesh, rect) = Build(i => { i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = 0.3f; });
        foreach (var v in mesh.Vertices)
        {
            var n = (v.Position - rect.Min) / rect.Size;
            Assert.InRange(n.X, x0 - 1e-3f, x1 + 1e-3f);
            Assert.InRange(n.Y, y0 - 1e-3f, y1 + 1e-3f);
            // Texture coordinates follow the position (v runs down from the top).
            Assert.Equal(n.X, v.Uv.X, 3);
            Assert.Equal(1f - n.Y, v.Uv.Y, 3);
        }
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, -1, 1)]
    public void Radial_quarter_from_twelve_o_clock_fills_one_quadrant(bool clockwise, int sx, int sy)
    {
        var (mesh, rect) = Build(i => { i.FillMethod = FillMethod.Radial360; i.FillClockwise = clockwise; i.FillAmount = 0.25f; });
        var c = rect.Center;
        foreach (var v in mesh.Vertices)
        {
            Assert.True((v.Position.X - c.X) * sx >= -1e-3f, $"{v.Position} on the wrong side (x)");
            Assert.True((v.Position.Y - c.Y) * sy >= -1e-3f, $"{v.Position} on the wrong side (y)");
        }
    }

    [Fact]
    public void Rounded_corners_cut_the_corners_and_preserve_aspect_keeps_the_sprite_shape()
    {
        var (rounded, rect) = Build(i => i.CornerRadius = 20f);
        float expected = rect.Width * rect.Height - (4f - MathF.PI) * 20f * 20f;
        Assert.InRange(rounded.Area(), expected - 30f, expected);

        var sprite = new Picture(40, 20);
        var (wide, _) = Build(i => { i.Sprite = sprite; i.PreserveAspect = true; });
        Assert.Same(sprite, wide.Texture);
        Assert.Equal(200f * 100f, wide.Area(), 0);
    }
}
