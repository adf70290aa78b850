using Skyrung.Engine.Assets;

namespace Skyrung.Game.State;

/// <summary>
/// The game's twelve content sets, read from the data files of <c>content/sets/</c>. Each file is checked as it is
/// read, and the sets against each other once all are read; the first fault stops the load with a
/// <see cref="ContentDataException"/> naming the file, the entry and the field.
/// </summary>
public sealed class ContentSets
{
    public const string HeroSkinsFile = "hero_skins.json";
    public const string PrincessSkinsFile = "princess_skins.json";
    public const string SoundsFile = "sounds.json";
    public const string KingdomFile = "kingdom.json";
    public const string LoginCalendarFile = "login_calendar.json";
    public const string LevelGoalsFile = "level_goals.json";
    public const string ConfigFile = "config.json";
    public const string AchievementsFile = "achievements.json";
    public const string DailyQuestsFile = "daily_quests.json";
    public const string LibraryFile = "library.json";
    public const string CountriesFile = "countries.json";
    public const string EventRewardsFile = "event_rewards.json";

    public required SkinResources Hero { get; init; }
    public required SkinResources Princess { get; init; }
    public required SoundResources Sound { get; init; }
    public required UniverseResources Universe { get; init; }
    public required DailyRewardResources DailyReward { get; init; }
    public required QuestResources Quest { get; init; }
    public required ConfigResources Config { get; init; }
    public required AchievementResources Achievement { get; init; }
    public required DailyQuestResources DailyQuest { get; init; }
    public required LibraryResources Library { get; init; }
    public required CountryResources Country { get; init; }
    public required DailyRewardEventResources DailyEventReward { get; init; }

    /// <summary>Reads every set from <c>sets/</c> under the content folder (the shipped one unless
    /// <paramref name="contentFolder"/> names another).</summary>
    /// <exception cref="ContentDataException">A file is missing or holds a fault; the message names it.</exception>
    public static ContentSets Load(string? contentFolder = null)
    {
        var folder = Path.Combine(contentFolder ?? ContentRoot.Path, "sets");
        ContentObject Read(string file)
        {
            var path = Path.Combine(folder, file);
            var shown = "content/sets/" + file;
            if (!File.Exists(path)) throw new ContentDataException($"{shown}: missing");
            return ContentObject.Parse(File.ReadAllText(path), shown);
        }

        var hero = ContentLoaders.ReadSkins(Read(HeroSkinsFile));
        var princess = ContentLoaders.ReadSkins(Read(PrincessSkinsFile));
        var sets = new ContentSets
        {
            Hero = hero,
            Princess = princess,
            Sound = ContentLoaders.ReadSounds(Read(SoundsFile)),
            Universe = ContentLoaders.ReadKingdom(Read(KingdomFile)),
            DailyReward = ContentLoaders.ReadLoginCalendar(Read(LoginCalendarFile), hero),
            Quest = ContentLoaders.ReadLevelGoals(Read(LevelGoalsFile)),
            Config = ContentLoaders.ReadConfig(Read(ConfigFile)),
            Achievement = ContentLoaders.ReadAchievements(Read(AchievementsFile), hero),
            DailyQuest = ContentLoaders.ReadDailyQuests(Read(DailyQuestsFile)),
            Library = ContentLoaders.ReadLibrary(Read(LibraryFile)),
            Country = ContentLoaders.ReadCountries(Read(CountriesFile)),
            DailyEventReward = ContentLoaders.ReadEventRewards(Read(EventRewardsFile), hero, princess),
        };
        ContentRules.CheckFlagKeys(sets);
        return sets;
    }
}
