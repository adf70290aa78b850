/*
 * Follows the win, lose and gift popups from showing to closing, with the platform side played by
 * the test. The constructor installs content and a bonus configuration, then registers the three
 * popups with one controller. Tests seed Data, show a popup, let time pass, and read buttons,
 * texts and stored values. Messages to the platform are read back through world.Sent, and video
 * events come in through world.Deliver, so an advertisement is ready or rewarded only when a test
 * says so. A win pays coins and moves the gift bar, and a full bar may open the gift popup on top
 * of the win.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Game.Platform;
using Skyrung.Game.Screens;
using Skyrung.Game.State;
using Skyrung.Game.Tests.Platform;
using Skyrung.Game.Tests.State;
using Skyrung.Game.UI;

namespace Skyrung.Game.Tests.Screens;

public sealed class EndOfLevelPopupTests : IDisposable
{
    private const int Bonus = 50;

    private readonly ScreenWorld world = new(platform: true);
    private readonly PopupController popups;

    public EndOfLevelPopupTests()
    {
        TestContent.Install();
        // As at every start: the default skin is unlocked, so the coin skin Hero2 is the only locked one.
        ResourcesController.Hero!.Reset();
        // The expected numbers below follow from these two: 50 coins a level, and 20 points of
        // gift progress a win, so 20 becomes 40 and 90 would become 110.
        ResourcesController.Config = new ConfigResources { CoinBonusPerLevel = Bonus, PercentProgressGiftBonused = 20 };
        popups = world.Popups(WinPopup.BuildTemplate(), LosePopup.BuildTemplate(), GiftPopup.BuildTemplate());
    }

    public void Dispose() => world.Dispose();

    private WinPopup Win => popups.Get<WinPopup>()!;
    private LosePopup Lose => popups.Get<LosePopup>()!;
    private GiftPopup Gift => popups.Get<GiftPopup>()!;

    /// <summary>
    /// Both counters run from the start of the test and do not tell which popup sent the message.
    /// Compare with an earlier value when more than one popup has been open.
    /// </summary>
    private int OverPopupShows => world.Sent("cc").Count(t => t.Contains("\"adType\":4", StringComparison.Ordinal));
    private int OverPopupRemovals => world.Sent("dd").Count(t => t.Contains("\"adType\":4", StringComparison.Ordinal));

    /// <summary>
    /// The quarter second carries the popup past its appearing, when the coins and the gift
    /// progress are booked. No win is recorded here, so tests that need coins owed must call
    /// Data.RecordWin themselves.
    /// </summary>
    private void ShowWin()
    {
        popups.Show<WinPopup>(null, ShowAction.DismissCurrent);
        world.Seconds(0.25f);
    }

    /// <summary>
    /// Has to come before the tap on a video button, otherwise the tap only brings up the toast.
    /// </summary>
    private void VideoReady() => world.Deliver(PlatformWorld.Ready(AdKind.RewardedVideo));

    [Fact]
    public void TheWinPaysTheLevelWhenItHasAppearedAndLeadsOnOnceTheBarHasMoved()
    {
        Data.CoinTotal = 10;
        Data.PercentProgressGift = 20;
        Data.RecordWin(Bonus);
        popups.Show<WinPopup>(null, ShowAction.DismissCurrent);
        Assert.Equal(1, OverPopupShows);
        // Directly after Show the level is still owed, (10, 50). Once the popup has appeared the
        // debt has moved over whole, (60, 0).
        Assert.Equal((10, Bonus), (Data.CoinTotal, Data.LevelCoinsOwed));
        world.Seconds(0.25f);
        Assert.Equal((10 + Bonus, 0), (Data.CoinTotal, Data.LevelCoinsOwed));
        // The stored progress is already 40 while the bar is still moving, and the continue button
        // waits for the bar rather than for the stored value.
        Assert.Equal(40, Data.PercentProgressGift);
        Assert.False(Win.tapToContinueButton!.ActiveSelf);
        Assert.True(Win.claimX5Button!.ActiveSelf);
        world.Seconds(1.1f);
        Assert.True(Win.tapToContinueButton.ActiveSelf);
        Assert.Equal(0.4f, Win.progressGift!.progress!.FillAmount, 0.001f);
        Assert.Equal("40%", Win.progressGift.text!.Value);
    }

    [Fact]
    public void TheVideoAddsFiveTimesTheLevelToTheBalanceItFindsWhateverTheCoinsCounted()
    {
        ShowWin();
        world.Seconds(1.2f);
        // Seven coins do not divide 250 evenly, so a payout summed from rounded shares per coin
        // would miss the total.
        Win.coinGeneration!.numberCoin = 7;
        VideoReady();
        world.Tap(Win.claimX5Button!);
        Assert.Equal(1, OverPopupRemovals);
        // The balance changes between the tap and the reward. The video must add 5 * 50 to what it
        // finds then, giving 1250, and not to a balance remembered from the tap.
        Data.CoinTotal = 1000;
        world.Deliver(PlatformWorld.Reward());
        Assert.False(Win.claimX5Button.ActiveSelf);
        world.Until(() => !Win.coinGeneration.IsFlying);
        Assert.Equal(1000 + 5 * Bonus, Data.CoinTotal);
        // The popup tells the whole payout and closes the gap the button left.
        Assert.Equal("+" + (6 * Bonus).ToString(System.Globalization.CultureInfo.InvariantCulture), Win.rewardText!.Value);
        Assert.Equal(((Skyrung.Engine.UI.RectTransform)Win.claimX5Button.Transform).AnchoredPosition.Y,
            ((Skyrung.Engine.UI.RectTransform)Win.tapToContinueButton!.Transform).AnchoredPosition.Y);
    }

    [Fact]
    public void WithoutAVideoThePlayerIsToldAndTheButtonStays()
    {
        ShowWin();
        world.Seconds(1.2f);
        world.Tap(Win.claimX5Button!);
        var toast = Assert.Single(world.Sent("showToast"));
        Assert.Equal(world.Runtime.Subsystem<Skyrung.Engine.Text.Localization>().Get(AdController.NoAdsTerm), toast);
        Assert.StartsWith(AdController.NoAdsToast, toast);
        Assert.True(Win.claimX5Button!.ActiveSelf);
        // The advertisement under the popup is taken away only when a video really starts, so a
        // failed tap leaves it in place.
        Assert.Equal(0, OverPopupRemovals);
    }

    [Fact]
    public void ABonusPastFullStopsAtFullAndHandsOutALockedCoinSkin()
    {
        // 90 + 20 would be 110, so the stored value stops at 100.
        Data.PercentProgressGift = 90;
        ShowWin();
        Assert.Equal(100, Data.PercentProgressGift);
        world.Seconds(0.5f);
        // Halfway through, the text counts up from the old value, so anything from 90 to 100 is
        // accepted.
        Assert.InRange(int.Parse(Win.progressGift!.text!.Value.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), 90, 100);
        world.Seconds(0.7f);
        Assert.Equal("100%", Win.progressGift.text.Value);
        Assert.Equal("Hero2", Data.SkinGift!.SkinName);
        Assert.Same(Gift, popups.GetTopPopup());
        Assert.True(popups.IsOpen(Win));
        Assert.True(Win.tapToContinueButton!.ActiveSelf);
        // The stored progress starts over once the gift is handed out, although the win's text
        // still reads 100%.
        Assert.Equal(0, Data.PercentProgressGift);
    }

    [Fact]
    public void AFullBarWithNoLockedCoinSkinOpensNothingAndStillStartsOver()
    {
        // With every coin skin unlocked there is nothing to give, so the win stays on top. The bar
        // must still return to 0, or the next win would start from a full one.
        foreach (var skin in ResourcesController.Hero!.SkinDatas.Where(s => s.SkinType == SkinType.Coin)) skin.IsUnlocked = true;
        Data.PercentProgressGift = 90;
        ShowWin();
        world.Seconds(1.2f);
        Assert.Same(Win, popups.GetTopPopup());
        Assert.Equal(0, Data.PercentProgressGift);
    }

    [Fact]
    public void ClosingTheGiftTakesItsAdvertisementAwayAndTheWinBelowBringsItsOwnBack()
    {
        Data.PercentProgressGift = 90;
        ShowWin();
        world.Seconds(1.5f);
        // The win and the gift have both been shown by now, so the count is kept here and only the
        // one show caused by closing is checked.
        int shown = OverPopupShows;
        Gift.Close();
        Assert.Equal(1, OverPopupRemovals);
        Assert.Same(Win, popups.GetTopPopup());
        Assert.Equal(shown + 1, OverPopupShows);
        // Closing without a claim leaves the chosen skin locked.
        Assert.False(Data.SkinGift!.IsUnlocked);
    }

    [Fact]
    public void ClaimingTheGiftWearsAndUnlocksItEvenAfterTheLevelIsGone()
    {
        Data.PercentProgressGift = 90;
        ShowWin();
        world.Seconds(1.5f);
        VideoReady();
        world.Tap(Gift.claimButton!);
        world.Deliver(PlatformWorld.Reward());
        // Name and id are stored separately, and a claim has to update both.
        Assert.Equal("Hero2", Data.CurrentSkinHero);
        Assert.Equal("skin_hero2", Data.currentSkinHeroId);
        Assert.True(ResourcesController.Hero!.SkinDatas.First(s => s.SkinName == "Hero2").IsUnlocked);
        Assert.False(popups.IsOpen(Gift));
        Assert.Same(Win, popups.GetTopPopup());
    }

    [Fact]
    public void TheLoseScreenShowsTheBarStillAndOffersTheReplayASecondAfterItAppeared()
    {
        Data.PercentProgressGift = 60;
        popups.Show<LosePopup>(null, ShowAction.DismissCurrent);
        // Unlike the win, which asks for its advertisement within Show, the lose popup waits until
        // it has appeared.
        Assert.Equal(0, OverPopupShows);
        world.Seconds(0.25f);
        Assert.Equal(1, OverPopupShows);
        Assert.False(Lose.tapToReplayButton!.ActiveSelf);
        world.Seconds(0.9f);
        // 0.25 + 0.9 = 1.15 seconds after Show the button is still hidden, and at 1.35 it is
        // there. The second counts from the end of the appearing, not from Show.
        Assert.False(Lose.tapToReplayButton.ActiveSelf);
        world.Seconds(0.2f);
        Assert.True(Lose.tapToReplayButton.ActiveSelf);
        Assert.Equal(60, Data.PercentProgressGift);
        Assert.Equal(0.6f, Lose.progressGift!.progress!.FillAmount, 0.001f);
        Lose.Close();
        Assert.Equal(1, OverPopupRemovals);
    }

    [Fact]
    public void AnEndPopupTakesEveryTapMeantForTheScreenBelow()
    {
        int clicks = 0;
        var below = Ui.TextButton("Below", popups.canvas!.Transform, Ui.Center, new Vector2(0, 900), new Vector2(300, 100),
            Palette.Green, Palette.GreenDark, "Below", 40, () => clicks++);
        // As first sibling the button lies beneath the popups on the same canvas. The tap before
        // the win proves that it can be reached at all.
        below.Transform.SetAsFirstSibling();
        world.Step();
        world.Tap(below.GameObject);
        Assert.Equal(1, clicks);
        ShowWin();
        world.Tap(below.GameObject);
        Assert.Equal(1, clicks);
    }
}
