namespace Skyrung.Game.State;

/// <summary>
/// The daily quests: one set per day in a fixed rotation (day N of play uses set N mod the number of sets), with
/// the counting rules every subsystem reports through.
/// </summary>
public sealed class DailyQuestResources
{
    public List<DailyQuestData> DailyQuestDatas = new();
    public List<DailyQuestDay> DailyQuestDays = new();

    /// <summary>Today's set; null when the content has no set at all.</summary>
    public DailyQuestDay? DailyQuestDayCurrent => DailyQuestDays.Count == 0 ? null : DailyQuestDays[CurrentIndex()];

    private int CurrentIndex() => Data.TotalDays % DailyQuestDays.Count;

    private IEnumerable<DailyQuestDayItem> TodayItems =>
        DailyQuestDayCurrent?.DailyQuestDayItems ?? Enumerable.Empty<DailyQuestDayItem>();

    /// <summary>
    /// Counts <paramref name="value"/> for the first item of today's set with the type (nothing when there is
    /// none). World completions, the game login and rewarded videos are stored at once; BuySkin stores the number
    /// of unlocked hero skins besides the default; the rest stays pending until <see cref="UpdateNumberCurrent"/>.
    /// Then offers the item's notice.
    /// </summary>
    public void IncreaseByType(DailyQuestType type, int value)
    {
        var item = GetItemByType(type);
        if (item is null) return;
        switch (type)
        {
            case >= DailyQuestType.CompleteEarth and <= DailyQuestType.CompleteOlympus:
            case DailyQuestType.LogIntoTheGame:
            case DailyQuestType.WatchVideoReward:
                item.NumberCurrent = Counter.Add(item.NumberCurrent, value);
                break;
            case DailyQuestType.BuySkin:
                item.NumberCurrent = ResourcesController.Hero?.SkinsIsUnlocked.Count ?? 0;
                break;
            default:
                item.NumberTemp = Counter.Add(item.NumberTemp != 0 ? item.NumberTemp : item.NumberCurrent, value);
                break;
        }
        CheckNotiQuest(item);
    }

    /// <summary>Stores every pending count above 0 of today's set as its counter, then clears them.</summary>
    public void UpdateNumberCurrent()
    {
        foreach (var item in TodayItems)
            if (item.NumberTemp > 0) item.NumberCurrent = item.NumberTemp;
        ResetNumberTemp();
    }

    /// <summary>Drops the pending counts of today's set (a replay of the level).</summary>
    public void ResetNumberTemp()
    {
        foreach (var item in TodayItems) item.NumberTemp = 0;
    }

    public DailyQuestDayItem? GetItemByType(DailyQuestType type) => TodayItems.FirstOrDefault(i => i.Type == type);

    public bool HasNoti => TodayItems.Any(i => i.HasNoti);

    /// <summary>
    /// At start and when the quest screen opens: clears the counters and claimed flags of the previous day's set,
    /// then links the items to their type's icon and text.
    /// </summary>
    public void Reset()
    {
        int count = DailyQuestDays.Count;
        if (count == 0) return;
        int days = Data.TotalDays;
        int today = days % count;
        if (days > 0)
        {
            int previous = (days - 1) % count;
            // With a single set yesterday's set is today's: clearing it would hand out its rewards again.
            if (previous != today)
            {
                foreach (var item in DailyQuestDays[previous].DailyQuestDayItems)
                {
                    item.NumberCurrent = 0;
                    item.IsClaimed = false;
                }
            }
        }
        // Every set, not only today's: the day can turn while the game runs, and the new set needs its icons.
        foreach (var day in DailyQuestDays)
            foreach (var item in day.DailyQuestDayItems)
                item.dailyQuestData = DailyQuestDatas.FirstOrDefault(d => d.Type == item.Type);
    }

    /// <summary>Counts 1 on the completion quest of the current world when it is complete.</summary>
    public void CheckCompleteCastle()
    {
        var world = ResourcesController.Universe?.WorldCurrent;
        if (world is not null && world.IsComplete) IncreaseByType(CompletionOf(world.WorldType), 1);
    }

    /// <summary>
    /// A finished item whose notice was not shown yet is handed to the level's notice controller through
    /// <see cref="EventController.NotiQuestDue"/>; outside a level nobody listens and nothing happens.
    /// </summary>
    public void CheckNotiQuest(DailyQuestDayItem item)
    {
        if (!item.HasNoti || item.IsShownNoti) return;
        EventController.NotiQuestDue.Raise(item);
    }

    internal static DailyQuestType CompletionOf(WorldType world) => world switch
    {
        WorldType.Desert => DailyQuestType.CompleteDesert,
        WorldType.Earth => DailyQuestType.CompleteEarth,
        WorldType.Iceland => DailyQuestType.CompleteIceland,
        WorldType.Inferno => DailyQuestType.CompleteInferno,
        WorldType.Jade => DailyQuestType.CompleteJade,
        WorldType.Olympus => DailyQuestType.CompleteOlympus,
        _ => throw new ArgumentOutOfRangeException(nameof(world), world, "Unknown world type"),
    };
}
