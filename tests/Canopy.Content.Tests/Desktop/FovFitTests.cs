using Canopy.Desktop.Rendering;

namespace Canopy.Content.Tests.Desktop;

/// <summary>Windows narrower than 4:3 are drawn with a taller view, so they keep a 4:3 window's width of view.</summary>
public class FovFitTests
{
    private static float HalfWidthTan(float fovY, float aspect) => MathF.Tan(fovY * MathF.PI / 360f) * aspect;

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(21f / 9f)]
    [InlineData(4f / 3f)]
    public void Windows_of_4_3_or_wider_keep_the_cameras_view(float aspect) =>
        Assert.Equal(60f, FovFit.VerticalDegrees(60f, aspect));

    [Theory]
    [InlineData(1f)]
    [InlineData(9f / 16f)]
    public void Narrower_windows_see_as_far_sideways_as_4_3(float aspect)
    {
        float fov = FovFit.VerticalDegrees(60f, aspect);
        Assert.True(fov > 60f);
        Assert.Equal(HalfWidthTan(60f, 4f / 3f), HalfWidthTan(fov, aspect), 3);
    }

    [Fact]
    public void A_sliver_of_a_window_is_capped_and_a_broken_aspect_changes_nothing()
    {
        Assert.Equal(FovFit.MaxFovY, FovFit.VerticalDegrees(60f, 0.05f));
        Assert.Equal(60f, FovFit.VerticalDegrees(60f, float.NaN));
    }
}

/// <summary>The engine's pan reaches raylib the right way round (raylib's 1 is the left channel, as recorded).</summary>
public class DevicePanTests
{
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(5f, 0f)]
    public void Engine_pan_to_raylib_pan(float pan, float device) =>
        Assert.Equal(device, Canopy.Desktop.Audio.Voice.DevicePan(pan), 4);
}
