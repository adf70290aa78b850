namespace Skyrung.Game.State;

/// <summary>One daily set of quests.</summary>
public sealed class DailyQuestDay
{
    public List<DailyQuestDayItem> DailyQuestDayItems = new();
}
