using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

public class SingletonTests
{
    private sealed class Controller : Singleton<Controller>
    {
    }

    [Fact]
    public void InstanceSearchesUntilAnObjectExistsAndNeverCreatesOne()
    {
        using var world = new StateWorld();
        Assert.Null(Controller.Instance);
        Assert.Null(Controller.Instance);
        Assert.Empty(world.Runtime.FindObjectsOfType<Controller>());

        var made = new GameObject("controller").AddComponent<Controller>();

        Assert.Same(made, Controller.Instance);
    }

    [Fact]
    public void AFoundInstanceIsCachedUntilItIsDestroyed()
    {
        using var world = new StateWorld();
        var first = new GameObject("first").AddComponent<Controller>();
        Assert.Same(first, Controller.Instance);

        // A later one takes the cache over at creation; destroying the other one leaves the cache alone.
        var second = new GameObject("second").AddComponent<Controller>();
        Assert.Same(second, Controller.Instance);
        GameObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, Controller.Instance);

        GameObject.DestroyImmediate(second.GameObject);
        Assert.Null(Controller.Instance);
    }

    [Fact]
    public void ResetEmptiesTheCache()
    {
        using (var world = new StateWorld())
        {
            new GameObject("old").AddComponent<Controller>();
            Assert.NotNull(Controller.Instance);
        }

        // A new runtime: the object of the old one must not leak into it.
        using var fresh = new StateWorld();
        Assert.Null(Controller.Instance);
    }
}
