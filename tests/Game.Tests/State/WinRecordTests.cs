/*
 * Puts a win, a coin payout and a skin gift through the static Data state and checks both the
 * values read back and how the writes are grouped. RecordingStore shows a commit as one string
 * with its keys joined by " + ", so a change split over two commits would show up as two entries.
 * InMemoryPreferenceStore serves where only the final number matters. Stored values are put in
 * place before a StateWorld is built over the store, so Data meets them as it would after an
 * earlier session.
 */
using Skyrung.Engine.Storage;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

/// <summary>A win and its coins land in single commits, and stored counters stop at their maximum instead of wrapping.</summary>
public class WinRecordTests
{
    [Fact]
    public void AWinIsOneCommitAndItsPayoutAnother()
    {
        var store = new RecordingStore();
        using var world = new StateWorld(store);
        Data.CurrentLevel = 4;
        Data.MaxLevel = 4;
        Data.CoinTotal = 10;
        // The three assignments above are writes too, so they are dropped here to leave only the
        // win's own commit.
        store.Writes.Clear();

        Data.RecordWin(50);
        // Winning level 4 moves the level to 5, and the maximum follows because 4 was also the
        // highest. The 50 coins are only noted as owed, so the total stays at 10.
        Assert.Equal(["COUNT_PLAY_LEVEL=1 + CURRENT_LEVEL=5 + LEVEL_COINS_OWED=50 + MAX_LEVEL=5"], store.Writes);
        Assert.Equal((10, 50), (Data.CoinTotal, Data.LevelCoinsOwed));

        store.Writes.Clear();
        Assert.Equal(50, Data.PayLevelCoinsOwed());
        // 10 + 50 = 60, and the debt goes in the same commit, so no stored state has the coins
        // both paid and still owed.
        Assert.Equal(["COIN_TOTAL=60 + LEVEL_COINS_OWED deleted"], store.Writes);
        // Paid once: a second payout finds nothing owed.
        Assert.Equal(0, Data.PayLevelCoinsOwed());
        Assert.Equal(60, Data.CoinTotal);
    }

    [Fact]
    public void AGiftSkinIsUnlockedAndWornInOneCommit()
    {
        var store = new RecordingStore();
        using var world = new StateWorld(store);
        TestContent.Install();
        var skin = ResourcesController.Hero!.SkinDatas[1];
        int raised = 0;
        EventController.CurrentSkinHeroChanged.Add(() => raised++);

        Data.UnlockAndWearHeroSkin(skin);

        // The skin's own id is the key of its unlocked flag, stored next to the two keys that say
        // which skin is worn.
        Assert.Equal([$"CURRENT_SKIN_HERO={skin.SkinName} + CURRENT_SKIN_HERO_Id={skin.Id} + {skin.Id}=1"], store.Writes);
        Assert.True(skin.IsUnlocked);
        Assert.Equal((skin.SkinName, 1), (Data.CurrentSkinHero, raised));
    }

    // (stored before, what is done, key read back, expected)
    public static TheoryData<(string Key, int Value)[], Action, string, int> Saturations => new()
    {
        { [(Constants.COIN_TOTAL, 2147483600)], () => { Win(); Win(); }, Constants.COIN_TOTAL, int.MaxValue },
        { [(Constants.COIN_TOTAL, int.MaxValue - 10)], () => Data.AddCoins(500), Constants.COIN_TOTAL, int.MaxValue },
        { [(Constants.CURRENT_LEVEL, int.MaxValue)], Win, Constants.CURRENT_LEVEL, Data.LastLevelIndex },
        { [(Constants.CURRENT_LEVEL, int.MaxValue), (Constants.MAX_LEVEL, int.MaxValue)], Win, Constants.MAX_LEVEL, int.MaxValue },
        { [(Constants.COUNT_PLAY_LEVEL, int.MaxValue)], Win, Constants.COUNT_PLAY_LEVEL, int.MaxValue },
        { [(Constants.LEVEL_COINS_OWED, int.MaxValue - 1)], () => Data.RecordWin(50), Constants.LEVEL_COINS_OWED, int.MaxValue },
    };

    /// <summary>
    /// In the first case 2147483600 + 50 would pass int.MaxValue by 3, so the first win already
    /// reaches the maximum and the second must leave it there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Saturations))]
    public void StoredCountersStopAtTheirMaximum((string Key, int Value)[] stored, Action act, string key, int expected)
    {
        var store = new InMemoryPreferenceStore();
        foreach (var (k, v) in stored) store.SetInt(k, v);
        using var world = new StateWorld(store);
        act();
        Assert.Equal(expected, store.GetInt(key));
    }

    [Fact]
    public void AnAchievementCountStopsAtItsMaximum()
    {
        using var world = new StateWorld();
        TestContent.Install();
        var wolf = TestContent.Achievement(AchievementType.WolfEnemy);
        // One below the maximum, so adding 5 would wrap to a negative number in plain int
        // arithmetic.
        wolf.NumberCurrent = int.MaxValue - 1;
        TestContent.Achievements.IncreaseByType(AchievementType.WolfEnemy, 5);
        TestContent.Achievements.UpdateNumberCurrent();
        Assert.Equal(int.MaxValue, wolf.NumberCurrent);
    }

    /// <summary>
    /// Negative levels read as 0, levels past the end read as the last index, and a level in range
    /// comes back as stored.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, Data.LastLevelIndex)]
    [InlineData(7, 7)]
    public void TheLevelReadFromTheStoreIsKeptInRange(int stored, int read)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(Constants.CURRENT_LEVEL, stored);
        store.SetInt(Constants.MAX_LEVEL, stored);
        using var world = new StateWorld(store);
        Assert.Equal((read, read), (Data.CurrentLevel, Data.MaxLevel));
    }

    /// <summary>
    /// Records before paying, because the payout hands over what the win left owed.
    /// </summary>
    private static void Win()
    {
        Data.RecordWin(50);
        Data.PayLevelCoinsOwed();
    }
}
