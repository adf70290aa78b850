namespace Skyrung.Game.Platform;

/// <summary>The desktop advertisement network's settings.</summary>
public sealed record AdNetworkSettings
{
    public AdFill Fill { get; init; } = AdFill.Always;

    /// <summary>Real seconds from the start, or from the end of a show, until the next advertisement of a kind is ready.</summary>
    public float LoadSeconds { get; init; } = 2f;

    /// <summary>Real seconds of a failed load before the next try.</summary>
    public float RetrySeconds { get; init; } = 5f;

    /// <summary>Real seconds a video must play before its reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Closes each full-screen advertisement by itself as soon as it may (a video once its reward is earned),
    /// for runs with no player at the window: headless runs and scripted play.</summary>
    public bool AutoClose { get; init; }

    /// <summary>The scene object the messages go to.</summary>
    public string ReceiverName { get; init; } = SDKSupervisor.ObjectName;

    /// <summary>Fixes the flaky network's choices; null for a random seed.</summary>
    public int? Seed { get; init; }
}
