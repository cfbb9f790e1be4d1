using System.Numerics;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// The camera for the game's left-handed world (+x right, +y up, +z forward) drawn by right-handed
/// raylib. The conversion is one mirror of view-space x, folded into the view matrix:
/// <c>view = LookAt(position, position + forward, up)</c> then <c>Scale(-1, 1, 1)</c>. raylib's LookAt
/// looking down +z puts world -x on the right; negating view x puts game +x on the right. Mesh data,
/// model matrices, the camera position, the light and the bend all stay in game coordinates.
/// The mirror flips every triangle's on-screen winding, so <see cref="Begin"/> culls GL's front faces
/// (which after the mirror are the ones turned away) and <see cref="End"/> restores back-face culling.
/// </summary>
public sealed class ViewCamera
{
    private const int RlCullFaceFront = 0, RlCullFaceBack = 1;

    public Vector3 Position;
    public Vector3 Forward = Vector3.UnitZ;
    public Vector3 Up = Vector3.UnitY;
    public float FovYDegrees = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    public float Aspect = 16f / 9f;

    /// <summary>
    /// Takes position, orientation (forward = its rotation's +z), field of view and clip planes from
    /// an engine camera, drawn <paramref name="drawnOffset"/> away from where it is (its motion between physics steps).
    /// </summary>
    public void From(Canopy.Engine.Camera camera, float aspect, Vector3 drawnOffset = default)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        Position = t.Position + drawnOffset;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        FovYDegrees = camera.FieldOfView;
        Near = MathF.Max(0.01f, camera.NearClip);
        Far = MathF.Max(Near + 0.1f, camera.FarClip);
        Aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 16f / 9f;
        FovYDegrees = FovFit.VerticalDegrees(FovYDegrees, Aspect);
    }

    /// <summary>raylib-convention view matrix, mirror included.</summary>
    public Matrix4x4 View => Raymath.MatrixMultiply(Raymath.MatrixLookAt(Position, Position + Forward, Up), Raymath.MatrixScale(-1, 1, 1));

    /// <summary>raylib-convention projection matrix.</summary>
    public Matrix4x4 Projection => Raymath.MatrixPerspective(FovYDegrees * MathF.PI / 180f, Aspect, Near, Far);

    /// <summary>View then projection, in the engine's row-vector convention (clip = p × ViewProjection).</summary>
    public Matrix4x4 ViewProjection => EngineMatrix.FromRaylib(Raymath.MatrixMultiply(View, Projection));

    public void Begin()
    {
        // BeginMode3D flushes the 2D batch, pushes the projection and enables depth testing; then both
        // matrices are replaced with ours. EndMode3D pops and undoes all of that.
        Raylib.BeginMode3D(new Camera3D(Position, Position + Forward, Up, FovYDegrees, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.SetMatrixModelView(View);
        Rlgl.SetCullFace(RlCullFaceFront);
    }

    /// <summary>Culls the other side for geometry whose model matrix mirrors (negative determinant).</summary>
    public static void SetMirroredModel(bool mirrored) => Rlgl.SetCullFace(mirrored ? RlCullFaceBack : RlCullFaceFront);

    public void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(RlCullFaceBack);
    }

    /// <summary>Where a game-world point is drawn, in pixels (y down), after the bend; null behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, in BendSettings bend, int width, int height)
    {
        Vector3 bent = BendMath.Apply(world, Position, bend);
        Vector4 clip = Vector4.Transform(new Vector4(bent, 1f), ViewProjection);
        if (clip.W <= 1e-6f) return null;
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector2((nx * 0.5f + 0.5f) * width, (1f - (ny * 0.5f + 0.5f)) * height);
    }
}
