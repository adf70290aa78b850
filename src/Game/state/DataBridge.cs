using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Framework;

namespace Skyrung.Game.State;

/// <summary>
/// Loads level templates by level index, and keeps the last installed one (for a replay) and the one fetched ahead
/// (for the next level) across scene loads.
/// </summary>
public sealed class DataBridge : Singleton<DataBridge>
{
    /// <summary>Past the last level, levels are drawn from this index up.</summary>
    public const int FirstRandomLevel = 50;

    /// <summary>The template last installed, kept for a replay of the same level.</summary>
    public LoadedLevel? PreviousLevelLoaded;

    /// <summary>The template fetched ahead for the next level.</summary>
    public LoadedLevel? NextLevelLoaded;

    /// <summary>The shuffled playable level indices; the game does not choose levels from it.</summary>
    internal int[] _cacheLevels = Array.Empty<int>();

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>
    /// Loads the template of a 0-based level index from the asset "Level{index + 1}". Past the last asset it loads a
    /// random one from index 50 up instead. Completes with the template (null when the asset holds none) and the
    /// index actually loaded, twice. A missing asset faults the task with the asset store's exception; nothing is
    /// retried.
    /// </summary>
    public async Task<(GameObject? Level, int RealIndex, int FakeIndex)> GetLevel(int levelIndex)
    {
        var config = RequireConfig();
        // A level index restored from a backup is outside input: never build "Level0" or "Level-3" from it.
        if (levelIndex < 0) levelIndex = 0;
        if (levelIndex > config.MaxLevelCanReach - 1) levelIndex = GameDevice.Random.Range(FirstRandomLevel, config.MaxLevelCanReach);
        var key = string.Format(CultureInfo.InvariantCulture, Constants.LevelKey, levelIndex + 1);
        var level = await Runtime.Subsystem<AssetStore>().LoadAsync<GameObject>(key);
        return (level, levelIndex, levelIndex);
    }

    /// <summary>
    /// Rebuilds the level cache: every level index not skipped, shuffled so that none keeps its place, stored entry by
    /// entry.
    /// </summary>
    public void MakeCacheLevel()
    {
        var config = RequireConfig();
        var levels = Enumerable.Range(0, Math.Max(0, config.MaxLevelCanReach)).Where(i => !config.LevelSkips.Contains(i)).ToList();
        levels.Shuffle(GameDevice.Random);
        _cacheLevels = new int[Math.Max(0, config.MaxLevelWithOutTutorial)];
        for (int i = 0; i < levels.Count; i++)
        {
            Data.SetCacheLevelIndex(i, levels[i]);
            // More playable levels than the cache is long: every entry is still stored, the array keeps what fits.
            if (i < _cacheLevels.Length) _cacheLevels[i] = levels[i];
        }
    }

    /// <summary>Once the player is past the last level: reloads the cache from the store, and rebuilds it when an entry
    /// names an asset that does not exist.</summary>
    public void CheckCacheLevel()
    {
        var config = RequireConfig();
        if (Data.CurrentLevel <= config.MaxLevelCanReach) return;
        _cacheLevels = new int[Math.Max(0, config.MaxLevelWithOutTutorial)];
        bool stale = false;
        for (int i = 0; i < _cacheLevels.Length; i++)
        {
            _cacheLevels[i] = Data.GetCacheLevelIndex(i);
            if (_cacheLevels[i] >= config.MaxLevelCanReach) stale = true;
        }
        if (stale) MakeCacheLevel();
    }

    private static ConfigResources RequireConfig() =>
        ResourcesController.Config ?? throw new InvalidOperationException("The level configuration is not loaded");
}
