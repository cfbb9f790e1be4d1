using System.Numerics;
using Raylib_cs;
using EngineColor = Canopy.Engine.Color;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// A vertical gradient behind the world: the camera's clear colour a little paler at the horizon,
/// deeper at the top. The fog goes towards the horizon colour, so far geometry melts into the sky.
/// Without a world it is painted over the whole screen; behind one, into what the world left uncovered.
/// </summary>
public static class Sky
{
    public static EngineColor Horizon(EngineColor clear) => EngineColor.Lerp(clear, EngineColor.White, 0.25f).WithAlpha(1f);

    public static EngineColor Zenith(EngineColor clear) => new(clear.R * 0.72f, clear.G * 0.8f, MathF.Min(1f, clear.B * 0.95f + 0.03f));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static void Draw(EngineColor clear, int width, int height)
    {
        var zenith = ToRaylib(Zenith(clear));
        var horizon = ToRaylib(Horizon(clear));
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height, zenith, horizon);
    }

    /// <summary>
    /// The same gradient, painted inside the 3D pass once the opaque world is drawn: a quad over the
    /// whole screen at the far end of the depth range, so only the pixels the world left uncovered
    /// pass the depth test and are painted (a software renderer pays for every pixel painted).
    /// The frame's depth must have been cleared (to the far end) before the world was drawn.
    /// </summary>
    public static void DrawBehindWorld(EngineColor clear)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        var top = ToRaylib(Zenith(clear));
        var bottom = ToRaylib(Horizon(clear));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

}
