/*
 * Tests the ordinary daily reward popup on a ScreenWorld with fixture content, without booting the
 * whole game. The constructor installs the content and then builds the popup; a test sets coins,
 * current day and start date in Data, calls Open, and taps cells. Days are zero-based throughout:
 * Data.DailyRewardCurrent is the next day to claim, and a separate stored mark per day says
 * whether it was claimed from its cell. That split is what lets missed days and days paid by video
 * move the calendar on without a mark.
 */
using Skyrung.Engine.Device;
using Skyrung.Game.Features;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Platform;
using Skyrung.Game.Tests.Screens;
using Skyrung.Game.Tests.State;

namespace Skyrung.Game.Tests.Features;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// Day d pays 100 + 10 * d, so day 3 gives 130 and day 27 gives 370. No two days share an
    /// amount, and a wrong index shows up in the coins.
    /// </summary>
    private static readonly int[] Weeks = Enumerable.Range(0, 28).Select(d => 100 + 10 * d).ToArray();
    private static readonly int[] Loop = [1, 2, 3, 4, 5, 6, 7];

    private readonly ScreenWorld world = new(platform: true);
    private readonly PopupController popups;

    public DailyRewardTests()
    {
        TestContent.Install();
        ResourcesController.Hero!.SkinDatas.Add(new SkinData { SkinName = "Hero5", Id = "skin_daily", Name = "Daily", SkinType = SkinType.Daily });
        ResourcesController.Hero.Reset();
        TestContent.Achievements.AchievementDatas.Add(new AchievementData
        {
            Type = AchievementType.ClaimDailyReward, Id = "ach_daily", NumberTarget = 7,
        });
        // Four weeks of coins, then a repeating week of 1 to 7. Day 6 is the one skin day, shown
        // as the seventh cell.
        ResourcesController.DailyReward = new DailyRewardResources
        {
            DailyRewards = Weeks.ToList(), DailyRewardsLoop = Loop.ToList(), DailyRewardsSkin = { 6 },
        };
        popups = world.Popups(DailyRewardPopup.BuildTemplate());
    }

    public void Dispose() => world.Dispose();

    private DailyRewardPopup Calendar => popups.Get<DailyRewardPopup>()!;

    /// <summary>
    /// The extra hour keeps the start clear of the exact day edge: PlayedDays(5) means 5 days and 1
    /// hour ago.
    /// </summary>
    private void PlayedDays(int days) => Data.DateTimeStart = StampFormat.Write(world.Clock.Now - TimeSpan.FromDays(days) - TimeSpan.FromHours(1));

    private void Open()
    {
        popups.Show<DailyRewardPopup>(null, ShowAction.DismissCurrent);
        world.Seconds(0.3f);
    }

    private DailyRewardItem Cell(int i) => Calendar.dailyRewardItems[i];

    private static bool Done(int day) => Data.GetBool(DailyRewardItem.DoneKey(day), false);

    /// <summary>
    /// Pages start on multiples of seven, so day 27 is the last cell of the page from 21. From day
    /// 28 the loop pays: day 30 is the third cell and gives 3, and day 700 starts a page again and
    /// gives 1.
    /// </summary>
    public static TheoryData<int, int, bool, int, int> Pages => new()
    {
        // current day, page start, loop page, coins of the current day, skin index of the current cell
        { 0, 0, false, 100, -1 },
        { 6, 0, false, 160, 0 },
        { 7, 7, false, 170, -1 },
        { 27, 21, false, 370, -1 },
        { 28, 28, true, 1, -1 },
        { 30, 28, true, 3, -1 },
        { 34, 28, true, 7, -1 },
        { 700, 700, true, 1, -1 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void ThePageOfADay(int current, int start, bool loop, int coins, int skin)
    {
        var page = DailyRewardPage.Of(current, ResourcesController.DailyReward!);
        Assert.Equal((start, loop), (page.Start, page.IsLoop));
        Assert.Equal(coins, page.Coins[current - start]);
        Assert.Equal(skin, page.SkinIndex[current - start]);
        // Loop pages carry no skin in any cell; -1 stands for none.
        if (loop) Assert.All(page.SkinIndex, k => Assert.Equal(-1, k));
    }

    /// <summary>
    /// Starts with 10 coins, so the first day's 100 must leave 110, and later taps and a reopening
    /// must leave it there.
    /// </summary>
    [Fact]
    public void DayZeroPaysOnceAndTheNextDayWaitsForTomorrow()
    {
        Data.CoinTotal = 10;
        PlayedDays(0);
        Open();
        Assert.Equal(DailyRewardType.Current, Cell(0).dailyRewardType);
        Assert.All(Enumerable.Range(1, 6), i => Assert.True(Cell(i).claimDisableButton!.ActiveSelf));
        Assert.True(Calendar.x5Button!.ActiveSelf);
        Assert.Equal("Claim x2: 200", Calendar.x5Text!.Value);
        world.Tap(Cell(0).claimButton!);
        Assert.Equal((110, 1, true), (Data.CoinTotal, Data.DailyRewardCurrent, Done(0)));
        Assert.Equal(1, TestContent.Achievements.GetDataByType(AchievementType.ClaimDailyReward)!.NumberCurrent);
        Assert.False(ResourcesController.DailyReward!.HasNoti);
        Assert.True(Cell(0).doneIcon!.ActiveSelf);
        Assert.True(Cell(1).claimDisableButton!.ActiveSelf);
        Assert.False(Calendar.x5Button.ActiveSelf);
        // Tapping the claimed cell again, or reopening, pays nothing more.
        world.Tap(Cell(0).GameObject);
        Calendar.OnClickClaim(Cell(0));
        // Waits for the coins to land, so that the balance after reopening is not read in the
        // middle of a flight.
        world.Until(() => !Calendar.coinGeneration!.IsFlying);
        Open();
        Assert.Equal(110, Data.CoinTotal);
    }

    /// <summary>
    /// The stored day is 2 but five full days have passed, so opening jumps to day 5. Days 2 to 4
    /// take the claimed look without the done icon, because no mark was stored for them.
    /// </summary>
    [Fact]
    public void MissedDaysAreLostAndShowClaimedWithoutAMark()
    {
        Data.DailyRewardCurrent = 2;
        PlayedDays(5);
        Open();
        Assert.Equal(5, Data.DailyRewardCurrent);
        foreach (int day in new[] { 2, 3, 4 })
        {
            Assert.Equal(DailyRewardType.Claimed, Cell(day).dailyRewardType);
            Assert.False(Cell(day).doneIcon!.ActiveSelf);
        }
        Assert.Equal(DailyRewardType.Current, Cell(5).dailyRewardType);
    }

    /// <summary>
    /// Six days are done and the seventh is a skin: the coins stay at 10, the video offer is
    /// hidden, and the claim unlocks and wears the skin under both id and name.
    /// </summary>
    [Fact]
    public void TheSeventhDayIsASkinWithoutTheVideoAndItsClaimWearsIt()
    {
        Data.CoinTotal = 10;
        Data.DailyRewardCurrent = 6;
        PlayedDays(6);
        Open();
        Assert.Equal(DailyRewardType.Current, Cell(6).dailyRewardType);
        Assert.True(Cell(6).spriteSkinCurrent!.ActiveSelf);
        Assert.False(Cell(6).spriteCoinCurrent!.ActiveSelf);
        Assert.False(Calendar.x5Button!.ActiveSelf);
        Assert.True(Cell(6).hero!.GameObject.ActiveSelf);
        world.Tap(Cell(6).claimButton!);
        var skin = ResourcesController.Hero!.GetSkinDataById("skin_daily")!;
        Assert.True(skin.IsUnlocked);
        Assert.Equal(("skin_daily", "Hero5"), (Data.currentSkinHeroId, Data.CurrentSkinHero));
        Assert.Equal((10, 7, true), (Data.CoinTotal, Data.DailyRewardCurrent, Done(6)));
    }

    /// <summary>
    /// Day 3 pays 130, so the video pays 260 and moves the calendar to day 4. It leaves the day's
    /// mark and the achievement untouched.
    /// </summary>
    [Fact]
    public void TheVideoPaysTwiceTheCoinsOnceWithoutMarkingTheDay()
    {
        Data.CoinTotal = 0;
        Data.DailyRewardCurrent = 3;
        PlayedDays(3);
        Open();
        world.Deliver(PlatformWorld.Ready(AdKind.RewardedVideo));
        world.Tap(Calendar.x5Button!);
        // The tap only starts the video; nothing may be paid until the reward arrives.
        Assert.Equal(0, Data.CoinTotal);
        world.Deliver(PlatformWorld.Reward());
        Assert.Equal((2 * Weeks[3], 4, false), (Data.CoinTotal, Data.DailyRewardCurrent, Done(3)));
        Assert.Equal(0, TestContent.Achievements.GetDataByType(AchievementType.ClaimDailyReward)!.NumberCurrent);
        // A second reward for the same video must not pay again; the balance stays at 260.
        world.Deliver(PlatformWorld.Reward());
        Assert.Equal(2 * Weeks[3], Data.CoinTotal);
        Assert.Equal(1, world.Errors("OnClickClaimAds"));
    }
}
