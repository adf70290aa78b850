using Skyrung.Engine;
using Skyrung.Game.State;

namespace Skyrung.Game.Platform;

/// <summary>
/// The two reminders the home screen schedules each time it starts: the daily quest (due at the end of the day)
/// and the next calendar day that gives a skin.
/// </summary>
public sealed class NotificationController : Singleton<NotificationController>
{
    public const string DailyQuestId = "daily_quest_repeat";

    public const string DailyRewardId = "daily_reward_repeat";

    public NotificationConsole? notificationConsole;

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>The daily-quest reminder, at the end of today.</summary>
    public void CheckDailyQuestRepeat()
    {
        if (notificationConsole == null) return;
        notificationConsole.UpdateDeliveryTimeBy(DailyQuestId, MinutesLeftToday());
    }

    /// <summary>The reminder of the next skin day of the daily reward; nothing when no skin day is left.</summary>
    public void CheckDailyRewardRepeat()
    {
        if (notificationConsole == null) return;
        var days = ResourcesController.DailyReward?.DailyRewardsSkin;
        if (days is null) return;
        int totalDays = Data.TotalDays;
        int index = days.FindIndex(day => day >= totalDays);
        if (index < 0) return;
        int minutes = (days[index] - totalDays) * 1440 + MinutesLeftToday();
        notificationConsole.UpdateDeliveryTimeBy(DailyRewardId, minutes);
    }

    private static int MinutesLeftToday() => (int)Util.TimeBeforeNewDay().TotalMinutes;
}
