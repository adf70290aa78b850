/*
 * Gathers the literal texts by which the rest of the game names its scenes, level assets and
 * stored values, so that the code that writes a value and the code that reads it back use one
 * spelling. There is no logic here: each member is a compile-time constant, copied into the code
 * that uses it, so an assembly built separately keeps the old text until it is rebuilt. For stored
 * values the text matters and not the C# name: a constant can be renamed freely, but a changed
 * text no longer finds what players have already saved. LevelKey is a format, so level index 0
 * gives "Level1".
 */
namespace Skyrung.Game.State;

/// <summary>
/// The store keys, scene names and the level asset key format. A key's name is its text, except where the text is
/// lower case or carries the event's year.
/// </summary>
public static class Constants
{
    // Scenes
    public const string LoadingScene = "LoadingScene";
    /// <summary>
    /// Has to match the scene's own name letter for letter; the compiler cannot notice a mismatch.
    /// </summary>
    public const string IntroScene = "IntroScene";
    public const string HomeScene = "HomeScene";
    public const string GameScene = "GameScene";

    /// <summary>The asset key of a level, filled with the level number (0-based index + 1).</summary>
    public const string LevelKey = "Level{0}";

    // Level progress
    public const string CURRENT_LEVEL = "CURRENT_LEVEL";
    public const string MAX_LEVEL = "MAX_LEVEL";
    public const string COUNT_PLAY_LEVEL = "COUNT_PLAY_LEVEL";

    /// <summary>The coins a won level owes until its win screen (or the next start) pays them.</summary>
    public const string LEVEL_COINS_OWED = "LEVEL_COINS_OWED";
    public const string CACHE_LEVEL_INDEX = "CACHE_LEVEL_INDEX";
    /// <summary>
    /// These twenty texts are lower case, unlike their names, and string comparison in C# tells
    /// "play_level_1" from "PLAY_LEVEL_1". The numbers run from 1 to 20 without a gap, and a higher
    /// number has no constant here.
    /// </summary>
    public const string PLAY_LEVEL_1 = "play_level_1";
    public const string PLAY_LEVEL_2 = "play_level_2";
    public const string PLAY_LEVEL_3 = "play_level_3";
    public const string PLAY_LEVEL_4 = "play_level_4";
    public const string PLAY_LEVEL_5 = "play_level_5";
    public const string PLAY_LEVEL_6 = "play_level_6";
    public const string PLAY_LEVEL_7 = "play_level_7";
    public const string PLAY_LEVEL_8 = "play_level_8";
    public const string PLAY_LEVEL_9 = "play_level_9";
    public const string PLAY_LEVEL_10 = "play_level_10";
    public const string PLAY_LEVEL_11 = "play_level_11";
    public const string PLAY_LEVEL_12 = "play_level_12";
    public const string PLAY_LEVEL_13 = "play_level_13";
    public const string PLAY_LEVEL_14 = "play_level_14";
    public const string PLAY_LEVEL_15 = "play_level_15";
    public const string PLAY_LEVEL_16 = "play_level_16";
    public const string PLAY_LEVEL_17 = "play_level_17";
    public const string PLAY_LEVEL_18 = "play_level_18";
    public const string PLAY_LEVEL_19 = "play_level_19";
    public const string PLAY_LEVEL_20 = "play_level_20";

    // Skins
    public const string CURRENT_SKIN_HERO = "CURRENT_SKIN_HERO";
    /// <summary>
    /// The mixed-case ending is part of the text. This is a whole key of its own, separate from
    /// CURRENT_SKIN_HERO.
    /// </summary>
    public const string CURRENT_SKIN_HERO_Id = "CURRENT_SKIN_HERO_Id";
    public const string CURRENT_SKIN_PRINCESS = "CURRENT_SKIN_PRINCESS";

    // Settings
    public const string SOUND_STATE = "SOUND_STATE";
    public const string MUSIC_STATE = "MUSIC_STATE";
    public const string VIBRATE_STATE = "VIBRATE_STATE";
    public const string FIRST_OPEN_LANGUAGE = "FIRST_OPEN_LANGUAGE";

    // Balances
    public const string COIN_TOTAL = "COIN_TOTAL";
    public const string TOTAL_GOLD_MEDAL = "TOTAL_GOLD_MEDAL";
    public const string PERCENT_PROGRESS_GIFT = "PERCENT_PROGRESS_GIFT";

    // Stamps and calendars
    public const string DATE_TIME_START = "DATE_TIME_START";
    public const string DATE_TIME_START_RESCUE_PARTY = "DATE_TIME_START_RESCUE_PARTY";
    public const string DAILY_REWARD_CURRENT = "DAILY_REWARD_CURRENT";
    /// <summary>
    /// The event and year in the text keep one event's value apart from another's: under a new text
    /// the value starts out unset.
    /// </summary>
    public const string DAILY_REWARD_EVENT_CURRENT = "DAILY_REWARD_EVENT_CURRENT_VALENTINE_2022";
    /// <summary>
    /// Ends in the same event suffix as the key above; change both together, or values of two
    /// events get mixed.
    /// </summary>
    public const string LAST_TIME_CLAIM_DAILY_EVENT = "LAST_TIME_CLAIM_DAILY_EVENT_VALENTINE_2022";

    // Kingdom
    public const string WORLD_CURRENT = "WORLD_CURRENT";
    public const string BUILD_FIRST_KINGDOM_ITEM = "BUILD_FIRST_KINGDOM_ITEM";
    public const string FIRST_TIME_VISIT_CASTLE = "first_time_visit_castle";

    // One-off flags
    public const string JOIN_FB_PROGRESS = "JOIN_FB_PROGRESS";
    public const string DONT_SHOW_UPDATE_AGAIN = "DONT_SHOW_UPDATE_AGAIN";
    public const string CLAIM_FIRST_DAILY_QUEST = "CLAIM_FIRST_DAILY_QUEST";
    public const string CLAIM_FIRST_SKIN_HALLOWEEN = "CLAIM_FIRST_SKIN_HALLOWEEN";
    public const string CLICKED_TOP_100_BUTTON = "CLICKED_TOP_100_BUTTON";
    public const string FIRST_OPEN_RESCUE_PARTY_IN_HOME = "FIRST_OPEN_RESCUE_PARTY_IN_HOME";
    public const string FIRST_OPEN_RESCUE_PARTY_IN_GAME = "FIRST_OPEN_RESCUE_PARTY_IN_GAME";
    public const string IS_INTRO = "IS_INTRO";
    public const string FIRST_OPEN = "first_open";

    // Backend
    public const string PLAYER_ID = "PLAYER_ID";
    public const string CUSTOM_ID = "CUSTOM_ID";
    public const string DATA_VERSION = "DATA_VERSION";

    // Progress counters (the entry's id follows with no separator)
    public const string ACHIEVEMENT_NUMBER_CURRENT = "ACHIEVEMENT_NUMBER_CURRENT";
    public const string ACHIEVEMENT_NUMBER_TARGET = "ACHIEVEMENT_NUMBER_TARGET";
    /// <summary>
    /// Its own prefix keeps a quest and an achievement with the same id apart: id "7" gives
    /// "DAILY_QUEST_NUMBER_CURRENT7" here and "ACHIEVEMENT_NUMBER_CURRENT7" there.
    /// </summary>
    public const string DAILY_QUEST_NUMBER_CURRENT = "DAILY_QUEST_NUMBER_CURRENT";

    // Collect event
    public const string TOTAL_LETTER = "TOTAL_LETTER";
    public const string TOTAL_LETTER_TEXT = "TOTAL_LETTER_TEXT";
    public const string TOTAL_ITEM_CLAIMED = "TOTAL_ITEM_CLAIMED";
    /// <summary>
    /// The text cannot be worked out from the name, so look for this entry in saved data by its
    /// text.
    /// </summary>
    public const string IS_CLAIMED_GOLD_EVENT = "IsClaimedGoldEventThanksGiving";
    public const string LUCKY_SPIN_TIME_START = "LUCKY_SPIN_TIME_START";
}
