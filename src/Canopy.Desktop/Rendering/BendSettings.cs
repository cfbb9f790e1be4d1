using System.Numerics;
using Canopy.Engine;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// World-bending parameters in game units, read from the global shader values the game sets.
/// All zero (the default) draws a flat world.
/// </summary>
public struct BendSettings
{
    public const string XName = "_V_CW_X_Bend_Size";
    public const string YName = "_V_CW_Y_Bend_Size";
    public const string ZName = "_V_CW_Z_Bend_Size";
    public const string BiasName = "_V_CW_Z_Bend_Bias";
    public const string CameraOffsetName = "_V_CW_Camera_Bend_Offset";

    /// <summary>Sideways curve: positive pushes what lies ahead of the pivot towards +x (right).</summary>
    public float X;

    /// <summary>Downward curve: positive pulls what lies ahead of the pivot down ("the world falls away").</summary>
    public float Y;

    /// <summary>Lateral curve: positive pulls geometry down with the square of its sideways distance from the pivot.</summary>
    public float Z;

    /// <summary>Dead zone, in units ahead of the pivot, before any bending starts.</summary>
    public float Bias;

    /// <summary>Offset from the camera to the bend pivot (the game's value is a distance along z).</summary>
    public Vector3 CameraOffset;

    public static BendSettings Flat => default;

    public readonly bool IsFlat => X == 0f && Y == 0f && Z == 0f;

    /// <summary>The values a world's global shader values ask for (missing ones are zero).</summary>
    public static BendSettings FromGlobals(RenderWorld render) => new()
    {
        X = Finite(render.GetGlobal(XName)),
        Y = Finite(render.GetGlobal(YName)),
        Z = Finite(render.GetGlobal(ZName)),
        Bias = Finite(render.GetGlobal(BiasName)),
        CameraOffset = new Vector3(0f, 0f, Finite(render.GetGlobal(CameraOffsetName))),
    };

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
