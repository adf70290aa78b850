/*
 * Checks the sizes and positions that layout groups and size fitters give to rectangles, and when
 * a layout is rebuilt. The tests attach the components to a rectangle, add children through Child,
 * and run Host.Step, which carries out the pending rebuild. TopLeftInParent then turns child
 * positions into offsets from the parent's top-left corner, so expected values read as padding
 * plus sizes plus spacing. All numbers are canvas units, not screen pixels.
 */
using System.Numerics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using static Skyrung.Engine.Tests.UI.RectTransformTests;

namespace Skyrung.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>Where a child's top-left corner sits, measured from its parent's top-left corner, x right and y down.</summary>
    private static Vector2 TopLeftInParent(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        // LocalPosition locates the child's pivot, and Rect.X and Rect.YMax lead from there to its
        // top-left corner. The child's own scale is not applied, so the result holds for unscaled
        // children. With centred pivots, a 100 × 50 child at (-15, 35) in a 150 × 180 parent has
        // its corner at (-65, 60), which is (10, 30) from the parent's corner (-75, 90).
        var local = Xy(child.LocalPosition) + new Vector2(child.Rect.X, child.Rect.YMax);
        return new Vector2(local.X - parent.Rect.X, parent.Rect.YMax - local.Y);
    }

    private static RectTransform Child(RectTransform parent, string name, float width, float height) =>
        UiFixture.Rect(name, parent, new(.5f, .5f), Vector2.Zero, new(width, height));

    [Fact]
    public void AColumnWithPaddingAndSpacingAndAFitterAroundIt()
    {
        var ui = new UiFixture();
        var list = UiFixture.Rect("List", ui.Root);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The widest child sets the width, 10 + 120 + 20 = 150, and the heights add up to 30 + 50
        // + 5 + 20 + 5 + 30 + 40 = 180. B starts at 30 + 50 + 5 = 85 and C at 85 + 20 + 5 = 110.
        group.Padding = new Padding(Left: 10, Right: 20, Top: 30, Bottom: 40);
        group.Spacing = 5;
        var fitter = list.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = Child(list, "A", 100, 50);
        var b = Child(list, "B", 80, 20);
        var c = Child(list, "C", 120, 30);
        ui.Host.Step();

        Near(new Vector2(150, 180), list.Rect.Size);
        Near(new Vector2(10, 30), TopLeftInParent(a));
        Near(new Vector2(10, 85), TopLeftInParent(b));
        Near(new Vector2(10, 110), TopLeftInParent(c));

        group.ChildAlignment = TextAlign.UpperCenter;
        // An inactive child gives up its height and one spacing, 25 in all, so the list drops to
        // 155 and C moves up to 85. The ignored child adds nothing and keeps its own size.
        // Centring moves A to 10 + (120 - 100) / 2 = 20.
        b.GameObject.SetActive(false);
        var ignored = Child(list, "Ignored", 500, 500);
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ui.Host.Step();

        Near(new Vector2(150, 155), list.Rect.Size);
        Near(new Vector2(20, 30), TopLeftInParent(a));
        Near(new Vector2(10, 85), TopLeftInParent(c));
        Near(new Vector2(500, 500), ignored.Rect.Size);
    }

    /// <summary>
    /// With the spacing, the minimum widths need 20 + 40 + 10 = 70 and the preferred ones 50 + 100
    /// + 10 = 160. At 400 the spare 240 is split evenly, 120 each, giving 170 and 220. At 100 the
    /// share is (100 - 70) / (160 - 70) = 1/3, giving 20 + 10 = 30 and 40 + 20 = 60.
    /// </summary>
    [Theory]
    // group width, then the two children's sizes and the second child's left edge
    [InlineData(400f, 170f, 220f, 180f)] // room to spare goes to both, flexible through forced expansion
    [InlineData(100f, 30f, 60f, 40f)] // too little room: a third of the way from the minimum to the preferred sizes
    [InlineData(70f, 20f, 40f, 30f)] // the minimum sizes
    public void ARowThatControlsWidthsSharesRoomBetweenMinimumPreferredAndFlexible(
        float width, float first, float second, float secondLeft)
    {
        var ui = new UiFixture();
        var row = UiFixture.Rect("Row", ui.Root, new(.5f, .5f), Vector2.Zero, new(width, 50));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        // The width of 1 is only a placeholder: the group controls widths and overwrites it from
        // the LayoutElement's values.
        var a = Child(row, "A", 1, 50).GameObject.AddComponent<LayoutElement>();
        a.MinWidth = 20;
        a.PreferredWidth = 50;
        var b = Child(row, "B", 1, 50).GameObject.AddComponent<LayoutElement>();
        b.MinWidth = 40;
        b.PreferredWidth = 100;
        ui.Host.Step();

        var ra = (RectTransform)a.Transform;
        var rb = (RectTransform)b.Transform;
        Assert.Equal(first, ra.Rect.Width, 3);
        Assert.Equal(second, rb.Rect.Width, 3);
        Assert.Equal(secondLeft, TopLeftInParent(rb).X, 3);
    }

    [Fact]
    public void AGridFillsRowsOfFixedColumnsAndItsFitterGrowsWithTheCells()
    {
        var ui = new UiFixture();
        var grid = UiFixture.Rect("Grid", ui.Root);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 10);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        var fitter = grid.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        // Seven cells in three columns make three rows, so both sides are 3 × 100 + 2 × 10 = 320.
        // Cell 6 opens the third row at 2 × 110 = 220. The cells' own 10 × 10 gives way to
        // CellSize.
        var cells = Enumerable.Range(0, 7).Select(i => Child(grid, $"Cell{i}", 10, 10)).ToArray();
        ui.Host.Step();

        Near(new Vector2(320, 320), grid.Rect.Size);
        Near(new Vector2(110, 0), TopLeftInParent(cells[1]));
        Near(new Vector2(0, 220), TopLeftInParent(cells[6]));
        Near(new Vector2(100, 100), cells[6].Rect.Size);
    }

    [Fact]
    public void AFittedLabelIsAsTallAsItsWrappedLines()
    {
        var ui = new UiFixture();
        var rect = UiFixture.Rect("Text", ui.Root, new(.5f, .5f), Vector2.Zero, new(100, 10));
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 20; // 10 units a glyph, 24 a line
        label.Value = "aaaa bbbb cccc";
        // Only the height is fitted. The width stays 100, room for ten glyphs, and that decides
        // the wrapping: "aaaa bbbb" takes nine, so "cccc" goes to a second line and the height is
        // 2 × 24 = 48.
        rect.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ui.Host.Step();

        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, label.Lines);
        Assert.Equal(48, rect.Rect.Height, 3);

        // The new text must mark the layout by itself, since nothing else changes before the step.
        label.Value = "aaaa";
        ui.Host.Step();
        Assert.Equal(24, rect.Rect.Height, 3);
    }

    [Fact]
    public void ATowerWhoseRoomShrinksClosesUpWhenItsFitterIsSwitchedOffAndOn()
    {
        var ui = new UiFixture();
        var tower = UiFixture.Rect("Tower", ui.Root);
        var group = tower.GameObject.AddComponent<VerticalLayoutGroup>();
        // Heights count multiplied by the child's scale. With the middle room at 0.25 the tower is
        // 100 + 25 + 100 = 225 high and the last room starts at 125.
        group.ChildScaleHeight = true;
        var fitter = tower.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var rooms = Enumerable.Range(0, 3).Select(i => Child(tower, $"Room{i}", 100, 100)).ToArray();
        ui.Host.Step();
        Assert.Equal(300, tower.Rect.Height, 3);

        rooms[1].LocalScale = new Vector3(1, 0.25f, 1);
        // Both switches fall before the same step, so no frame runs with the fitter off and the
        // rebuild cannot depend on one.
        fitter.Enabled = false;
        fitter.Enabled = true;
        ui.Host.Step();

        Assert.Equal(225, tower.Rect.Height, 3);
        Assert.Equal(125, TopLeftInParent(rooms[2]).Y, 3);
    }

    [Fact]
    public void MarkedLayoutIsRebuiltOnceInTheFrameAndOnDemandAtOnce()
    {
        var ui = new UiFixture();
        var list = UiFixture.Rect("List", ui.Root);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var counter = list.GameObject.AddComponent<CountingElement>();
        // This step uses up the rebuild that the setup asked for; the counter is cleared after it
        // so that only later rebuilds count.
        ui.Host.Step();
        counter.Calls = 0;

        group.Spacing = 1;
        group.Spacing = 2;
        group.Padding = new Padding(Top: 4);
        Child(list, "A", 10, 10);
        Child(list, "B", 10, 10);
        ui.Host.Step();
        Assert.Equal(2, counter.Calls); // one rebuild: the horizontal pass and the vertical pass

        // Nothing changed since the last step, so the layout must not be calculated again.
        ui.Host.Step();
        Assert.Equal(2, counter.Calls);

        Child(list, "C", 10, 10);
        // No step follows, so the height has to be right when this call returns: 4 of top padding,
        // three children of 10 and two gaps of 2 make 38.
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Assert.Equal(4 + 3 * 10 + 2 * 2, list.Rect.Height, 3);
    }

    /// <summary>Counts how often the layout asks it for its sizes.</summary>
    private sealed class CountingElement : Component, ILayoutElement
    {
        public int Calls;

        /// <summary>
        /// Only this call is counted, once per axis, so a full rebuild adds two. The size getters
        /// return zero and leave the counter alone, so reading sizes does not disturb the count.
        /// </summary>
        public void CalculateLayoutInput(int axis) => Calls++;

        public float GetMinSize(int axis) => 0;

        public float GetPreferredSize(int axis) => 0;

        public float GetFlexibleSize(int axis) => 0;
    }
}
