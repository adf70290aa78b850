/*
 * Checks the saved player data behind Data: the defaults, the key and form of each stored value,
 * and what a setter does besides storing. Each test opens a StateWorld, which provides the store
 * and the clock that Data then uses, and calls TestContent.Install when skins, worlds,
 * achievements or quests matter. Most tests compare a property with the raw store, so a renamed
 * key fails here instead of losing players' saves. The last test closes a database on disk and
 * opens it again.
 */
using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

public class DataTests
{
    [Fact]
    public void AFreshInstallReadsEveryDefaultAndTheReadsWriteNothing()
    {
        using var world = new StateWorld();
        TestContent.Install();

        Assert.Equal(0, Data.CurrentLevel);
        Assert.Equal(0, Data.CoinTotal);
        Assert.True(Data.SoundState);
        Assert.True(Data.MusicState);
        Assert.False(Data.VibrateState);
        Assert.True(Data.IsIntro);
        Assert.True(Data.FirstOpenRescuePartyInHome);
        Assert.True(Data.FirstOpenRescuePartyInGame);
        Assert.True(Data.FirstOpenLanguage);
        Assert.Equal("Hero1", Data.CurrentSkinHero);
        Assert.Equal("Princess1", Data.CurrentSkinPrincess);
        Assert.Equal(WorldType.Earth, Data.WorldCurrent);
        Assert.Equal("", Data.PlayerId);
        Assert.Equal(DeviceServices.TestDeviceId, Data.CustomId);
        Assert.Equal(10, Data.AchievementNumberTarget);
        Assert.Equal(0, Data.TotalDays);

        // Computed defaults follow the content: they must never have been written by the reads above.
        Assert.Empty(world.Store.Dump());
        // With nothing stored, a change in the content shows at once. Had the earlier read saved
        // "Hero1", this would still give the old name.
        ResourcesController.Hero!.skinNameDefault = "Hero2";
        Assert.Equal("Hero2", Data.CurrentSkinHero);
    }

    [Fact]
    public void ContentWithoutItsDefaultsFallsBackToTheFirstEntry()
    {
        using var world = new StateWorld();
        TestContent.Install();
        ResourcesController.Hero!.skinNameDefault = "NoSuchSkin";
        // Reversing the list tells the first entry apart from the usual default: Earth is the
        // default in the fresh install test, while Desert is now first.
        ResourcesController.Universe!.Worlds.Reverse();
        // No level is stored, so the player is at level 0 and a LevelUnlock of 3 is out of reach
        // in every world.
        ResourcesController.Universe.Worlds.ForEach(w => w.LevelUnlock = 3);

        Assert.Equal("Hero1", Data.CurrentSkinHero);
        Assert.Equal(WorldType.Desert, Data.WorldCurrent);

        // Without any princess content the name is empty and the read does not throw.
        ResourcesController.Princess = null;
        Assert.Equal("", Data.CurrentSkinPrincess);
    }

    /// <summary>
    /// The two settings have opposite defaults, sound on and vibration off, so the same result for
    /// both shows that a stored value decides alone. A stored 0 turns sound off although its
    /// default is on.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void AStoredBoolIsTrueExactlyWhenItsIntIsAboveZero(int stored, bool expected)
    {
        using var world = new StateWorld();
        world.Store.SetInt(Constants.SOUND_STATE, stored);
        world.Store.SetInt(Constants.VIBRATE_STATE, stored);
        Assert.Equal(expected, Data.SoundState);
        Assert.Equal(expected, Data.VibrateState);
    }

    [Fact]
    public void BoolsAreStoredAsOneAndZero()
    {
        using var world = new StateWorld();
        Data.VibrateState = true;
        Data.SoundState = false;
        // The fallback of -5 tells a stored 0 from a missing key.
        Assert.Equal(1, world.Store.GetInt(Constants.VIBRATE_STATE, -5));
        Assert.Equal(0, world.Store.GetInt(Constants.SOUND_STATE, -5));
    }

    [Fact]
    public void WritingTheLevelCountsTheLevelLeftThenCommitsThePendingCountsThenStoresTheNewLevel()
    {
        var store = new RecordingStore();
        using var world = new StateWorld(store);
        TestContent.Install();
        // The starting values go straight to the store, so the setter under test has not run
        // before.
        store.SetInt(Constants.CURRENT_LEVEL, 4);
        store.SetInt(Constants.ACHIEVEMENT_NUMBER_CURRENT + "ach_wolf", 5);
        // These calls only add to the pending count, NumberTemp. The two of them make 2, which the
        // level write adds to the stored 5.
        TestContent.Achievements.IncreaseByType(AchievementType.WolfEnemy, 1);
        TestContent.Achievements.IncreaseByType(AchievementType.WolfEnemy, 1);
        TestContent.Quests.IncreaseByType(DailyQuestType.WolfEnemy, 1);
        // Drops the writes of the setup, so the list below holds only what the setter causes.
        store.Writes.Clear();

        Data.CurrentLevel = 5;

        // The order is part of the check. The level achievement gets 4, the level being left, the
        // wolf counts follow as 5 + 2 = 7 and 0 + 1 = 1, and the new level comes last.
        Assert.Equal(
        [
            "ACHIEVEMENT_NUMBER_CURRENTach_level=4",
            "ACHIEVEMENT_NUMBER_CURRENTach_wolf=7",
            "DAILY_QUEST_NUMBER_CURRENTq0_wolf=1",
            "CURRENT_LEVEL=5",
        ], store.Writes);
        // The pending counts must be cleared once stored, or the next level write would add them
        // again.
        Assert.Equal(0, TestContent.Achievement(AchievementType.WolfEnemy).NumberTemp);
        Assert.Equal(0, TestContent.QuestItem(0, DailyQuestType.WolfEnemy).NumberTemp);
    }

    [Fact]
    public void WritingTheLevelWithoutProgressContentOnlyStoresIt()
    {
        // TestContent.Install is left out on purpose of the case: with no achievements or quests
        // to update, the setter must still store the level, and only that.
        using var world = new StateWorld();
        Data.CurrentLevel = 3;
        Assert.Equal(3, Data.CurrentLevel);
        Assert.Single(world.Store.Dump());
    }

    [Fact]
    public void SlotKeyedAccessorsUseThePrefixFollowedDirectlyByTheSlot()
    {
        using var world = new StateWorld();

        // The id is part of the key, so the order of these lines matters. The first count is
        // written before an id is set and lands under the bare prefix; after "A1" is set, the same
        // property writes to another key.
        Data.AchievementNumberCurrent = 1;
        Data.AchievementId = "A1";
        Data.AchievementNumberCurrent = 2;
        Data.DailyQuestNumberCurrent = 3;
        Data.DailyQuestId = "Q7";
        Data.DailyQuestNumberCurrent = 4;
        // Here the id is the whole key, with no prefix.
        Data.IdCheckUnlocked = "X";
        Data.IsUnlocked = true;
        Data.SetCacheLevelIndex(3, 42);

        // Listed in key order, not in the order written, with numbers as text. Both counts remain
        // under their own keys, so changing the id did not move or overwrite the first one.
        Assert.Equal(
        [
            KV("ACHIEVEMENT_NUMBER_CURRENT", "1"),
            KV("ACHIEVEMENT_NUMBER_CURRENTA1", "2"),
            KV("CACHE_LEVEL_INDEX_3", "42"),
            KV("DAILY_QUEST_NUMBER_CURRENT", "3"),
            KV("DAILY_QUEST_NUMBER_CURRENTQ7", "4"),
            KV("X", "1"),
        ], world.Store.Dump());
        Assert.Equal(42, Data.GetCacheLevelIndex(3));
        // A slot that was never written reads as 0, the same as a stored level index 0.
        Assert.Equal(0, Data.GetCacheLevelIndex(4));
    }

    private static KeyValuePair<string, string> KV(string key, string value) => new(key, value);

    /// <summary>
    /// 47:59 is still one full period and 48:00 is two. One hour back is a small negative part of a
    /// day and must give 0, not -1 as rounding down would.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(23, 59, 0)]
    [InlineData(24, 0, 1)]
    [InlineData(47, 59, 1)]
    [InlineData(48, 0, 2)]
    [InlineData(-1, 0, 0)] // the clock was set back before the first start
    public void TotalDaysCountsWhole24HourPeriodsSinceTheFirstStart(int hours, int minutes, int expected)
    {
        // The first start is late in the evening: midnight passing must not count as a day.
        using var world = new StateWorld(now: new DateTime(2022, 2, 1, 22, 30, 0));
        // Sets the start stamp to the present moment, 22:30. After 23 hours and 59 minutes the
        // date has changed but the count is still 0.
        world.StartedAgo(TimeSpan.Zero);
        world.Clock.Advance(new TimeSpan(hours, minutes, 0));
        Assert.Equal(expected, Data.TotalDays);
    }

    /// <summary>
    /// The last stamp has the right shape but month 13, day 45 and hour 99, so it fails on its
    /// values and not on its form.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("2022-13-45T99:00:00")]
    public void TotalDaysIsZeroForAStampThatCannotBeRead(string stamp)
    {
        using var world = new StateWorld();
        Data.DateTimeStart = stamp;
        Assert.Equal(0, Data.TotalDays);
    }

    [Fact]
    public void TotalDaysReadsAStampInTheCulturesGeneralForm()
    {
        using var world = new StateWorld();
        // This form has no fractions of a second, so the stamp can only come out slightly earlier
        // than exactly three days ago. The elapsed time is then never just short of 3 days, which
        // would count as 2.
        Data.DateTimeStart = (world.Clock.Now - TimeSpan.FromDays(3)).ToString(CultureInfo.CurrentCulture);
        Assert.Equal(3, Data.TotalDays);
    }

    [Fact]
    public void TheRescuePartyRunsUntilMidnightOfItsLastDay()
    {
        // One second before the end of the day. The two seconds added below pass midnight, so the
        // time left changes from positive to negative.
        using var world = new StateWorld(now: new DateTime(2021, 11, 14, 23, 59, 59));
        Assert.True(Data.TimeToRescueParty > TimeSpan.Zero);
        world.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(Data.TimeToRescueParty < TimeSpan.Zero);
    }

    /// <summary>
    /// Holds only names. The slots and delegates are put together inside the test, once its
    /// StateWorld exists.
    /// </summary>
    public static TheoryData<string> EventSetters => new() { "CoinTotal", "TotalGoldMedal", "PlayerId", "CurrentSkinHero", "CurrentSkinPrincess" };

    [Theory]
    [MemberData(nameof(EventSetters))]
    public void AnEventSetterStoresBeforeItRaisesAndRaisesOnlyItsOwnSlot(string property)
    {
        using var world = new StateWorld();
        // The last arm takes any name that is not listed above it, so a new name in EventSetters
        // needs its own arm or it would run the princess case again.
        var (slot, write, read, expected) = property switch
        {
            "CoinTotal" => Case(EventController.CoinTotalChanged, () => Data.CoinTotal = 7, () => Data.CoinTotal, 7),
            "TotalGoldMedal" => Case(EventController.MedalTotalChanged, () => Data.TotalGoldMedal = 3, () => Data.TotalGoldMedal, 3),
            "PlayerId" => Case(EventController.LoginLeaderBoard, () => Data.PlayerId = "P1", () => Data.PlayerId, "P1"),
            "CurrentSkinHero" => Case(EventController.CurrentSkinHeroChanged, () => Data.CurrentSkinHero = "Hero2", () => Data.CurrentSkinHero, "Hero2"),
            _ => Case(EventController.CurrentSkinPrincessChanged, () => Data.CurrentSkinPrincess = "P2", () => Data.CurrentSkinPrincess, "P2"),
        };
        var seen = new List<object>();
        // The listener reads the property while the event is being raised. If the setter raised
        // before storing, the old value would be recorded here.
        slot.Add(() => seen.Add(read()));
        int others = 0;
        // CurrentLevelChanged has no case of its own but is watched too, since none of these
        // setters may raise it.
        foreach (var other in new[] { EventController.CoinTotalChanged, EventController.MedalTotalChanged, EventController.LoginLeaderBoard,
                     EventController.CurrentSkinHeroChanged, EventController.CurrentSkinPrincessChanged, EventController.CurrentLevelChanged })
            if (!ReferenceEquals(other, slot)) other.Add(() => others++);

        // Writing the same value twice shows that the event is raised on every write, not just on
        // a change.
        write();
        write();

        Assert.Equal(new[] { expected, expected }, seen);
        Assert.Equal(0, others);
    }

    /// <summary>
    /// Gives the lambdas their delegate types, so all arms of the switch have the same tuple type.
    /// An int value is boxed to object, and the later comparison is then by value.
    /// </summary>
    private static (EventSlot, Action, Func<object>, object) Case(EventSlot slot, Action write, Func<object> read, object expected) =>
        (slot, write, read, expected);

    [Fact]
    public void CoinsWrittenWithNoListenerAreStored()
    {
        using var world = new StateWorld();
        // Raising an event that nobody listens to must not stop the write.
        Data.CoinTotal = 120;
        Assert.Equal(120, world.Store.GetInt(Constants.COIN_TOTAL));
    }

    [Fact]
    public void EveryValueSurvivesARestartOfTheProcess()
    {
        var folder = Directory.CreateTempSubdirectory("skyrung-state-");
        try
        {
            // The world is disposed before the store because it is declared later, and both are
            // closed before the folder is opened again.
            using (var store = new SqlitePreferenceStore(folder.FullName))
            using (new StateWorld(store))
            {
                TestContent.Install();
                // With the content installed, this write also stores the PlayToLevel achievement
                // with the level left, which is 0 here.
                Data.CurrentLevel = 12;
                Data.MaxLevel = 12;
                Data.CountPlayLevel = 11;
                Data.FlagPlayLevel10 = true;
                Data.CoinTotal = 345;
                Data.TotalGoldMedal = 6;
                Data.SoundState = false;
                Data.VibrateState = true;
                Data.IsIntro = false;
                Data.CurrentSkinHero = "Hero2";
                Data.currentSkinHeroId = "skin_hero2";
                Data.CurrentSkinPrincess = "Princess1";
                Data.WorldCurrent = WorldType.Desert;
                Data.DateTimeStart = "2022-01-01T10:00:00.0000000+00:00";
                Data.lastTimeClaimDailyEvent = "2022-02-01T09:00:00.0000000+00:00";
                Data.PlayerId = "P-1";
                Data.CustomId = "C-1";
                Data.SetCacheLevelIndex(2, 17);
                TestContent.Achievement(AchievementType.WolfEnemy).NumberCurrent = 8;
                TestContent.QuestItem(1, DailyQuestType.WolfEnemy).NumberCurrent = 2;
                TestContent.QuestItem(1, DailyQuestType.WolfEnemy).IsClaimed = true;
                ResourcesController.Hero!.SkinDatas[1].IsUnlocked = true;
                TGDatas.TotalTurkey = 40;
                TGDatas.ClaimedItems = ["tg_1", "tg_2"];
            }

            // A new store on the same folder, with the content installed afresh, so the values
            // below can only come from disk.
            using (var store = new SqlitePreferenceStore(folder.FullName))
            using (new StateWorld(store))
            {
                TestContent.Install();
                Assert.Equal(12, Data.CurrentLevel);
                Assert.Equal(12, Data.MaxLevel);
                Assert.Equal(11, Data.CountPlayLevel);
                Assert.True(Data.FlagPlayLevel10);
                // Never written in the first run. It guards against the two level flags sharing a
                // key.
                Assert.False(Data.FlagPlayLevel1);
                Assert.Equal(345, Data.CoinTotal);
                Assert.Equal(6, Data.TotalGoldMedal);
                Assert.False(Data.SoundState);
                Assert.True(Data.VibrateState);
                Assert.False(Data.IsIntro);
                Assert.Equal("Hero2", Data.CurrentSkinHero);
                Assert.Equal("skin_hero2", Data.currentSkinHeroId);
                Assert.Equal("Princess1", Data.CurrentSkinPrincess);
                Assert.Equal(WorldType.Desert, Data.WorldCurrent);
                Assert.Equal("2022-01-01T10:00:00.0000000+00:00", Data.DateTimeStart);
                Assert.Equal("2022-02-01T09:00:00.0000000+00:00", Data.lastTimeClaimDailyEvent);
                Assert.Equal("P-1", Data.PlayerId);
                Assert.Equal("C-1", Data.CustomId);
                Assert.Equal(17, Data.GetCacheLevelIndex(2));
                Assert.Equal(8, TestContent.Achievement(AchievementType.WolfEnemy).NumberCurrent);
                // The level write of the first run stored the level it left.
                Assert.Equal(0, TestContent.Achievement(AchievementType.PlayToLevel).NumberCurrent);
                Assert.Equal(2, TestContent.QuestItem(1, DailyQuestType.WolfEnemy).NumberCurrent);
                Assert.True(TestContent.QuestItem(1, DailyQuestType.WolfEnemy).IsClaimed);
                Assert.True(ResourcesController.Hero!.SkinDatas[1].IsUnlocked);
                // Only skin 1 was unlocked, so this shows that each skin has its own stored state.
                Assert.False(ResourcesController.Hero.SkinDatas[2].IsUnlocked);
                Assert.Equal(40, TGDatas.TotalTurkey);
                Assert.Equal(["tg_1", "tg_2"], TGDatas.ClaimedItems);
            }
        }
        finally
        {
            // By now the using blocks have closed the database, also after a failed assertion, so
            // its files can be deleted.
            folder.Delete(recursive: true);
        }
    }
}
