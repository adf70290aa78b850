namespace Skyrung.Game.Platform;

/// <summary>How often the desktop advertisement network has an advertisement to show.</summary>
public enum AdFill
{
    /// <summary>Every load succeeds and every show plays.</summary>
    Always,

    /// <summary>Nothing ever loads: rewarded buttons get "No Ads" and interstitials are skipped.</summary>
    Never,

    /// <summary>
    /// Half the loads fail and are retried later, one show in four fails to start (it closes at once), and half the
    /// reward and close messages are sent twice, as an unreliable network would.
    /// </summary>
    Flaky,
}
