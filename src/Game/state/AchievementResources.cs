namespace Skyrung.Game.State;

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

    /// <summary>The achievements' backup text: {"items":[{"isClaimed":..,"number":..}, ...]} in list order.</summary>
    public string ConvertData() =>
        JsonHelper.ToJson(AchievementDatas.Select(a => new AchievementDataModel { isClaimed = a.IsClaimed, number = a.NumberCurrent }).ToArray());

    /// <summary>The milestones' backup text: {"items":[{"data":"True"}, ...]} in list order.</summary>
    public string ConvertDataTarget() =>
        JsonHelper.ToJson(AchievementTargetDatas.Select(t => new DataModel { data = t.IsClaimed ? "True" : "False" }).ToArray());

    /// <summary>Restores the first min(entries, achievements) achievements by position: claimed, then the counter.</summary>
    /// <exception cref="FormatException">The text is not an achievement backup; nothing has changed.</exception>
    public void TransformData(string raw)
    {
        var entries = ReadAchievements(raw);
        for (int i = 0; i < Math.Min(entries.Length, AchievementDatas.Count); i++)
        {
            AchievementDatas[i].IsClaimed = entries[i].isClaimed;
            AchievementDatas[i].NumberCurrent = entries[i].number;
        }
    }

    /// <summary>Restores the first min(entries, milestones) claimed flags by position.</summary>
    /// <exception cref="FormatException">The text is not a milestone backup; nothing has changed.</exception>
    public void TransformTargetData(string raw)
    {
        var flags = ReadTargets(raw);
        for (int i = 0; i < Math.Min(flags.Length, AchievementTargetDatas.Count); i++) AchievementTargetDatas[i].IsClaimed = flags[i];
    }

    /// <summary>The entries of an achievement backup text, checked whole.</summary>
    public static AchievementDataModel[] ReadAchievements(string raw)
    {
        var entries = JsonHelper.FromJson<AchievementDataModel>(raw)
            ?? throw new FormatException("The achievement backup text is not a list of achievements");
        if (entries.Any(e => e is null || e.number < 0)) throw new FormatException("An achievement backup entry is missing or negative");
        return entries;
    }

    /// <summary>The flags of a milestone backup text, checked whole.</summary>
    public static bool[] ReadTargets(string raw)
    {
        var entries = JsonHelper.FromJson<DataModel>(raw)
            ?? throw new FormatException("The milestone backup text is not a list of milestones");
        return entries.Select((e, i) => e is not null && bool.TryParse(e.data.ToLowerInvariant(), out var flag)
            ? flag : throw new FormatException($"Milestone backup entry {i} is not True or False")).ToArray();
    }
}
