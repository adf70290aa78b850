/*
 * Checks the order and content of the draw list that FrameRenderer builds from cameras, world
 * drawables and screen drawables. Marker and Overlay each add one picture that carries their
 * label, and Mark and Cam set up objects for a scene. Build lets the renderer fill a fresh list,
 * and Names turns that list into strings, so a test compares a whole frame with an array of names.
 * The last test leaves the list aside and compares the sorting keys of real renderers after a
 * template has been copied.
 */
using System.Numerics;
using Skyrung.Engine.Particles;
using Skyrung.Engine.Rendering;
using Skyrung.Engine.Skeletons;
using Skyrung.Engine.Tests.Core;
using Skyrung.Engine.UI;

namespace Skyrung.Engine.Tests.Rendering;

public class FrameRendererTests
{
    /// <summary>Draws one picture item named after its label, so a draw list reads as a sequence of names.</summary>
    private sealed class Marker : Component, IWorldDrawable
    {
        public string Label = "";
        /// <summary>
        /// The rank used for sorting. It is not GameObject.Layer, which a camera's CullingMask
        /// looks at and which the tests set separately.
        /// </summary>
        public int Layer;
        public int Order;
        public bool Throws;

        /// <summary>
        /// Worked out anew on each read, so values set after AddComponent count.
        /// </summary>
        public SortingKey Sorting => SortingKey.AtRank(Layer, Order);

        public void Draw(in DrawContext context)
        {
            // Throws before anything is added, so a broken marker leaves no item in the list.
            if (Throws) throw new InvalidOperationException("broken marker");
            // AddRect returns a reference to the item in the list, so setting Picture changes the
            // stored item.
            ref var item = ref context.List.AddRect(DrawKind.Picture, 0, 0, 1, 1);
            item.Picture = Label;
        }
    }

    private sealed class Overlay : Component, IScreenDrawable
    {
        public string Label = "";
        public int Order;

        public int SortingOrder => Order;

        public void DrawScreen(DrawList list)
        {
            ref var item = ref list.AddRect(DrawKind.Picture, 0, 0, 1, 1);
            item.Picture = Label;
        }
    }

    private static Marker Mark(string label, int layer = 0, int order = 0, Transform? parent = null)
    {
        var m = new GameObject(label, parent).AddComponent<Marker>();
        m.Label = label;
        m.Layer = layer;
        m.Order = order;
        return m;
    }

    /// <summary>
    /// Tests that look only at drawables pass clears as false, which keeps the camera's clear quad
    /// out of the list.
    /// </summary>
    private static Camera Cam(string name, float depth, Color background, bool clears = true)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.Depth = depth;
        cam.BackgroundColor = background;
        cam.ClearsBackground = clears;
        return cam;
    }

    /// <summary>The list as names: pictures by key, solid quads as "clear" with their colour's red.</summary>
    private static string[] Names(DrawList list) =>
        list.Items.ToArray().Select(i => i.Kind == DrawKind.Solid ? $"clear {i.Color.R}" : i.Picture!).ToArray();

    private static string[] Build(TestRuntime t)
    {
        var list = new DrawList();
        t.Runtime.Subsystem<FrameRenderer>().Build(t.Runtime, list);
        return Names(list);
    }

    /// <summary>
    /// Rank 0 comes first with "e" at -3, then "b" and "d", which tie at 5 and fall back to
    /// hierarchy order. Rank 1 follows with "c" at -1 before "a" and its child.
    /// </summary>
    [Fact]
    public void WorldDrawablesSortByLayerThenOrderThenHierarchy()
    {
        var t = new TestRuntime();
        Cam("cam", 0, Color.Black, clears: false);
        // Hierarchy order: a, a/child, b, c, d, e.
        var a = Mark("a", layer: 1, order: 0);
        Mark("a/child", layer: 1, order: 0, parent: a.Transform);
        Mark("b", layer: 0, order: 5);
        Mark("c", layer: 1, order: -1);
        Mark("d", layer: 0, order: 5);
        Mark("e", layer: 0, order: -3);

        Assert.Equal(new[] { "e", "b", "d", "c", "a", "a/child" }, Build(t));
    }

    [Fact]
    public void InactiveObjectsDisabledComponentsAndCulledLayersAreNotDrawn()
    {
        var t = new TestRuntime();
        var cam = Cam("cam", 0, Color.Black, clears: false);
        // All layers but layer 5.
        cam.CullingMask = ~(1 << 5);
        var parent = Mark("hidden parent");
        // Active itself, but it must vanish along with its inactive parent.
        Mark("hidden child", parent: parent.Transform);
        parent.GameObject.SetActive(false);
        Mark("disabled").Enabled = false;
        Mark("culled").GameObject.Layer = 5;
        Mark("shown");

        Assert.Equal(new[] { "shown" }, Build(t));
    }

    /// <summary>
    /// The cameras are made out of depth order: 10, -1, 3. "world" appears twice because two
    /// cameras see it, and the second clear lies between the two because it belongs to the later
    /// camera.
    /// </summary>
    [Fact]
    public void CamerasDrawInDepthOrderEachOverItsOwnClear()
    {
        var t = new TestRuntime();
        var ui = Cam("ui", 10, new Color(0.5f, 0, 0), clears: false);
        ui.CullingMask = 1 << 5;
        var main = Cam("main", -1, new Color(0.25f, 0, 0));
        main.CullingMask = ~(1 << 5);
        Cam("second", 3, new Color(0.75f, 0, 0)).CullingMask = ~(1 << 5);
        Mark("world");
        Mark("ui item").GameObject.Layer = 5;

        Assert.Equal(new[] { "clear 0.25", "world", "clear 0.75", "world", "ui item" }, Build(t));
        // The colour reported for the frame is that of "main", the camera that draws first.
        Assert.Equal(new Color(0.25f, 0, 0), t.Runtime.Subsystem<FrameRenderer>().ClearColor);
    }

    [Fact]
    public void TheClearCoversTheWholeScreen()
    {
        var t = new TestRuntime();
        // A size that is neither square nor likely to be a default, so swapped or stale dimensions
        // would show.
        t.Runtime.Subsystem<Screen>().Resize(300, 700);
        Cam("cam", 0, Color.Blue);
        var list = new DrawList();
        t.Runtime.Subsystem<FrameRenderer>().Build(t.Runtime, list);
        var clear = Assert.Single(list.Items.ToArray());
        Assert.Equal((Vector2.Zero, new Vector2(300, 700)), (clear.TopLeft, clear.BottomRight));
        Assert.Equal(Color.Blue, clear.Color);
    }

    /// <summary>
    /// World and screen orders are not compared with each other: "world" at 100 still comes before
    /// "popup" at 10. The two huds tie and keep their hierarchy order.
    /// </summary>
    [Fact]
    public void ScreenDrawablesComeAfterEveryCameraBySortingOrder()
    {
        var t = new TestRuntime();
        Cam("cam", 0, Color.Black, clears: false);
        void Over(string label, int order)
        {
            var o = new GameObject(label).AddComponent<Overlay>();
            o.Label = label;
            o.Order = order;
        }
        Over("popup", 10);
        Over("hud", 0);
        Mark("world", order: 100);
        Over("hud 2", 0);

        Assert.Equal(new[] { "world", "hud", "hud 2", "popup" }, Build(t));
    }

    [Fact]
    public void AThrowingDrawableIsLoggedOnceAndTheFrameGoesOn()
    {
        var t = new TestRuntime();
        Cam("cam", 0, Color.Black, clears: false);
        Mark("before");
        Mark("broken").Throws = true;
        Mark("after");

        Assert.Equal(new[] { "before", "after" }, Build(t));
        // The second frame fails in the same marker again but must not add a second log line.
        Assert.Equal(new[] { "before", "after" }, Build(t));
        var line = Assert.Single(t.Log.Lines);
        Assert.Contains("broken", line.Message);
        Assert.Contains("broken marker", line.Message);
    }

    [Fact]
    public void TheWorldOrderForHitTestingIsTheCamerasDrawOrder()
    {
        var t = new TestRuntime();
        var cam = Cam("cam", 0, Color.Black);
        cam.CullingMask = ~(1 << 5);
        var back = Mark("back", order: -1);
        var front = Mark("front", order: 1);
        var mid = Mark("mid");
        Mark("culled").GameObject.Layer = 5;

        // Starts with a leftover entry: the result holds "front" once, so CollectWorldOrder has to
        // clear the list before filling it.
        var order = new List<IWorldDrawable> { front };
        t.Runtime.Subsystem<FrameRenderer>().CollectWorldOrder(t.Runtime, cam, order);
        Assert.Equal(new IWorldDrawable[] { back, mid, front }, order);
    }

    [Fact]
    public void KeptObjectsDrawAfterTheActiveSceneAtEqualSortKeys()
    {
        var t = new TestRuntime();
        var cam = Cam("cam", 0, Color.Black, clears: false);
        GameObject.DontDestroyOnLoad(cam.GameObject);
        var kept = Mark("kept");
        // Made before "scene" and equal in rank and order, so creation order alone would put it
        // first.
        GameObject.DontDestroyOnLoad(kept.GameObject);
        Mark("scene");

        Assert.Equal(new[] { "scene", "kept" }, Build(t));
    }

    [Fact]
    public void EveryRendererKeepsItsSortingThroughACopyAndSortsByIt()
    {
        _ = new TestRuntime();
        // An unset key must already be usable: it reads as the "Default" layer with that layer's
        // rank and order 0.
        Assert.Equal(("Default", SortingLayers.Rank("Default"), 0), (default(SortingKey).LayerName, default(SortingKey).Layer, default(SortingKey).Order));
        Assert.Equal("Effects", new GameObject("fresh").AddComponent<ParticleSystem>().Sorting.LayerName);

        var template = GameObject.CreateTemplate("renderers");
        var sprite = new GameObject("sprite", template.Transform).AddComponent<SpriteRenderer>();
        sprite.Sorting.LayerName = "Foreground";
        sprite.Sorting.Order = 10;
        var skeleton = new GameObject("skeleton", template.Transform).AddComponent<SkeletonAnimation>();
        skeleton.Sorting.LayerName = "Background";
        skeleton.Sorting.Order = 9;
        var particles = new GameObject("particles", template.Transform).AddComponent<ParticleSystem>();
        particles.Sorting.LayerName = "Foreground";
        particles.Sorting.Order = 8;
        var canvas = new GameObject("canvas", template.Transform, typeof(RectTransform)).AddComponent<Canvas>();
        // An unknown layer name survives the copy as written and sorts at rank 1, between
        // Background at 0 and Foreground at 4.
        canvas.SortingLayerName = "NoSuchLayer";
        canvas.SortingOrder = 7;

        var copy = GameObject.Instantiate(template);
        // Sorts by the key's own comparison. By order alone the result would run 7, 8, 9, 10;
        // Background with 9 coming first shows that the layer decides before the order does.
        var keys = copy.GetComponentsInChildren<IWorldDrawable>().Select(d => d.Sorting).Order().ToArray();

        Assert.Equal(
            new[] { ("Background", 0, 9), ("NoSuchLayer", 1, 7), ("Foreground", 4, 8), ("Foreground", 4, 10) },
            keys.Select(k => (k.LayerName, k.Layer, k.Order)));
    }
}
