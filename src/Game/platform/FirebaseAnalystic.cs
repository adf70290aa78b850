using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>
/// The event hooks of the long-lived analytics object; none reports anything. <see cref="Instance"/> is set when
/// the object is created.
/// </summary>
public sealed class FirebaseAnalystic : Component
{
    public static FirebaseAnalystic? Instance;

    static FirebaseAnalystic() => GameStatics.Register(typeof(FirebaseAnalystic), () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static void LogEvent(string eventName)
    {
    }

    public void PlayLevel(int level)
    {
    }

    public void WinLevel(int level)
    {
    }

    public void LoseLevel(int level)
    {
    }

    public void ClickAds()
    {
    }

    public void ShowAdsSuccess(int adsType)
    {
    }

    public void LoadAdsFail(int adsType)
    {
    }

    public void DontShowAds()
    {
    }

    /// <summary>Called by <see cref="AdController.ShowRewardedAd"/> with the placement.</summary>
    public void ShowRewardAt(string pos)
    {
    }

    public void ShowOpenAd()
    {
    }

    public void LoadOpenAdFail()
    {
    }
}
