using System.Globalization;
using System.Text.Json.Nodes;
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Text;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>
/// The platform bridge: asks the Java side to show and remove advertisements and toasts, keeps what the Java side
/// reports (which ad kinds are ready), and hands rewards and closes to <see cref="AdController"/>. It also sets the
/// log switch when it is created.
/// <para>
/// Each kind that pays or continues (interstitial, rewarded video) has one pending completion at a time. A
/// message from the Java side only acts on the show it belongs to: a reward runs the pending rewarded completion
/// once, a close of an interstitial runs the pending interstitial completion once, and a message with nothing
/// pending is logged and ignored. The Java side may send a video's close before its reward: a closed video keeps
/// its pending reward for <see cref="RewardGraceSeconds"/> (real time), then the show ends and a later reward pays
/// nothing.
/// </para>
/// </summary>
public partial class SDKSupervisor : Component, ISupervisorCore
{
    /// <summary>The name of the object that holds the bridge: the Java side sends its messages to it.</summary>
    public const string ObjectName = "SDKSupervisor";

    public const string ReceiveFunction = "receivedAdMsg";

    public const string CurrentDayKey = "CurrentDay";

    public const string BirthDayKey = "birthDay";

    public AndroidSDKMsgHandler? _androidSDKMsgHandler;

    protected bool m_HasBanner;

    /// <summary>Whether an interstitial is ready.</summary>
    protected bool m_HasScreenADS;

    /// <summary>Whether a rewarded video is ready; the win and gift popups read it directly.</summary>
    public bool m_HasVideoADS;

    /// <summary>Set at start to a step that does nothing; nothing runs it.</summary>
    protected Callback<int>? _CaculateDayAction;

    /// <summary>The log switch as found at start.</summary>
    protected bool l;

    /// <summary>Real seconds a closed rewarded video still waits for its reward message.</summary>
    public const float RewardGraceSeconds = 2f;

    private Callback? pendingInterstitial;
    private Callback? pendingRewarded;

    // Real seconds left for the reward of a video that has closed; negative while none has.
    private float rewardGraceLeft = -1f;

    /// <summary>An interstitial or a rewarded video was asked for and is still on screen.</summary>
    public bool ADSPlaying => pendingInterstitial is not null || (pendingRewarded is not null && rewardGraceLeft < 0f);

    public bool HasBanner => m_HasBanner;

    public bool HasScreenADS => m_HasScreenADS;

    public bool HasVideoADS => m_HasVideoADS;

    /// <summary>Whether a show of <paramref name="adType"/> (1 or 2) waits for its outcome (a closed video while it
    /// may still get its reward).</summary>
    public bool IsPending(int adType) => adType switch
    {
        AdKind.Interstitial => pendingInterstitial is not null,
        AdKind.RewardedVideo => pendingRewarded is not null,
        _ => false,
    };

    private ILog Log => Runtime.Log;

    /// <summary>The creation step, in the loading scene.</summary>
    protected override void Awake() => InitSDKDemoInLoadingScreen();

    public virtual void InitSDKDemoInLoadingScreen()
    {
        LoadDefaultSlots();
        initSupervisor();
        InitLogCtrl();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    public virtual void initSupervisor()
    {
        caculatePlayer7Day();
        DeployPlatform();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    public virtual void DeployPlatform()
    {
        _androidSDKMsgHandler = GameObject.AddComponent<AndroidSDKMsgHandler>();
        DeployUsefullFunc();
        DeployStatistical();
    }

    public virtual void DeployStatistical()
    {
    }

    public virtual void caculatePlayer7Day()
    {
    }

    public virtual void DeployUsefullFunc()
    {
        if (_androidSDKMsgHandler != null) _androidSDKMsgHandler.DeployReceiveFunc(ReceiveFunction, jobj => receivedAdMsg(jobj));
    }

    protected override void Update()
    {
        if (rewardGraceLeft < 0f) return;
        rewardGraceLeft -= Runtime.Time.UnscaledDeltaTime;
        if (rewardGraceLeft > 0f) return;
        rewardGraceLeft = -1f;
        if (pendingRewarded is null) return;
        pendingRewarded = null;
        Log.Info("receivedAdMsg: the rewarded video closed without a reward");
        var ads = AdController.Instance;
        if (ads != null) ads.OnRewardMissed();
    }

    protected override void OnDestroy() => DisposeConfigClient();

    /// <summary>
    /// Switches the program's log lines on or off for the rest of the run (<see cref="LogSwitch"/>):
    /// the marker file in the data folder, or the environment variable.
    /// </summary>
    protected void InitLogCtrl()
    {
        l = LogSwitch.IsOn(Runtime.Services?.DataDir, Environment.GetEnvironmentVariable);
        Log.Enabled = l;
    }

    // ---- outgoing ----

    /// <summary>
    /// Asks the Java side to show an advertisement of <paramref name="adType"/> for the placement
    /// <paramref name="pos"/>. For an interstitial or a rewarded video it clears that kind's availability and keeps
    /// <paramref name="isfinish"/> as the kind's pending completion (replacing an earlier pending one); other kinds
    /// keep nothing, so a show over a popup cannot take a video's reward. When the request cannot be sent, the show
    /// ends at once as if it had closed: an interstitial's continuation still runs, a video pays nothing.
    /// </summary>
    public virtual void ShowADS(int adType, string pos, Callback isfinish)
    {
        switch (adType)
        {
            case AdKind.RewardedVideo:
                m_HasVideoADS = false;
                if (pendingRewarded is not null) Log.Warning("ShowADS: a rewarded video was still pending; its reward is dropped");
                pendingRewarded = isfinish;
                rewardGraceLeft = -1f;
                break;
            case AdKind.Interstitial:
                m_HasScreenADS = false;
                pendingInterstitial = isfinish;
                break;
        }
        // A request is routine, not a fault.
        Log.Info("ShowADS " + adType + " " + pos);
        if (CallJava("cc", ShowRequest(adType, pos))) return;
        // Never shown, so no reward can follow.
        if (adType == AdKind.RewardedVideo) EndRewarded();
        else AdClosed(adType);
    }

    /// <summary>The text of a show request, {"adType":2,"adPlace":"SkipLevel"}; written by the JSON writer, so any
    /// placement stays one text member.</summary>
    public static string ShowRequest(int adType, string? pos) =>
        new JsonObject { ["adType"] = adType, ["adPlace"] = pos ?? "" }.ToJsonString();

    /// <summary>Asks the Java side to take the advertisement of <paramref name="adType"/> off the screen.</summary>
    public void RemoveADS(int adType)
    {
        Log.Info("RemoveADS " + adType);
        CallJava("dd", new JsonObject { ["adType"] = adType }.ToJsonString());
    }

    /// <summary>Asks the Java side to show a toast with <paramref name="msg"/>.</summary>
    public void ShowToast(string msg)
    {
        Log.Info("ShowToast " + msg);
        CallJava("showToast", msg);
    }

    /// <summary>A toast with the text of <paramref name="term"/> in the player's language; <paramref name="fallback"/>
    /// where the game has no such term (or no terms at all). A <paramref name="detail"/> follows it as it stands.</summary>
    public void ShowToastTerm(string term, string fallback, string? detail = null)
    {
        var text = Localization.TextOr(Runtime, term, fallback);
        ShowToast(detail is null ? text : text + " " + detail);
    }

    private bool CallJava(string method, params object?[] args) =>
        _androidSDKMsgHandler != null && _androidSDKMsgHandler.InvokeSDKFunc(method, args);

    // ---- incoming ----

    /// <summary>
    /// A "receivedAdMsg" message: "msgType" 0 reports whether the kind "adType" is ready ("hasAd"), 1 a video's
    /// reward ("reward" non-zero when earned), 2 a play status ("adPlayStatus" 0 when the advertisement closed).
    /// Missing members read as 0; a member may be a number or a numeric text ("2"); a message with any of these
    /// members present but not a whole number that fits 32 bits is malformed and dropped.
    /// </summary>
    public virtual void receivedAdMsg(JsonObject jobj)
    {
        foreach (var member in NumberMembers)
        {
            if (jobj.TryGetPropertyValue(member, out var node) && !JsonObjectExtensions.TryReadInt(node, out _))
            {
                Log.Error($"receivedAdMsg: \"{member}\" is not a whole number; message dropped");
                return;
            }
        }
        int msgType = jobj.GetInt("msgType");
        int adType = jobj.GetInt("adType");
        switch (msgType)
        {
            case 0:
                SetADSState(adType, jobj.GetInt("hasAd") != 0);
                break;
            case 1:
                if (jobj.GetInt("reward") != 0) RewardEarned(adType);
                break;
            case 2:
                if (jobj.GetInt("adPlayStatus") == 0) AdClosed(adType);
                break;
        }
    }

    private static readonly string[] NumberMembers = { "msgType", "adType", "hasAd", "reward", "adPlayStatus" };

    private void SetADSState(int adType, bool hasAd)
    {
        var ads = AdController.Instance;
        switch (adType)
        {
            case AdKind.RewardedVideo:
                m_HasVideoADS = hasAd;
                if (hasAd && ads != null) ads.OnRewardLoaded();
                break;
            case AdKind.Interstitial:
                m_HasScreenADS = hasAd;
                if (hasAd && ads != null) ads.OnInterLoaded();
                break;
            case AdKind.Banner:
                m_HasBanner = hasAd;
                break;
        }
    }

    private void RewardEarned(int adType)
    {
        if (adType != AdKind.RewardedVideo)
        {
            Log.Warning($"receivedAdMsg: a reward for ad kind {adType}; only a rewarded video pays; ignored");
            return;
        }
        var finish = pendingRewarded;
        if (finish is null)
        {
            Log.Warning("receivedAdMsg: a reward with no rewarded video pending; ignored");
            return;
        }
        // Cleared before it runs: a repeated reward message, or one sent from inside the reward, pays nothing.
        pendingRewarded = null;
        rewardGraceLeft = -1f;
        finish();
    }

    private void AdClosed(int adType)
    {
        switch (adType)
        {
            case AdKind.Interstitial:
                var finish = pendingInterstitial;
                if (finish is null)
                {
                    Log.Warning("receivedAdMsg: an interstitial closed that was not showing; ignored");
                    return;
                }
                pendingInterstitial = null;
                finish();
                var ads = AdController.Instance;
                if (ads != null) ads.OnInterClosed();
                break;
            case AdKind.RewardedVideo:
                // The reward may still be on its way: the slot stays for a short while (see Update).
                if (pendingRewarded is not null && rewardGraceLeft < 0f) rewardGraceLeft = RewardGraceSeconds;
                break;
        }
    }

    private void EndRewarded()
    {
        rewardGraceLeft = -1f;
        if (pendingRewarded is null) return;
        pendingRewarded = null;
        Log.Info("receivedAdMsg: the rewarded video ended without a reward");
    }

    // ---- members without effect ----

    public void UserbirthDayInfor()
    {
    }

    public void AdEvent(string eventName, string eventParams)
    {
    }

    public void SetSplashShowState(bool flag)
    {
    }

    public void OnVibrator()
    {
    }

    public bool IsBuildCN() => false;

    public bool IsShowBT() => false;

    /// <summary>Whether the stored "CurrentDay" is today (nothing writes it or calls this).</summary>
    public bool isCurrentDay() => Data.GetString(CurrentDayKey, "") == getCurDayString();

    /// <summary>Whether the stored "birthDay" is today (nothing writes it or calls this).</summary>
    public bool isNewPlayer() => Data.GetString(BirthDayKey, "") == getCurDayString();

    /// <summary>Today's local date as "yyyyMMdd".</summary>
    public static string getCurDayString() => GameDevice.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
}
