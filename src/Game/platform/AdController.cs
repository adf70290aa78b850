using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>
/// The one place the game asks for advertisements. Screens ask for a rewarded video with a placement and the action
/// that pays the reward; level flow asks for an interstitial with the continuation to run after it. It decides
/// whether one may be shown, asks the bridge (<see cref="SDKSupervisorDemo._ins"/>) to show it, and runs the
/// caller's step when the bridge reports the outcome.
/// <para>
/// A reward action runs at most once, on a later frame than the request, and only when the Java side reports the
/// reward. A continuation runs exactly once: at once when no interstitial is due or ready (or the show cannot
/// start), otherwise <see cref="InterstitialContinueDelay"/> seconds of game time after the advertisement closed.
/// </para>
/// </summary>
public sealed class AdController : Singleton<AdController>
{
    public const string NoRewardLog = "no reward ad";

    public const string NoAdsToast = "No Ads";

    /// <summary>The toast when no video is ready, in the player's language; <see cref="NoAdsToast"/> without terms.</summary>
    public const string NoAdsTerm = "Ads_txtNoAds";

    /// <summary>The toast when a video ended without its reward (closed early, or it did not play).</summary>
    public const string NoRewardTerm = "Ads_txtNoReward";

    public const string NoRewardToast = "The video did not play to the end: no reward this time.";

    /// <summary>Game seconds between an interstitial's close and its continuation.</summary>
    public const float InterstitialContinueDelay = 0.1f;

    // The configuration's own defaults, for a run whose scene has no configuration object.
    private static readonly RemoteConfigController DefaultConfig = new();

    private static readonly Callback EmptyFinish = () => { };

    /// <summary>Set when a rewarded video paid out; while set, no interstitial is due. Level flow clears it when it
    /// loads a level.</summary>
    public bool JustShowReward;

    private Action? handleRewardAfterEarned;
    private Action? handleInterAfterClosed;
    private bool rewardEarned;

    /// <summary>The bridge's report that a rewarded video is ready (nothing reads it; the popups ask the bridge).</summary>
    public bool IsRewardLoaded => Bridge is { } bridge && bridge.HasVideoADS;

    public bool isShowBanner => Config.isShowBanner;

    /// <summary>Whether an interstitial is due after a win.</summary>
    public bool isShowInter => IsDue(isWin: true);

    /// <summary>Whether an interstitial is due on a replay.</summary>
    public bool isShowInter2 => IsDue(isWin: false);

    private static SDKSupervisorDemo? Bridge => SDKSupervisorDemo._ins != null ? SDKSupervisorDemo._ins : null;

    private static RemoteConfigController Config
    {
        get
        {
            var config = RemoteConfigController.Instance;
            return config != null ? config : DefaultConfig;
        }
    }

    /// <summary>The counters of the level being played; null outside the game scene.</summary>
    private IInterstitialPacing? Pacing => Runtime.FindObjectOfType<IInterstitialPacing>();

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    // ---- rewarded video ----

    /// <summary>
    /// Asks for a rewarded video for <paramref name="placement"/>. When one is ready it is shown and
    /// <paramref name="action"/> runs when the Java side reports the reward, followed by the reward bookkeeping;
    /// a video closed without a reward runs nothing. When none is ready the player sees the toast "No Ads" and the
    /// action is dropped.
    /// </summary>
    public void ShowRewardedAd(Action action, string placement)
    {
        var bridge = Bridge;
        if (bridge is null || !bridge.HasVideoADS)
        {
            Runtime.Log.Info(NoRewardLog);
            if (bridge is not null) bridge.ShowToastTerm(NoAdsTerm, NoAdsToast);
            return;
        }
        AnalyticController.ImpressAdReward();
        handleRewardAfterEarned = action;
        bridge.ShowADS(AdKind.RewardedVideo, placement, OnRewardFinished);
        var analytics = FirebaseAnalystic.Instance;
        if (analytics != null) analytics.ShowRewardAt(placement);
    }

    // The caller's action comes first: skipping a level asks for its own interstitial inside the action, and that
    // one must not be blocked by this reward.
    private void OnRewardFinished()
    {
        var action = handleRewardAfterEarned;
        handleRewardAfterEarned = null;
        try
        {
            action?.Invoke();
        }
        finally
        {
            OnRewardEarned();
        }
    }

    /// <summary>The bookkeeping of a paid reward: closes the interstitial gates until the next level, counts the
    /// video for the daily quest, and starts the pacing afresh, so the next interstitial waits as long after a video
    /// as after another interstitial.</summary>
    public void OnRewardEarned()
    {
        JustShowReward = true;
        rewardEarned = true;
        if (Pacing is { } pacing)
        {
            pacing.ResetTotalTimesPlay();
            pacing.RestTotalTimesLose();
            pacing.ResetTotalLevelWin();
        }
        var quests = ResourcesController.DailyQuest;
        if (quests is not null) quests.IncreaseByType(DailyQuestType.WatchVideoReward, 1);
    }

    /// <summary>Called by the bridge when a video closed and its reward never came: the player is told why
    /// nothing was paid, instead of a silent return to the screen.</summary>
    public void OnRewardMissed()
    {
        var bridge = Bridge;
        if (bridge is not null) bridge.ShowToastTerm(NoRewardTerm, NoRewardToast);
    }

    /// <summary>Nothing calls it. After 0.1 s it runs a reward action that is still kept when a reward was earned
    /// since its last run; a paid action is not kept, so this never pays twice.</summary>
    public void OnRewardClosed()
    {
        Runtime.Subsystem<TweenManager>().DelayedCall(InterstitialContinueDelay, () =>
        {
            if (!rewardEarned) return;
            rewardEarned = false;
            var action = handleRewardAfterEarned;
            handleRewardAfterEarned = null;
            action?.Invoke();
        }, ignoreTimeScale: false).SetTarget(this);
    }

    /// <summary>Called by the bridge when a rewarded video became ready.</summary>
    public void OnRewardLoaded() => EventController.AdsRewardLoaded.Raise();

    // ---- interstitial ----

    /// <summary>
    /// Shows an interstitial for <paramref name="placement"/> when one is due (<see cref="isShowInter"/> after a
    /// win, <see cref="isShowInter2"/> on a replay) and ready, resetting the play counters, and runs
    /// <paramref name="action"/> after it closed. Otherwise runs the action at once, before this returns.
    /// </summary>
    public void ShowInterstitial(Action? action, string placement, bool isWin)
    {
        var bridge = Bridge;
        var pacing = Pacing;
        if (bridge is null || !bridge.HasScreenADS || pacing is null || !IsDue(isWin, pacing))
        {
            action?.Invoke();
            return;
        }
        AnalyticController.ImpressAdInterstitial();
        handleInterAfterClosed = action;
        pacing.ResetTotalTimesPlay();
        pacing.RestTotalTimesLose();
        pacing.ResetTotalLevelWin();
        bridge.ShowADS(AdKind.Interstitial, placement, EmptyFinish);
    }

    /// <summary>
    /// Called by the bridge when a shown interstitial closed (or could not be shown): the continuation runs once,
    /// after <see cref="InterstitialContinueDelay"/> seconds of game time. A close with no continuation waiting does
    /// nothing.
    /// </summary>
    public void OnInterClosed()
    {
        // Taken now, so a second close, or the next interstitial's request, cannot run it again.
        var action = handleInterAfterClosed;
        handleInterAfterClosed = null;
        if (action is null) return;
        Runtime.Subsystem<TweenManager>().DelayedCall(InterstitialContinueDelay, action, ignoreTimeScale: false).SetTarget(this);
    }

    public void OnInterLoaded()
    {
    }

    private bool IsDue(bool isWin)
    {
        var pacing = Pacing;
        return pacing is not null && IsDue(isWin, pacing);
    }

    /// <summary>Every threshold is "at least"; a reward paid since the last level load closes both gates.</summary>
    private bool IsDue(bool isWin, IInterstitialPacing pacing)
    {
        var config = Config;
        if (JustShowReward) return false;
        if (Data.CurrentLevel < config.FirstOpenCountLevelWinTurnOnAds) return false;
        if (pacing.GetTotalLevelWin() < config.CountLevelWinShowAds) return false;
        return isWin
            ? pacing.GetTotalTimesPlay() >= config.InterstitalTimeLevelCompleted
            : pacing.GetTotalTimesLose() >= config.InterstitalTimeOnLoseCompleted;
    }

    // ---- no banner and no explicit loading: the Java side loads on its own and reports what is ready ----

    public void Init()
    {
    }

    /// <summary>Called after each level is set up and when the home screen starts.</summary>
    public void Request()
    {
    }

    public void RequestBanner()
    {
    }

    public void RequestInterstitial()
    {
    }

    public void RequestRewarded()
    {
    }

    /// <summary>Called when the game scene starts.</summary>
    public void ShowBanner()
    {
    }

    /// <summary>Called when the home screen starts.</summary>
    public void HideBanner()
    {
    }
}
