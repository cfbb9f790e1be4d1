using Canopy.Engine;

namespace Canopy.Content.Scenes.Main;

/// <summary>
/// Keeps the shop's view lined up with its panel on any window shape. The panel's canvas fits its
/// 1280×720 reference area into the window, so on a screen narrower than 16:9 the reference area
/// spans the width and not the height; the camera then widens its vertical field of view so that
/// its horizontal one stays that of a 16:9 screen, and the models stay above their captions.
/// </summary>
public sealed class ShopCameraFit : Behaviour
{
    /// <summary>The vertical field of view on a 16:9 (or wider) screen, in degrees.</summary>
    public float baseFieldOfView = 30f;

    private const float ReferenceAspect = 1280f / 720f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        var input = World.Current.InputState;
        float aspect = Math.Max(1, input.ScreenWidth) / (float)Math.Max(1, input.ScreenHeight);
        if (aspect >= ReferenceAspect)
        {
            camera.FieldOfView = baseFieldOfView;
            return;
        }
        float half = MathF.Tan(baseFieldOfView * 0.5f * MathUtil.Deg2Rad) * ReferenceAspect / aspect;
        camera.FieldOfView = 2f * MathF.Atan(half) * MathUtil.Rad2Deg;
    }
}
