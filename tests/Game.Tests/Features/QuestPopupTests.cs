/*
 * Drives the achievement, daily quest and gift popups with simulated taps and checks coins, claim
 * flags, row looks and which popup is on top. The constructor installs shared test content with
 * known bonuses and milestones; each test then sets progress through the static data, opens a
 * popup, taps, and steps the world until the effect is due. Progress has to be set before opening,
 * because the tests read the rows as the opening left them.
 */
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Game.Features;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Screens;
using Skyrung.Game.Tests.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Tests.Features;

public sealed class QuestPopupTests : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly PopupController popups;

    public QuestPopupTests()
    {
        TestContent.Install();
        // The start stamp is the world's present time, so quests begin on day 0; advancing the
        // clock by a day reaches the second list.
        Data.DateTimeStart = StampFormat.Write(world.Clock.Now);
        ResourcesController.Hero!.Reset();
        var achievements = TestContent.Achievements;
        // Milestones count claimed achievements: the first gift is due at one claim, the second at
        // three.
        achievements.AchievementTargetDatas.Add(new AchievementTargetData { Number = 1, Id = "goal1" });
        achievements.AchievementTargetDatas.Add(new AchievementTargetData { Number = 3, Id = "goal3" });
        // Round bonuses keep totals readable: an achievement turns 100 coins into 140, two quests
        // turn 0 into 50.
        foreach (var a in achievements.AchievementDatas) a.Bonus = 40;
        foreach (var day in TestContent.Quests.DailyQuestDays)
            foreach (var item in day.DailyQuestDayItems) item.Bonus = 25;
        TestContent.Quests.Reset();
        popups = world.Popups(AchievementPopup.BuildTemplate(), DailyQuestPopup.BuildTemplate(),
            AchievementDailyQuestPopup.BuildTemplate(), AchievementGiftPopup.BuildTemplate());
    }

    public void Dispose() => world.Dispose();

    private AchievementDailyQuestPopup Container => popups.Get<AchievementDailyQuestPopup>()!;
    private AchievementGiftPopup Gift => popups.Get<AchievementGiftPopup>()!;

    private void Open<T>(object? data = null) where T : Popup
    {
        // A null argument leads the combined popup to its quest tab, a non-null one to
        // achievements; the wait then gives the popup time to appear before a tap.
        popups.Show<T>(data, ShowAction.DismissCurrent);
        world.Seconds(0.3f);
    }

    private static AchievementData Wolf => TestContent.Achievement(AchievementType.WolfEnemy);

    private AchievementItem RowOf(AchievementData data) =>
        Container.achievementPopup!.achievementItems.First(r => ReferenceEquals(r.data, data));

    private DailyQuestItem QuestRow(AchievementDailyQuestPopup container, DailyQuestType type) =>
        container.dailyQuestPopup!.dailyQuestItems.First(r => r.item!.Type == type);

    [Fact]
    public void TheCrossClosesEveryProgressPopup()
    {
        LuckyWheelContent.Load();
        // A separate controller holds the six popups under test. The wheel content is loaded
        // first, before the spin popups are built.
        var all = world.Popups(AchievementPopup.BuildTemplate(), DailyQuestPopup.BuildTemplate(), AchievementDailyQuestPopup.BuildTemplate(),
            DailyRewardPopup.BuildTemplate(), LuckySpinPopup.BuildTemplate(), TGLuckySpinPopup.BuildTemplate());
        foreach (var show in new Action[]
        {
            () => all.Show<AchievementPopup>(null, ShowAction.DismissCurrent), () => all.Show<DailyQuestPopup>(null, ShowAction.DismissCurrent),
            () => all.Show<AchievementDailyQuestPopup>(null, ShowAction.DismissCurrent), () => all.Show<DailyRewardPopup>(null, ShowAction.DismissCurrent),
            () => all.Show<LuckySpinPopup>(null, ShowAction.DismissCurrent), () => all.Show<TGLuckySpinPopup>(null, ShowAction.DismissCurrent),
        })
        {
            show();
            world.Seconds(0.3f);
            var open = all.GetTopPopup()!;
            // The cross is found by its object name among the popup's children; a popup without
            // one fails here, because First throws.
            world.Tap(open.GetComponentsInChildren<ButtonCustom>().First(b => b.GameObject.Name == "Close").GameObject);
            world.Seconds(0.5f);
            Assert.False(all.IsOpen(open), open.Name);
        }
    }

    /// <summary>
    /// With a target of 10 and a bonus of 40, a count of 7 leaves 100 coins, 10 and 12 both pay one
    /// bonus to 140, and an already claimed 12 stays at 100.
    /// </summary>
    public static TheoryData<int, bool, bool, int, bool> AchievementClaims => new()
    {
        // count, claimed before, tap the disabled look, coins after, claimed after
        { 7, false, true, 100, false },
        { 10, false, false, 140, true },
        { 12, false, false, 140, true },
        { 12, true, false, 100, true },
    };

    [Theory]
    [MemberData(nameof(AchievementClaims))]
    public void AnAchievementClaimPaysOnceAndOnlyWhenComplete(int count, bool claimedBefore, bool tapDisabled, int coins, bool claimedAfter)
    {
        Data.CoinTotal = 100;
        Wolf.NumberCurrent = count;
        Wolf.IsClaimed = claimedBefore;
        Open<AchievementDailyQuestPopup>(true);
        var row = RowOf(Wolf);
        // Text and bar are capped at the target: 7 shows 7/10 and 0.7, while 12 shows 10/10 and a
        // full bar.
        Assert.Equal(Math.Min(count, 10) + "/10", row.number!.Value);
        Assert.Equal(Math.Min(count / 10f, 1f), row.progress!.FillAmount, 3);
        // ActiveSelf reads an object's own switch, so a claimed row with count 12 must still have
        // its active look on even though row.button is off.
        Assert.Equal(count >= 10, row.buttonActive!.ActiveSelf);
        Assert.Equal(count < 10, row.buttonDeactive!.ActiveSelf);
        Assert.Equal(!claimedBefore, row.button!.ActiveSelf);
        // A claimed row shows no button and gets no tap; with count 7 the tap lands on the
        // disabled look and must change nothing.
        if (row.button.ActiveSelf) world.Tap(tapDisabled || count < 10 ? row.buttonDeactive : row.buttonActive);
        // The claim and its coins are stored together at the press, before any coin has landed.
        Assert.Equal((coins, claimedAfter), (Data.CoinTotal, Wolf.IsClaimed));
        world.Until(() => !Container.achievementPopup!.coinGeneration!.IsFlying);
        // The same check after the flight catches coins being paid a second time on landing.
        Assert.Equal((coins, claimedAfter), (Data.CoinTotal, Wolf.IsClaimed));
        Assert.Equal(claimedAfter, row.done!.ActiveSelf);
        Assert.Equal(FeatureKit.Coins(coins), Container.coinCounter!.amount!.Value);
    }

    [Fact]
    public void TheCounterRisesCoinByCoinWhileTheClaimIsAlreadyStored()
    {
        Data.CoinTotal = 100;
        Wolf.NumberCurrent = 10;
        Open<AchievementDailyQuestPopup>(true);
        world.Tap(RowOf(Wolf).buttonActive!);
        var shown = new List<int>();
        world.Until(() =>
        {
            // The wait condition doubles as a sampler, recording the displayed value before it
            // tests whether the coins still fly.
            shown.Add(Container.coinCounter!.Shown);
            return !Container.achievementPopup!.coinGeneration!.IsFlying;
        });
        // The first sample must still be the old total, although the stored one is already 140.
        Assert.Equal(100, shown[0]);
        // A single jump from 100 to 140 gives only two distinct values; at least four are
        // required. Comparing with the sorted list then proves the display never falls.
        Assert.True(shown.Distinct().Count() > 3, string.Join(",", shown.Distinct()));
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(140, Container.coinCounter!.Shown);
    }

    [Fact]
    public void TheFirstQuestClaimSetsItsFlagAndAnUnfinishedQuestPaysNothing()
    {
        Data.CoinTotal = 0;
        // One step completes each of these two quests; the wolf quest keeps no progress and serves
        // as the unfinished one.
        TestContent.QuestItem(0, DailyQuestType.LogIntoTheGame).NumberCurrent = 1;
        TestContent.QuestItem(0, DailyQuestType.CompleteEarth).NumberCurrent = 1;
        Open<AchievementDailyQuestPopup>();
        Assert.True(Container.dailyQuestPopup!.GameObject.ActiveSelf);
        world.Tap(QuestRow(Container, DailyQuestType.WolfEnemy).buttonDeactive!);
        Assert.Equal((0, false), (Data.CoinTotal, Data.IsClaimFirstDailyQuest));
        world.Tap(QuestRow(Container, DailyQuestType.LogIntoTheGame).buttonActive!);
        Assert.Equal((25, true), (Data.CoinTotal, Data.IsClaimFirstDailyQuest));
        // The first flight has to end before the second claim is tapped.
        world.Until(() => !Container.dailyQuestPopup.coinGeneration!.IsFlying);
        world.Tap(QuestRow(Container, DailyQuestType.CompleteEarth).buttonActive!);
        // 25 + 25, read straight after the tap because payment does not wait for the landing.
        Assert.Equal(50, Data.CoinTotal);
        Assert.True(TestContent.QuestItem(0, DailyQuestType.CompleteEarth).IsClaimed);
        Assert.True(QuestRow(Container, DailyQuestType.LogIntoTheGame).done!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(null, false)]
    public void AnyArgumentOpensTheAchievementTab(bool? argument, bool achievements)
    {
        // A null bool? boxes to a null reference, while false boxes to a real object; that is why
        // false still opens the achievements.
        Open<AchievementDailyQuestPopup>(argument);
        Assert.Equal(achievements, Container.achievementPopup!.GameObject.ActiveSelf);
        Assert.Equal(!achievements, Container.dailyQuestPopup!.GameObject.ActiveSelf);
        Assert.Equal(achievements, Container.achievementActiveButton!.ActiveSelf);
        world.Tap(achievements ? Container.dailyQuestButton! : Container.achievementButton!);
        Assert.Equal(!achievements, Container.achievementPopup.GameObject.ActiveSelf);
    }

    [Fact]
    public void ReachingAMilestoneOpensItsGiftWhichOwnsTheSkinAtOnceAndWearsItOnlyFromItsButton()
    {
        // Claiming this completed achievement makes one claim in total, which meets the first
        // milestone.
        Wolf.NumberCurrent = 10;
        Open<AchievementDailyQuestPopup>(true);
        world.Tap(RowOf(Wolf).buttonActive!);
        world.Until(() => popups.GetTopPopup() == Gift);
        world.Seconds(0.3f);
        Assert.False(popups.IsOpen(Container));
        var skin = ResourcesController.Hero!.SkinAchievements[0];
        Assert.True(skin.IsUnlocked);
        Assert.True(TestContent.Achievements.AchievementTargetDatas[0].IsClaimed);
        // Opening the gift already unlocked the skin, but the worn one changes only after the tap
        // on the gift's button.
        Assert.NotEqual(skin.SkinName, Data.CurrentSkinHero);
        world.Tap(Gift.claimButton!);
        Assert.Equal((skin.Id, skin.SkinName), (Data.currentSkinHeroId, Data.CurrentSkinHero));
        Assert.False(popups.IsOpen(Gift));

        // A milestone already handed out opens nothing more.
        var level = TestContent.Achievement(AchievementType.CompleteEarth);
        // This second claim brings the total to two: past the milestone at 1, whose gift is marked
        // claimed, and short of the one at 3.
        level.NumberCurrent = 1;
        Open<AchievementDailyQuestPopup>(true);
        Assert.False(Container.achievementPopup!.heroes[0].ActiveSelf);
        Assert.True(Container.achievementPopup.doneIcons[0].ActiveSelf);
        world.Tap(RowOf(level).buttonActive!);
        // Proving that nothing opens needs a wait long enough for the coins and a gift to have
        // appeared.
        world.Seconds(2.5f);
        Assert.Equal(Container, popups.GetTopPopup());
    }

    [Fact]
    public void AMilestonePassedWithoutItsGiftIsHandedOutAtTheNextClaim()
    {
        // Two claimed already (a gift that never opened), the third claim passes milestone 1 and reaches 3.
        Wolf.IsClaimed = true;
        TestContent.Achievement(AchievementType.PlayToLevel).IsClaimed = true;
        var earth = TestContent.Achievement(AchievementType.CompleteEarth);
        earth.NumberCurrent = 1;
        Open<AchievementDailyQuestPopup>(true);
        world.Tap(RowOf(earth).buttonActive!);
        world.Until(() => popups.GetTopPopup() == Gift);
        // Three claims satisfy both milestones at once, and the earliest unclaimed one, index 0,
        // is handed out first.
        Assert.Equal(0, Gift.indexSkin);
    }

    [Fact]
    public void TheStandaloneQuestListFollowsTheDay()
    {
        Open<DailyQuestPopup>();
        var list = popups.Get<DailyQuestPopup>()!;
        Assert.Equal(3, list.dailyQuestItems.Count);
        // The list is closed and reopened around the day change; the same instance must then carry
        // the second day's two quests in place of the three.
        list.Close();
        world.Clock.Advance(TimeSpan.FromDays(1));
        Open<DailyQuestPopup>();
        Assert.Equal(["q1_wolf", "q1_earth"], list.dailyQuestItems.Select(r => r.item!.Id));
    }

    [Fact]
    public void TheHomeButtonsOpenTheRealPopups()
    {
        FeaturesSetup.Install();
        // Opens popups by type name rather than by type parameter, and the results must be the
        // very instances this controller holds.
        popups.ShowByName(nameof(AchievementDailyQuestPopup), null, ShowAction.DismissCurrent);
        Assert.Equal(Container, popups.GetTopPopup());
        popups.ShowByName(nameof(DailyQuestPopup), null, ShowAction.DismissCurrent);
        Assert.Equal(popups.Get<DailyQuestPopup>(), popups.GetTopPopup());
        // DismissCurrent closes the combined popup when the quest list takes its place.
        Assert.False(popups.IsOpen(Container));
    }
}
