using System.Reflection;
using System.Text.RegularExpressions;
using Skyrung.Engine.Text;

namespace Skyrung.Game.State;

/// <summary>
/// The rule that spans the sets: every per-entry flag of the store lives in one key space with no prefix, so the
/// keys that skins, kingdom stages, achievements, milestones and daily quests put there must all differ, from each
/// other and from every other key of the store. A clash would let one entry's flag overwrite another's, or a
/// balance.
/// </summary>
internal static partial class ContentRules
{
    /// <summary>Keys of the store that no content constant names.</summary>
    private static readonly string[] OtherFixedKeys =
    [
        "Onboarding0", "IsClaimedGoldEventThanksGiving", "CurrentDay", "birthDay", Localization.StoreKey,
    ];

    // Keys made of a fixed word and a number: the login calendar's days and the lessons of levels.
    [GeneratedRegex(@"^(DAILY_REWARD|Onboarding|CACHE_LEVEL_INDEX_)-?[0-9]+$")]
    private static partial Regex NumberedKey();

    /// <summary>Every flag key a content entry puts into the store, with where it comes from.</summary>
    public static IEnumerable<(string Key, string Origin)> FlagKeys(ContentSets sets)
    {
        foreach (var (file, set) in new[] { (ContentSets.HeroSkinsFile, sets.Hero), (ContentSets.PrincessSkinsFile, sets.Princess) })
            for (int i = 0; i < set.SkinDatas.Count; i++)
                yield return (set.SkinDatas[i].Id, $"content/sets/{file}: entries[{i}].id");

        var worlds = sets.Universe.Worlds;
        for (int w = 0; w < worlds.Count; w++)
            for (int i = 0; i < worlds[w].Castles.Count; i++)
                for (int s = 0; s < worlds[w].Castles[i].Castles.Count; s++)
                    yield return (worlds[w].Castles[i].Castles[s].Id, $"content/sets/{ContentSets.KingdomFile}: worlds[{w}].items[{i}].stages[{s}].id");

        var achievements = sets.Achievement;
        for (int i = 0; i < achievements.AchievementDatas.Count; i++)
            yield return (achievements.AchievementDatas[i].Id + "Claimed", $"content/sets/{ContentSets.AchievementsFile}: entries[{i}].id");
        for (int i = 0; i < achievements.AchievementTargetDatas.Count; i++)
            yield return (achievements.AchievementTargetDatas[i].Id + "Claimed", $"content/sets/{ContentSets.AchievementsFile}: milestones[{i}].id");

        var days = sets.DailyQuest.DailyQuestDays;
        for (int d = 0; d < days.Count; d++)
        {
            for (int i = 0; i < days[d].DailyQuestDayItems.Count; i++)
            {
                var id = days[d].DailyQuestDayItems[i].Id;
                var origin = $"content/sets/{ContentSets.DailyQuestsFile}: days[{d}].items[{i}].id";
                yield return (id + "Claimed", origin);
                yield return (id + "ShownNoti", origin);
            }
        }
    }

    /// <summary>Whether a key is one the game itself uses.</summary>
    public static bool IsFixedKey(string key) =>
        FixedKeys.Contains(key) || NumberedKey().IsMatch(key);

    private static readonly HashSet<string> FixedKeys = new(
        typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(OtherFixedKeys),
        StringComparer.Ordinal);

    /// <exception cref="ContentDataException">Two entries share a flag key, or an entry's key is one of the game's own.</exception>
    public static void CheckFlagKeys(ContentSets sets)
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, origin) in FlagKeys(sets))
        {
            if (IsFixedKey(key)) throw new ContentDataException($"{origin}: its flag key \"{key}\" is a key the game uses for something else");
            if (seen.TryGetValue(key, out var first))
                throw new ContentDataException($"{origin}: its flag key \"{key}\" is also the flag key of {first}");
            seen.Add(key, origin);
        }
    }
}
