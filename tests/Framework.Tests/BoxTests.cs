/*
 * Pins down the geometry helpers for float boxes, integer boxes and mesh edges with small
 * hand-computed cases. The tests share no state; Box only builds bounds from two corners, whereas
 * the Bounds constructor used elsewhere takes a centre and a size. Expected arrays are compared in
 * order, so the order of corners, planes and edges is part of what is checked.
 */
using System.Numerics;

namespace Skyrung.Framework.Tests;

public class BoxTests
{
    private static Bounds Box(Vector3 min, Vector3 max)
    {
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    [Fact]
    public void InnerInverseLerpOfAFlatBox()
    {
        var flat = Box(Vector3.Zero, new Vector3(2, 0, 2));
        // x is 1 / 2 = 0.5 and z is 3 / 2 clamped to 1. The flat y axis gives 0 even for a point
        // above it, not the 1 that clamping infinity would give.
        Assert.Equal(new Vector3(0.5f, 0, 1), flat.InnerInverseLerp(new Vector3(1, 5, 3), true));
        // Unclamped, the flat axis shows the plain division: 5 / 0 is infinity here, and 0 / 0 is
        // NaN for a point in the plane.
        var above = flat.InnerInverseLerp(new Vector3(1, 5, 1), false);
        Assert.Equal(float.PositiveInfinity, above.Y);
        Assert.True(float.IsNaN(flat.InnerInverseLerp(new Vector3(1, 0, 1), false).Y));
        // The factor 7 is clamped to 1, so z stops at the box's far side, 2.
        Assert.Equal(new Vector3(1, 0, 2), flat.InnerLerp(0.5f, 0.5f, 7));
    }

    [Fact]
    public void RayFromInsideFindsTheNearestFaceAndOutsideFindsNothing()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2, 4, 6));
        Assert.True(box.IntersectRayFromInside(new Ray(Vector3.Zero, Vector3.UnitZ), out float d));
        Assert.Equal(3f, d, 5);
        Assert.True(box.IntersectRayFromInside(new Ray(new Vector3(0.5f, 0, 0), new Vector3(1, 1, 0)), out d));
        // The x face is 0.5 away along x; on the normalized diagonal that is 0.5 × √2 = √0.5. The
        // y face is farther off.
        Assert.Equal(MathF.Sqrt(0.5f), d, 5);
        // This ray does point at the box, but its origin is outside, so there is no hit and the
        // distance is 0.
        Assert.False(box.IntersectRayFromInside(new Ray(new Vector3(5, 0, 0), -Vector3.UnitX), out d));
        Assert.Equal(0f, d);
        var planes = box.GetPlanes(false);
        Assert.Equal(new[] { -Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY }, planes.Select(p => p.Normal));
        // The face at x = -1 has normal -X, so normal · point is 1 there and D = -1 brings the sum
        // to 0.
        Assert.Equal(-1f, planes[0].D);
    }

    [Fact]
    public void IntegerBoxesGrowOutward()
    {
        var b = new BoundsInt(new Vector3Int(0, 0, 0), new Vector3Int(2, 2, 2));
        var grown = b.Encapsulate(new Vector3Int(5, -1, 1));
        // The maximum becomes the point's own 5, not 6: the point is taken as a corner, not as a
        // unit cell.
        Assert.Equal((new Vector3Int(0, -1, 0), new Vector3Int(5, 2, 2)), (grown.Min, grown.Max));
        var expanded = b.Expand(1);
        // One unit on both sides of each axis turns the size from 2 into 4.
        Assert.Equal((new Vector3Int(-1, -1, -1), new Vector3Int(4, 4, 4)), (expanded.Position, expanded.Size));
        Assert.Equal(new Vector3Int(0, 0, 2), b.GetCorners()[1]);
    }

    [Fact]
    public void CornersComeInTheirFixedOrderAndBoundsFromCornersHoldsThemAll()
    {
        var box = Box(new Vector3(0, 0, 0), new Vector3(1, 2, 3));
        var corners = box.GetCorners();
        Assert.Equal(new[]
        {
            new Vector3(0, 0, 0), new Vector3(0, 0, 3), new Vector3(0, 2, 0), new Vector3(0, 2, 3),
            new Vector3(1, 0, 0), new Vector3(1, 0, 3), new Vector3(1, 2, 0), new Vector3(1, 2, 3),
        }, corners);
        // One slot more than the eight corners: a longer array is accepted and filled from the
        // front.
        var again = new Vector3[9];
        box.GetPointsNoAlloc(again);
        Assert.Equal(corners, again.Take(8));
        Assert.Equal(box, C.BoundsFromCorners(corners));

        var b = C.BoundsFromCorners([new(1, 5, 2), new(3, 0, 4), new(2, 2, 9)]);
        Assert.Equal((new Vector3(1, 0, 2), new Vector3(3, 5, 9)), (b.Min, b.Max));
        Assert.Equal(new Bounds(), C.BoundsFromCorners(Array.Empty<Vector3>()));
        Assert.True(box.Contains(Box(Vector3.Zero, Vector3.One)));
        // Depth 4 sticks out past 3; the box before it shares faces with the outer one and still
        // counts as contained.
        Assert.False(box.Contains(Box(Vector3.Zero, new Vector3(1, 2, 4))));
    }

    [Fact]
    public void MeshOutlineDropsSharedEdgesAndChainsTheRest()
    {
        // Two triangles sharing the side 1-2. triangleIndex is the position of the triangle's
        // first entry in the index array, so the second has 3, not 1.
        var edges = new[] { 0, 1, 2, 2, 1, 3 }.GetEdges();
        Assert.Equal(new[] { (0, 1, 0), (1, 2, 0), (2, 0, 0), (2, 1, 3), (1, 3, 3), (3, 2, 3) },
            edges.Select(e => (e.vertice1, e.vertice2, e.triangleIndex)));
        // The shared side appears as (1, 2) and (2, 1); direction is ignored, so both go.
        var boundary = edges.FindBoundary();
        Assert.Equal(new[] { (0, 1), (2, 0), (1, 3), (3, 2) }, boundary.Select(e => (e.vertice1, e.vertice2)));
        Assert.Equal(6, edges.Count);
        // Each edge is followed by the one starting where it ends: 0-1, 1-3, 3-2, 2-0.
        var sorted = boundary.SortEdges();
        Assert.Equal(new[] { (0, 1), (1, 3), (3, 2), (2, 0) }, sorted.Select(e => (e.vertice1, e.vertice2)));

        var three = new List<C.Edge> { new(0, 1, 0), new(2, 0, 0), new(1, 2, 0) };
        Assert.Equal(new[] { (0, 1), (1, 2), (2, 0) }, three.SortEdges().Select(e => (e.vertice1, e.vertice2)));
        // Sorting returned a new order and left the input list as it was.
        Assert.Equal((2, 0), (three[1].vertice1, three[1].vertice2));
    }
}
