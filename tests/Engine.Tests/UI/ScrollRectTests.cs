/*
 * Drives a vertical scroll view with a simulated finger and checks how far its content moves.
 * Build makes a new runtime, view and rows for each test, and the finger calls then step one frame
 * per move, so a drag's frame count decides how large its steps are. One screen pixel is two
 * canvas units, and the 1000-unit column in the 400-unit view leaves offsets from 0 to 600 in
 * range.
 */
using System.Numerics;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.UI;

public class ScrollRectTests
{
    private sealed class ScrollView
    {
        public required UiFixture Ui;
        public required ScrollRect Scroll;
        public required RectTransform Content;
        public required Button[] Rows;
        public readonly List<string> Clicks = new();
    }

    /// <summary>A 400 × 400 view (200 px square on the screen) over a column of ten 100-unit rows copied from a template.</summary>
    private static ScrollView Build(float step = 1f / 60f, MovementType movement = MovementType.Elastic)
    {
        var ui = new UiFixture(step: step);
        var viewport = UiFixture.Panel("Viewport", ui.Root, new(.5f, .5f), Vector2.Zero, new(400, 400));
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        var content = UiFixture.Rect("Content", viewport.Transform);
        // Stretched across the viewport's width and hung from its top edge, so AnchoredPosition.Y
        // is 0 at the top and grows as the content scrolls up. The fitter replaces the zero
        // height.
        content.Set(new(0, 1), new(1, 1), new(.5f, 1), Vector2.Zero, new(0, 0));
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        var template = GameObject.CreateTemplate("Row", typeof(RectTransform));
        ((RectTransform)template.Transform).SizeDelta = new Vector2(400, 100);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        var view = new ScrollView { Ui = ui, Scroll = scroll, Content = content, Rows = new Button[10] };
        for (int i = 0; i < 10; i++)
        {
            var row = GameObject.Instantiate(template, content);
            row.Name = $"Row{i}";
            // Declared inside the loop, so each listener captures its own row's name.
            var name = row.Name;
            view.Rows[i] = row.GetComponent<Button>()!;
            view.Rows[i].OnClick.AddListener(() => view.Clicks.Add(name));
        }
        // Runs a frame so that the content is laid out before a test measures or drags it.
        ui.Host.Step();
        return view;
    }

    /// <summary>
    /// In screen pixels: the view spans 380 to 580 down the screen, so this is the middle of the 50
    /// px tall Row0.
    /// </summary>
    private static readonly Vector2 FirstRow = new(270, 405);

    [Fact]
    public void ATapClicksTheRowAndADragScrollsInsteadOfClicking()
    {
        var v = Build();
        Assert.Equal(1000, v.Content.Rect.Height, 3);

        v.Ui.Tap(FirstRow);
        // Only 5 px in all, short of the 10 px that begin a drag, so this still counts as a click.
        v.Ui.Drag(FirstRow, FirstRow + new Vector2(0, -5), frames: 2);
        Assert.Equal(new[] { "Row0", "Row0" }, v.Clicks);

        v.Ui.Press(FirstRow);
        v.Ui.MoveTo(FirstRow + new Vector2(0, -30), frames: 3);
        Assert.False(v.Rows[0].IsPressed);
        // The drag begins 10 px up, where the threshold is crossed; the 20 px after it are 40 units at half scale.
        Assert.Equal(40, v.Content.AnchoredPosition.Y, 1);
        v.Ui.Release();
        Assert.Equal(2, v.Clicks.Count);

        // Row 4 lies just below the view's bottom edge (580 px): the mask keeps it from the pointer.
        v.Ui.Tap(new Vector2(270, 600));
        Assert.Equal(2, v.Clicks.Count);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void AFlickGlidesOnPastTheEndAndSpringsBackToIt(float step)
    {
        var v = Build(step);
        // Steps of 40 px: the first begins the drag, the other three move the content 3 × 40 × 2 =
        // 240 units. Release steps a frame too, in which the glide may add more, hence a range
        // below.
        v.Ui.Drag(new Vector2(270, 560), new Vector2(270, 400), frames: 4);
        float released = v.Content.AnchoredPosition.Y;
        Assert.InRange(released, 240, 400);

        v.Ui.Host.RunSeconds(0.2f);
        Assert.True(v.Content.AnchoredPosition.Y > released + 10, $"still gliding after the release: {v.Content.AnchoredPosition.Y}");

        v.Ui.Host.RunSeconds(4f);
        Assert.Equal(600, v.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, v.Scroll.Velocity);
        Assert.Equal(0, v.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void PullingPastTheEndGivesLessAndLessAndLetsGoBackIntoRange()
    {
        var v = Build();
        v.Ui.Press(new Vector2(270, 400));
        v.Ui.MoveTo(new Vector2(270, 500), frames: 5);
        // The drag begins at the first 20 px step, so the pull is the 80 px after it: 160 units past the top.
        // It shows 1 - 1 / (160 × 0.55 / 400 + 1) of the view's 400 units.
        Assert.Equal(-72.13f, v.Content.AnchoredPosition.Y, 1);
        v.Ui.Release();
        v.Ui.Host.RunSeconds(1f);
        Assert.Equal(0, v.Content.AnchoredPosition.Y, 1);
        Assert.Equal(1, v.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void AClampedViewStopsAtItsEndsAndTheNormalizedPositionPlacesTheContent()
    {
        var v = Build(movement: MovementType.Clamped);
        v.Ui.Drag(new Vector2(270, 400), new Vector2(270, 500), frames: 5);
        Assert.Equal(0, v.Content.AnchoredPosition.Y, 3);

        // 1 is the top and 0 the bottom, so the offset is (1 - 0.5) × 600 = 300.
        v.Scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300, v.Content.AnchoredPosition.Y, 2);
        v.Scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(600, v.Content.AnchoredPosition.Y, 2);

        // Negative velocity points back into the range, so clamping at 600 could not hide leftover
        // movement: 10 frames at this speed would cover about 83 units.
        v.Scroll.Velocity = new Vector2(0, -500);
        v.Scroll.StopMovement();
        v.Ui.Host.RunFrames(10);
        Assert.Equal(600, v.Content.AnchoredPosition.Y, 2);
    }
}
