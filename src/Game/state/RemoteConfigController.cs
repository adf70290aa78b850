using Skyrung.Engine;

namespace Skyrung.Game.State;

/// <summary>
/// Advertisement pacing and feature switches. The defaults below are the values the game runs with; nothing
/// changes them while it runs, though the scene object may carry others. The pacing leaves a new player his first
/// levels without interstitials and keeps a few levels and a minute and a half of play between two full-screen ads.
/// </summary>
public sealed class RemoteConfigController : Singleton<RemoteConfigController>
{
    /// <summary>No interstitial while the current level index is below this.</summary>
    public int FirstOpenCountLevelWinTurnOnAds = 5;

    /// <summary>Seconds of level play needed before an interstitial after a win.</summary>
    public int InterstitalTimeLevelCompleted = 90;

    /// <summary>Seconds needed before an interstitial on a replay.</summary>
    public int InterstitalTimeOnLoseCompleted = 120;

    /// <summary>Levels needed between two interstitials.</summary>
    public int CountLevelWinShowAds = 3;

    /// <summary>Not used.</summary>
    public string CurrentVersion = "0";

    /// <summary>The new-version notice; "&lt;br&gt;" is a line break.</summary>
    public string UpdateDescription = "0";

    /// <summary>Not used.</summary>
    public bool OnlyAdmob = true;

    /// <summary>Not used.</summary>
    public bool EnableFbLogin;

    /// <summary>The intro may run at the first start.</summary>
    public bool HasIntro = true;

    public bool HasCrossAds;

    /// <summary>A replay counts as a level for the interstitial pacing.</summary>
    public bool IsShowInterLose;

    public bool isShowBanner;

    /// <summary>Not used.</summary>
    public bool isShowAppOpen;

    /// <summary>The home screen and the settings offer the new-version notice.</summary>
    public bool HasNewUpdate;

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);
}
