using System.Numerics;
using Skyrung.Engine.Raylib;

namespace Skyrung.Presentation.Tests.Rendering;

/// <summary>The window backend's arithmetic, which needs no window: the letterbox and clip nesting.</summary>
public sealed class LayoutMathTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // the opening size: no bars
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)] // wider: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // taller: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)] // one pixel too wide: a bar of one pixel, on the right
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void TheViewportIsTheLargestCentredNineBySixteenBox(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Viewport.Fit(w, h));
    }

    [Fact]
    public void AWindowPointBecomesAViewportPointPastTheBar()
    {
        var viewport = Viewport.Fit(1280, 960);
        Assert.Equal(new Vector2(0, 10), viewport.ToViewport(new Vector2(370, 10)));
        Assert.Equal(new Vector2(-20, 10), viewport.ToViewport(new Vector2(350, 10)));
    }

    [Theory]
    [InlineData(0, 0, 100, 100, 50, 50, 100, 100, 50, 50, 50, 50)] // overlapping corner
    [InlineData(0, 0, 100, 100, 10, 10, 20, 20, 10, 10, 20, 20)] // inner inside outer
    [InlineData(0, 0, 100, 100, 200, 0, 10, 10, 200, 0, 0, 10)] // apart: nothing left to draw in
    public void NestedClipsIntersect(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh,
        float x, float y, float w, float h)
    {
        var r = DrawListPainter.Intersect(new Vector4(ax, ay, aw, ah), new Vector4(bx, by, bw, bh));
        Assert.Equal(new Vector4(x, y, w, h), r);
    }
}
