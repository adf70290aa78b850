namespace Skyrung.Game.State;

public sealed class DailyRewardEventResources
{
    /// <summary>The event calendar, one entry per day.</summary>
    public List<ItemConfigEvent> DailyRewards = new();

    /// <summary>The collect event's reward track, in track order.</summary>
    public List<ItemConfigCollectEvent> EventCollectRewards = new();
}
