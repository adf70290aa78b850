using System.Numerics;
using Skyrung.Engine.Tests.Core;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 × 200, pivot in the middle, so its rectangle runs from (-200, -100) to (200, 100).
    private static RectTransform Parent()
    {
        var parent = UiFixture.Rect("Parent", null);
        parent.SizeDelta = new Vector2(400, 200);
        return parent;
    }

    public static TheoryData<float[], float[], float[]> Placements => new()
    {
        // { anchorMin.x, y, anchorMax.x, y, pivot.x, y, anchored.x, y, sizeDelta.x, y }, { rect x, y, w, h, local x, y }, { offsetMin x, y, offsetMax x, y }
        // point anchor in the middle
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 10, 20, 100, 50 }, new float[] { -50, -25, 100, 50, 10, 20 }, new float[] { -40, -5, 60, 45 } },
        // bottom-left anchor and pivot
        { new float[] { 0, 0, 0, 0, 0, 0, 5, 5, 100, 50 }, new float[] { 0, 0, 100, 50, -195, -95 }, new float[] { 5, 5, 105, 55 } },
        // top-right anchor and pivot
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -10, 50, 50 }, new float[] { -50, -50, 50, 50, 190, 90 }, new float[] { -60, -60, -10, -10 } },
        // stretched over the parent with a margin
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -40 }, new float[] { -190, -80, 380, 160, 0, 0 }, new float[] { 10, 20, -10, -20 } },
        // a bar across the top
        { new float[] { 0, 1, 1, 1, .5f, 1, 0, -10, 0, 60 }, new float[] { -200, -60, 400, 60, 0, 90 }, new float[] { 0, -70, 0, -10 } },
        // partial stretch with an off-centre pivot
        { new float[] { .25f, 0, .75f, .5f, .25f, .75f, 4, 8, 10, 20 }, new float[] { -52.5f, -90, 210, 120, -46, -17 }, new float[] { 1.5f, -7, 11.5f, 13 } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizePlaceTheRectangle(float[] set, float[] expected, float[] offsets)
    {
        _ = new TestRuntime();
        var child = UiFixture.Rect("Child", Parent());
        child.Set(new(set[0], set[1]), new(set[2], set[3]), new(set[4], set[5]), new(set[6], set[7]), new(set[8], set[9]));

        AssertRect(expected, child);
        Near(new Vector2(offsets[0], offsets[1]), child.OffsetMin);
        Near(new Vector2(offsets[2], offsets[3]), child.OffsetMax);

        // The offsets, written back on a fresh rectangle with the same anchors and pivot, give the same placement.
        var again = UiFixture.Rect("Again", child.Parent!);
        again.Set(child.AnchorMin, child.AnchorMax, child.Pivot, Vector2.Zero, Vector2.Zero);
        again.OffsetMin = new Vector2(offsets[0], offsets[1]);
        again.OffsetMax = new Vector2(offsets[2], offsets[3]);
        AssertRect(expected, again);
    }

    [Fact]
    public void AParentThatChangesSizeReplacesItsDescendantsAtOnce()
    {
        _ = new TestRuntime();
        var parent = Parent();
        var child = UiFixture.Rect("Child", parent);
        child.Set(Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, new(-20, -20));
        var corner = UiFixture.Rect("Corner", child);
        corner.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(20, 20));
        Near(new Vector2(190, 90), Xy(corner.LocalPosition));

        parent.SizeDelta = new Vector2(600, 300);

        Near(new Vector2(580, 280), child.Rect.Size);
        Near(new Vector2(290, 140), Xy(corner.LocalPosition));
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPositionWithIt()
    {
        _ = new TestRuntime();
        var parent = Parent();
        var child = UiFixture.Rect("Child", parent);
        child.Set(Vector2.Zero, Vector2.Zero, new(.5f, .5f), Vector2.Zero, new(10, 10));

        child.LocalPosition = new Vector3(-150, -50, 0);
        Near(new Vector2(50, 50), child.AnchoredPosition);

        // It stays 50 from the bottom-left corner it is anchored to when the parent grows.
        parent.SizeDelta = new Vector2(600, 300);
        Near(new Vector2(-250, -100), Xy(child.LocalPosition));

        // A world move (what a tween of the world position does) goes through the same path.
        parent.Position = new Vector3(1000, 0, 0);
        child.Position = new Vector3(1000, 0, 0);
        Near(new Vector2(300, 150), child.AnchoredPosition);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoringOrTheWorldPositionAsAsked()
    {
        _ = new TestRuntime();
        var small = Parent();
        var big = UiFixture.Rect("Big", null);
        big.SizeDelta = new Vector2(1000, 800);
        big.Position = new Vector3(300, 0, 0);
        var child = UiFixture.Rect("Child", small);
        child.Stretch();

        child.SetParent(big, worldPositionStays: false);
        Near(new Vector2(1000, 800), child.Rect.Size);
        Near(new Vector2(300, 0), Xy(child.Position));

        var point = UiFixture.Rect("Point", small);
        point.Set(Vector2.Zero, Vector2.Zero, new(.5f, .5f), new(20, 20), new(10, 10));
        var world = point.Position;
        point.SetParent(big, worldPositionStays: true);
        Near(Xy(world), Xy(point.Position));
        // Its new anchored position is measured from the big parent's bottom-left corner.
        Near(Xy(world) - new Vector2(300 - 500, -400), point.AnchoredPosition);
    }

    [Fact]
    public void ACopyInstantiatedUnderAParentTakesItsAnchoringThere()
    {
        _ = new TestRuntime();
        var template = GameObject.CreateTemplate("Row", typeof(RectTransform));
        var row = (RectTransform)template.Transform;
        row.Set(new(0, 1), new(1, 1), new(.5f, 1), new(0, -5), new(-10, 40));
        var parent = Parent();

        var copy = GameObject.Instantiate(template, parent);
        var rect = (RectTransform)copy.Transform;

        Near(new Vector2(390, 40), rect.Rect.Size);
        Near(new Vector2(0, 95), Xy(rect.LocalPosition));
        // The template itself is never touched.
        Assert.Equal(new Vector2(0, -5), row.AnchoredPosition);
        Assert.Equal(new Vector2(-10, 40), row.SizeDelta);
    }

    [Fact]
    public void EdgeInsetsSizesAndCorners()
    {
        _ = new TestRuntime();
        var parent = Parent();
        var bar = UiFixture.Rect("Bar", parent);
        bar.SetInsetAndSizeFromParentEdge(RectEdge.Top, 10, 50);
        bar.SetInsetAndSizeFromParentEdge(RectEdge.Left, 20, 100);
        var corners = new Vector3[4];
        bar.GetWorldCorners(corners);
        // bottom-left, top-left, top-right, bottom-right
        Near(new Vector2(-180, 40), Xy(corners[0]));
        Near(new Vector2(-180, 90), Xy(corners[1]));
        Near(new Vector2(-80, 90), Xy(corners[2]));
        Near(new Vector2(-80, 40), Xy(corners[3]));

        var wide = UiFixture.Rect("Wide", parent);
        wide.Stretch();
        wide.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, wide.Rect.Width, 3);
        Assert.Equal(-300, wide.SizeDelta.X, 3);
        Assert.Equal(200, wide.Rect.Height, 3);
    }

    [Fact]
    public void ReparentingKeepingWorldSpaceStaysPutEvenWhenTheLocalPositionHappensToMatch()
    {
        var ui = new UiFixture();
        // Two parents at the same place but of different sizes: the child's local position is the same under
        // either, while its bottom-left anchor point is not.
        var small = UiFixture.Rect("Small", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var big = UiFixture.Rect("Big", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var child = UiFixture.Rect("Child", small);
        child.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(10, 10), new Vector2(20, 20));
        var before = child.Position;
        child.SetParent(big, worldPositionStays: true);
        ui.Host.Step();
        Near(Xy(before), Xy(child.Position));
        Near(new Vector2(60, 60), child.AnchoredPosition);
    }

    private static void AssertRect(float[] expected, RectTransform r)
    {
        Near(new Vector2(expected[0], expected[1]), r.Rect.Min);
        Near(new Vector2(expected[2], expected[3]), r.Rect.Size);
        Near(new Vector2(expected[4], expected[5]), Xy(r.LocalPosition));
    }

    internal static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    internal static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
