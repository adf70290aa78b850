/*
 * Covers three pieces of shared plumbing: the per-type service slot, the converter between
 * identical types, and the resource cache in front of the asset store. The slot is static state
 * for each type argument, so its test clears it first. The cache test runs a real runtime on a
 * headless host and counts how often the loader is asked.
 */
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;

namespace Skyrung.Framework.Tests;

public class ServiceTests
{
    /// <summary>
    /// The private constructor shows that a slot can create a type without a public one; NoDefault
    /// has no parameterless constructor at all and fails.
    /// </summary>
    private sealed class Slot
    {
        private Slot()
        {
        }
    }

    private sealed class NoDefault(int value)
    {
        public int Value { get; } = value;
    }

    [Fact]
    public void ServiceSlotMakesOneInstanceOnlyWhenAsked()
    {
        Service<Slot>.Set(null);
        Assert.Null(Service<Slot>.Get(false));
        Assert.Null(Service<Slot>.Get(false));
        var made = Service<Slot>.Get(true);
        Assert.NotNull(made);
        Assert.Same(made, Service<Slot>.Get(true));
        // Set returns what the slot holds now, not the instance it replaced.
        Assert.Null(Service<Slot>.Set(null));
        Assert.NotSame(made, Service<Slot>.Get(true));
        Assert.Throws<MissingMethodException>(() => Service<NoDefault>.Get(true));
        Assert.Null(Service<NoDefault>.Get(false));
    }

    [Fact]
    public void BoxingConverterIsTheIdentityAndRefusesTwoTypes()
    {
        Assert.Equal(42, BoxingConveter<int, int>.Instance.Convert(42));
        // The type check runs in static initialization, so .NET wraps its exception.
        var e = Assert.Throws<TypeInitializationException>(() => BoxingConveter<int, long>.Instance);
        Assert.Equal("Both generic type parameters must represent the same type.", e.InnerException!.Message);
    }

    [Fact]
    public void ResourceCacheAsksTheStoreOnceForWhatItFoundAndAgainForWhatItDidNot()
    {
        var runtime = EngineSetup.Install(new Runtime(new MemoryLog(), DeviceServices.ForTests()));
        var host = new HeadlessHost(runtime);
        var asked = new List<string>();
        runtime.Subsystem<AssetStore>().AddLoader("Pic/", (key, _) =>
        {
            asked.Add(key);
            return Task.FromResult<object?>(key == "Pic/none" ? null : "picture " + key);
        });
        var cache = new GameObject("cache").AddComponent<ResourceCache>();

        // Starts the load on the main thread and steps the host until it ends, so reading Result
        // does not block.
        T? Load<T>(string path) where T : class
        {
            Task<T?> task = null!;
            runtime.RunOnMainThread(() => task = cache.Load<T>(path));
            Assert.True(host.RunUntil(() => task.IsCompleted, 10));
            return task.Result;
        }

        Assert.Equal("picture Pic/a", Load<string>("Pic/a"));
        Assert.Equal("picture Pic/a", Load<string>("Pic/a"));
        Assert.Null(Load<Uri>("Pic/a"));
        Assert.Null(Load<string>("Pic/none"));
        Assert.Null(Load<string>("Pic/none"));
        Assert.Null(Load<string>("Other/x"));
        // The second string load and the Uri request are answered from the cache, the latter with
        // null for the wrong type. A miss is not remembered, and "Other/x" has no loader.
        Assert.Equal(new[] { "Pic/a", "Pic/none", "Pic/none" }, asked);

        cache.Unload("never-loaded");
        cache.Unload("Pic/a");
        Load<string>("Pic/a");
        Assert.Equal(4, asked.Count);
    }
}
