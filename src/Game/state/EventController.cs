namespace Skyrung.Game.State;

/// <summary>
/// The static event hub through which a state change reaches the screens that show it. It keeps no record of past
/// raises. Slots keep their listeners across scene loads, so a listener on a scene object must remove itself when
/// the object is destroyed.
/// </summary>
public static class EventController
{
    /// <summary>Raised by the coin balance setter after the store.</summary>
    public static readonly EventSlot CoinTotalChanged = new();

    /// <summary>Raised by the hero skin setter after the store.</summary>
    public static readonly EventSlot CurrentSkinHeroChanged = new();

    /// <summary>Raised by the princess skin setter after the store.</summary>
    public static readonly EventSlot CurrentSkinPrincessChanged = new();

    /// <summary>The index of the kingdom item just built in the current world.</summary>
    public static readonly EventSlot<int> CastleBuilded = new();

    public static readonly EventSlot CastleReseted = new();

    public static readonly EventSlot SkinPopupReseted = new();

    /// <summary>Nothing raises it: the level label refreshes from its own start.</summary>
    public static readonly EventSlot CurrentLevelChanged = new();

    public static readonly EventSlot AdsRewardLoaded = new();

    public static readonly EventSlot AdsRewardRequested = new();

    /// <summary>Raised by the backend player id setter after the store.</summary>
    public static readonly EventSlot LoginLeaderBoard = new();

    /// <summary>Raised by the gold medal setter after the store, and by the rescue-party claim.</summary>
    public static readonly EventSlot MedalTotalChanged = new();

    /// <summary>Raised by the collect event's banked count setter.</summary>
    public static readonly EventSlot TurkeyTotalChanged = new();

    /// <summary>Raised by the collect event's running count setter.</summary>
    public static readonly EventSlot TurkeyTotalTextChanged = new();

    public static readonly EventSlot LuckySpinChanged = new();

    public static readonly EventSlot DailyEventClaim = new();

    /// <summary>A daily quest item just finished whose notice was not shown yet (raised by the quest counting).</summary>
    public static readonly EventSlot<DailyQuestDayItem> NotiQuestDue = new();

    /// <summary>
    /// Asks the rescue party's leaderboard whether the player is among its first 100; the leaderboard calls the
    /// argument back only then. With no leaderboard, nobody answers.
    /// </summary>
    public static readonly EventSlot<Action> RescuePartyTop100Asked = new();

    /// <summary>
    /// Asks the collect event's leaderboard whether the player is among its first 100; the leaderboard calls the
    /// argument back only then. With no leaderboard, nobody answers.
    /// </summary>
    public static readonly EventSlot<Action> CollectEventTop100Asked = new();

    static EventController() => GameStatics.Register(typeof(EventController), Reset);

    /// <summary>Drops every listener of every slot (a fresh start of the game, and between tests).</summary>
    public static void Reset()
    {
        CoinTotalChanged.Clear();
        CurrentSkinHeroChanged.Clear();
        CurrentSkinPrincessChanged.Clear();
        CastleBuilded.Clear();
        CastleReseted.Clear();
        SkinPopupReseted.Clear();
        CurrentLevelChanged.Clear();
        AdsRewardLoaded.Clear();
        AdsRewardRequested.Clear();
        LoginLeaderBoard.Clear();
        MedalTotalChanged.Clear();
        TurkeyTotalChanged.Clear();
        TurkeyTotalTextChanged.Clear();
        LuckySpinChanged.Clear();
        DailyEventClaim.Clear();
        NotiQuestDue.Clear();
        RescuePartyTop100Asked.Clear();
        CollectEventTop100Asked.Clear();
    }
}
