/*
 * Checks the helpers for game objects, transforms, layers, bounds, scenes and cameras against a
 * running engine. A test builds a small hierarchy, usually with Sprite or Collider, calls a helper
 * and compares the result with positions chosen to be easy to add up. Objects created without a
 * parent land in the engine's current scene, so the scene searches see whatever the same test has
 * made. Removal from a live scene takes effect when the host is stepped.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.UI;

namespace Skyrung.Framework.Tests;

public class ObjectTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so objects and registered scenes are not carried
    /// from one test's fixture to the next.
    /// </summary>
    private readonly EngineFixture engine = new();

    /// <summary>
    /// The position is relative to the parent, and the sprite is centred on it, so size 2 at x = 4
    /// covers 3 to 5.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Transform? parent, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("emoji/x", size);
        return r;
    }

    private static BoxCollider2D Collider(Transform parent, Vector3 position, Vector2 size)
    {
        var go = new GameObject("collider", parent);
        go.Transform.LocalPosition = position;
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = size;
        return c;
    }

    [Fact]
    public void GetBoundsStartsOverWhileTheResultHasNoSizeAndSkipsWhatIsOff()
    {
        var root = new GameObject("root");
        // This sprite has no size, so the box starts over at the next one; otherwise the result
        // would stretch to -50.
        Sprite("empty", root.Transform, new Vector3(-50, -50, 0), Vector2.Zero);
        Sprite("a", root.Transform, new Vector3(0, 0, 0), new Vector2(2, 2));
        Sprite("b", root.Transform, new Vector3(4, 0, 0), new Vector2(2, 2));
        var box = root.GetRendererBounds(false);
        Assert.Equal((new Vector3(-1, -1, 0), new Vector3(5, 1, 0)), (box.Min, box.Max));

        // One sprite is switched off through its component and the other through its object. Both
        // are left out until true is passed, and then widen the box to 20 + 1 on either side.
        Sprite("off", root.Transform, new Vector3(20, 0, 0), new Vector2(2, 2)).Enabled = false;
        Sprite("hidden", root.Transform, new Vector3(-20, 0, 0), new Vector2(2, 2)).GameObject.SetActive(false);
        Assert.Equal(box, root.GetRendererBounds(false));
        var all = root.GetRendererBounds(true);
        Assert.Equal((new Vector3(-21, -1, 0), new Vector3(21, 1, 0)), (all.Min, all.Max));

        Assert.Equal(new Bounds(), new GameObject("bare").GetBounds<SpriteRenderer>(false));
        // The callback replaces the renderer's own bounds: a unit box around the sprite at x = 4
        // ends at 4.5. Just Max is checked, since the sizeless sprite now counts too and pulls Min
        // down to -50.
        var custom = root.GetBounds<SpriteRenderer>(false, r => new Bounds(r.Transform.Position, Vector3.One));
        Assert.Equal(new Vector3(4.5f, 0.5f, 0.5f), custom.Max);
    }

    [Fact]
    public void CalculateBoundsUsesCollidersOnlyWhenNothingElseContributed()
    {
        var root = new GameObject("root");
        Sprite("sprite", root.Transform, Vector3.Zero, new Vector2(2, 2));
        Collider(root.Transform, new Vector3(10, 0, 0), new Vector2(2, 2));

        // The flags select the sources by position: the first is for sprites, the second for
        // colliders and, in the graphics test below, the fourth for UI graphics. With sprites and
        // colliders both on, the collider at x = 10 is ignored because a sprite has already
        // contributed.
        Assert.True(root.Transform.CalculateBounds(out var box, BoundsSpace.World, false, true, false, false, false));
        Assert.Equal(new Vector3(10, 0, 0), box.Center);
        Assert.True(root.Transform.CalculateBounds(out box, BoundsSpace.World, true, true, false, false, false));
        Assert.Equal(Vector3.Zero, box.Center);

        var empty = new GameObject("empty");
        // Finding nothing returns false and a default box. An inactive root does the same even
        // with every source switched on.
        Assert.False(empty.Transform.CalculateBounds(out box, BoundsSpace.World, true, true, true, true, true));
        Assert.Equal(new Bounds(), box);
        root.SetActive(false);
        Assert.False(root.Transform.CalculateBounds(out _, BoundsSpace.World, true, true, true, true, true));
    }

    [Fact]
    public void CalculateBoundsInLocalSpaceOfATurnedRootHoldsEveryCorner()
    {
        var root = new GameObject("root");
        // The offset of 100 must vanish from a local result. The sprite itself covers just 1 to 5
        // by -1 to 1 in the root's space; the larger box comes from turning back its axis-aligned
        // world box.
        root.Transform.LocalPosition = new Vector3(100, 0, 0);
        Sprite("wide", root.Transform, new Vector3(3, 0, 0), new Vector2(4, 2));
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        Assert.True(root.Transform.CalculateBounds(out var box, BoundsSpace.Local, true, false, false, false, false));
        // The sprite's world box is 3√2 wide; carried back by all eight corners it spans 6 around the sprite's centre.
        Assert.Equal(0f, box.Min.X, 3);
        Assert.Equal(6f, box.Max.X, 3);
        Assert.Equal(-3f, box.Min.Y, 3);
        Assert.Equal(3f, box.Max.Y, 3);
    }

    [Fact]
    public void CalculateBoundsTakesTheWorldCornersOfGraphics()
    {
        // The RectTransform is requested at creation, which the cast below depends on. The canvas
        // object has no graphic of its own, so the image alone sets the size.
        var canvas = new GameObject("canvas", null, typeof(RectTransform));
        var img = new GameObject("img", canvas.Transform, typeof(RectTransform)).AddComponent<Image>();
        var rect = (RectTransform)img.Transform;
        rect.SizeDelta = new Vector2(10, 20);
        Assert.True(canvas.Transform.CalculateBounds(out var box, BoundsSpace.World, false, false, false, true, false));
        Assert.Equal(new Vector3(10, 20, 0), box.Size);
    }

    [Fact]
    public void LayersCountModuloThirtyTwoAndRefuseUnknownNames()
    {
        // The mask has bit 31 alone; unchecked is needed because the constant does not fit a
        // signed int. C# uses the low five bits of a shift count, so layer 63 tests bit 31 as
        // well.
        LayerMask top = unchecked((int)0x80000000);
        Assert.True(C.Contains(top, 31));
        Assert.False(C.Contains(top, 0));
        Assert.True(C.Contains(top, 63));

        var a = new GameObject("A") { Layer = 5 };
        var b = new GameObject("B", a.Transform) { Layer = 5 };
        var c = new GameObject("C", b.Transform) { Layer = 5 };
        new GameObject("D", a.Transform);
        // Children come before their parent, and the starting object is left out although it is on
        // layer 5 itself. "UI" is the name of that same layer.
        Assert.Equal(new[] { c.Transform, b.Transform }, a.GetObjectsOfLayerInChilds(5));
        Assert.Equal(new[] { c.Transform, b.Transform }, a.Transform.GetObjectsOfLayerInChilds("UI"));

        // Unlike the search above, this includes the starting object.
        a.Transform.ChangeLayersRecursively("Units");
        Assert.All(new[] { a, b, c }, o => Assert.Equal(10, o.Layer));
        // An unknown name and a negative number both throw, and the layer set before them is still
        // in place afterwards.
        Assert.Throws<ArgumentException>(() => a.Transform.ChangeLayersRecursively("Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Transform.ChangeLayersRecursively(-1));
        Assert.Equal(10, c.Layer);
    }

    [Fact]
    public void TransformSettersChangeOnlyTheGivenComponents()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalScale = new Vector3(3, 1, 0.5f);
        // World scale 2 under a parent scaled by 2 is local scale 1, which y already has, so the
        // check is that x and z stay as they were.
        child.Transform.SetLossyScale(y: 2);
        Assert.Equal(new Vector3(3, 1, 0.5f), child.Transform.LocalScale);

        // The setters return the transform and can be chained. World y = 4 under the scaled parent
        // becomes local 2, and the local x set just before is kept.
        child.Transform.SetLocalPosition(x: 1).SetPosition(y: 4);
        Assert.Equal(new Vector3(1, 2, 0), child.Transform.LocalPosition);
        child.Transform.SetLocalEulerAngles(z: 90).SetLocalScale(z: 7);
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Z, 3);
        child.Transform.Reset();
        Assert.Equal((Vector3.One, Vector3.Zero, Quaternion.Identity), (child.Transform.LocalScale, child.Transform.LocalPosition, child.Transform.LocalRotation));
    }

    [Fact]
    public void SearchesAndRemovals()
    {
        // The tree is x > a > x > y on one side and x > b > y on the other. The breadth-first
        // search tests the starting object too and finds the nearer y under b. The depth-first one
        // skips the start and goes down through a first.
        var root = new GameObject("x");
        var a = new GameObject("a", root.Transform);
        var deep = new GameObject("x", a.Transform);
        var b = new GameObject("b", root.Transform);
        var shallow = new GameObject("y", b.Transform);
        var deeper = new GameObject("y", deep.Transform);
        Assert.Same(root.Transform, root.Transform.FindDeepChildBreadthFirst("x"));
        Assert.Same(deep.Transform, root.Transform.FindDeepChildDepthFirst("x"));
        Assert.Same(shallow.Transform, root.Transform.FindDeepChildBreadthFirst("y"));
        Assert.Same(deeper.Transform, root.Transform.FindDeepChildDepthFirst("y"));
        Assert.Null(root.Transform.FindDeepChildDepthFirst("none"));

        root.Transform.RemoveAllChildren();
        // In a live scene the children remain until the next step, so code that counts them in the
        // same frame still sees both. Under a template they are gone at once.
        Assert.Equal(2, root.Transform.ChildCount);
        engine.Host.Step();
        Assert.Equal(0, root.Transform.ChildCount);

        var template = GameObject.CreateTemplate("t");
        new GameObject("c", template.Transform);
        template.Transform.RemoveAllChildren();
        Assert.Equal(0, template.Transform.ChildCount);

        // This object was already destroyed with its parent's children, so the call also shows
        // that a second Destroy is accepted. The null result lets a caller clear its variable in
        // the same statement.
        var gone = a;
        Assert.Null(C.Destroy(gone));
        Assert.Null(C.Destroy<GameObject>(null));
    }

    [Fact]
    public void SceneSearchesWalkTheLoadedScenes()
    {
        var root = new GameObject("root");
        Sprite("s1", root.Transform, Vector3.Zero, Vector2.One);
        var hidden = Sprite("s2", root.Transform, Vector3.Zero, Vector2.One);
        // The interface searches pass over inactive objects but reach the one kept across scene
        // loads. GetSceneObjectsOfType does the reverse: it lists the inactive sprite and leaves
        // out the kept one.
        hidden.GameObject.SetActive(false);
        var kept = new GameObject("kept");
        kept.AddBlankComponent<SpriteRenderer>(r => r.FlipX = true);
        GameObject.DontDestroyOnLoad(kept);

        Assert.Equal(new[] { "s1", "kept" }, engine.Runtime.FindObjectsOfInterface<IHasColor>().Select(c => ((Component)c).Name));
        var pairs = engine.Runtime.FindObjectsOfInterfaceAsComponents<IWorldDrawable>();
        Assert.All(pairs, p => Assert.Same(p.component, p.@interface));
        Assert.Equal(2, pairs.Length);
        Assert.Equal(new[] { "s1", "s2" }, engine.Runtime.GetSceneObjectsOfType<SpriteRenderer>().Select(s => s.Name));
        Assert.Equal(2, engine.Runtime.GetLoadedScenes().Length);
        Assert.True(kept.GetComponent<SpriteRenderer>()!.FlipX);
    }

    /// <summary>
    /// The folder has to go before the extension, or the dot in "v1.2" would be taken for the start
    /// of one.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Main/Home.scene", "Home")]
    [InlineData("Home.scene", "Home")]
    [InlineData("Home", "Home")]
    [InlineData("Scenes/v1.2/Home", "Home")]
    public void SceneNamesDropFolderAndExtension(string path, string name) => Assert.Equal(name, C.SceneNameFromPath(path));

    [Fact]
    public void ScenesInBuildAreTheRegisteredOnes()
    {
        engine.Runtime.Scenes.Register("HomeScene", _ => { });
        engine.Runtime.Scenes.Register("GameScene", _ => { });
        // Names come back in the order of registration, and the lookup is case-sensitive.
        Assert.Equal(new[] { "HomeScene", "GameScene" }, engine.Runtime.GetScenesInBuild());
        Assert.True(engine.Runtime.SceneContains("GameScene"));
        Assert.False(engine.Runtime.SceneContains("gamescene"));
    }

    [Fact]
    public void VisibilityFromACamera()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The size is half the visible height, so the view ends at y = 5. A unit sprite at 4.9
        // reaches into it, while one at 6 starts at 5.5.
        cam.OrthographicSize = 5;
        Assert.True(Sprite("in", null, new Vector3(0, 4.9f, 0), Vector2.One).IsVisibleFrom(cam));
        Assert.False(Sprite("out", null, new Vector3(0, 6, 0), Vector2.One).IsVisibleFrom(cam));
        Assert.Equal(new Vector2(2, 3), new Sprite("k", new Vector2(2, 3)).ObjectSize());
    }
}
