/*
 * Checks how local and world values convert through a parent chain, how reparenting treats them,
 * and how siblings are ordered and found. The TestRuntime in each test is not read afterwards, but
 * it must be built first so that the GameObjects have a current runtime. Vectors are compared
 * through Near, which allows for float rounding in the rotation and scale arithmetic.
 */
using System.Numerics;
using Skyrung.Engine;

namespace Skyrung.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldValuesComposeThroughTheHierarchy()
    {
        var t = new TestRuntime();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale turns (1,0,0) into (2,0,0), rotation turns that into (0,2,0), and the parent's
        // position gives (10,2,0).
        Near(new Vector3(10, 2, 0), child.Transform.Position); // rotated 90° and scaled by 2
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        // Setting a world position runs the steps backwards: the offset from the parent is
        // (0,4,0), rotated back (4,0,0), and halved (2,0,0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldSpaceOnlyWhenAsked(bool keep)
    {
        var t = new TestRuntime();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 2, 0);
        b.Transform.SetParent(a.Transform, keep);
        if (keep)
        {
            Near(new Vector3(1, 2, 0), b.Transform.Position);
            // The world position stays, so the local one becomes the difference: 1 - 5 = -4 and 2
            // - 5 = -3.
            Near(new Vector3(-4, -3, 0), b.Transform.LocalPosition);
        }
        else
        {
            // The local position stays, so the object moves by the parent's position: 5 + 1 = 6
            // and 5 + 2 = 7.
            Near(new Vector3(6, 7, 0), b.Transform.Position);
            Near(new Vector3(1, 2, 0), b.Transform.LocalPosition);
        }
    }

    [Fact]
    public void SiblingOrderFindAndCycles()
    {
        var t = new TestRuntime();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        var c = new GameObject("c", root.Transform);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, root.Transform.Children().Select(x => x.Name));
        // The index refers to the resulting list: without a it is c, b, and a then lands in place
        // 2.
        a.Transform.SetSiblingIndex(2);
        Assert.Equal(new[] { "c", "b", "a" }, root.Transform.Children().Select(x => x.Name));
        Assert.Equal(0, c.Transform.GetSiblingIndex());
        new GameObject("deep", b.Transform);
        // The path starts below root, so it does not contain root's own name.
        Assert.Equal("deep", root.Transform.Find("b/deep")!.Name);
        Assert.Null(root.Transform.Find("b/none"));
        // b is a child of root, so accepting it as root's parent would close a loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(-90f)]
    public void EulerZRoundTripsIntoZeroTo360(float degrees)
    {
        var t = new TestRuntime();
        var go = new GameObject("r");
        go.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        // The C# remainder keeps the sign of its left side, so 360 is added and the remainder
        // taken again: -90 gives 270, while 45 gives 405 and then 45.
        float expected = ((degrees % 360) + 360) % 360;
        Assert.Equal(expected, go.Transform.LocalEulerAngles.Z, 2);
    }
}
