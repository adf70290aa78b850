namespace Skyrung.Game.Platform;

/// <summary>
/// The named moments of the game. Nothing is reported anywhere: each hook is a fixed point that the screens call
/// where its moment happens, ready for a report to be added.
/// </summary>
public static class AnalyticController
{
    /// <summary>Called before a rewarded video is requested.</summary>
    public static void ImpressAdReward()
    {
    }

    /// <summary>Called before an interstitial is requested.</summary>
    public static void ImpressAdInterstitial()
    {
    }

    /// <summary>Called first, by a skin's video button.</summary>
    public static void UnlockSkinVideo()
    {
    }

    /// <summary>Called first, by a skin's buy button.</summary>
    public static void UnlockSkinCoins()
    {
    }

    /// <summary>Called first, by a castle's build or upgrade.</summary>
    public static void BuildCastle()
    {
    }

    /// <summary>Called by the first kingdom item ever built.</summary>
    public static void BuildFirstKingdomItem()
    {
    }

    /// <summary>Called by the first rescue-party skin claim.</summary>
    public static void ClaimFirstSkinHalloween()
    {
    }

    /// <summary>Called by the claim of the top-100 rescue-party skin.</summary>
    public static void ClaimSkinTop100Halloween()
    {
    }

    /// <summary>Called first, by the rescue-party popup's leaderboard button.</summary>
    public static void ClickTop100HalloweenButton()
    {
    }

    /// <summary>Called last, by the daily reward's claim.</summary>
    public static void AdjustLogEventClaimDailyReward()
    {
    }

    /// <summary>Called last, by the daily reward's video claim.</summary>
    public static void AdjustLogEventClaimDailyRewardByAds()
    {
    }

    /// <summary>Called last, by the win popup's five-fold reward.</summary>
    public static void AdjustLogEventClaimX5CoinWinLevel()
    {
    }

    /// <summary>Called last, by the gift popup's reward.</summary>
    public static void AdjustLogEventClaimGiftProcessWinLevel()
    {
    }

    /// <summary>Called by the action run after a skipped level.</summary>
    public static void AdjustLogEventSkipLoseLevel()
    {
    }

    /// <summary>Called by the castle popup's first showing.</summary>
    public static void AdjustLogEventBuildCastle()
    {
    }

    // Hooks without a call point.

    public static void StartLevel()
    {
    }

    public static void CompleteLevel()
    {
    }

    public static void FailLevel()
    {
    }

    public static void SkipLevel()
    {
    }

    public static void RequestAdReward()
    {
    }

    public static void RequestAdInterstitial()
    {
    }

    public static void UnlockSkinFacebook()
    {
    }

    public static void ClickDailyQuestButton()
    {
    }

    public static void ClaimDailyQuest()
    {
    }

    public static void ClaimFirstDailyQuest()
    {
    }

    public static void ClickRankButton()
    {
    }

    public static void ClickDailyReward()
    {
    }

    public static void ClickButtonHalloween()
    {
    }

    public static void StartLevel1Funnel()
    {
    }

    public static void CompleteLevel1Funnel()
    {
    }

    public static void StartLevel8Funnel()
    {
    }

    public static void Level1StartFunnel()
    {
    }

    public static void Level1CompleteFunnel()
    {
    }

    public static void Level10StartFunnel()
    {
    }

    public static void Level10CompleteFunnel()
    {
    }

    public static void Level15StartFunnel()
    {
    }

    public static void Level15CompleteFunnel()
    {
    }

    public static void Level20StartFunnel()
    {
    }

    public static void Level20CompleteFunnel()
    {
    }

    public static void AdjustLogEventFirstOpen()
    {
    }

    public static void AdjustLogEventPlayLevel1()
    {
    }

    public static void AdjustLogEventPlayLevel2()
    {
    }

    public static void AdjustLogEventPlayLevel3()
    {
    }

    public static void AdjustLogEventPlayLevel4()
    {
    }

    public static void AdjustLogEventPlayLevel5()
    {
    }

    public static void AdjustLogEventPlayLevel6()
    {
    }

    public static void AdjustLogEventPlayLevel7()
    {
    }

    public static void AdjustLogEventPlayLevel8()
    {
    }

    public static void AdjustLogEventPlayLevel9()
    {
    }

    public static void AdjustLogEventPlayLevel10()
    {
    }

    public static void AdjustLogEventShareFb()
    {
    }
}
