using System.Numerics;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// The one place where an engine matrix crosses into raylib.
/// Engine matrices are System.Numerics in the row-vector convention (v' = v × M, translation in
/// M41..M43, "first × then"). Raylib-cs types raylib's matrices as System.Numerics too, but as a bit
/// copy of raylib's C struct {m0, m4, m8, m12, m1, ...}: M11..M14 are raylib's first row, and raylib
/// uses column vectors, so translation sits in M14, M24, M34. The two are transposes of each other:
/// one transpose, here, and nowhere else (not for uniforms either: raylib's MatrixToFloatV already
/// produces the column-major array GL wants).
/// </summary>
public static class EngineMatrix
{
    /// <summary>Engine matrix to the raylib convention (DrawMesh, DrawMeshInstanced, Rlgl.*).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    /// <summary>raylib-convention matrix (Raymath, Rlgl) to the engine convention.</summary>
    public static Matrix4x4 FromRaylib(in Matrix4x4 raylib) => Matrix4x4.Transpose(raylib);
}
