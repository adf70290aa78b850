using System.Numerics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;
using static Skyrung.Engine.Tests.UI.RectTransformTests;

namespace Skyrung.Engine.Tests.UI;

public class GraphicTests
{
    // At 540 × 960 the canvas is drawn at half scale: a 200-unit square centred on the canvas covers
    // (220, 430) to (320, 530) on the screen.
    private static (UiFixture Ui, Image Image) Square(Sprite? sprite)
    {
        var ui = new UiFixture();
        var image = UiFixture.Panel("Image", ui.Root, new(.5f, .5f), Vector2.Zero, new(200, 200));
        image.Sprite = sprite;
        return (ui, image);
    }

    private static readonly Sprite Picture = new("ui/panel", new Vector2(100, 100)) { Border = new Vector4(0.25f) };

    [Theory]
    // method, origin, amount, then the drawn box (left, top, right, bottom) and its picture part (u0, v0, u1, v1)
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 220, 430, 245, 530, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 295, 430, 320, 530, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 220, 480, 320, 530, 0, 0.5f, 1, 1)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 220, 430, 320, 480, 0, 0, 1, 0.5f)]
    public void AFilledImageShowsItsShareOfThePictureFromItsOrigin(FillMethod method, int origin, float amount,
        float left, float top, float right, float bottom, float u0, float v0, float u1, float v1)
    {
        var (ui, image) = Square(Picture);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var item = Assert.Single(ui.Draw().Items.ToArray());

        Near(new Vector2(left, top), item.TopLeft);
        Near(new Vector2(right, bottom), item.BottomRight);
        Assert.Equal(new Vector4(u0, v0, u1, v1), item.Uv);
    }

    [Theory]
    [InlineData(2, true, 270, 430)] // from the top, clockwise: the top-right quarter
    [InlineData(2, false, 220, 430)] // from the top, counter-clockwise: the top-left quarter
    [InlineData(0, true, 220, 480)] // from the bottom, clockwise: the bottom-left quarter
    public void ARadialFillOfAQuarterCoversOneQuadrant(int origin, bool clockwise, float left, float top)
    {
        var (ui, image) = Square(null);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        var items = ui.Draw().Items.ToArray();

        float area = items.Sum(i => (i.BottomRight.X - i.TopLeft.X) * (i.BottomRight.Y - i.TopLeft.Y));
        Assert.Equal(50 * 50, area, 1);
        foreach (var i in items)
        {
            Assert.InRange(i.TopLeft.X, left - 0.01f, left + 50);
            Assert.InRange(i.BottomRight.X, left, left + 50.01f);
            Assert.InRange(i.TopLeft.Y, top - 0.01f, top + 50);
            Assert.InRange(i.BottomRight.Y, top, top + 50.01f);
        }
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesTheRest()
    {
        var (ui, image) = Square(Picture);
        image.Type = ImageType.Sliced;
        image.RectTransform.SizeDelta = new Vector2(300, 100);

        var items = ui.Draw().Items.ToArray();

        Assert.Equal(9, items.Length);
        // Border 0.25 of a 100-unit picture: 25 units, 12.5 px at half scale, in every corner.
        var bottomLeft = items[0];
        Assert.Equal(12.5f, bottomLeft.BottomRight.X - bottomLeft.TopLeft.X, 3);
        Assert.Equal(12.5f, bottomLeft.BottomRight.Y - bottomLeft.TopLeft.Y, 3);
        Assert.Equal(new Vector4(0, 0.75f, 0.25f, 1), bottomLeft.Uv);
        var middle = items[4];
        Assert.Equal(125f, middle.BottomRight.X - middle.TopLeft.X, 3);
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.75f, 0.75f), middle.Uv);
    }

    [Theory]
    // size, corner radius, x scale of the object, then the radius drawn in screen pixels (the canvas is at half scale)
    [InlineData(200, 200, 30, 1, 15)]
    [InlineData(200, 100, 80, 1, 25)] // more than half the height: a pill
    [InlineData(200, 200, 200, 1, 50)] // a circle
    [InlineData(200, 200, 30, 0.5f, 7.5f)] // squashed sideways: the corners stay round by the smaller scale
    [InlineData(200, 200, 0, 1, 0)]
    public void ARoundedSolidIsOneItemWithItsCornerRadiusInScreenPixels(float width, float height, float radius, float scaleX, float drawn)
    {
        var ui = new UiFixture();
        var image = UiFixture.Panel("Panel", ui.Root, new(.5f, .5f), Vector2.Zero, new(width, height));
        image.CornerRadius = radius;
        image.Transform.LocalScale = new Vector3(scaleX, 1, 1);

        var item = Assert.Single(ui.Draw().Items.ToArray());
        Assert.Equal(DrawKind.Solid, item.Kind);
        Assert.Equal(drawn, item.Radius, 3);
        Near(new Vector2(270 - width * scaleX / 4, 480 - height / 4), item.TopLeft);

        // A picture keeps its own outline.
        image.Sprite = new Sprite("emoji/dragon", new Vector2(100, 100));
        Assert.Equal((DrawKind.Picture, 0f), (ui.Draw().Items[0].Kind, ui.Draw().Items[0].Radius));
    }

    [Fact]
    public void AspectNativeSizeAndTheSolidPanelWithoutASprite()
    {
        var (ui, image) = Square(new Sprite("emoji/dragon", new Vector2(200, 100)));
        image.PreserveAspect = true;
        var fitted = Assert.Single(ui.Draw().Items.ToArray());
        Near(new Vector2(220, 455), fitted.TopLeft);
        Near(new Vector2(320, 505), fitted.BottomRight);
        Assert.Equal("emoji/dragon", fitted.Picture);

        image.RectTransform.Stretch();
        image.SetNativeSize();
        Near(new Vector2(200, 100), image.RectTransform.Rect.Size);

        image.Sprite = null;
        Assert.Equal(DrawKind.Solid, Assert.Single(ui.Draw().Items.ToArray()).Kind);
    }

    [Fact]
    public void ALabelEmitsItsWrappedLinesInScreenPixels()
    {
        var ui = new UiFixture();
        var rect = UiFixture.Rect("Title", ui.Root, new(.5f, .5f), Vector2.Zero, new(100, 60));
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 20;
        label.Value = "aaaa bbbb cccc";
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 4;
        label.Color = new Color(1, 1, 1, 0.5f);

        var item = Assert.Single(ui.Draw().Items.ToArray());

        Assert.Equal(DrawKind.Text, item.Kind);
        var run = item.Text!;
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, run.Lines);
        Assert.Equal(10, run.FontSize, 3);
        Assert.Equal(12, run.LineHeight, 3);
        Assert.Equal(2, run.OutlineWidth, 3);
        Assert.Equal(0.5f, run.OutlineColor.A, 3);
        Assert.Equal(0.5f, item.Color.A, 3);
        Near(new Vector2(245, 465), item.TopLeft);

        // A word longer than the line breaks inside it.
        label.Value = "abcdefghijklmn";
        Assert.Equal(new[] { "abcdefghij", "klmn" }, ui.Draw().Items[0].Text!.Lines);
    }
}
