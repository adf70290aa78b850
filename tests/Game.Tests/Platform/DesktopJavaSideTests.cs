/*
 * Plays advertisements through a DesktopJavaSide installed in a PlatformWorld, with frames run by
 * hand instead of waiting in real time. A test waits until the bridge reports an advertisement as
 * available, asks for it through Ads or the bridge, runs the host past its length, and closes it
 * by a tap on its card, by Close or by AutoClose. Closing sends messages back, so a few frames or
 * a fraction of a second must pass before payments and continuations are checked.
 */
using System.Numerics;
using Skyrung.Engine;
using Skyrung.Engine.Input;
using Skyrung.Engine.UI;
using Skyrung.Game.Platform;

namespace Skyrung.Game.Tests.Platform;

/// <summary>The whole loop on the desktop: the game's requests reach the pretend network, and its cards and
/// messages come back through the bridge, as a player sees them.</summary>
public class DesktopJavaSideTests
{
    /// <summary>
    /// Short lengths keep the runs brief, and the fixed seed makes them repeatable. Tests that need
    /// other settings copy this record using "with", so the shared one never changes.
    /// </summary>
    private static readonly AdNetworkSettings Quick = new()
    {
        LoadSeconds = 1f, RetrySeconds = 1f, VideoSeconds = 3f, InterstitialSeconds = 2f, Seed = 7,
    };

    private static (PlatformWorld World, AdNetworkStandIn Network) Desktop(AdNetworkSettings settings)
    {
        // The world calls the factory while it is being built, and the network is only reachable
        // there, so it is caught in this local. It is set by the time the constructor returns.
        AdNetworkStandIn? network = null;
        var world = new PlatformWorld(runtime =>
        {
            var side = DesktopJavaSide.Install(runtime, settings);
            network = side.Network;
            return side;
        });
        return (world, network!);
    }

    /// <summary>
    /// Finds the button's centre on the screen and presses there through the input system, so
    /// layout and hit testing take part. Press and release each get a frame of their own, so the UI
    /// can see the pointer go down and then up.
    /// </summary>
    private static void Tap(PlatformWorld world, Button button)
    {
        var rect = button.RectTransform;
        var centre = rect.TransformPoint(new Vector3(rect.Rect.Center, 0));
        var at = RectTransformUtility.WorldToScreenPoint(world.Runtime, null, centre);
        var input = world.Runtime.Subsystem<InputSystem>();
        input.SetPointer(at, true);
        world.Host.Step();
        input.SetPointer(at, false);
        world.Host.Step();
    }

    [Fact]
    public void AVideoWatchedToTheEndPaysOnceWhenThePlayerClosesItAndGameTimeStandsStillMeanwhile()
    {
        var (world, network) = Desktop(Quick);
        using var _ = world;
        Assert.True(world.Host.RunUntil(() => world.Bridge.HasVideoADS, 120));
        int paid = 0;

        world.Ads.ShowRewardedAd(() => paid++, "SkinItem");
        world.Host.Step();
        Assert.Equal(AdKind.RewardedVideo, network.Showing);
        Assert.Equal("SkinItem", network.ShowingPlacement);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);

        // Game time is at scale 0 here, yet the video still runs through its 3 seconds, so the
        // network must not count in scaled time. The extra 0.1 puts the check past the end and not
        // on it.
        world.Host.RunSeconds(Quick.VideoSeconds + 0.1f);
        Assert.True(network.RewardEarned);
        // The reward is earned at the end of the video but paid only after the card is closed.
        Assert.Equal(0, paid);

        Tap(world, network.Card!.CloseButton);
        world.Host.RunFrames(2);

        Assert.Equal(1, paid);
        Assert.Null(network.Showing);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.False(world.Bridge.ADSPlaying);

        // The next one loads on its own.
        Assert.True(world.Host.RunUntil(() => world.Bridge.HasVideoADS, 120));
    }

    /// <summary>
    /// Nobody taps or calls Close here: the reward and the continuation can only come from the
    /// network closing both advertisements itself, each within 0.2 seconds of its end.
    /// </summary>
    [Fact]
    public void WithAutoCloseARunWithoutAPlayerGetsItsRewardAndItsContinuation()
    {
        var (world, network) = Desktop(Quick with { AutoClose = true });
        using var _ = world;
        world.Host.RunUntil(() => world.Bridge.HasVideoADS && world.Bridge.HasScreenADS, 120);
        world.CountersDue();
        int paid = 0, continued = 0;

        world.Ads.ShowRewardedAd(() => paid++, "GiftPopup");
        world.Host.RunSeconds(Quick.VideoSeconds + 0.2f);
        world.Ads.JustShowReward = false;
        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);
        world.Host.RunSeconds(Quick.InterstitialSeconds + 0.2f);

        Assert.Equal((1, 1), (paid, continued));
        Assert.Null(network.Showing);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothing()
    {
        var (world, network) = Desktop(Quick);
        using var _ = world;
        world.Host.RunUntil(() => world.Bridge.HasVideoADS, 120);
        int paid = 0;

        world.Ads.ShowRewardedAd(() => paid++, "LuckySpinPopup");
        // One second of three has passed, so closing now comes before the reward is earned.
        world.Host.RunSeconds(1f);
        network.Close();
        world.Host.RunSeconds(1f);

        Assert.Equal(0, paid);
        Assert.Null(network.Showing);
        // An unpaid video must still give the game back: a flag left up or a time scale left at 0
        // would freeze play.
        Assert.False(world.Bridge.ADSPlaying);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsCountdownAndThenTheGameGoesOn()
    {
        var (world, network) = Desktop(Quick);
        using var _ = world;
        world.Host.RunUntil(() => world.Bridge.HasScreenADS, 120);
        world.CountersDue();
        int continued = 0;

        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);
        world.Host.Step();
        Assert.Equal(AdKind.Interstitial, network.Showing);
        // Close is called on the network directly, not through the button, so it is the network
        // that refuses during the countdown. A video, in contrast, may be closed early at the
        // price of its reward.
        network.Close();
        world.Host.Step();
        Assert.Equal(AdKind.Interstitial, network.Showing);

        world.Host.RunSeconds(Quick.InterstitialSeconds);
        Tap(world, network.Card!.CloseButton);
        world.Host.RunSeconds(0.2f);

        Assert.Equal(1, continued);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void WithNoFillAVideoRequestShowsNoAdsAndAnInterstitialRequestGoesStraightOn()
    {
        var (world, network) = Desktop(Quick with { Fill = AdFill.Never });
        using var _ = world;
        // Three seconds leave room for a load and a retry of one second each, so the requests
        // below fail for want of fill and not because nothing had time to load.
        world.Host.RunSeconds(3f);
        world.CountersDue();
        int paid = 0, continued = 0;

        world.Ads.ShowRewardedAd(() => paid++, "MoreCoins");
        world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);
        world.Host.Step();

        Assert.Equal("No Ads", network.ToastShowing);
        // A video that cannot be shown must not pay, while an interstitial that cannot be shown
        // must still continue, or the player would be stuck between levels.
        Assert.Equal((0, 1), (paid, continued));
        world.Host.RunSeconds(2.5f);
        Assert.Null(network.ToastShowing);
    }

    /// <summary>
    /// Each of the 12 rounds asks for one video and one interstitial, so requests counts both
    /// kinds. The sums are compared in every round, so a double payment or a lost continuation
    /// fails in the round where it happens.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OnAFlakyNetworkEveryVideoPaysAtMostOnceAndEveryInterstitialContinuesExactlyOnce(int seed)
    {
        var (world, network) = Desktop(Quick with { Fill = AdFill.Flaky, Seed = seed });
        using var _ = world;
        int requests = 0, paid = 0, earned = 0, continued = 0;

        for (int round = 0; round < 12; round++)
        {
            // The limit is 6000 here against 120 elsewhere, because loads can fail and be retried
            // several times before both kinds are ready.
            Assert.True(world.Host.RunUntil(() => world.Bridge.HasVideoADS && world.Bridge.HasScreenADS, 6000));
            requests++;
            world.Ads.ShowRewardedAd(() => paid++, "ClickX5");
            world.Host.RunSeconds(Quick.VideoSeconds + 0.1f);
            // Read before Close, while the video is still the current one; it gives the number of
            // payments to expect.
            if (network.RewardEarned) earned++;
            network.Close();
            world.Host.RunFrames(3);
            Assert.Equal(earned, paid);

            world.Ads.JustShowReward = false;
            world.CountersDue();
            world.Ads.ShowInterstitial(() => continued++, "NextLevel", isWin: true);
            world.Host.RunSeconds(Quick.InterstitialSeconds + 0.1f);
            network.Close();
            world.Host.RunSeconds(0.3f);
            Assert.Equal(requests, continued);
        }
        // Failed plays and repeated messages really happened, and were ignored.
        Assert.InRange(earned, 1, requests - 1);
        Assert.Contains(world.Log.Messages, m => m.Contains("a reward with no rewarded video pending", StringComparison.Ordinal));
        Assert.Contains(world.Log.Messages, m => m.Contains("an interstitial closed that was not showing", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAdvertisementOverAPopupStaysUntilItIsRemovedAndPaysNothing()
    {
        var (world, network) = Desktop(Quick);
        using var _ = world;
        int finished = 0;

        // This kind sits beside the full-screen ones: Showing stays null, game time runs on, and
        // the callback is not called even when the advertisement is removed.
        world.Bridge.ShowADS(AdKind.OverPopup, "", () => finished++);
        world.Host.Step();
        Assert.True(network.OverPopupShowing);
        Assert.Null(network.Showing);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        world.Bridge.RemoveADS(AdKind.OverPopup);
        world.Host.RunFrames(2);
        Assert.False(network.OverPopupShowing);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void UnknownJavaMethodsFailLikeMissingOnesAndTheSlotIdsAreKept()
    {
        var (world, network) = Desktop(Quick);
        using var _ = world;
        var handler = world.Bridge._androidSDKMsgHandler!;

        Assert.False(handler.InvokeSDKFunc("ee", "x"));
        // As in Java, a method is found by its name and its arguments together: bb exists with
        // seven texts, so one text fails just as the unknown name ee does.
        Assert.False(handler.InvokeSDKFunc("bb", "only one"));
        Assert.True(handler.InvokeSDKFunc("bb", "b", "i", "r", "o", "n", "s", "3"));

        Assert.Equal(new[] { "b", "i", "r", "o", "n", "s", "3" }, network.SlotIds);
        Assert.Contains(world.Log.Messages, m => m.Contains("NoSuchMethodError: ee", StringComparison.Ordinal));
    }
}
