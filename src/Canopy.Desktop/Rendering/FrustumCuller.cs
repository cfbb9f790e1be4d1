using System.Numerics;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Bend-aware view culling on the CPU. The bend moves geometry, so a box is first widened to enclose
/// its bent shape (exact bounds of the bend offsets over the box), then tested against the six clip
/// planes and against a draw distance (the fog's end: beyond it everything is fog colour anyway).
/// </summary>
public sealed class FrustumCuller
{
    private Matrix4x4 _viewProj;   // engine (row-vector) convention
    private Vector3 _camera;
    private BendSettings _bend;

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    public Vector3 CameraPosition => _camera;

    public void Update(in Matrix4x4 engineViewProjection, Vector3 cameraPosition, in BendSettings bend, float maxDistance)
    {
        _viewProj = engineViewProjection;
        _camera = cameraPosition;
        _bend = bend;
        MaxDistance = maxDistance;
    }

    /// <summary>The box that holds every point of <paramref name="b"/> after bending.</summary>
    public static Aabb Bent(in Aabb b, Vector3 camera, in BendSettings bend)
    {
        if (bend.IsFlat) return b;
        Vector3 pivot = camera + bend.CameraOffset;
        float dmin = MathF.Max(0f, (b.Min.Z - pivot.Z) - bend.Bias);   // monotonic in z
        float dmax = MathF.Max(0f, (b.Max.Z - pivot.Z) - bend.Bias);
        float d2min = dmin * dmin, d2max = dmax * dmax;
        float xmin = b.Min.X - pivot.X, xmax = b.Max.X - pivot.X;
        float dx2max = MathF.Max(xmin * xmin, xmax * xmax);
        float dx2min = xmin <= 0 && xmax >= 0 ? 0f : MathF.Min(xmin * xmin, xmax * xmax);
        const float k = BendMath.Scale;
        var (ox0, ox1) = Range(bend.X * k * d2min, bend.X * k * d2max);
        var (y0, y1) = Range(bend.Y * k * d2min, bend.Y * k * d2max);
        var (z0, z1) = Range(bend.Z * k * dx2min, bend.Z * k * dx2max);
        // The y offset is -(Y term + Z term): its range is -(hi) .. -(lo).
        return new Aabb(
            new Vector3(b.Min.X + ox0, b.Min.Y - (y1 + z1), b.Min.Z),
            new Vector3(b.Max.X + ox1, b.Max.Y - (y0 + z0), b.Max.Z));
    }

    private static (float lo, float hi) Range(float a, float b) => a <= b ? (a, b) : (b, a);

    public bool IsVisible(in Aabb worldBounds) => IsVisible(worldBounds, out _);

    /// <summary>From the camera to the nearest point of the box after bending.</summary>
    public float DistanceTo(in Aabb worldBounds) => Nearest(Bent(worldBounds, _camera, _bend));

    private float Nearest(in Aabb bent) => Vector3.Distance(Vector3.Clamp(_camera, bent.Min, bent.Max), _camera);

    /// <summary>Is any of the box on screen and within the draw distance? <paramref name="distance"/> is to its nearest point.</summary>
    public bool IsVisible(in Aabb worldBounds, out float distance)
    {
        Aabb b = Bent(worldBounds, _camera, _bend);
        distance = Nearest(b);
        if (distance > MaxDistance) return false;

        int left = 0, right = 0, bottom = 0, top = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            Vector4 p = Vector4.Transform(new Vector4(c, 1f), _viewProj);
            if (p.X < -p.W) left++;
            if (p.X > p.W) right++;
            if (p.Y < -p.W) bottom++;
            if (p.Y > p.W) top++;
            if (p.Z < -p.W) near++;
            if (p.Z > p.W) far++;
        }
        return left < 8 && right < 8 && bottom < 8 && top < 8 && near < 8 && far < 8;
    }
}
