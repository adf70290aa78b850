/*
 * Checks how a canvas turns UI units into screen pixels or world units, and in what order and with
 * what alpha and clipping its graphics are drawn. The tests build a scene through UiFixture,
 * change it, run a frame with Host.Step where sizes or positions must be current, and then read
 * rectangles or the items of a draw list. Screen pixels count from the top-left corner with y
 * down, so the top-right corner is (width, 0). The default fixture puts a 1080 × 1920 design on a
 * 540 × 960 screen, a scale of one half.
 */
using System.Numerics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using static Skyrung.Engine.Tests.UI.RectTransformTests;

namespace Skyrung.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The expected factor is (width / 1080)^(1 - match) × (height / 1920)^match, and the canvas
    /// size is the screen size divided by it. For 1080 × 2340 at match 0.5 the ratios are 1 and
    /// 1.21875, so the factor is √1.21875 = 1.10397 and the canvas width 1080 / 1.10397 = 978.289.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080, 1920)]
    [InlineData(540, 960, 1f, 0.5f, 1080, 1920)]
    [InlineData(1080, 2340, 0f, 1f, 1080, 2340)]
    [InlineData(1080, 2340, 1f, 1.21875f, 886.154f, 1920)]
    [InlineData(1080, 2340, 0.5f, 1.10397f, 978.289f, 2119.62f)]
    public void TheScalerSizesTheCanvasAndCornersLandOnTheScreenEdges(
        int width, int height, float match, float factor, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        var corner = UiFixture.Panel("Corner", ui.Root, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        // With anchor and pivot both at the top right and no offset, the panel's corner coincides
        // with the canvas's at any size. An item that ends at (width, 0) therefore checks scale
        // and origin together.
        corner.RectTransform.Pivot = Vector2.One;
        ui.Host.Step();

        Assert.Equal(factor, ui.Canvas.ScaleFactor, 4);
        Near(new Vector2(canvasWidth, canvasHeight), ui.Root.Rect.Size, 0.05f);
        var item = ui.Draw().Items[0];
        Near(new Vector2(width, 0), item.TopRight, 0.05f);
        Assert.Equal(100 * factor, item.TopRight.X - item.TopLeft.X, 2);
    }

    [Fact]
    public void AScalerWithAMatchRuleRefitsTheCanvasAfterEveryResize()
    {
        var ui = new UiFixture();
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        // Width over height above 0.7 selects match 1, below it match 0: 1280 / 720 is 1.78, 540 /
        // 960 is 0.56 and 540 / 1280 is 0.42. The choice is written into MatchWidthOrHeight, where
        // the loop reads it back.
        scaler.MatchHeightAboveAspect = 0.7f;
        var screen = ui.Runtime.Subsystem<Screen>();
        var cases = new (int Width, int Height, float Match, float CanvasWidth, float CanvasHeight)[]
        {
            (540, 960, 0, 1080, 1920),
            (1280, 720, 1, 3413.33f, 1920), // wide: by the height, so the design's height stays on the screen
            (540, 1280, 0, 1080, 2560), // tall: by the width
            (540, 960, 0, 1080, 1920),
        };
        // One scaler goes through the sizes in turn and returns to the first, so a match of 1 left
        // over from the wide screen would show.
        foreach (var (width, height, match, canvasWidth, canvasHeight) in cases)
        {
            screen.Resize(width, height);
            ui.Host.Step();
            Assert.Equal(match, scaler.MatchWidthOrHeight);
            Near(new Vector2(canvasWidth, canvasHeight), ui.Root.Rect.Size, 0.05f);
        }

        // Without a rule the match set stays whatever the screen does.
        scaler.MatchHeightAboveAspect = null;
        // Under the rule the wide screen would turn this 0 into 1, so reading 0 after the step
        // shows that the rule is really off.
        scaler.MatchWidthOrHeight = 0;
        screen.Resize(1280, 720);
        ui.Host.Step();
        Assert.Equal(0, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void CanvasGroupsMultiplyTheirAlphaIntoEveryGraphicBelow()
    {
        var ui = new UiFixture();
        var outer = UiFixture.Rect("Outer", ui.Root);
        // Alpha multiplies down the tree: A gets 0.8 × 0.5 = 0.4 from the outer group alone, B
        // gets 1 × 0.5 × 0.5 = 0.25 from both groups.
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var a = UiFixture.Panel("A", outer, new(.5f, .5f), Vector2.Zero, new(10, 10));
        a.Color = new Color(1, 0, 0, 0.8f);
        var inner = UiFixture.Rect("Inner", outer);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFixture.Panel("B", inner, new(.5f, .5f), Vector2.Zero, new(10, 10));
        // A fully transparent graphic yields no item, which is why three panels give a count of
        // two.
        UiFixture.Panel("Hidden", inner, new(.5f, .5f), Vector2.Zero, new(10, 10)).Color = Color.Clear;

        var items = ui.Draw().Items;

        Assert.Equal(2, items.Length);
        Assert.Equal(0.4f, items[0].Color.A, 4);
        Assert.Equal(0.25f, items[1].Color.A, 4);
    }

    [Fact]
    public void BatchesDrawBySortingOrderThenHierarchyWithNestedPopupsOnTheirOwn()
    {
        var ui = new UiFixture();
        // The popup joins the root before the green panel, so hierarchy alone would draw it first.
        // Its order of 10 moves it to the end of the list, after orders 0 and 5.
        var popup = ui.NewPopup("Popup", ui.Root, 10);
        UiFixture.Panel("PopupPanel", popup.RectTransform, new(.5f, .5f), Vector2.Zero, new(10, 10)).Color = Color.Red;
        UiFixture.Panel("Screen", ui.Root, new(.5f, .5f), Vector2.Zero, new(10, 10)).Color = Color.Green;
        var hud = ui.NewCanvas("Hud", 5);
        UiFixture.Panel("HudPanel", hud.RectTransform, new(.5f, .5f), Vector2.Zero, new(10, 10)).Color = Color.Blue;
        // This canvas ties with the root canvas on order, so the hierarchy decides and yellow
        // follows green.
        var later = ui.NewCanvas("SameOrderAsScreen", 0);
        UiFixture.Panel("LaterPanel", later.RectTransform, new(.5f, .5f), Vector2.Zero, new(10, 10)).Color = Color.Yellow;
        ui.Host.Step();

        var colors = ui.Draw().Items.ToArray().Select(i => i.Color).ToArray();

        Assert.Equal(new[] { Color.Green, Color.Yellow, Color.Blue, Color.Red }, colors);
    }

    [Fact]
    public void MasksClipTheirChildrenToTheOverlapOfEveryMaskAbove()
    {
        var ui = new UiFixture();
        var outer = UiFixture.Rect("Outer", ui.Root, new(.5f, .5f), Vector2.Zero, new(400, 400));
        outer.GameObject.AddComponent<RectMask>();
        // The offset of 200 units is 100 px, which puts the centre at (370, 480). The height of
        // 200 units covers y 430 to 530, wholly inside the outer mask, so only the width is cut.
        var inner = UiFixture.Rect("Inner", outer, new(.5f, .5f), new(200, 0), new(400, 200));
        inner.GameObject.AddComponent<RectMask>();
        UiFixture.Panel("Child", inner, new(.5f, .5f), Vector2.Zero, new(50, 50));

        var items = ui.Draw().Items.ToArray();

        // Pushes and pops nest as the masks do. A missing pop would leave its clip in force for
        // whatever is drawn next.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.PushClip, DrawKind.Solid, DrawKind.PopClip, DrawKind.PopClip },
            items.Select(i => i.Kind).ToArray());
        // 540 × 960 at half scale: the outer mask is 200 px square around the centre (270, 480).
        Assert.Equal(new Vector4(170, 380, 200, 200), items[0].Clip);
        // The inner one would reach from x 270 to 470; inside the outer it stops at 370.
        Assert.Equal(new Vector4(270, 430, 100, 100), items[1].Clip);
    }

    [Fact]
    public void ACameraCanvasPlacesTheUiInThatCameraSWorld()
    {
        var ui = new UiFixture();
        var cameraObject = new GameObject("UICamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 10;
        cameraObject.Transform.Position = new Vector3(3, 4, -10);
        ui.Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = camera;
        var topRight = UiFixture.Rect("TopRight", ui.Root, Vector2.One, Vector2.Zero, new(10, 10));
        ui.Host.Step();

        // The camera sees 20 units of height; the canvas is 1920 units high, so its top-right corner is at
        // the camera's position plus half the view.
        float halfWidth = 10 * 540f / 960f;
        Near(new Vector2(3 + halfWidth, 14), Xy(topRight.Position), 0.001f);

        // Only the camera moves here. The canvas has to follow at the next step, which brings its
        // right edge to -7 + 5.625 = -1.375.
        cameraObject.Transform.Position = new Vector3(-7, 4, -10);
        ui.Host.Step();
        Near(new Vector2(-7 + halfWidth, 14), Xy(topRight.Position), 0.001f);
        // Projecting the world corner back through the same camera cancels the camera's move and
        // gives the screen's top-right corner again.
        Near(new Vector2(540, 0), RectTransformUtility.WorldToScreenPoint(ui.Runtime, camera, topRight.Position), 0.01f);
    }

    [Fact]
    public void AWorldCanvasDrawsAHundredCanvasUnitsPerWorldUnitThroughTheCamera()
    {
        var ui = new UiFixture();
        var cameraObject = new GameObject("Main") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        // The RectTransform is asked for at creation so that the cast of the level's Transform
        // below succeeds.
        var level = new GameObject("Level", null, typeof(RectTransform));
        var canvas = level.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        ((RectTransform)level.Transform).SizeDelta = new Vector2(1000, 1000);
        var roomImage = UiFixture.Panel("Room", level.Transform, new(.5f, .5f), Vector2.Zero, new(100, 100));
        // A unit standing in the room carries a canvas of its own, drawn over the level's batch.
        var unit = UiFixture.Rect("Unit", roomImage.Transform, new(.5f, .5f), Vector2.Zero, new(10, 10));
        var unitCanvas = unit.GameObject.AddComponent<Canvas>();
        // By hierarchy the unit would be drawn before Over, which comes later under the level.
        // Sorting on its own with order 5 puts red after green.
        unitCanvas.OverrideSorting = true;
        unitCanvas.SortingOrder = 5;
        unit.GameObject.AddComponent<Image>().Color = Color.Red;
        var over = UiFixture.Panel("Over", level.Transform, new(.5f, .5f), Vector2.Zero, new(10, 10));
        over.Color = Color.Green;
        ui.Host.Step();

        // No mode was set on the unit's canvas; it takes WorldSpace from the canvas above it.
        Assert.Equal(RenderMode.WorldSpace, unitCanvas.RenderMode);
        var list = new DrawList();
        ui.Runtime.Subsystem<FrameRenderer>().Build(ui.Runtime, list);
        // The frame opens with one solid that is none of the three panels, so it is skipped. It
        // must not be white either, or Single below would find two matches and throw.
        var colors = list.Items.ToArray().Where(i => i.Kind == DrawKind.Solid).Select(i => i.Color).Skip(1).ToArray();
        Assert.Equal(new[] { Color.White, Color.Green, Color.Red }, colors);
        var room = list.Items.ToArray().Single(i => i.Kind == DrawKind.Solid && i.Color == Color.White);

        // 9.6 world units over 960 px: one world unit (100 canvas units) is 100 px, centred on the screen.
        Near(new Vector2(220, 430), room.TopLeft, 0.01f);
        Near(new Vector2(320, 530), room.BottomRight, 0.01f);
        // The fixture's Draw leaves the world canvas out; its panels reach a list only through the
        // FrameRenderer call above.
        Assert.DoesNotContain(ui.Draw().Items.ToArray(), i => i.Color == Color.White);
    }
}
