/*
 * Checks which colliders the point, box and collider queries of Physics2DWorld return and in what
 * order, and how layer names turn into mask bits. Fixture builds a scene whose colliders all cover
 * the origin, so a query there shows by its hits what the filters removed. Results are compared as
 * one string of names in hierarchy order, which Names makes from the hits. The box and circle
 * tests place single shapes and probe just inside and just outside their edges. No test here runs
 * a step, so the queries must answer from the transforms and settings as they stand.
 */
using System.Numerics;
using Skyrung.Engine.Physics;
using Skyrung.Engine.Tests.Core;

namespace Skyrung.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private static readonly int Ground = LayerMask.NameToLayer("Ground");
    /// <summary>
    /// Filters writes this layer as 1 &lt;&lt; 10, so its rows hold only while Units has index 10.
    /// </summary>
    private static readonly int Units = LayerMask.NameToLayer("Units");

    /// <summary>
    /// Unit boxes around the origin, made out of hierarchy order: "kept" (made first, but in the kept scene),
    /// "room" with children "enemy" (Units, trigger), "item" (Units, moved before "enemy"), "floor" (Ground),
    /// "off" (disabled), "hidden" (inactive), "asleep" (on a body that is not simulated), "chest" (a body with its
    /// box on a child "lid"), and a second box on "room" itself.
    /// </summary>
    private sealed class Fixture
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the runtime exists before the
        /// first GameObject is made.
        /// </summary>
        public readonly TestRuntime T = new();
        public readonly Physics2DWorld World;
        public readonly BoxCollider2D Off;

        public Fixture()
        {
            var kept = new GameObject("kept");
            kept.AddComponent<BoxCollider2D>();
            GameObject.DontDestroyOnLoad(kept);
            var room = new GameObject("room");
            var enemy = Child(room, "enemy", Units);
            enemy.IsTrigger = true;
            Child(room, "floor", Ground);
            Off = Child(room, "off", Units);
            Off.Enabled = false;
            Child(room, "hidden", Units).GameObject.SetActive(false);
            var asleep = Child(room, "asleep", Units);
            asleep.AddComponent<Rigidbody2D>().Simulated = false;
            var chest = new GameObject("chest", room.Transform);
            chest.Layer = Units;
            chest.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
            // The box sits on the child, so a hit is named "lid" although the body belongs to
            // "chest".
            var lid = Child(chest, "lid", Units);
            lid.Size = new Vector2(0.5f, 0.5f);
            // Made after its siblings but moved to the front: results in creation order would list
            // it behind "enemy" and fail.
            Child(room, "item", Units).Transform.SetSiblingIndex(0);
            // Added after the children's boxes, yet expected before them, because a parent
            // precedes its children in the hierarchy.
            room.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
            World = T.Runtime.Subsystem<Physics2DWorld>();
        }

        private static BoxCollider2D Child(GameObject parent, string name, int layer)
        {
            var go = new GameObject(name, parent.Transform) { Layer = layer };
            return go.AddComponent<BoxCollider2D>();
        }
    }

    private static string Names(IEnumerable<Collider2D> hits) => string.Join(" ", hits.Select(c => c.Name));

    /// <summary>
    /// With the mask 1 &lt;&lt; 10 the boxes of "room", "floor" and "kept" drop out, which leaves
    /// "item enemy lid"; turning triggers off then removes "enemy" as well.
    /// </summary>
    public static TheoryData<string, int, bool, string> Filters => new()
    {
        // what, layer mask, queries hit triggers, hits in hierarchy order
        { "everything", ~0, true, "room item enemy floor lid kept" },
        { "no triggers", ~0, false, "room item floor lid kept" },
        { "units", 1 << 10, true, "item enemy lid" },
        { "units and ground", LayerMask.GetMask("Units", "Ground"), true, "item enemy floor lid" },
        { "units, no triggers", 1 << 10, false, "item lid" },
        { "nothing", 0, true, "" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void EveryQueryReturnsTheSameFilteredCollidersInHierarchyOrder(string what, int mask, bool triggers, string expected)
    {
        var f = new Fixture();
        f.World.QueriesHitTriggers = triggers;

        Assert.Equal(expected, Names(f.World.OverlapPointAll(Vector2.Zero, mask)));
        // The turned query box reaches about 0.14 from the origin, less than the 0.25 half width
        // of "lid", the smallest box, so it must hit the same colliders as the point.
        Assert.Equal(expected, Names(f.World.OverlapBoxAll(Vector2.Zero, new Vector2(0.2f, 0.2f), 30, mask)));
        // The single-hit query must agree with the first name of the full list, and return null
        // when the mask lets nothing through.
        Assert.Equal(expected.Split(' ')[0], f.World.OverlapPoint(Vector2.Zero, mask) is { } first ? first.Name : "");
        // Made last so the queries above do not see it; a collider query never returns its own collider.
        var probe = new GameObject("probe").AddComponent<BoxCollider2D>();
        probe.Size = new Vector2(0.2f, 0.2f);
        Assert.True(expected == Names(f.World.OverlapColliderAll(probe, mask)), what);
    }

    /// <summary>
    /// Covers the three switches that take a collider out of queries: its own Enabled, its object's
    /// active state and its body's Simulated. The trigger setting stays at its default, which has
    /// to include triggers for "enemy" to be expected.
    /// </summary>
    [Fact]
    public void SwitchedOffCollidersAndBodiesAreNeverHitUntilSwitchedBackOn()
    {
        var f = new Fixture();
        var units = 1 << Units;
        var enemy = f.T.Runtime.Find("enemy")!.GetComponent<BoxCollider2D>()!;
        var chest = f.T.Runtime.Find("chest")!.GetComponent<Rigidbody2D>()!;

        enemy.Enabled = false;
        chest.Simulated = false;
        // "lid" is gone because its body on "chest" is not simulated, although the collider itself
        // is still enabled.
        Assert.Equal("item", Names(f.World.OverlapPointAll(Vector2.Zero, units)));
        Assert.False(enemy.OverlapPoint(Vector2.Zero));

        enemy.Enabled = true;
        chest.Simulated = true;
        f.Off.Enabled = true;
        f.T.Runtime.Find("room")!.Transform.Find("hidden")!.GameObject.SetActive(true);
        // "asleep" stays missing because its body was not switched back on.
        Assert.Equal("item enemy off hidden lid", Names(f.World.OverlapPointAll(Vector2.Zero, units)));

        // Switching the parent off takes its own box and those of its children out; "kept" lies
        // outside that hierarchy.
        f.T.Runtime.Find("room")!.SetActive(false);
        Assert.Equal("kept", Names(f.World.OverlapPointAll(Vector2.Zero)));
    }

    [Fact]
    public void AColliderQueryIncludesTheSameBodysCollidersButNotItselfAndFindsNothingWhileOff()
    {
        var t = new TestRuntime();
        var world = t.Runtime.Subsystem<Physics2DWorld>();
        var hero = new GameObject("hero");
        hero.AddComponent<Rigidbody2D>().GravityScale = 0;
        var search = new GameObject("search", hero.Transform).AddComponent<BoxCollider2D>();
        // Spans x from -3 to 3, so "near" at 1.5 to 2.5 lies inside and "edge" at 3 to 4 only
        // shares a border.
        search.Size = new Vector2(6, 1);
        search.IsTrigger = true;
        new GameObject("body", hero.Transform).AddComponent<BoxCollider2D>();
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(2, 0, 0);
        near.AddComponent<BoxCollider2D>();
        // Edge to edge with the search box: touching is not overlapping.
        var edge = new GameObject("edge");
        edge.Transform.Position = new Vector3(3.5f, 0, 0);
        edge.AddComponent<BoxCollider2D>();

        Assert.Equal("body near", Names(world.OverlapColliderAll(search)));
        search.Enabled = false;
        Assert.Empty(world.OverlapColliderAll(search));
    }

    /// <summary>
    /// The offset (1, 0) scales to (2, 0), turns to (0, 2) and is added to (5, 0), giving the
    /// centre (5, 2). A point exactly on the corner counts as inside, whereas two boxes that merely
    /// touch do not overlap.
    /// </summary>
    public static TheoryData<string, Vector2, bool> BoxPoints => new()
    {
        // A 2 × 1 box (offset 1 to the right, in local units) on an object at (5, 0) turned 90° with scale 2:
        // in the world it is 4 tall and 2 wide, centred at (5, 2).
        { "centre", new(5, 2), true },
        { "near the top", new(5, 3.9f), true },
        { "past the top", new(5, 4.1f), false },
        { "near the side", new(5.9f, 2), true },
        { "past the side", new(6.1f, 2), false },
        { "the unturned place", new(7, 0), false },
        { "on the corner", new(6, 4), true },
    };

    [Theory]
    [MemberData(nameof(BoxPoints))]
    public void ABoxFollowsItsOffsetScaleAndTurn(string where, Vector2 point, bool inside)
    {
        var t = new TestRuntime();
        var world = t.Runtime.Subsystem<Physics2DWorld>();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var go = new GameObject("box", parent.Transform);
        // Position is in world space, so the parent's scale of 2 does not move the box to x = 10;
        // the scale acts on its size and offset.
        go.Transform.Position = new Vector3(5, 0, 0);
        go.Transform.LocalRotation = EulerMath.FromZ(90);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(1, 0);

        Assert.True(box.OverlapPoint(point) == inside, $"{where}: {point}");
        // The world query has to agree with the collider's own test for the same point.
        Assert.Equal(inside ? 1 : 0, world.OverlapPointAll(point).Length);
        var b = box.Bounds;
        Assert.True(Vector2.Distance(new Vector2(4, 0), b.Min) < 1e-4f && Vector2.Distance(new Vector2(6, 4), b.Max) < 1e-4f, $"bounds {b}");
    }

    [Fact]
    public void ACircleScalesByTheLargerScaleAndMeetsBoxesByItsRound()
    {
        var t = new TestRuntime();
        var world = t.Runtime.Subsystem<Physics2DWorld>();
        var gem = new GameObject("gem");
        gem.Transform.LocalScale = new Vector3(1, 3, 1);
        var circle = gem.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;

        // The radius is 0.5 × 3 = 1.5 in all directions, so 1.4 along x is inside although the x
        // scale is 1.
        Assert.True(circle.OverlapPoint(new Vector2(1.4f, 0)));
        // This point is about 1.56 from the centre, outside the circle but inside its square
        // bounds.
        Assert.False(circle.OverlapPoint(new Vector2(1.1f, 1.1f)));
        // The box's corner (1.2, 1.2) is outside the circle of 1.5 although the bounds overlap.
        Assert.Empty(world.OverlapBoxAll(new Vector2(1.7f, 1.7f), Vector2.One, 0));
        Assert.Single(world.OverlapBoxAll(new Vector2(1.7f, 0), Vector2.One, 0));
        // Turned 45°, a box at x = 2.1 reaches in to x = 1.39 with a corner; unturned its side stays at 1.6.
        Assert.Empty(world.OverlapBoxAll(new Vector2(2.1f, 0), Vector2.One, 0));
        Assert.Single(world.OverlapBoxAll(new Vector2(2.1f, 0), Vector2.One, 45));
    }
}

public class LayerMaskTests
{
    [Fact]
    public void NamesMapToLayersAndMasksBothWays()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        // Lookup by name reports an unknown layer as -1 instead of throwing, unlike GetMask.
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        int ground = LayerMask.NameToLayer("Ground");
        Assert.Equal("Ground", LayerMask.LayerToName(ground));
        Assert.Equal("", LayerMask.LayerToName(40));

        LayerMask mask = LayerMask.GetMask("Default", "Ground");
        Assert.Equal(1 | (1 << ground), mask.Value);
        Assert.True(mask.Contains(ground));
        Assert.False(mask.Contains(LayerMask.NameToLayer("UI")));
        // C# uses only the low five bits of an int shift count, so a bare 1 << 32 is bit 0 and 1
        // << -1 is bit 31. Contains must check the range itself, or a full mask would claim both.
        Assert.False(LayerMask.Everything.Contains(32));
        Assert.False(LayerMask.Everything.Contains(-1));
    }

    /// <summary>
    /// A misspelt name must not quietly become a wrong or missing bit, so GetMask throws, and the
    /// message names the layer that was not found.
    /// </summary>
    [Fact]
    public void AnUnknownNameInAMaskFailsAndNamesTheLayer()
    {
        var e = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Ground", "Grund"));
        Assert.Contains("Grund", e.Message);
    }
}
