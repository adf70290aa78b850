namespace Skyrung.Game.Platform;

/// <summary>The ad kinds as the Java side numbers them (the "adType" of every call and message).</summary>
public static class AdKind
{
    public const int Banner = 0;

    /// <summary>A full-screen advertisement between levels.</summary>
    public const int Interstitial = 1;

    public const int RewardedVideo = 2;

    /// <summary>The advertisement shown over an end-of-level popup until it is removed.</summary>
    public const int OverPopup = 4;
}
