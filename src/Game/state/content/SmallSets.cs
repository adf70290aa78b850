using System.Numerics;
using Skyrung.Engine.Rendering;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.State;

/// <summary>One country of the leaderboards.</summary>
public sealed class CountryData
{
    public string Name = "";

    /// <summary>The two-letter code in upper case ("US").</summary>
    public string Code = "";

    /// <summary>The flag.</summary>
    public Sprite? Sprite;

    public override string ToString() => $"{Code} {Name}";
}

/// <summary>The countries a player can choose on the leaderboards.</summary>
public sealed class CountryResources
{
    /// <summary>The country every unknown code falls back to.</summary>
    public const string FallbackCode = "US";

    public List<CountryData> CountryDatas = new();

    /// <summary>
    /// The country of a code in any letter case; an unknown, empty or missing code gives the "US" entry, and null
    /// comes back only when that is missing too. Codes come from other players' display names, so anything can
    /// arrive here; upper-casing ignores the device's culture ("id" must not become "İD").
    /// </summary>
    public CountryData? GetDataByCode(string? code)
    {
        if (!string.IsNullOrEmpty(code))
        {
            var upper = code.ToUpperInvariant();
            var found = CountryDatas.FirstOrDefault(c => c.Code == upper);
            if (found is not null) return found;
        }
        return CountryDatas.FirstOrDefault(c => c.Code == FallbackCode);
    }
}

/// <summary>The goal of a level condition, with the icon the level screen shows.</summary>
public sealed class QuestData
{
    public ELevelCondition Condition;

    /// <summary>Not used.</summary>
    public string Quest = "";

    public Sprite? Sprite;

    /// <summary>Not used.</summary>
    public Sprite? SpriteSquare;
}

public sealed class QuestResources
{
    public List<QuestData> QuestDatas = new();

    /// <summary>The first entry with the condition; null when none.</summary>
    public QuestData? GetQuestByCondition(ELevelCondition condition) => QuestDatas.FirstOrDefault(q => q.Condition == condition);
}

/// <summary>The looping animation and the skin a library entry's skeleton shows.</summary>
public sealed class LibrarySkeletonData
{
    public string Idle = "";
    public string SkinName = "";
}

/// <summary>One entry of the library, the bestiary: shown as its picture when it has one, else as its skeleton.</summary>
public sealed class LibraryData
{
    /// <summary>When set, shown instead of the skeleton.</summary>
    public Sprite? Image;

    public SkeletonDataAsset? SkeDataAsset;

    /// <summary>The shown name, and the middle of the description's term "LibraryPopup_txt" + Name + "Description".</summary>
    public string Name = "";

    /// <summary>The entry unlocks when the current level index is at least this.</summary>
    public int LevelUnlock;

    /// <summary>The avatar of the grid cell.</summary>
    public Sprite? Sprite;

    /// <summary>Not read: the description is the localised term.</summary>
    public string Description = "";

    public LibrarySkeletonData LibraryAnimation = new();

    // Placement of the skeleton in the library's detail panel...
    public bool IsFlipX;
    public Vector3 Offset = new(-175, 200, 0);
    public Vector3 Rotation = Vector3.Zero;
    public Vector3 Scale = new(1.5f, 1.5f, 1.5f);

    // ...and in the info popup of a locked entry.
    public bool IsFlipX2;
    public Vector3 Offset2 = Vector3.Zero;
    public Vector3 Scale2 = new(1.5f, 1.5f, 1.5f);

    public bool IsUnlocked => Data.CurrentLevel >= LevelUnlock;

    /// <summary>The term of the description.</summary>
    public string DescriptionTerm => "LibraryPopup_txt" + Name + "Description";

    public override string ToString() => Name;
}

public sealed class LibraryResources
{
    public List<LibraryData> LibraryDatas = new();

    /// <summary>At start: the entries in the order they unlock (equal levels keep their content order).</summary>
    public void Reset()
    {
        // Sorted in place: the screens may hold the list itself.
        var sorted = LibraryDatas.OrderBy(d => d.LevelUnlock).ToList();
        LibraryDatas.Clear();
        LibraryDatas.AddRange(sorted);
    }
}

/// <summary>The seven-day login calendar's rewards.</summary>
public sealed class DailyRewardResources
{
    /// <summary>Coins of calendar days 0, 1, 2 ... of the first weeks: a whole number of 7-day pages.</summary>
    public List<int> DailyRewards = new();

    /// <summary>Coins by weekday (day mod 7) once the first weeks are used up; 7 entries.</summary>
    public List<int> DailyRewardsLoop = new();

    /// <summary>The days that give a skin; the k-th listed day gives the k-th daily skin of the hero set.</summary>
    public List<int> DailyRewardsSkin = new();

    /// <summary>The calendar has a day to claim.</summary>
    public bool HasNoti => Data.TotalDays >= Data.DailyRewardCurrent;
}

/// <summary>One day of the event calendar.</summary>
public sealed class ItemConfigEvent
{
    public int Coin;

    /// <summary>Event collectibles.</summary>
    public int CandyXmas;

    /// <summary>The position of a hero skin in the hero skin list; 0 for none.</summary>
    public int SkinId;
}

/// <summary>One reward of the collect event's track.</summary>
public sealed class ItemConfigCollectEvent
{
    /// <summary>The reward's key in the claimed list.</summary>
    public string Id = "";

    /// <summary>Collectibles needed; -1 marks the top-100 row.</summary>
    public int NumCandyXmas;

    /// <summary>The position of the reward skin in the hero list, or in the princess list when <see cref="isSkinPrincess"/>.</summary>
    public int SkinId;

    public bool isSkinPrincess;
}

public sealed class DailyRewardEventResources
{
    /// <summary>The event calendar, one entry per day.</summary>
    public List<ItemConfigEvent> DailyRewards = new();

    /// <summary>The collect event's reward track, in track order.</summary>
    public List<ItemConfigCollectEvent> EventCollectRewards = new();
}

/// <summary>An element of the backup's JSON arrays.</summary>
public sealed class DataModel
{
    public string data = "";
}
