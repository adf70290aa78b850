using Skyrung.Engine.Storage;
using Skyrung.Game.State;

namespace Skyrung.Game.Features.Events;

/// <summary>
/// The live events' claims. Each claim is tested here (a claim already made, or not reached yet, does nothing) and
/// stored with its payout in one commit, before any flight starts: the flights only move the shown counters, so a
/// game stopped mid-flight keeps the claim and the payout together.
/// </summary>
internal static class EventClaims
{
    public const int GoldThreshold = 50;
    public const int GoldPrize = 10000;
    public const int Top100Prize = 20000;

    public static bool IsClaimedGoldEventThanksGiving => Data.GetBool(Constants.IS_CLAIMED_GOLD_EVENT, false);

    /// <summary>The reward screen's coin prize, once the banked count reaches the threshold; false when refused.</summary>
    public static bool ClaimGold()
    {
        if (IsClaimedGoldEventThanksGiving || TGDatas.TotalTurkey < GoldThreshold) return false;
        Commit(new PreferenceBatch()
            .SetInt(Constants.IS_CLAIMED_GOLD_EVENT, 1)
            .SetInt(Constants.COIN_TOTAL, Counter.Add(Data.CoinTotal, GoldPrize)), coins: true);
        return true;
    }

    /// <summary>The event hero skin of the reward screen: unlocked and worn (id first, then name).</summary>
    public static bool ClaimHero(SkinData skin)
    {
        if (skin.IsUnlocked || TGDatas.TotalTurkey < skin.NumberTurkeyTarget) return false;
        Commit(WearHero(new PreferenceBatch(), skin), hero: true);
        return true;
    }

    /// <summary>The top-100 princess skin with its coins; a skin already unlocked pays nothing again.</summary>
    public static bool ClaimTop100(SkinData skin)
    {
        if (skin.IsUnlocked) return false;
        Commit(WearPrincess(new PreferenceBatch(), skin).SetInt(Constants.COIN_TOTAL, Counter.Add(Data.CoinTotal, Top100Prize)),
            coins: true, princess: true);
        return true;
    }

    /// <summary>The after-event grant of the top-100 skin: no coins on this road.</summary>
    public static bool GrantTop100(SkinData skin)
    {
        if (skin.IsUnlocked) return false;
        Commit(WearPrincess(new PreferenceBatch(), skin), princess: true);
        return true;
    }

    /// <summary>The skin a track record names, or null for a record that names none.</summary>
    public static SkinData? TrackSkin(ItemConfigCollectEvent entry)
    {
        var set = entry.isSkinPrincess ? ResourcesController.Princess : ResourcesController.Hero;
        if (set is null || entry.SkinId <= 0 || entry.SkinId >= set.SkinDatas.Count) return null;
        return set.SkinDatas[entry.SkinId];
    }

    /// <summary>The claim state of a track record: the running count is the measure.</summary>
    public static StateClaimDailyEvent TrackState(ItemConfigCollectEvent entry)
    {
        if (entry.NumCandyXmas == -1 || TGDatas.TotalTurkeyText < entry.NumCandyXmas) return StateClaimDailyEvent.WAITING_CLAIM;
        return TGDatas.ClaimedItems.Contains(entry.Id, StringComparer.Ordinal)
            ? StateClaimDailyEvent.CLAIMED
            : StateClaimDailyEvent.CAN_CLAIM;
    }

    /// <summary>
    /// A track reward: its id joins the claimed list and its skin is unlocked and worn, together. A regular record
    /// must be claimable; the top-100 record (need -1) only must not be claimed yet, its row asks the board.
    /// </summary>
    public static bool ClaimTrack(ItemConfigCollectEvent entry)
    {
        var claimed = TGDatas.ClaimedItems;
        if (claimed.Contains(entry.Id, StringComparer.Ordinal)) return false;
        if (entry.NumCandyXmas != -1 && TrackState(entry) != StateClaimDailyEvent.CAN_CLAIM) return false;
        var batch = new PreferenceBatch().SetString(Constants.TOTAL_ITEM_CLAIMED, JsonHelper.ToJson(Util.Add(claimed, entry.Id)));
        var skin = TrackSkin(entry);
        if (skin is not null)
        {
            if (entry.isSkinPrincess) WearPrincess(batch, skin);
            else WearHero(batch, skin);
        }
        Commit(batch, hero: skin is not null && !entry.isSkinPrincess, princess: skin is not null && entry.isSkinPrincess);
        EventController.DailyEventClaim.Raise();
        return true;
    }

    /// <summary>
    /// A calendar day: the next day, the stamp, its skin, its coins and its collectibles in one commit. The
    /// collectibles add to both the banked and the running count, so what the level being played picked up stays
    /// running. Only the current day on a new local date can be claimed.
    /// </summary>
    public static bool ClaimCalendarDay(int day, ItemConfigEvent entry)
    {
        if (day != Data.DailyRewardEventCurrent || Util.GetStateItemDaily(day, day) != StateClaimDailyEvent.CAN_CLAIM) return false;
        var batch = new PreferenceBatch()
            .SetInt(Constants.DAILY_REWARD_EVENT_CURRENT, day + 1)
            .SetString(Constants.LAST_TIME_CLAIM_DAILY_EVENT, Skyrung.Engine.Device.StampFormat.Write(GameDevice.Now));
        if (entry.SkinId > 0 && ResourcesController.Hero is { } heroes && entry.SkinId < heroes.SkinDatas.Count)
            batch.SetInt(heroes.SkinDatas[entry.SkinId].Id, 1);
        if (entry.Coin > 0) batch.SetInt(Constants.COIN_TOTAL, Counter.Add(Data.CoinTotal, entry.Coin));
        bool candy = entry.CandyXmas >= 1;
        if (candy)
        {
            batch.SetInt(Constants.TOTAL_LETTER, Counter.Add(TGDatas.TotalTurkey, entry.CandyXmas));
            batch.SetInt(Constants.TOTAL_LETTER_TEXT, Counter.Add(TGDatas.TotalTurkeyText, entry.CandyXmas));
        }
        Commit(batch, coins: entry.Coin > 0);
        if (candy)
        {
            EventController.TurkeyTotalChanged.Raise();
            EventController.TurkeyTotalTextChanged.Raise();
        }
        EventController.DailyEventClaim.Raise();
        return true;
    }

    private static PreferenceBatch WearHero(PreferenceBatch batch, SkinData skin) => batch
        .SetInt(skin.Id, 1)
        .SetString(Constants.CURRENT_SKIN_HERO_Id, skin.Id)
        .SetString(Constants.CURRENT_SKIN_HERO, skin.SkinName);

    private static PreferenceBatch WearPrincess(PreferenceBatch batch, SkinData skin) => batch
        .SetInt(skin.Id, 1)
        .SetString(Constants.CURRENT_SKIN_PRINCESS, skin.SkinName);

    /// <summary>Stores the batch, then tells the screens what changed.</summary>
    public static void Commit(PreferenceBatch batch, bool coins = false, bool hero = false, bool princess = false)
    {
        GameDevice.Store.Commit(batch);
        if (coins) EventController.CoinTotalChanged.Raise();
        if (hero) EventController.CurrentSkinHeroChanged.Raise();
        if (princess) EventController.CurrentSkinPrincessChanged.Raise();
        EventController.SkinPopupReseted.Raise();
    }
}
