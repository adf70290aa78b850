namespace Skyrung.Game.Screens;

/// <summary>The repeating reminders the home screen brings up to date at each start.</summary>
public interface IHomeReminders
{
    void CheckDailyQuestRepeat();

    void CheckDailyRewardRepeat();
}
