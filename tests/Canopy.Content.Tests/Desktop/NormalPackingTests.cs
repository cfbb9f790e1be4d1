/*
 * Packs unit normals with GpuMesh.PackNormal, unpacks them as three signed 10-bit fields and
 * limits the angle between the two.
 */
using System.Numerics;
using Canopy.Desktop.Rendering;

namespace Canopy.Content.Tests.Desktop;

public class NormalPackingTests
{
    // What the card reads back from a signed normalised 10-bit component.
    private static float Component(uint packed, int shift)
    {
        int c = (int)((packed >> shift) & 0x3FF);
        // Undoes two's complement: 1023 becomes -1, and 512 becomes -512, which the clamp below
        // lifts to -1.
        if (c >= 512) c -= 1024;
        return Math.Max(c / 511f, -1f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-0.57735f, 0.57735f, -0.57735f)]
    [InlineData(0.3f, -0.9f, 0.316228f)]
    public void packed_normal_reads_back_within_a_tenth_of_a_degree(float x, float y, float z)
    {
        var n = Vector3.Normalize(new Vector3(x, y, z));
        uint packed = GpuMesh.PackNormal(n);
        var back = new Vector3(Component(packed, 0), Component(packed, 10), Component(packed, 20));

        Assert.Equal(0u, packed >> 30);
        // Rounding can push the dot product just past 1, where Acos gives NaN.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(n, Vector3.Normalize(back)), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 0f, 0.1f);
    }
}
