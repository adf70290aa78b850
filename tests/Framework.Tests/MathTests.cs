/*
 * Fixes the numeric conventions of the maths helpers: wrapping, rounding, snapping, vectors,
 * matrices and rectangles. Inputs are small enough to work out by hand, and many sit on an edge
 * such as a tie, an empty range or a touching border, since that is where callers would notice a
 * change. Exact comparison is used where the floats come out exact, and a number of decimals where
 * trigonometry or roots are involved.
 */
using System.Numerics;
using Skyrung.Engine.UI;

namespace Skyrung.Framework.Tests;

public class MathTests
{
    /// <summary>
    /// Negative values wrap from the top, so -1 of 3 becomes 2, and a count of zero gives 0 instead
    /// of a division error.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 2)]
    [InlineData(7, 3, 1)]
    [InlineData(5, 0, 0)]
    [InlineData(-3, 3, 0)]
    public void RepeatWrapsIntoZeroToCount(int value, int count, int expected) => Assert.Equal(expected, C.Repeat(value, count));

    /// <summary>
    /// The wave has a period of twice max: 1.5 is on the way down at 2 - 1.5, and 2.5 has begun the
    /// next rise at 0.5. A max of zero gives 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(3f, 0f, 0f)]
    public void PingPongIsATriangleWave(float value, float max, float expected) => Assert.Equal(expected, C.PingPong(value, max), 5);

    [Fact]
    public void SnapsAndRoundingsFollowHalfToEvenAndTiesUpward()
    {
        Assert.Equal(5f, C.StepSnap(0, 10, 6.25f, 5));
        // With equal bounds the result is that bound, whatever the value.
        Assert.Equal(3f, C.StepSnap(3, 3, 99, 4));
        // 5 is equally far from 0 and 10, and the tie goes to the larger entry.
        Assert.Equal(10, C.RoundIntToArray(5, [0, 10]));
        Assert.Equal(0, C.RoundIntToArray(4, [0, 10]));
        Assert.Equal(0, C.RoundIntToArray(-3, [0, 10]));
        Assert.Equal(7, C.RoundIntToArray(7, [0, 3, 7, 9, 20]));
        Assert.Equal(3f, C.RoundFloatToArray(2.9f, [0, 1, 2, 3, 10]));
        // Halves go to the even neighbour: 0.5 becomes 0, 1.5 becomes 2.
        Assert.Equal(new Vector3Int(0, 2, 0), C.Rounded(new Vector3(0.5f, 1.5f, -0.5f)));
        Assert.Equal(new Vector2Int(-1, 1), C.Floored(new Vector2(-0.5f, 1.5f)));
        Assert.Equal(new Vector2Int(0, 2), C.Ceiled(new Vector2(-0.5f, 1.5f)));
        // Equal ends divide by zero without a guard, so the sign of the numerator decides between
        // the infinities, and 0 / 0 is NaN.
        Assert.Equal(float.PositiveInfinity, C.InverseLerpUnclamped(2, 2, 3));
        Assert.Equal(float.NegativeInfinity, C.InverseLerpUnclamped(2, 2, 1));
        Assert.True(float.IsNaN(C.InverseLerpUnclamped(2, 2, 2)));
        Assert.Equal(1f, C.GetNormalizedBellHeight(1, 0.5f));
        Assert.Equal(1f, C.DampenFactor(-1, 5));
    }

    /// <summary>
    /// A length of 100 is shared out with item sizes meant to lie between 10 and 40. Five items of
    /// 20 fit. Twelve would be 8.33, too small, so the count becomes 10; one would be 100, too
    /// large, so it becomes 2 at size 50.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 20f, true)]
    [InlineData(12, 10, 10f, false)]
    [InlineData(1, 2, 50f, false)]
    public void CalculateIdealCountKeepsTheDefaultWhenItFits(int defaultCount, int count, float size, bool kept)
    {
        Assert.Equal(kept, C.CalculateIdealCount(100, 10, 40, defaultCount, out int c, out float s));
        Assert.Equal((count, size), (c, s));
    }

    [Fact]
    public void MatrixHelpersReadTheTranslationAndAxisLengths()
    {
        // System.Numerics applies the factors from left to right, so the translation is neither
        // scaled nor turned. Scale has to come from axis lengths, because the rotation spreads it
        // over several matrix elements.
        var m = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(5, 6, 7);
        Assert.Equal(new Vector3(5, 6, 7), C.Position(m));
        var s = C.Scale(m);
        Assert.Equal(2f, s.X, 4);
        Assert.Equal(3f, s.Y, 4);
        Assert.Equal(4f, s.Z, 4);
    }

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).Change(y: 9));
        Assert.Equal(new Vector4(1, 2, 3, 0), new Vector4(1, 2, 3, 4).Change(w: 0));
        Assert.Equal(new Vector3(2, 0, 6), new Vector3(2, 5, 6).Flat());
        Assert.Equal(new Vector3(0.5f, 0.25f, 2f), new Vector3(1, 1, 1).Divide(new Vector3(2, 4, 0.5f)));
        var r = new Vector2(1, 0).RotateDeg(90);
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
        Assert.Equal(90f, new Vector2(0, 2).GetAngleDeg(), 4);
        Assert.True(Vector3.Zero.IsZero());
        Assert.False(new Vector3(0, 0, -0.001f).IsZero());
    }

    [Fact]
    public void RectangleTestsLeaveTheMaximumEdgesOutButIntersectsCountsTouching()
    {
        // Contains and Encompasses leave out the maximum edges, so a rectangle does not contain
        // itself, yet Intersects accepts a shared edge at x = 10.
        var r = new Rect(0, 0, 10, 10);
        Assert.False(r.Contains(r));
        Assert.True(r.Contains(new Rect(1, 1, 2, 2)));
        Assert.False(r.Encompasses(r));
        Assert.True(r.Intersects(new Rect(10, 0, 5, 5)));
        Assert.False(r.Intersects(new Rect(10.1f, 0, 5, 5)));
        Assert.Equal(new Vector2(10, 0), r.Clamp(new Vector2(12, -3)));
        // The factor 2 is clamped to 1, which gives the right edge.
        Assert.Equal(new Vector2(10, 5), r.InnerLerp(2, 0.5f));
        // Scaling keeps the centre (5, 5), so doubling moves the minimum to -5.
        Assert.Equal(new Rect(-5, -5, 20, 20), r.Scale(2));
        Assert.Equal(new Rect(-1, -2, 12, 14), r.Grown(new Vector2(1, 2)));
        Assert.Equal(new Rect(0, 0, 5, 2), r.Normalized(2, 5));
        Assert.Equal(new Rect(1, 1, 2, 2), r.FromCenter(new Vector2(2, 2), new Vector2(2, 2)));
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(0, 10), new Vector2(10, 10), new Vector2(10, 0) }, r.GetCorners());
    }

    [Fact]
    public void SplitMakesCellsRowByRowFromTheBottom()
    {
        // Zero rows count as one.
        Assert.Equal(new[] { new Rect(0, 0, 5, 10), new Rect(5, 0, 5, 10) }, new Rect(0, 0, 10, 10).Split(2, 0));
        var cells = new Rect(0, 0, 4, 6).Split(2, 3);
        // Cells are stored as row * columns + column, while Split2D is indexed by column and then
        // row.
        Assert.Equal(new Rect(2, 2, 2, 2), cells[1 * 2 + 1]);
        var grid = new Rect(0, 0, 4, 6).Split2D(2, 3);
        Assert.Equal(cells[2 * 2 + 1], grid[1, 2]);
    }

    [Fact]
    public void EncompassGrowsToPointsAndRectanglesAndHandlesMissingOnes()
    {
        // With no rectangle yet, a point starts one of zero size; the casts pick the nullable
        // overloads.
        Assert.Equal(new Rect(3, 4, 0, 0), C.Encompass((Rect?)null, new Vector2(3, 4)));
        Assert.Equal(new Rect(-1, 0, 11, 12), new Rect(0, 0, 10, 10).Encompass(new Vector2(-1, 12)));
        var other = new Rect(8, 8, 4, 4);
        Assert.Equal(new Rect(0, 0, 12, 12), new Rect(0, 0, 10, 10).Encompass(other));
        Assert.Equal(other, C.Encompass((Rect?)null, other));
        Assert.Equal(other, C.Encompass(null, (Rect?)other));
        Assert.Equal(other, C.Encompass((Rect?)other, (Rect?)null));
    }
}
