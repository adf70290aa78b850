/*
 * Covers how achievement and daily-quest progress is counted, stored and shown. Most counts first
 * land in a pending number (NumberTemp) and reach the stored one (NumberCurrent) when
 * Data.CurrentLevel is written; some quest types skip the wait. The daily set in use depends on
 * the world's clock, which the tests move by hand. Each test opens a StateWorld and then installs
 * the test content, in that order, before it reads any item. The later tests add a level scene and
 * run the host for fractions of a second to see the delayed completion notice.
 */
using Skyrung.Engine;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

/// <summary>Achievement and daily-quest counting, committing and the daily rotation.</summary>
public class ProgressTests
{
    /// <summary>
    /// Looked up again on each use, so it may only be read once the test content is installed.
    /// </summary>
    private static AchievementData Wolf => TestContent.Achievement(AchievementType.WolfEnemy);

    /// <summary>
    /// Names the wolf quest of set 0 whichever set is today's, which lets a test look at a set
    /// after its day has passed.
    /// </summary>
    private static DailyQuestDayItem QuestWolf => TestContent.QuestItem(0, DailyQuestType.WolfEnemy);

    /// <summary>
    /// Counts one at a time into both achievements and quests, as pending numbers only; nothing is
    /// stored until a level write.
    /// </summary>
    private static void KillWolves(int count)
    {
        for (int i = 0; i < count; i++)
        {
            TestContent.Achievements.IncreaseByType(AchievementType.WolfEnemy, 1);
            TestContent.Quests.IncreaseByType(DailyQuestType.WolfEnemy, 1);
        }
    }

    [Fact]
    public void KillsOfAWonLevelAreStoredAtTheNextLevelWriteAndKillsOfAReplayedLevelAreDropped()
    {
        using var world = new StateWorld();
        TestContent.Install();

        KillWolves(3);
        Assert.Equal(0, Wolf.NumberCurrent);
        // The write itself is the commit: the setter moves the three pending kills into both
        // stored counters.
        Data.CurrentLevel = 1;
        Assert.Equal(3, Wolf.NumberCurrent);
        Assert.Equal(3, QuestWolf.NumberCurrent);

        KillWolves(2);
        // Both pending numbers are dropped before the next write, so that write has nothing to add
        // and the counters stay at 3 instead of reaching 5.
        TestContent.Achievements.ResetNumberTemp();
        TestContent.Quests.ResetNumberTemp();
        Data.CurrentLevel = 2;
        Assert.Equal(3, Wolf.NumberCurrent);
        Assert.Equal(3, QuestWolf.NumberCurrent);
    }

    [Fact]
    public void AfterTheDayTurnsALevelWriteCommitsTheAchievementsAndTodaysSetOnly()
    {
        using var world = new StateWorld();
        TestContent.Install();
        // At 23 hours set 0 is still today's, so the two kills become pending in set 0.
        world.StartedAgo(TimeSpan.FromHours(23));
        KillWolves(2);

        // Now 25 hours after the first start, set 1 is today's. The level write commits set 1,
        // which has no kills, and leaves the two kills of set 0 unstored; achievements belong to
        // no day and get theirs.
        world.Clock.Advance(TimeSpan.FromHours(2));
        Data.CurrentLevel = 1;

        Assert.Equal(2, Wolf.NumberCurrent);
        Assert.Equal(0, QuestWolf.NumberCurrent);
        Assert.Equal(0, TestContent.QuestItem(1, DailyQuestType.WolfEnemy).NumberCurrent);
    }

    [Fact]
    public void TheFirstPendingCountStartsFromTheStoredCounter()
    {
        using var world = new StateWorld();
        TestContent.Install();
        Wolf.NumberCurrent = 5;

        TestContent.Achievements.IncreaseByType(AchievementType.WolfEnemy, 1);
        // The pending number is a running total, not a difference: it starts from the stored 5 and
        // goes to 6, then 7, while the stored value stays 5.
        Assert.Equal(6, Wolf.NumberTemp);
        TestContent.Achievements.IncreaseByType(AchievementType.WolfEnemy, 1);
        Assert.Equal(7, Wolf.NumberTemp);
        Assert.Equal(5, Wolf.NumberCurrent);
    }

    [Theory]
    [InlineData(DailyQuestType.CompleteEarth, true)]
    [InlineData(DailyQuestType.LogIntoTheGame, true)]
    [InlineData(DailyQuestType.WolfEnemy, false)]
    public void SomeQuestTypesAreStoredAtOnceAndTheRestWaitForTheCommit(DailyQuestType type, bool atOnce)
    {
        using var world = new StateWorld();
        TestContent.Install();
        var item = TestContent.QuestItem(0, type);

        TestContent.Quests.IncreaseByType(type, 1);

        // A count lands in exactly one of the two numbers, so the other must stay 0.
        Assert.Equal(atOnce ? 1 : 0, item.NumberCurrent);
        Assert.Equal(atOnce ? 0 : 1, item.NumberTemp);
    }

    [Fact]
    public void BuySkinCountsTheUnlockedHeroSkinsBesidesTheDefaultWhateverTheValue()
    {
        using var world = new StateWorld();
        TestContent.Install();
        var hero = ResourcesController.Hero!;
        // Index 0 is the default skin and is left out of the count, so unlocking 0, 1 and 3 gives
        // 2.
        hero.SkinDatas[0].IsUnlocked = true;
        hero.SkinDatas[1].IsUnlocked = true;
        hero.SkinDatas[3].IsUnlocked = true;

        TestContent.Achievements.IncreaseByType(AchievementType.BuySkin, 1);
        // The passed 7 is ignored and the skins are counted afresh, so a repeated call still gives
        // 2, neither 3 nor 9.
        TestContent.Achievements.IncreaseByType(AchievementType.BuySkin, 7);

        Assert.Equal(2, TestContent.Achievement(AchievementType.BuySkin).NumberCurrent);
    }

    [Fact]
    public void PlayToLevelLagsOneBehindUntilTheHomeScreenCountsIt()
    {
        using var world = new StateWorld();
        TestContent.Install();
        // Goes to the store directly, so that the write of 5 below is the only one to pass through
        // the Data.CurrentLevel setter and its commit.
        world.Store.SetInt(Constants.CURRENT_LEVEL, 4);
        var played = TestContent.Achievement(AchievementType.PlayToLevel);

        Data.CurrentLevel = 5; // the win of level index 4
        Assert.Equal(4, played.NumberCurrent);

        TestContent.Achievements.IncreaseByType(AchievementType.PlayToLevel, 1); // the home screen's check
        Assert.Equal(5, played.NumberCurrent);
    }

    [Fact]
    public void ProgressShowsTheStoredCounterCappedAtTheTarget()
    {
        using var world = new StateWorld();
        TestContent.Install();
        TestContent.Achievements.Reset();
        // Above the target of 10 on purpose: the text must be capped at 10/10 while the item still
        // counts as finished.
        Wolf.NumberCurrent = 12;
        TestContent.Quests.Reset();
        // Pending far beyond the target of 3, yet the text reads 0/3 because only the stored
        // number is shown.
        QuestWolf.NumberTemp = 99;

        Assert.Equal("10/10", Wolf.Number);
        Assert.Equal("Kill 10 wolves", Wolf.Title);
        Assert.Equal("0/3", QuestWolf.Number);
        Assert.Equal("Kill 3 wolves", QuestWolf.Title);
        Assert.True(Wolf.HasNoti);
        Assert.False(QuestWolf.HasNoti); // pending counts do not count
        Assert.True(TestContent.Achievements.HasNoti);

        // Claiming ends the item's notice and leaves a key in the store.
        Wolf.IsClaimed = true;
        Assert.False(Wolf.HasNoti);
        Assert.True(world.Store.HasKey("ach_wolfClaimed"));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    public void AchievementSkinsAreUnlockedExactlyWhenEnoughAchievementsAreClaimed(int claimed, bool firstUnlocked, bool secondUnlocked)
    {
        using var world = new StateWorld();
        TestContent.Install();
        var skins = ResourcesController.Hero!.SkinAchievements;
        // Starting unlocked makes the cases with 0 to 2 claims meaningful: Reset has to lock this
        // skin again, not merely leave it alone. The first skin needs one claim, the second three.
        skins[1].IsUnlocked = true; // unlocked before, e.g. by a restored backup
        for (int i = 0; i < claimed; i++) TestContent.Achievements.AchievementDatas[i].IsClaimed = true;

        TestContent.Achievements.Reset();

        Assert.Equal(firstUnlocked, skins[0].IsUnlocked);
        Assert.Equal(secondUnlocked, skins[1].IsUnlocked);
    }

    [Fact]
    public void ACompleteWorldCountsAgainAtEveryCheckAndTheQuestCountsTheCurrentWorldOnly()
    {
        using var world = new StateWorld();
        TestContent.Install();
        TestContent.Quests.Reset();
        // IsUnlocked applies to the castle id set here, so the id has to be assigned before the
        // flag.
        Data.IdCheckUnlocked = "castle_desert1";
        Data.IsUnlocked = true; // Desert complete, Earth (the current world) not
        // The target is 1, but the two checks below bring the counter to 2: a complete world is
        // counted at each check, with no memory of the earlier one.
        var desert = new AchievementData { Type = AchievementType.CompleteDesert, Id = "ach_desert", NumberTarget = 1 };
        TestContent.Achievements.AchievementDatas.Add(desert);

        TestContent.Achievements.CheckCompleteCastle();
        TestContent.Achievements.CheckCompleteCastle();
        TestContent.Quests.CheckCompleteCastle();
        Assert.Equal(2, desert.NumberCurrent);
        Assert.Equal(0, TestContent.QuestItem(0, DailyQuestType.CompleteEarth).NumberCurrent);

        // Completing Earth, the current world, is what finally moves the quest from 0 to 1.
        Data.IdCheckUnlocked = "castle_earth1";
        Data.IsUnlocked = true;
        TestContent.Quests.CheckCompleteCastle();
        Assert.Equal(1, TestContent.QuestItem(0, DailyQuestType.CompleteEarth).NumberCurrent);
    }

    [Fact]
    public void TodaysSetFollowsWhole24HourPeriodsSinceTheFirstStart()
    {
        using var world = new StateWorld();
        TestContent.Install();
        world.StartedAgo(TimeSpan.Zero);
        var quests = TestContent.Quests;

        Assert.Same(quests.DailyQuestDays[0], quests.DailyQuestDayCurrent);
        // One second short of 24 hours keeps set 0, and the next second turns to set 1. With two
        // sets, a further day wraps round to set 0.
        world.Clock.Advance(new TimeSpan(23, 59, 59));
        Assert.Same(quests.DailyQuestDays[0], quests.DailyQuestDayCurrent);
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Same(quests.DailyQuestDays[1], quests.DailyQuestDayCurrent);
        world.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Same(quests.DailyQuestDays[0], quests.DailyQuestDayCurrent);
    }

    [Fact]
    public void TheDayAfterASetWasPlayedItsCountersAndClaimsAreClearedButItsNoticeFlagsKept()
    {
        using var world = new StateWorld();
        TestContent.Install();
        world.StartedAgo(TimeSpan.Zero);
        var quests = TestContent.Quests;
        QuestWolf.NumberCurrent = 3;
        QuestWolf.IsClaimed = true;
        QuestWolf.IsShownNoti = true;

        // Set 1 is today's now and set 0 was yesterday's, which is the case in which Reset clears
        // a set.
        world.Clock.Advance(TimeSpan.FromDays(1));
        quests.Reset();
        Assert.Equal(0, QuestWolf.NumberCurrent);
        Assert.False(QuestWolf.IsClaimed);
        Assert.True(QuestWolf.IsShownNoti);

        // Back on set 0 two days later: nothing of set 0 is cleared, as it is not the previous day's set.
        QuestWolf.NumberCurrent = 2;
        QuestWolf.IsClaimed = true;
        world.Clock.Advance(TimeSpan.FromDays(1));
        quests.Reset();
        Assert.Equal(2, QuestWolf.NumberCurrent);
        Assert.True(QuestWolf.IsClaimed);
    }

    [Fact]
    public void WithASingleSetTodaysClaimsSurviveTheNextDaysReset()
    {
        using var world = new StateWorld();
        TestContent.Install();
        // With one set left, yesterday's set and today's are the same one. Clearing the previous
        // day's set would wipe today's progress, so Reset must leave it alone.
        TestContent.Quests.DailyQuestDays.RemoveAt(1);
        world.StartedAgo(TimeSpan.FromDays(3));
        QuestWolf.NumberCurrent = 3;
        QuestWolf.IsClaimed = true;

        TestContent.Quests.Reset();

        Assert.True(QuestWolf.IsClaimed);
        Assert.Equal(3, QuestWolf.NumberCurrent);
    }

    [Fact]
    public void WithNoSetAtAllTheQuestsDoNothing()
    {
        using var world = new StateWorld();
        TestContent.Install();
        var quests = TestContent.Quests;
        // Two days have passed but there is no set to pick from, so the current set is null and
        // each call below has to cope with that.
        quests.DailyQuestDays.Clear();
        world.StartedAgo(TimeSpan.FromDays(2));

        Assert.Null(quests.DailyQuestDayCurrent);
        quests.Reset();
        quests.IncreaseByType(DailyQuestType.WolfEnemy, 1);
        quests.UpdateNumberCurrent();
        Assert.False(quests.HasNoti);
        Assert.Null(quests.GetItemByType(DailyQuestType.WolfEnemy));
    }

    [Fact]
    public void ASetThatBecomesCurrentWhileTheGameRunsHasItsIcons()
    {
        using var world = new StateWorld();
        TestContent.Install();
        world.StartedAgo(TimeSpan.FromHours(23));
        TestContent.Quests.Reset(); // the start-up's only reset

        // Set 1 becomes today's at 25 hours, with no second Reset. Its icon must be there all the
        // same, along with its own target of 5 in the title.
        world.Clock.Advance(TimeSpan.FromHours(2));

        var wolf = TestContent.Quests.GetItemByType(DailyQuestType.WolfEnemy)!;
        Assert.Equal("q1_wolf", wolf.Id);
        Assert.Equal("emoji/wolf", wolf.Sprite!.Key);
        Assert.Equal("Kill 5 wolves", wolf.Title);
    }

    // ---- the completion notice inside a level ----

    private static (NotiQuestController Noti, GameController Game) LevelScene(EGameState state, bool withToast = true)
    {
        // The notice shows from the third level on; the controller stays off so it loads no level of its own.
        Data.CurrentLevel = 3;
        var game = new GameObject("game").AddComponent<GameController>();
        game.Enabled = false;
        game.GameState = state;
        var noti = new GameObject("quest toast").AddComponent<NotiQuestController>();
        if (withToast)
        {
            var template = new GameObject("toast");
            template.AddComponent<ToastProbe>();
            // The template is switched off so that it only serves as the source of copies and is
            // not itself a toast on screen.
            template.SetActive(false);
            noti.notiQuest = template;
        }
        return (noti, game);
    }

    /// <summary>Stands in for the level screen's toast; counts the copies that were told to slide in.</summary>
    private sealed class ToastProbe : Component, INotiQuest
    {
        /// <summary>
        /// Static because the tests never hold the copied probe, only the template. The list
        /// therefore outlives a test, and a test that reads it has to clear it first.
        /// </summary>
        public static readonly List<DailyQuestDayItem> Shown = new();

        /// <summary>
        /// The record is made here, so an item in the list means that a copy was created and given
        /// that quest.
        /// </summary>
        public void Init(DailyQuestDayItem item) => Shown.Add(item);

        public void MoveIn()
        {
        }
    }

    [Fact]
    public void WithoutAToastToShowAFinishedQuestKeepsItsNoticeForLater()
    {
        using var world = new StateWorld();
        TestContent.Install();
        var (noti, _) = LevelScene(EGameState.Playing, withToast: false);
        // This quest type is stored at once, so a single count finishes it without a level write;
        // the notice tests below use it for the same reason.
        var login = TestContent.QuestItem(0, DailyQuestType.LogIntoTheGame);

        TestContent.Quests.IncreaseByType(DailyQuestType.LogIntoTheGame, 1);
        // Runs past the notice's delay of a tenth of a second, so a missing notice cannot be put
        // down to waiting too little.
        world.Host.RunSeconds(0.2f);

        Assert.False(login.IsShownNoti);
        Assert.Same(login, noti.item);
    }

    [Fact]
    public void AQuestFinishedInALevelShowsItsNoticeATenthOfASecondLater()
    {
        using var world = new StateWorld();
        TestContent.Install();
        var (noti, _) = LevelScene(EGameState.Playing);
        var login = TestContent.QuestItem(0, DailyQuestType.LogIntoTheGame);

        ToastProbe.Shown.Clear();
        TestContent.Quests.IncreaseByType(DailyQuestType.LogIntoTheGame, 1);
        // The quest is handed over at once; only the showing waits. At 0.05 seconds the flag is
        // still off, and at 0.15 it is set and one copy has been shown.
        Assert.Same(login, noti.item);
        world.Host.RunSeconds(0.05f);
        Assert.False(login.IsShownNoti);
        world.Host.RunSeconds(0.1f);
        Assert.True(login.IsShownNoti);
        Assert.Equal([login], ToastProbe.Shown);

        // Shown once: a further count offers nothing.
        TestContent.Quests.IncreaseByType(DailyQuestType.LogIntoTheGame, 1);
        Assert.Null(noti.item);
    }

    [Fact]
    public void APendingCountReachingTheTargetOffersNoNoticeBeforeItIsCommitted()
    {
        using var world = new StateWorld();
        TestContent.Install();
        var (noti, _) = LevelScene(EGameState.Playing);

        // Three kills equal the quest's target of 3, but they are only pending, and a notice is
        // offered on the stored number alone.
        KillWolves(3);

        Assert.Null(noti.item);
    }

    [Fact]
    public void NoNoticeShowsWhenTheLevelEndedMeanwhile()
    {
        using var world = new StateWorld();
        TestContent.Install();
        var (_, game) = LevelScene(EGameState.Playing);
        var login = TestContent.QuestItem(0, DailyQuestType.LogIntoTheGame);

        TestContent.Quests.IncreaseByType(DailyQuestType.LogIntoTheGame, 1);
        // The level ends within the delay, so the state must be looked at when the notice is due,
        // not only when the quest finished.
        game.GameState = EGameState.Win;
        world.Host.RunSeconds(0.2f);

        Assert.False(login.IsShownNoti);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void NoNoticeShowsWhenItsControllersAreDestroyedMeanwhile(bool destroyToast, bool destroyGame)
    {
        using var world = new StateWorld();
        TestContent.Install();
        var (noti, game) = LevelScene(EGameState.Playing);
        var login = TestContent.QuestItem(0, DailyQuestType.LogIntoTheGame);

        TestContent.Quests.IncreaseByType(DailyQuestType.LogIntoTheGame, 1);
        // Either object, or both, goes away while the notice is waiting. The delayed step must
        // then leave the quest unmarked, so its notice is not lost, and must not log an error.
        if (destroyToast) GameObject.Destroy(noti.GameObject);
        if (destroyGame) GameObject.Destroy(game.GameObject);
        world.Host.RunSeconds(0.2f);

        Assert.False(login.IsShownNoti);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == Engine.Device.LogLevel.Error);
    }

    [Fact]
    public void OutsideALevelAFinishedQuestOffersNoNotice()
    {
        using var world = new StateWorld();
        TestContent.Install();
        // No level scene is built here, so there is no notice controller to take the quest; the
        // count must still go through and leave the flag off.
        TestContent.Quests.IncreaseByType(DailyQuestType.LogIntoTheGame, 1);
        world.Host.RunSeconds(0.2f);
        Assert.False(TestContent.QuestItem(0, DailyQuestType.LogIntoTheGame).IsShownNoti);
    }
}
