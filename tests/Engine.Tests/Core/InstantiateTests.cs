/*
 * Builds small object trees, copies them with GameObject.Instantiate and compares the copy with
 * its source. The main rule under test is that a reference to something inside the copied tree is
 * redirected to its counterpart in the copy, while a reference to something outside stays as it
 * was. The other tests cover local values, flags, parenting and copying by way of a component.
 */
using System.Numerics;
using Skyrung.Engine;

namespace Skyrung.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain object held by a component. The copy must get an instance of its own, with the
    /// reference inside it redirected too.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public GameObject? Target;
        public int Index;
    }

    public sealed class Holder : Component
    {
        public GameObject? Inside;
        public Holder? Sibling;
        public Transform? Outside;
        public List<Component> List = new();
        public GameObject[] Array = System.Array.Empty<GameObject>();
        public Slot Slot = new();
        /// <summary>
        /// Delegates are not carried over: the copy's field ends up null.
        /// </summary>
        public Action? Listener;
        public int Value;
    }

    [Fact]
    public void ReferencesInsideTheTreePointAtTheCopyAndOutsideOnesAreKept()
    {
        var t = new TestRuntime();
        var outside = new GameObject("outside");
        // The tree is tpl, then a, then b; outside is not part of it.
        var tpl = GameObject.CreateTemplate("tpl");
        var a = new GameObject("a", tpl.Transform);
        var b = new GameObject("b", a.Transform);
        var ha = a.AddComponent<Holder>();
        var hb = b.AddComponent<Holder>();
        ha.Inside = b;
        ha.Sibling = hb;
        ha.Outside = outside.Transform;
        // The list mixes a component from the tree with one from outside, so each element has to
        // be decided by itself.
        ha.List.Add(hb);
        ha.List.Add(outside.Transform);
        // Holds the root of the tree as well as a descendant, since the root must be redirected
        // too.
        ha.Array = new[] { tpl, b };
        ha.Slot = new Slot { Target = b, Index = 3 };
        ha.Listener = () => { };
        ha.Value = 7;

        var copy = GameObject.Instantiate(tpl);
        var ca = copy.Transform.GetChild(0).GameObject;
        var cb = ca.Transform.GetChild(0).GameObject;
        var h = ca.GetComponent<Holder>()!;

        Assert.Same(cb, h.Inside);
        Assert.Same(cb.GetComponent<Holder>(), h.Sibling);
        Assert.Same(outside.Transform, h.Outside);
        Assert.NotSame(ha.List, h.List);
        Assert.Same(cb.GetComponent<Holder>(), h.List[0]);
        Assert.Same(outside.Transform, h.List[1]);
        Assert.Equal(new[] { copy, cb }, h.Array);
        Assert.NotSame(ha.Slot, h.Slot);
        Assert.Same(cb, h.Slot.Target);
        Assert.Equal(3, h.Slot.Index);
        Assert.Null(h.Listener);
        Assert.Equal(7, h.Value);
        // The template itself is untouched.
        Assert.Same(b, ha.Inside);
        // Redirecting in place instead of in the copy would have changed the template's own slot.
        Assert.Same(b, ha.Slot.Target);
    }

    [Fact]
    public void ACopyKeepsLocalValuesActiveFlagsAndCanBeParented()
    {
        var t = new TestRuntime();
        var tpl = GameObject.CreateTemplate("tpl");
        tpl.Transform.LocalPosition = new Vector3(1, 2, 0);
        tpl.Transform.LocalScale = new Vector3(2, 2, 1);
        var hidden = new GameObject("hidden", tpl.Transform);
        hidden.SetActive(false);
        tpl.Tag = "Enemy";
        tpl.Layer = 5;
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The template's local position (1, 2, 0) is kept under the parent at (10, 0, 0), which
        // gives the world position (11, 2, 0).
        var copy = GameObject.Instantiate(tpl, parent.Transform);
        Assert.Equal(new Vector3(11, 2, 0), copy.Transform.Position);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(5, copy.Layer);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(parent.Scene, copy.Scene);

        // Copied without a parent argument, so the new object becomes a root instead of joining
        // the source's parent. It keeps the local position, not the world position.
        var twice = GameObject.Instantiate(copy);
        Assert.Equal(copy.Transform.LocalPosition, twice.Transform.LocalPosition);
        Assert.Null(twice.Transform.Parent);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var t = new TestRuntime();
        var tpl = GameObject.CreateTemplate("tpl");
        var h = new GameObject("x", tpl.Transform).AddComponent<Holder>();
        // Passing a component copies the GameObject that carries it and returns the matching
        // component of the copy.
        var copy = GameObject.Instantiate(h);
        Assert.NotSame(h, copy);
        Assert.Equal("x", copy.GameObject.Name);
        // The source sits in a template tree, but its copy has to be live.
        Assert.True(copy.IsActiveAndEnabled);
    }
}
