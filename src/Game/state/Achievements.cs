using System.Globalization;
using System.Text.Json.Serialization;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>What an achievement counts. The names are localisation keys: never rename them.</summary>
public enum AchievementType
{
    NormalEnemy = 0,
    WolfEnemy = 1,
    DemonEnemy = 2,
    GhostEnemy = 3,
    DragonEnemy = 4,
    BearEnemy = 5,
    Princess = 6,
    Chest = 7,
    BuySkin = 8,
    PlayToLevel = 9,
    CompleteEarth = 10,
    CompleteDesert = 11,
    CompleteIceland = 12,
    CompleteInferno = 13,
    CompleteJade = 14,
    CompleteOlympus = 15,
    JoinGroupFacebookSuccessfully = 16,
    ClaimDailyReward = 17,
}

/// <summary>One lasting goal. Its counter is stored under "ACHIEVEMENT_NUMBER_CURRENT" + <see cref="Id"/>.</summary>
public sealed class AchievementData
{
    public AchievementType Type;
    public string Id = "";

    /// <summary>The description; "{}" stands for <see cref="NumberTarget"/>.</summary>
    public string Text = "";

    public Sprite? Sprite;

    public int NumberTarget;
    public int Bonus;

    /// <summary>Counted in the level being played and not stored yet; 0 when nothing is pending.</summary>
    [JsonIgnore]
    public int NumberTemp;

    /// <summary>The stored counter.</summary>
    [JsonIgnore]
    public int NumberCurrent
    {
        get
        {
            Data.AchievementId = Id;
            return Data.AchievementNumberCurrent;
        }
        set
        {
            Data.AchievementId = Id;
            Data.AchievementNumberCurrent = value;
        }
    }

    /// <summary>Whether its reward was claimed (the flag <see cref="Id"/> + "Claimed").</summary>
    [JsonIgnore]
    public bool IsClaimed
    {
        get
        {
            Data.IdCheckUnlocked = Id + "Claimed";
            return Data.IsUnlocked;
        }
        set
        {
            Data.IdCheckUnlocked = Id + "Claimed";
            Data.IsUnlocked = value;
        }
    }

    /// <summary>Complete by the stored counter (pending counts do not count).</summary>
    [JsonIgnore]
    public bool IsUnlocked => NumberCurrent >= NumberTarget;

    /// <summary>Complete and not claimed yet.</summary>
    [JsonIgnore]
    public bool HasNoti => IsUnlocked && !IsClaimed;

    /// <summary>Progress as "counter/target", the counter capped at the target.</summary>
    [JsonIgnore]
    public string Number => ProgressText.Of(NumberCurrent, NumberTarget);

    [JsonIgnore]
    public string Title => ProgressText.Title(Text, NumberTarget);
}

/// <summary>A milestone: so many claimed achievements give the achievement skin at the milestone's position.</summary>
public sealed class AchievementTargetData
{
    public int Number;
    public string Id = "";

    [JsonIgnore]
    public bool IsClaimed
    {
        get
        {
            Data.IdCheckUnlocked = Id + "Claimed";
            return Data.IsUnlocked;
        }
        set
        {
            Data.IdCheckUnlocked = Id + "Claimed";
            Data.IsUnlocked = value;
        }
    }
}

/// <summary>One achievement in the cloud backup.</summary>
public sealed class AchievementDataModel
{
    public bool isClaimed;
    public int number;
}

/// <summary>The achievements and their milestones, with the counting rules every subsystem reports through.</summary>
public sealed class AchievementResources
{
    public List<AchievementData> AchievementDatas = new();
    public List<AchievementTargetData> AchievementTargetDatas = new();

    /// <summary>
    /// Counts <paramref name="value"/> for the first achievement of the type (nothing when there is none). World
    /// completions, the group join and the login calendar are stored at once; BuySkin stores the number of unlocked
    /// hero skins besides the default, PlayToLevel the current level index; fights and pick-ups stay pending until
    /// <see cref="UpdateNumberCurrent"/>.
    /// </summary>
    public void IncreaseByType(AchievementType type, int value)
    {
        var data = GetDataByType(type);
        if (data is null) return;
        switch (type)
        {
            case >= AchievementType.CompleteEarth and <= AchievementType.ClaimDailyReward:
                data.NumberCurrent = Counter.Add(data.NumberCurrent, value);
                break;
            case AchievementType.BuySkin:
                data.NumberCurrent = ResourcesController.Hero?.SkinsIsUnlocked.Count ?? 0;
                break;
            case AchievementType.PlayToLevel:
                data.NumberCurrent = Data.CurrentLevel;
                break;
            default:
                // The first pending count starts from the stored counter, so the commit stores the sum.
                data.NumberTemp = Counter.Add(data.NumberTemp != 0 ? data.NumberTemp : data.NumberCurrent, value);
                break;
        }
    }

    /// <summary>Stores every pending count above 0 as its counter, then clears all pending counts.</summary>
    public void UpdateNumberCurrent()
    {
        foreach (var data in AchievementDatas)
            if (data.NumberTemp > 0) data.NumberCurrent = data.NumberTemp;
        ResetNumberTemp();
    }

    /// <summary>Drops the pending counts (a replay of the level).</summary>
    public void ResetNumberTemp()
    {
        foreach (var data in AchievementDatas) data.NumberTemp = 0;
    }

    public AchievementData? GetDataByType(AchievementType type) => AchievementDatas.FirstOrDefault(d => d.Type == type);

    /// <summary>The claimed achievements in list order; their count selects the milestone.</summary>
    public List<AchievementData> GetDatasIsClaimed() => AchievementDatas.Where(d => d.IsClaimed).ToList();

    public bool HasNoti => AchievementDatas.Any(d => d.HasNoti);

    /// <summary>At start: every achievement skin is unlocked exactly when enough achievements are claimed for it,
    /// which also locks one whose milestone is no longer reached.</summary>
    public void Reset()
    {
        var hero = ResourcesController.Hero;
        if (hero is null) return;
        int claimed = GetDatasIsClaimed().Count;
        foreach (var skin in hero.SkinAchievements) skin.IsUnlocked = claimed >= skin.NumberAchievement;
    }

    /// <summary>Counts 1 on the completion achievement of every complete world, at every call.</summary>
    public void CheckCompleteCastle()
    {
        var universe = ResourcesController.Universe;
        if (universe is null) return;
        foreach (var world in universe.Worlds)
            if (world.IsComplete) IncreaseByType(CompletionOf(world.WorldType), 1);
    }

    internal static AchievementType CompletionOf(WorldType world) => world switch
    {
        WorldType.Desert => AchievementType.CompleteDesert,
        WorldType.Earth => AchievementType.CompleteEarth,
        WorldType.Iceland => AchievementType.CompleteIceland,
        WorldType.Inferno => AchievementType.CompleteInferno,
        WorldType.Jade => AchievementType.CompleteJade,
        WorldType.Olympus => AchievementType.CompleteOlympus,
        _ => throw new ArgumentOutOfRangeException(nameof(world), world, "Unknown world type"),
    };
}

/// <summary>The progress texts shared by achievements and quests.</summary>
internal static class ProgressText
{
    public static string Of(int current, int target) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(current, target), target);

    public static string Title(string text, int target) =>
        text.Replace("{}", target.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
