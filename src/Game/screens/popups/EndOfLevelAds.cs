using Skyrung.Game.Platform;

namespace Skyrung.Game.Screens;

/// <summary>The advertisement the Java side shows over an end-of-level popup, and the bridge's video readiness.</summary>
internal static class EndOfLevelAds
{
    private static readonly Callback Nothing = () => { };

    public static void Show()
    {
        var bridge = SDKSupervisorDemo._ins;
        if (bridge != null) bridge.ShowADS(AdKind.OverPopup, "", Nothing);
    }

    public static void Remove()
    {
        var bridge = SDKSupervisorDemo._ins;
        if (bridge != null) bridge.RemoveADS(AdKind.OverPopup);
    }

    /// <summary>Whether the bridge reports a rewarded video ready.</summary>
    public static bool HasVideo
    {
        get
        {
            var bridge = SDKSupervisorDemo._ins;
            return bridge != null && bridge.m_HasVideoADS;
        }
    }

    /// <summary>Asks for a rewarded video; <paramref name="reward"/> runs only when it is earned.</summary>
    public static void ShowRewarded(Action reward, string placement)
    {
        var ads = AdController.Instance;
        if (ads != null) ads.ShowRewardedAd(reward, placement);
    }
}
