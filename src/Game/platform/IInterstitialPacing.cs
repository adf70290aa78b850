namespace Skyrung.Game.Platform;

/// <summary>
/// The play counters that pace interstitials, kept by the level root of the game scene: the ad facade finds the
/// live component that implements this, reads the counters at each request and resets them when it shows one.
/// </summary>
public interface IInterstitialPacing
{
    /// <summary>Seconds of level play summed at each clear.</summary>
    int GetTotalTimesPlay();

    /// <summary>Seconds since the counters were last reset.</summary>
    int GetTotalTimesLose();

    /// <summary>Clears counted since the counters were last reset.</summary>
    int GetTotalLevelWin();

    void ResetTotalTimesPlay();

    void RestTotalTimesLose();

    void ResetTotalLevelWin();
}
