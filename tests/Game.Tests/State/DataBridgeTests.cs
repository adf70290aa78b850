/*
 * Checks how DataBridge turns a level index into a loaded template and how it fills the stored
 * order of levels. Each test builds a StateWorld first and then a bridge with Bridge, which also
 * sets the shared ResourcesController.Config. Tests that load add a Levels loader to the world's
 * AssetStore and drive the asynchronous call with Await. The cache tests load nothing and read the
 * order back through Data.
 */
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

public class DataBridgeTests
{
    /// <summary>
    /// Stands in for the level assets and records in Keys which ones were asked for.
    /// </summary>
    private sealed class Levels
    {
        public List<string> Keys { get; } = new();

        /// <summary>Level templates "Level1" to "Level{count}"; "Level{empty}" holds no object.</summary>
        public Levels(StateWorld world, int count, int empty = -1)
        {
            world.Runtime.Subsystem<AssetStore>().AddLoader("Level", (key, _) =>
            {
                // Recorded before the range check, so a request that fails is listed too.
                Keys.Add(key);
                int n = int.Parse(key["Level".Length..], System.Globalization.CultureInfo.InvariantCulture);
                // Numbers start at 1. The default of -1 for empty can therefore never match,
                // because such a number has already thrown here.
                if (n < 1 || n > count) throw new AssetNotFoundException(key);
                return Task.FromResult<object?>(n == empty ? null : GameObject.CreateTemplate(key));
            });
        }
    }

    private static DataBridge Bridge(int maxLevel, int cacheLength = 100, params int[] skips)
    {
        // The configuration is static and replaced as a whole on each call, before the component
        // is added.
        ResourcesController.Config = new ConfigResources
        {
            MaxLevelCanReach = maxLevel,
            MaxLevelWithOutTutorial = cacheLength,
            LevelSkips = skips.ToList(),
        };
        return new GameObject("bridge").AddComponent<DataBridge>();
    }

    private static T Await<T>(StateWorld world, Func<Task<T>> start)
    {
        Task<T>? task = null;
        // The load is started on the main thread and the host is then run until the task is done,
        // since blocking on the task here would stop the frames it may need.
        world.Runtime.RunOnMainThread(() => task = start());
        Assert.True(world.Host.RunUntil(() => task!.IsCompleted, 60));
        // GetResult throws the task's own exception, not an AggregateException, which is what lets
        // a test expect AssetNotFoundException directly.
        return task!.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Indexes count from 0 and asset names from 1, so index 59 is "Level60". A negative index is
    /// treated as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Level1", 0)]
    [InlineData(59, "Level60", 59)]
    [InlineData(-3, "Level1", 0)]
    public void ALevelIndexLoadsTheAssetOfItsNumber(int index, string key, int loaded)
    {
        using var world = new StateWorld();
        var levels = new Levels(world, 60);
        var bridge = Bridge(60);

        var (level, real, fake) = Await(world, () => bridge.GetLevel(index));

        Assert.Equal([key], levels.Keys);
        Assert.Equal(key, level!.Name);
        Assert.Equal((loaded, loaded), (real, fake));
    }

    [Fact]
    public void PastTheLastLevelARandomLevelFromIndex50IsLoadedAndItsIndexReturned()
    {
        using var world = new StateWorld();
        var levels = new Levels(world, 60);
        var bridge = Bridge(60);
        var seen = new HashSet<int>();

        for (int i = 0; i < 40; i++)
        {
            // Asks for indexes 60, 67 and so on up to 333, all past the last index of 59.
            var (level, real, fake) = Await(world, () => bridge.GetLevel(60 + i * 7));
            Assert.InRange(real, 50, 59);
            Assert.Equal(real, fake);
            Assert.Equal($"Level{real + 1}", level!.Name);
            seen.Add(real);
        }
        // Forty draws from ten levels must give more than three different ones, which a fixed or
        // nearly fixed choice would not.
        Assert.True(seen.Count > 3);
        // One load per call. Forty calls over ten levels must repeat some, so a repeated level is
        // loaded again.
        Assert.Equal(40, levels.Keys.Count);
    }

    [Fact]
    public void AMissingAssetFaultsTheLoadAndAnEmptyOneGivesNoTemplate()
    {
        using var world = new StateWorld();
        new Levels(world, 60, empty: 5);
        // The bridge allows 61 levels but the loader knows 60, so index 60 passes as a normal
        // level and fails only when "Level61" is loaded.
        var bridge = Bridge(61);

        var missing = Assert.Throws<AssetNotFoundException>(() => Await(world, () => bridge.GetLevel(60)));
        Assert.Equal("Level61", missing.Key);
        var (none, real, fake) = Await(world, () => bridge.GetLevel(4));
        Assert.Null(none);
        Assert.Equal((4, 4), (real, fake));
    }

    [Fact]
    public void TheLevelCacheIsACycleOfThePlayableLevels()
    {
        var orders = new HashSet<string>();
        // Each seed gets its own world, so the shuffles differ and no stored order carries over.
        for (int seed = 1; seed <= 30; seed++)
        {
            using var world = new StateWorld(seed: seed);
            Bridge(3).MakeCacheLevel();
            var stored = Enumerable.Range(0, 3).Select(Data.GetCacheLevelIndex).ToArray();
            orders.Add(string.Join(",", stored));
        }
        // Of the six orders of three levels only these two form one cycle. In "1,2,0" slot 0 leads
        // to 1, 1 to 2 and 2 back to 0, so no level is followed by itself.
        Assert.Equal(["1,2,0", "2,0,1"], orders.Order());
    }

    [Fact]
    public void SkippedLevelsAreLeftOutAndACacheShorterThanThePlayableLevelsStillStoresThemAll()
    {
        using var world = new StateWorld();
        // Eight levels without indexes 2 and 5 leave six, two more than the cache length of 4.
        var bridge = Bridge(8, cacheLength: 4, skips: [2, 5]);

        bridge.MakeCacheLevel();

        var stored = Enumerable.Range(0, 6).Select(Data.GetCacheLevelIndex).ToArray();
        Assert.Equal([0, 1, 3, 4, 6, 7], stored.Order());
        // The list in memory stops at the cache length, while the store holds all six.
        Assert.Equal(stored.Take(4), bridge._cacheLevels);
        Assert.False(world.Store.HasKey("CACHE_LEVEL_INDEX_6"));
    }

    [Fact]
    public void PastTheLastLevelAStaleCacheIsRebuilt()
    {
        using var world = new StateWorld();
        var bridge = Bridge(3, cacheLength: 3);
        // Index 9 does not exist among three levels, which makes the stored order stale.
        Data.SetCacheLevelIndex(0, 9);
        // Written straight to the store, because the setter Data.CurrentLevel can also commit
        // progress counts. Level 4 lies past the last index, 2.
        world.Store.SetInt(Constants.CURRENT_LEVEL, 4);

        bridge.CheckCacheLevel();

        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(Data.GetCacheLevelIndex).Order());
    }
}
