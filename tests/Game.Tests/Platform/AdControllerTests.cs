/*
 * Tests rewarded videos and interstitials from the request to the payment or continuation.
 * Messages from the platform are played in through the PlatformWorld, and requests are read back
 * from the recorded "cc" calls. A rewarded video pays its action once, on a matching reward that
 * comes in time; an interstitial runs its continuation after its close, or at once when none is
 * due. The two are linked by the pacing counters and by JustShowReward, which a paid video resets
 * and sets, so the order of messages within a test matters.
 */
using Skyrung.Game.Platform;
using Skyrung.Game.State;
using static Skyrung.Game.Tests.Platform.PlatformWorld;

namespace Skyrung.Game.Tests.Platform;

public class AdControllerTests
{
    /// <summary>
    /// Follows a single video from request to payment. Send leaves the reward message waiting until
    /// a frame is stepped, which is how the test shows that nothing is paid inside the message call
    /// itself.
    /// </summary>
    [Fact]
    public void ARewardedVideoPaysOnceOnALaterFrameAfterItsRewardMessageThenCountsTheVideo()
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        // Records the state as the action sees it, since by the time the test looks, the
        // bookkeeping has already changed both values.
        var paid = new List<(bool JustShowReward, int Counted)>();

        world.Ads.ShowRewardedAd(() => paid.Add((world.Ads.JustShowReward, world.VideosCounted)), "SkipLevel");
        world.Host.RunFrames(3);

        Assert.Equal(new[] { """{"adType":2,"adPlace":"SkipLevel"}""" }, world.Recording.Texts("cc"));
        Assert.Empty(paid);
        // Showing the video uses up its readiness.
        Assert.False(world.Bridge.HasVideoADS);

        world.Send(Reward());
        Assert.Empty(paid);
        world.Host.Step();

        // The caller's action runs before the bookkeeping: it still sees the gates open and the count unchanged.
        Assert.Equal(new[] { (false, 0) }, paid);
        Assert.True(world.Ads.JustShowReward);
        Assert.Equal(1, world.VideosCounted);

        // Neither a repeated reward nor one after the close pays again, and the video count stays
        // at 1.
        world.Deliver(Reward());
        world.Deliver(Closed(AdKind.RewardedVideo));
        world.Deliver(Reward());
        Assert.Single(paid);
        Assert.Equal(1, world.VideosCounted);
    }

    /// <summary>
    /// Two ways to lose the reward: a message saying it was not earned followed by the close, or a
    /// close with no reward at all. In the second case the close arrives twice.
    /// </summary>
    [Theory]
    [InlineData("reward not earned", false)]
    [InlineData("closed before the reward", true)]
    public void AVideoThatEndsWithoutItsRewardPaysNothingEvenWhenARewardFollowsAfterTheGrace(string why, bool closeFirst)
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        int paid = 0;
        world.Ads.ShowRewardedAd(() => paid++, "ClickX5");

        world.Deliver(closeFirst ? Closed(AdKind.RewardedVideo) : Reward(0));
        world.Deliver(Closed(AdKind.RewardedVideo));
        // Goes 0.1 s beyond the grace period, so the proper reward that follows is too late.
        world.Host.RunSeconds(SDKSupervisor.RewardGraceSeconds + 0.1f);
        world.Deliver(Reward());

        Assert.True(paid == 0, why);
        Assert.False(world.Ads.JustShowReward);
        Assert.Equal(0, world.VideosCounted);
        Assert.False(world.Bridge.IsPending(AdKind.RewardedVideo));
    }

    /// <summary>
    /// The reward may come in the same breath as the close or 0.2 s before the grace ends; both
    /// must pay.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(SDKSupervisor.RewardGraceSeconds - 0.2f)]
    public void ARewardThatComesJustAfterTheCloseStillPaysOnce(float wait)
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        int paid = 0;
        world.Ads.ShowRewardedAd(() => paid++, "ClickX5");

        world.Deliver(Closed(AdKind.RewardedVideo));
        // The video is off the screen while its reward is awaited.
        Assert.False(world.Bridge.ADSPlaying);
        world.Host.RunSeconds(wait);
        world.Deliver(Reward());
        // The repeated reward falls within the grace, the one further down after it, and neither
        // may pay a second time.
        world.Deliver(Reward());
        world.Host.RunSeconds(SDKSupervisor.RewardGraceSeconds);
        world.Deliver(Reward());

        Assert.Equal(1, paid);
        Assert.Equal(1, world.VideosCounted);
    }

    [Fact]
    public void WithoutAReadyVideoThePlayerSeesNoAdsAndALaterRewardMessagePaysNothing()
    {
        using var world = new PlatformWorld();
        int paid = 0;

        // No ready message came first, so the request is turned down with a toast and its action
        // is dropped, not kept for a later reward.
        world.Ads.ShowRewardedAd(() => paid++, "MoreCoins");
        world.Deliver(Reward());

        Assert.Equal(new[] { "No Ads" }, world.Recording.Texts("showToast"));
        Assert.Empty(world.Recording.Texts("cc"));
        Assert.Contains("no reward ad", world.Log.Messages);
        Assert.Equal(0, paid);
    }

    [Theory]
    [InlineData("the reward names the interstitial", AdKind.Interstitial)]
    [InlineData("the reward names the banner", AdKind.Banner)]
    public void ARewardMessageForAnotherAdKindPaysNothing(string why, int adType)
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        int paid = 0;
        world.Ads.ShowRewardedAd(() => paid++, "GiftPopup");

        // A reward of the wrong kind must leave the video pending: the proper one below still
        // pays, which shows that the request was not used up.
        world.Deliver(Message(1, adType, "reward", 1));
        Assert.True(paid == 0, why);

        world.Deliver(Reward());
        Assert.Equal(1, paid);
    }

    [Fact]
    public void APaidVideoStartsTheInterstitialPacingAfresh()
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        world.Deliver(Ready(AdKind.Interstitial));
        // Makes the counters due beforehand, so that only a reset by the paid video can explain
        // why no interstitial is requested below.
        world.CountersDue();
        world.Ads.ShowRewardedAd(() => { }, "ClickX5");
        world.Deliver(Reward());
        // The next level's load opens the gate again; the counters still have to be earned anew.
        world.Ads.JustShowReward = false;
        int continued = 0;
        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);

        // With JustShowReward cleared by hand, the zeroed counters alone hold the interstitial
        // back, and the continuation runs at once.
        Assert.Equal((0, 0, 0), (world.Pacing.Wins, world.Pacing.Play, world.Pacing.Lose));
        Assert.Equal(1, continued);
        Assert.DoesNotContain(world.Recording.Texts("cc"), t => t.Contains("\"adType\":1", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAdvertisementOverAPopupShownDuringAVideoDoesNotTakeItsReward()
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        int paid = 0;
        world.Ads.ShowRewardedAd(() => paid++, "ClickX5");

        // The popup's own action would add 100, so a final 1 shows both that the video's action
        // survived and that the popup's was not paid by the video's reward.
        world.Bridge.ShowADS(AdKind.OverPopup, "", () => paid += 100);
        world.Deliver(Closed(AdKind.OverPopup));
        world.Deliver(Reward());

        Assert.Equal(1, paid);
        Assert.Equal(new[] { """{"adType":2,"adPlace":"ClickX5"}""", """{"adType":4,"adPlace":""}""" }, world.Recording.Texts("cc"));
    }

    // Default thresholds: level index 5, three clears, 90 s of play after a win, 120 s since the reset on a replay.
    [Theory]
    [InlineData(5, 3, 90, 0, true, false, true)]
    [InlineData(4, 3, 90, 0, true, false, false)]
    [InlineData(0, 9, 999, 999, true, false, false)]
    [InlineData(5, 2, 90, 120, true, false, false)]
    [InlineData(5, 3, 89, 999, true, false, false)]
    [InlineData(5, 3, 0, 120, false, false, true)]
    [InlineData(5, 3, 999, 119, false, false, false)]
    [InlineData(5, 2, 0, 120, false, false, false)]
    [InlineData(8, 9, 999, 999, true, true, false)]
    [InlineData(8, 9, 999, 999, false, true, false)]
    public void AnInterstitialIsDueOnlyWhenEveryThresholdIsReachedAndNoRewardWasJustPaid(
        int level, int wins, int play, int lose, bool isWin, bool justRewarded, bool shown)
    {
        // Rows give level, wins, play, lose, isWin, justRewarded and shown. After a win the play
        // time decides: 90 passes and 89 does not, whatever lose says. On a replay lose decides:
        // 120 passes even with play at 0, and 119 fails with play at 999. Level and wins are
        // needed in both cases, and a reward just paid blocks even values far above the
        // thresholds.
        using var world = new PlatformWorld(currentLevel: level);
        world.Deliver(Ready(AdKind.Interstitial));
        world.Pacing.Set(wins, play, lose);
        world.Ads.JustShowReward = justRewarded;
        int continued = 0;

        // With isWin false the place is the replay, matching the time counter that is used.
        world.Ads.ShowInterstitial(() => continued++, isWin ? "NextLevel" : "ReplayLevel", isWin);

        Assert.Equal(shown, world.Recording.Texts("cc").Count == 1);
        // When none is due the continuation has already run, inside the call.
        Assert.Equal(shown ? 0 : 1, continued);
    }

    [Fact]
    public void AShownInterstitialResetsTheCountersAndContinuesOnceATenthOfASecondAfterItsClose()
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.Interstitial));
        world.CountersDue();
        int continued = 0;

        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);

        // The counters go back to zero when the interstitial is shown, without waiting for its
        // close.
        Assert.Equal((0, 0, 0), (world.Pacing.Wins, world.Pacing.Play, world.Pacing.Lose));
        Assert.Equal(new[] { """{"adType":1,"adPlace":"NextLevel"}""" }, world.Recording.Texts("cc"));
        // Time alone does not continue the game; the close must come first.
        world.Host.RunSeconds(2);
        Assert.Equal(0, continued);

        world.Deliver(Closed(AdKind.Interstitial));
        // Half of the 0.1 s delay: too early at 0.05 s, done by 0.15 s.
        world.Host.RunSeconds(0.05f);
        Assert.Equal(0, continued);
        world.Host.RunSeconds(0.1f);
        Assert.Equal(1, continued);

        // The continuation was used up by the first close, so a second close finds nothing to run.
        world.Deliver(Closed(AdKind.Interstitial));
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1, continued);

        // The next one needs the thresholds all over again.
        world.Deliver(Ready(AdKind.Interstitial));
        // An interstitial is ready again but the counters stand at zero, so the continuation runs
        // inside the call and no second request goes out.
        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);
        Assert.Equal(2, continued);
        Assert.Single(world.Recording.Texts("cc"));
    }

    [Fact]
    public void ACloseWithNoInterstitialShowingRunsNothing()
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.Interstitial));
        world.CountersDue();
        int continued = 0;
        // Leaves an interstitial waiting for its close, so that each message below has a
        // continuation it could wrongly set off.
        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);

        // A reward message is not a close, and a close of another kind is not this one's.
        world.Deliver(Reward());
        world.Deliver(Closed(AdKind.RewardedVideo));
        world.Deliver(Closed(AdKind.OverPopup));
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0, continued);

        // The right close still works after the foreign messages, so they did not discard the
        // continuation either.
        world.Deliver(Closed(AdKind.Interstitial));
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void AnInterstitialThatCannotBeRequestedStillContinues()
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.Interstitial));
        world.CountersDue();
        // Makes the request call to the platform fail. No close can follow then, so the
        // continuation has to come by itself or the player would be stuck.
        world.Recording.Failing.Add("cc");
        int continued = 0;

        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);
        world.Host.RunSeconds(0.5f);

        Assert.Equal(1, continued);
        // A failed request must not leave the bridge believing that an advertisement is on screen.
        Assert.False(world.Bridge.ADSPlaying);
    }

    [Fact]
    public void GameTimePacesTheContinuationSoItWaitsWhileTheGameIsPaused()
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.Interstitial));
        world.CountersDue();
        int continued = 0;
        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);

        // The close arrives while game time stands still. A second of frames does not move the 0.1
        // s delay forward, and 0.2 s at normal speed completes it.
        world.Runtime.Time.TimeScale = 0f;
        world.Deliver(Closed(AdKind.Interstitial));
        world.Host.RunSeconds(1);
        Assert.Equal(0, continued);

        world.Runtime.Time.TimeScale = 1f;
        world.Host.RunSeconds(0.2f);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void SkippingALevelByVideoGetsItsOwnInterstitialButTheRewardBlocksTheNextOne()
    {
        using var world = new PlatformWorld();
        world.Deliver(Ready(AdKind.RewardedVideo));
        world.Deliver(Ready(AdKind.Interstitial));
        world.CountersDue();
        var steps = new List<string>();

        // The interstitial is requested from inside the reward's action. That action runs before
        // the counters are reset and the mark is set, so the request still finds the interstitial
        // due.
        world.Ads.ShowRewardedAd(() =>
        {
            steps.Add("skip");
            world.Ads.ShowInterstitial(() => steps.Add("next level"), "NextLevel", isWin: true);
        }, "SkipLevel");
        world.Deliver(Reward());

        Assert.Equal(new[] { "skip" }, steps);
        // One request for the video and one for the interstitial, whose continuation is still
        // waiting for the close.
        Assert.Equal(2, world.Recording.Texts("cc").Count);

        world.Deliver(Closed(AdKind.Interstitial));
        world.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "skip", "next level" }, steps);

        // Until the next level load clears the mark, no interstitial is due however far the counters go.
        world.Deliver(Ready(AdKind.Interstitial));
        // Raises the counters far above the thresholds, so the reward mark is what keeps the next
        // interstitial away.
        world.Pacing.Set(wins: 50, play: 500, lose: 500);
        world.Ads.ShowInterstitial(() => steps.Add("replay"), "ReplayLevel", isWin: false);
        // The continuation ran within the call, and the number of requests stays at two.
        Assert.Equal("replay", steps[^1]);
        Assert.Equal(2, world.Recording.Texts("cc").Count);
    }

    [Fact]
    public void AReadyVideoTellsTheAdButtons()
    {
        using var world = new PlatformWorld();
        int raised = 0;
        EventController.AdsRewardLoaded.Add(() => raised++);

        world.Deliver(Ready(AdKind.Interstitial));
        // A video message whose last value is 0 must not raise the event, and neither does the
        // interstitial's readiness before it.
        world.Deliver(Message(0, AdKind.RewardedVideo, "hasAd", 0));
        Assert.Equal(0, raised);

        world.Deliver(Ready(AdKind.RewardedVideo));
        Assert.Equal(1, raised);
        Assert.True(world.Ads.IsRewardLoaded);
    }
}
