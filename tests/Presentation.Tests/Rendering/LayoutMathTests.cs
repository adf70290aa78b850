using System.Numerics;
using Skyrung.Engine.Raylib;

namespace Skyrung.Presentation.Tests.Rendering;

/// <summary>The window backend's arithmetic, which needs no window: the viewport and clip nesting.</summary>
public sealed class LayoutMathTests
{
    [Theory]
    [InlineData(540, 960, 540, 960)] // the opening size
    [InlineData(1280, 720, 1280, 720)] // wide: the game shows more to the sides, no bars
    [InlineData(540, 1280, 540, 1280)] // tall: more above and below
    [InlineData(0, 0, 1, 1)]
    public void TheViewportIsTheWholeWindowAtEveryAspect(int w, int h, int vw, int vh)
    {
        var viewport = Viewport.Fit(w, h);
        Assert.Equal(new Viewport(0, 0, vw, vh), viewport);
        Assert.Equal(new Vector2(370, 10), viewport.ToViewport(new Vector2(370, 10)));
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
