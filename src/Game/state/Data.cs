using System.Globalization;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;

namespace Skyrung.Game.State;

/// <summary>
/// Everything the game remembers between runs. Each property reads or writes one key of the preference store at
/// the moment it is called: no cache, no save step. A key that was never written reads as the property's default;
/// computed defaults (worn skins, kingdom world, login id) are worked out at every read and never written by it.
/// Main thread only.
/// </summary>
public static class Data
{
    /// <summary>The last moment of the rescue party, local wall clock.</summary>
    public static readonly DateTime RescuePartyEnd = new(2021, 11, 15, 0, 0, 0, DateTimeKind.Local);

    // ---- slots: set by the caller right before the accessor that uses them; memory only ----

    /// <summary>The key <see cref="IsUnlocked"/> reads and writes: a per-entry flag's key.</summary>
    public static string IdCheckUnlocked = "";

    /// <summary>The achievement whose counter <see cref="AchievementNumberCurrent"/> reaches; null adds nothing to the key.</summary>
    public static string? AchievementId;

    /// <summary>The quest item whose counter <see cref="DailyQuestNumberCurrent"/> reaches; null adds nothing to the key.</summary>
    public static string? DailyQuestId;

    /// <summary>The skin the progress gift hands to the gift popup.</summary>
    public static SkinData? SkinGift;

    /// <summary>The library entry a tap hands to the library info popup.</summary>
    public static LibraryData? LibraryItemInfo;

    static Data() => GameStatics.Register(typeof(Data), ResetSlots);

    /// <summary>Puts the slots back to their start values (a fresh start of the game, and between tests).</summary>
    public static void ResetSlots()
    {
        IdCheckUnlocked = "";
        AchievementId = null;
        DailyQuestId = null;
        SkinGift = null;
        LibraryItemInfo = null;
    }

    // ---- generic accessors ----

    /// <summary>Stored as 1 or 0; reads true exactly when the stored int is above 0.</summary>
    public static bool GetBool(string key, bool defaultValue) => GameDevice.Store.GetInt(key, defaultValue ? 1 : 0) > 0;

    public static void SetBool(string key, bool value) => GameDevice.Store.SetInt(key, value ? 1 : 0);

    public static int GetInt(string key, int defaultValue) => GameDevice.Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => GameDevice.Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue) => GameDevice.Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => GameDevice.Store.SetString(key, value);

    // ---- level progress ----

    /// <summary>The highest level index kept: one below the int maximum, so the number the player sees still fits.</summary>
    public const int LastLevelIndex = int.MaxValue - 1;

    /// <summary>
    /// The 0-based index of the level to play next, read within 0 to <see cref="LastLevelIndex"/> whatever the store
    /// holds. Writing it first counts the level being left on the PlayToLevel achievement (which reads the old value),
    /// commits the pending achievement and then daily-quest counts, and only then stores the new value: a win and a
    /// skip keep what the level counted.
    /// </summary>
    public static int CurrentLevel
    {
        get => Math.Clamp(GetInt(Constants.CURRENT_LEVEL, 0), 0, LastLevelIndex);
        set
        {
            CountTheLevelLeft();
            SetInt(Constants.CURRENT_LEVEL, Math.Clamp(value, 0, LastLevelIndex));
        }
    }

    public static int MaxLevel
    {
        get => Math.Clamp(GetInt(Constants.MAX_LEVEL, 0), 0, LastLevelIndex);
        set => SetInt(Constants.MAX_LEVEL, Math.Clamp(value, 0, LastLevelIndex));
    }

    private static void CountTheLevelLeft()
    {
        var achievements = ResourcesController.Achievement;
        if (achievements is not null)
        {
            achievements.IncreaseByType(AchievementType.PlayToLevel, 1);
            achievements.UpdateNumberCurrent();
        }
        ResourcesController.DailyQuest?.UpdateNumberCurrent();
    }

    /// <summary>The coins won levels owe and no win screen has paid yet.</summary>
    public static int LevelCoinsOwed => Math.Max(0, GetInt(Constants.LEVEL_COINS_OWED, 0));

    /// <summary>
    /// A won level, recorded in one commit: the level to play moves on, the wins and the highest level count it, and
    /// the level's <paramref name="coins"/> are owed. Before that the level's counts are kept, as
    /// <see cref="CurrentLevel"/>'s setter keeps them. A game stopped between this and the payout loses nothing.
    /// </summary>
    public static void RecordWin(int coins)
    {
        int next = Counter.Add(CurrentLevel, 1, LastLevelIndex);
        CountTheLevelLeft();
        var batch = new PreferenceBatch()
            .SetInt(Constants.CURRENT_LEVEL, next)
            .SetInt(Constants.COUNT_PLAY_LEVEL, Counter.Add(CountPlayLevel, 1))
            .SetInt(Constants.LEVEL_COINS_OWED, Counter.Add(LevelCoinsOwed, Math.Max(0, coins)));
        if (MaxLevel < next) batch.SetInt(Constants.MAX_LEVEL, next);
        GameDevice.Store.Commit(batch);
    }

    /// <summary>Pays the owed level coins into the balance and clears the debt, in one commit; nothing owed, nothing done.</summary>
    /// <returns>The coins paid.</returns>
    public static int PayLevelCoinsOwed()
    {
        if (!GameDevice.Store.HasKey(Constants.LEVEL_COINS_OWED)) return 0;
        int owed = LevelCoinsOwed;
        GameDevice.Store.Commit(new PreferenceBatch()
            .SetInt(Constants.COIN_TOTAL, Counter.Add(CoinTotal, owed))
            .DeleteKey(Constants.LEVEL_COINS_OWED));
        EventController.CoinTotalChanged.Raise();
        return owed;
    }

    /// <summary>Adds <paramref name="coins"/> (which may be negative, for a purchase) to the balance, saturating at the int maximum.</summary>
    public static void AddCoins(int coins) => CoinTotal = Counter.Add(CoinTotal, coins);

    /// <summary>Levels won.</summary>
    public static int CountPlayLevel
    {
        get => Math.Max(0, GetInt(Constants.COUNT_PLAY_LEVEL, 0));
        set => SetInt(Constants.COUNT_PLAY_LEVEL, value);
    }

    public static bool FlagPlayLevel1 { get => GetBool(Constants.PLAY_LEVEL_1, false); set => SetBool(Constants.PLAY_LEVEL_1, value); }
    public static bool FlagPlayLevel2 { get => GetBool(Constants.PLAY_LEVEL_2, false); set => SetBool(Constants.PLAY_LEVEL_2, value); }
    public static bool FlagPlayLevel3 { get => GetBool(Constants.PLAY_LEVEL_3, false); set => SetBool(Constants.PLAY_LEVEL_3, value); }
    public static bool FlagPlayLevel4 { get => GetBool(Constants.PLAY_LEVEL_4, false); set => SetBool(Constants.PLAY_LEVEL_4, value); }
    public static bool FlagPlayLevel5 { get => GetBool(Constants.PLAY_LEVEL_5, false); set => SetBool(Constants.PLAY_LEVEL_5, value); }
    public static bool FlagPlayLevel6 { get => GetBool(Constants.PLAY_LEVEL_6, false); set => SetBool(Constants.PLAY_LEVEL_6, value); }
    public static bool FlagPlayLevel7 { get => GetBool(Constants.PLAY_LEVEL_7, false); set => SetBool(Constants.PLAY_LEVEL_7, value); }
    public static bool FlagPlayLevel8 { get => GetBool(Constants.PLAY_LEVEL_8, false); set => SetBool(Constants.PLAY_LEVEL_8, value); }
    public static bool FlagPlayLevel9 { get => GetBool(Constants.PLAY_LEVEL_9, false); set => SetBool(Constants.PLAY_LEVEL_9, value); }
    public static bool FlagPlayLevel10 { get => GetBool(Constants.PLAY_LEVEL_10, false); set => SetBool(Constants.PLAY_LEVEL_10, value); }
    public static bool FlagPlayLevel15 { get => GetBool(Constants.PLAY_LEVEL_15, false); set => SetBool(Constants.PLAY_LEVEL_15, value); }
    public static bool FlagPlayLevel20 { get => GetBool(Constants.PLAY_LEVEL_20, false); set => SetBool(Constants.PLAY_LEVEL_20, value); }

    /// <summary>Entry <paramref name="index"/> of the shuffled level cache, under "CACHE_LEVEL_INDEX_{index}".</summary>
    public static int GetCacheLevelIndex(int index) => GetInt(CacheLevelKey(index), 0);

    public static void SetCacheLevelIndex(int index, int level) => SetInt(CacheLevelKey(index), level);

    private static string CacheLevelKey(int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Constants.CACHE_LEVEL_INDEX, index);

    // ---- skins ----

    /// <summary>The skin name the hero wears; the hero set's default skin until one is chosen.</summary>
    public static string CurrentSkinHero
    {
        get => GetString(Constants.CURRENT_SKIN_HERO, DefaultSkinName(ResourcesController.Hero));
        set
        {
            SetString(Constants.CURRENT_SKIN_HERO, value);
            EventController.CurrentSkinHeroChanged.Raise();
        }
    }

    /// <summary>
    /// A skin won as a reward: unlocked and worn in one commit, so the hero never wears it locked, nor owns it
    /// half-dressed, however the game ends.
    /// </summary>
    public static void UnlockAndWearHeroSkin(SkinData skin)
    {
        GameDevice.Store.Commit(new PreferenceBatch()
            .SetInt(skin.Id, 1)
            .SetString(Constants.CURRENT_SKIN_HERO_Id, skin.Id)
            .SetString(Constants.CURRENT_SKIN_HERO, skin.SkinName));
        EventController.CurrentSkinHeroChanged.Raise();
    }

    /// <summary>
    /// A wardrobe unlock: the skin is unlocked and worn, and <paramref name="price"/> coins are taken, in one commit.
    /// Nothing happens, and false comes back, when the balance does not cover the price.
    /// </summary>
    public static bool UnlockAndWearSkin(SkinData skin, EUnitType type, int price = 0)
    {
        price = Math.Max(0, price);
        int balance = CoinTotal;
        if (balance < price) return false;
        var batch = new PreferenceBatch().SetInt(skin.Id, 1);
        if (price > 0) batch.SetInt(Constants.COIN_TOTAL, balance - price);
        if (type == EUnitType.Princess) batch.SetString(Constants.CURRENT_SKIN_PRINCESS, skin.SkinName);
        else batch.SetString(Constants.CURRENT_SKIN_HERO_Id, skin.Id).SetString(Constants.CURRENT_SKIN_HERO, skin.SkinName);
        GameDevice.Store.Commit(batch);
        if (price > 0) EventController.CoinTotalChanged.Raise();
        if (type == EUnitType.Princess) EventController.CurrentSkinPrincessChanged.Raise();
        else EventController.CurrentSkinHeroChanged.Raise();
        return true;
    }

    /// <summary>The id of the skin the hero wears; "" until one is chosen.</summary>
    public static string currentSkinHeroId
    {
        get => GetString(Constants.CURRENT_SKIN_HERO_Id, "");
        set => SetString(Constants.CURRENT_SKIN_HERO_Id, value);
    }

    public static string CurrentSkinPrincess
    {
        get => GetString(Constants.CURRENT_SKIN_PRINCESS, DefaultSkinName(ResourcesController.Princess));
        set
        {
            SetString(Constants.CURRENT_SKIN_PRINCESS, value);
            EventController.CurrentSkinPrincessChanged.Raise();
        }
    }

    // Content without its default skin falls back to the first skin rather than failing at every read.
    private static string DefaultSkinName(SkinResources? set)
    {
        if (set is null) return "";
        var skin = set.SkinDefault ?? (set.SkinDatas.Count > 0 ? set.SkinDatas[0] : null);
        return skin?.SkinName ?? "";
    }

    // ---- settings ----

    public static bool SoundState { get => GetBool(Constants.SOUND_STATE, true); set => SetBool(Constants.SOUND_STATE, value); }

    public static bool MusicState { get => GetBool(Constants.MUSIC_STATE, true); set => SetBool(Constants.MUSIC_STATE, value); }

    public static bool VibrateState { get => GetBool(Constants.VIBRATE_STATE, false); set => SetBool(Constants.VIBRATE_STATE, value); }

    /// <summary>True while the language choice has not been offered yet.</summary>
    public static bool FirstOpenLanguage { get => GetBool(Constants.FIRST_OPEN_LANGUAGE, true); set => SetBool(Constants.FIRST_OPEN_LANGUAGE, value); }

    // ---- balances ----

    public static int CoinTotal
    {
        get => GetInt(Constants.COIN_TOTAL, 0);
        set
        {
            SetInt(Constants.COIN_TOTAL, value);
            EventController.CoinTotalChanged.Raise();
        }
    }

    /// <summary>Gold medals of the rescue party.</summary>
    public static int TotalGoldMedal
    {
        get => GetInt(Constants.TOTAL_GOLD_MEDAL, 0);
        set
        {
            SetInt(Constants.TOTAL_GOLD_MEDAL, value);
            EventController.MedalTotalChanged.Raise();
        }
    }

    /// <summary>Fill of the progress gift, in percent.</summary>
    public static int PercentProgressGift { get => GetInt(Constants.PERCENT_PROGRESS_GIFT, 0); set => SetInt(Constants.PERCENT_PROGRESS_GIFT, value); }

    // ---- stamps and calendars ----

    /// <summary>The first start, as a stamp (<see cref="StampFormat"/>); "" until the first start writes it.</summary>
    public static string DateTimeStart { get => GetString(Constants.DATE_TIME_START, ""); set => SetString(Constants.DATE_TIME_START, value); }

    public static string DateTimeStartRescueParty
    {
        get => GetString(Constants.DATE_TIME_START_RESCUE_PARTY, "");
        set => SetString(Constants.DATE_TIME_START_RESCUE_PARTY, value);
    }

    /// <summary>The next day of the seven-day login calendar.</summary>
    public static int DailyRewardCurrent { get => GetInt(Constants.DAILY_REWARD_CURRENT, 0); set => SetInt(Constants.DAILY_REWARD_CURRENT, value); }

    /// <summary>The next day of the event calendar (last claimed day + 1).</summary>
    public static int DailyRewardEventCurrent
    {
        get => GetInt(Constants.DAILY_REWARD_EVENT_CURRENT, 0);
        set => SetInt(Constants.DAILY_REWARD_EVENT_CURRENT, value);
    }

    /// <summary>The stamp of the last event-calendar claim; "" when there was none.</summary>
    public static string lastTimeClaimDailyEvent
    {
        get => GetString(Constants.LAST_TIME_CLAIM_DAILY_EVENT, "");
        set => SetString(Constants.LAST_TIME_CLAIM_DAILY_EVENT, value);
    }

    /// <summary>
    /// Whole 24-hour periods since the first start (not calendar days): 23 h 59 min is 0, 24 h is 1. A stamp that
    /// is missing or cannot be read, or lies ahead of a clock that was set back, gives 0.
    /// </summary>
    public static int TotalDays =>
        StampFormat.TryRead(DateTimeStart, out var start) ? StampFormat.DaysBetween(start, GameDevice.Now) : 0;

    /// <summary>Time left until the end of the rescue party; negative once it is over.</summary>
    public static TimeSpan TimeToRescueParty => RescuePartyEnd - GameDevice.Now;

    // ---- kingdom ----

    /// <summary>The kingdom world on show; the kingdom's default world until the player visits another.</summary>
    public static WorldType WorldCurrent
    {
        get => (WorldType)GetInt(Constants.WORLD_CURRENT, (int)DefaultWorld());
        set => SetInt(Constants.WORLD_CURRENT, (int)value);
    }

    // Content without a world of unlock level 0 falls back to the first world rather than failing at every read.
    private static WorldType DefaultWorld()
    {
        var universe = ResourcesController.Universe;
        if (universe is null) return default;
        var world = universe.WorldDefault ?? (universe.Worlds.Count > 0 ? universe.Worlds[0] : null);
        return world?.WorldType ?? default;
    }

    public static bool IsBuildFirstKingdomItem
    {
        get => GetBool(Constants.BUILD_FIRST_KINGDOM_ITEM, false);
        set => SetBool(Constants.BUILD_FIRST_KINGDOM_ITEM, value);
    }

    public static bool FlagFirstTimeVisitCastle
    {
        get => GetBool(Constants.FIRST_TIME_VISIT_CASTLE, false);
        set => SetBool(Constants.FIRST_TIME_VISIT_CASTLE, value);
    }

    // ---- one-off flags ----

    /// <summary>Join-the-group offer: 0 offered, 1 joined, 2 reward claimed.</summary>
    public static int JoinFbProgress { get => GetInt(Constants.JOIN_FB_PROGRESS, 0); set => SetInt(Constants.JOIN_FB_PROGRESS, value); }

    /// <summary>The join-the-group reward: the claimed step and the <paramref name="coins"/> land in one commit.</summary>
    public static void ClaimJoinReward(int coins)
    {
        GameDevice.Store.Commit(new PreferenceBatch()
            .SetInt(Constants.JOIN_FB_PROGRESS, 2)
            .SetInt(Constants.COIN_TOTAL, Counter.Add(CoinTotal, coins)));
        EventController.CoinTotalChanged.Raise();
    }

    public static bool DontShowUpdateAgain
    {
        get => GetBool(Constants.DONT_SHOW_UPDATE_AGAIN, false);
        set => SetBool(Constants.DONT_SHOW_UPDATE_AGAIN, value);
    }

    public static bool IsClaimFirstDailyQuest
    {
        get => GetBool(Constants.CLAIM_FIRST_DAILY_QUEST, false);
        set => SetBool(Constants.CLAIM_FIRST_DAILY_QUEST, value);
    }

    public static bool ClaimFirstSkinHalloween
    {
        get => GetBool(Constants.CLAIM_FIRST_SKIN_HALLOWEEN, false);
        set => SetBool(Constants.CLAIM_FIRST_SKIN_HALLOWEEN, value);
    }

    public static bool ClickedTop100Button
    {
        get => GetBool(Constants.CLICKED_TOP_100_BUTTON, false);
        set => SetBool(Constants.CLICKED_TOP_100_BUTTON, value);
    }

    public static bool FirstOpenRescuePartyInHome
    {
        get => GetBool(Constants.FIRST_OPEN_RESCUE_PARTY_IN_HOME, true);
        set => SetBool(Constants.FIRST_OPEN_RESCUE_PARTY_IN_HOME, value);
    }

    public static bool FirstOpenRescuePartyInGame
    {
        get => GetBool(Constants.FIRST_OPEN_RESCUE_PARTY_IN_GAME, true);
        set => SetBool(Constants.FIRST_OPEN_RESCUE_PARTY_IN_GAME, value);
    }

    /// <summary>True while the intro is still to be shown.</summary>
    public static bool IsIntro { get => GetBool(Constants.IS_INTRO, true); set => SetBool(Constants.IS_INTRO, value); }

    /// <summary>Kept for the stored data's sake; nothing reads or writes it.</summary>
    public static bool FirstOpen { get => GetBool(Constants.FIRST_OPEN, false); set => SetBool(Constants.FIRST_OPEN, value); }

    // ---- backend ----

    /// <summary>The backend player id; "" while not logged in to the leaderboards.</summary>
    public static string PlayerId
    {
        get => GetString(Constants.PLAYER_ID, "");
        set
        {
            SetString(Constants.PLAYER_ID, value);
            EventController.LoginLeaderBoard.Raise();
        }
    }

    /// <summary>The identifier of the backend login; this install's device id until a restore writes one.</summary>
    public static string CustomId
    {
        get => GetString(Constants.CUSTOM_ID, GameDevice.Services.DeviceId);
        set => SetString(Constants.CUSTOM_ID, value);
    }

    /// <summary>The cloud-backup counter.</summary>
    public static int DataVersion { get => GetInt(Constants.DATA_VERSION, 0); set => SetInt(Constants.DATA_VERSION, value); }

    // ---- slot-keyed accessors ----

    /// <summary>The stored progress of the achievement named by <see cref="AchievementId"/>.</summary>
    public static int AchievementNumberCurrent
    {
        get => GetInt(Constants.ACHIEVEMENT_NUMBER_CURRENT + AchievementId, 0);
        set => SetInt(Constants.ACHIEVEMENT_NUMBER_CURRENT + AchievementId, value);
    }

    /// <summary>Kept for the stored data's sake; nothing reads or writes it.</summary>
    public static int AchievementNumberTarget
    {
        get => GetInt(Constants.ACHIEVEMENT_NUMBER_TARGET + AchievementId, 10);
        set => SetInt(Constants.ACHIEVEMENT_NUMBER_TARGET + AchievementId, value);
    }

    /// <summary>The stored progress of the quest item named by <see cref="DailyQuestId"/>.</summary>
    public static int DailyQuestNumberCurrent
    {
        get => GetInt(Constants.DAILY_QUEST_NUMBER_CURRENT + DailyQuestId, 0);
        set => SetInt(Constants.DAILY_QUEST_NUMBER_CURRENT + DailyQuestId, value);
    }

    /// <summary>The per-entry flag under the key in <see cref="IdCheckUnlocked"/>.</summary>
    public static bool IsUnlocked
    {
        get => GetBool(IdCheckUnlocked, false);
        set => SetBool(IdCheckUnlocked, value);
    }
}
