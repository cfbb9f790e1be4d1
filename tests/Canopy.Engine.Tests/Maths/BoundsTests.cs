/*
 * Checks the axis-aligned box: its centre, size and corner views must agree after each change,
 * growing must take in points and boxes, and touching faces count as contact.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.Maths;

public class BoundsTests
{
    [Fact]
    public void Centre_size_min_max_and_extents_describe_the_same_box()
    {
        var b = new Bounds(new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(1, 2, 3), b.Center);
        Assert.Equal(new Vector3(2, 4, 6), b.Size);
        Assert.Equal(new Vector3(1, 2, 3), b.Extents);
        Assert.Equal(new Vector3(0, 0, 0), b.Min);
        Assert.Equal(new Vector3(2, 4, 6), b.Max);
        Assert.Equal(b, Bounds.FromMinMax(Vector3.Zero, new Vector3(2, 4, 6)));

        // Setting the size keeps the centre, so Min becomes (1-2, 2-2, 3-2) = (-1, 0, 1).
        b.Size = new Vector3(4, 4, 4);
        Assert.Equal(new Vector3(-1, 0, 1), b.Min);
        // Expand adds to the full size, one unit on each side here, taking 4 to 6.
        b.Expand(2f);
        Assert.Equal(new Vector3(6, 6, 6), b.Size);
        b.SetMinMax(new Vector3(-1, -1, -1), new Vector3(1, 1, 1));
        Assert.Equal(Vector3.Zero, b.Center);
        Assert.True(b.Contains(new Vector3(1, 1, 1)));
        Assert.False(b.Contains(new Vector3(1.01f, 0, 0)));
    }

    [Fact]
    public void Encapsulate_grows_to_take_in_points_and_boxes()
    {
        // A box of zero size still holds its centre, so the origin stays inside as it grows.
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        b.Encapsulate(new Vector3(2, -1, 0));
        Assert.Equal(new Vector3(0, -1, 0), b.Min);
        Assert.Equal(new Vector3(2, 0, 0), b.Max);
        // This box spans (-1,-1,4) to (1,1,6); each corner component is merged on its own.
        b.Encapsulate(new Bounds(new Vector3(0, 0, 5), new Vector3(2, 2, 2)));
        Assert.Equal(new Vector3(-1, -1, 0), b.Min);
        Assert.Equal(new Vector3(2, 1, 6), b.Max);
        b.Encapsulate(new Vector3(1, 0, 1)); // already inside: unchanged
        Assert.Equal(new Vector3(2, 1, 6), b.Max);
    }

    /// <summary>
    /// Both boxes have sides of 2, so they touch when centres are 2 apart on an axis; a gap on one
    /// axis is enough to separate them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]   // same place
    [InlineData(2f, 0f, 0f, true)]   // faces touch
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(1.5f, 1.5f, 1.5f, true)]
    [InlineData(0f, 0f, -2.5f, false)]
    public void IntersectsCountsTouchingFacesAndNotGaps(float x, float y, float z, bool expected)
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        var b = new Bounds(new Vector3(x, y, z), new Vector3(2, 2, 2));
        Assert.Equal(expected, a.Intersects(b));
        Assert.Equal(expected, b.Intersects(a));
    }
}
