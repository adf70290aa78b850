/*
 * Checks how a SpriteRenderer turns its sprite, transform, flips and colour into an entry of a
 * draw list. The drawing tests call Rig for a runtime and a camera, wrap a fresh DrawList in a
 * DrawContext, call Draw directly and read the recorded item back, so no frame has to run.
 * Expected corners are pixels worked out by hand from the camera's fixed scale. The sorting test
 * draws nothing and only compares a layer name with the rank it yields.
 */
using System.Numerics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Tests.Core;

namespace Skyrung.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // 540 × 960 with an orthographic size of 5: 96 pixels per world unit, the world origin at (270, 480).
    private static (TestRuntime, Camera) Rig()
    {
        // The runtime is made before the first GameObject, whose constructor is not handed one;
        // the sorting test calls Rig for this effect alone and discards both results.
        var t = new TestRuntime();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // This is half the visible height: 960 pixels over 2 × 5 units gives the 96 pixels per
        // unit behind the expected corners, so changing it invalidates them.
        cam.OrthographicSize = 5;
        return (t, cam);
    }

    /// <summary>
    /// Corners are named after the picture, not the screen: after a flip or a turn the first one is
    /// still where the picture's own top-left landed. With the bottom-left pivot at (1, 1), the
    /// pivot sits at pixel (270 + 96, 480 - 96) = (366, 384) and the unit sprite reaches 96 pixels
    /// right and up from it.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector2, bool, bool, Vector2[]> Cases => new()
    {
        // name, position, rotation about z (degrees), parent scale, pivot, flipX, flipY, screen corners TL TR BR BL
        { "plain", Vector3.Zero, 0, Vector3.One, new(0.5f, 0.5f), false, false,
            new Vector2[] { new(222, 432), new(318, 432), new(318, 528), new(222, 528) } },
        // World y up is screen y down: a sprite above the origin sits higher on the screen.
        { "moved up and right", new(1, 2, 0), 0, Vector3.One, new(0.5f, 0.5f), false, false,
            new Vector2[] { new(318, 240), new(414, 240), new(414, 336), new(318, 336) } },
        // A quarter turn counter-clockwise brings the picture's top-left corner to the bottom-left.
        { "turned 90", Vector3.Zero, 90, Vector3.One, new(0.5f, 0.5f), false, false,
            new Vector2[] { new(222, 528), new(222, 432), new(318, 432), new(318, 528) } },
        { "parent scale 2", Vector3.Zero, 0, new(2, 2, 1), new(0.5f, 0.5f), false, false,
            new Vector2[] { new(174, 384), new(366, 384), new(366, 576), new(174, 576) } },
        { "pivot bottom-left", new(1, 1, 0), 0, Vector3.One, Vector2.Zero, false, false,
            new Vector2[] { new(366, 288), new(462, 288), new(462, 384), new(366, 384) } },
        // Flips mirror about the pivot: with a bottom-left pivot the picture swings to the other side.
        { "flip x about the pivot", new(1, 1, 0), 0, Vector3.One, Vector2.Zero, true, false,
            new Vector2[] { new(366, 288), new(270, 288), new(270, 384), new(366, 384) } },
        { "flip y about the pivot", new(1, 1, 0), 0, Vector3.One, Vector2.Zero, false, true,
            new Vector2[] { new(366, 480), new(462, 480), new(462, 384), new(366, 384) } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheQuadFollowsTheTransformIntoScreenPixels(string name, Vector3 position, float degrees, Vector3 parentScale,
        Vector2 pivot, bool flipX, bool flipY, Vector2[] corners)
    {
        var (t, cam) = Rig();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = parentScale;
        var go = new GameObject(name, parent.Transform);
        // Dividing by the parent's scale cancels it, since the parent stands at the origin, so
        // position stays a world position and only the sprite grows: at scale 2 its side goes from
        // 96 to 192 pixels, 174 to 366. A row with a zero scale component would break this
        // division.
        go.Transform.LocalPosition = position / parentScale;
        go.Transform.LocalRotation = EulerMath.FromZ(degrees);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("emoji/crown", Vector2.One, pivot);
        sr.FlipX = flipX;
        sr.FlipY = flipY;

        var list = new DrawList();
        sr.Draw(new DrawContext(list, cam, t.Runtime.Subsystem<Screen>()));

        var item = Assert.Single(list.Items.ToArray());
        Assert.Equal(DrawKind.Picture, item.Kind);
        Assert.Equal("emoji/crown", item.Picture);
        var actual = new[] { item.TopLeft, item.TopRight, item.BottomRight, item.BottomLeft };
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector2.Distance(corners[i], actual[i]) < 0.01f, $"{name}: corner {i} is {actual[i]}, expected {corners[i]}");
        }
    }

    [Fact]
    public void DrawSizeReplacesTheSpriteSizeAndBoundsEncloseTheTurnedQuad()
    {
        var (t, cam) = Rig();
        var go = new GameObject("s");
        go.Transform.Position = new Vector3(1, 0, 0);
        go.Transform.LocalRotation = EulerMath.FromZ(45);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite("emoji/dragon", new Vector2(4, 4));
        sr.DrawSize = new Vector2(2, 2);

        var (min, max) = sr.Bounds;
        // Half the diagonal of the 2 × 2 square, about 1.414, so x runs from -0.414 to 2.414. Had
        // the sprite's own 4 × 4 size been used, it would be 2.828 and the bounds would fail.
        float h = MathF.Sqrt(2);
        Assert.Equal(1 - h, min.X, 3);
        Assert.Equal(-h, min.Y, 3);
        Assert.Equal(1 + h, max.X, 3);
        Assert.Equal(h, max.Y, 3);

        var list = new DrawList();
        sr.Draw(new DrawContext(list, cam, t.Runtime.Subsystem<Screen>()));
        // The top corner of the diamond is the picture's top-right, sqrt(2) units above the centre.
        Assert.Equal(cam.WorldToScreen(new Vector3(1, h, 0)).Y, list[0].TopRight.Y, 2);
    }

    [Fact]
    public void NothingIsDrawnWithoutASpriteOrWhenFullyTransparent()
    {
        var (t, cam) = Rig();
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        var list = new DrawList();
        var context = new DrawContext(list, cam, t.Runtime.Subsystem<Screen>());
        // Both draws that must add nothing share one list, so the single count of zero below
        // covers the missing sprite and the zero alpha together.
        sr.Draw(context);
        sr.Sprite = new Sprite("emoji/crown", Vector2.One);
        sr.Color = Color.White.WithAlpha(0);
        sr.Draw(context);
        Assert.Equal(0, list.Count);
        // Half alpha must get through with the colour unchanged, which shows that the skip depends
        // on full transparency.
        sr.Color = new Color(1, 0, 0, 0.5f);
        sr.Draw(context);
        Assert.Equal(new Color(1, 0, 0, 0.5f), list[0].Color);
    }

    [Theory]
    [InlineData("Background", 0)]
    [InlineData("Units", 2)]
    [InlineData("NoSuchLayer", 1)]
    [InlineData(null, 1)]
    public void TheSortingLayerNameGivesItsRank(string? name, int rank)
    {
        var (_, _) = Rig();
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        // Another name goes in first, so the rank has to follow the second assignment; an unknown
        // name and null both end at rank 1.
        sr.Sorting.LayerName = "Foreground";
        sr.Sorting.LayerName = name!;
        Assert.Equal(rank, sr.Sorting.Layer);
    }
}
