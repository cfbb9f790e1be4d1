using System.Numerics;
using Raylib_cs;
using EngineColor = Canopy.Engine.Color;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// A vertical gradient behind the world, drawn before the 3D pass (2D writes no depth, so the world
/// draws over it): the camera's clear colour a little paler at the horizon, deeper at the top.
/// The fog goes towards the horizon colour, so far geometry melts into the sky.
/// </summary>
public static class Sky
{
    public static EngineColor Horizon(EngineColor clear) => EngineColor.Lerp(clear, EngineColor.White, 0.25f).WithAlpha(1f);

    public static EngineColor Zenith(EngineColor clear) => new(clear.R * 0.72f, clear.G * 0.8f, MathF.Min(1f, clear.B * 0.95f + 0.03f));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static void Draw(EngineColor clear, int width, int height) => Draw(clear, width, height, height);

    /// <summary>
    /// The gradient over the whole height, painted down to <paramref name="floor"/> only: below it
    /// the world covers everything, and the clear colour (the gradient's own colour at the bottom,
    /// close to what it would have been there) fills any gap. A software renderer pays for every
    /// pixel painted, so the sky hidden behind the ground is not painted.
    /// </summary>
    public static void Draw(EngineColor clear, int width, int height, int floor)
    {
        var horizonColor = Horizon(clear);
        var horizon = ToRaylib(horizonColor);
        Raylib.ClearBackground(horizon);
        floor = Math.Clamp(floor, 0, height);
        if (floor == 0) return;
        var zenith = Zenith(clear);
        var bottom = floor >= height ? horizonColor : EngineColor.Lerp(zenith, horizonColor, floor / (float)Math.Max(1, height));
        Raylib.DrawRectangleGradientV(0, 0, width, floor, ToRaylib(zenith), ToRaylib(bottom));
    }
}
