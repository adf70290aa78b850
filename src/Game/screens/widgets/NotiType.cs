namespace Skyrung.Game.Screens;

/// <summary>The badge kinds of the feature buttons. Stored by number: never renumber them.</summary>
public enum NotiType
{
    Universe = 0,
    World = 1,
    Build = 2,
    Skin = 3,
    Daily = 4,
    Achievement = 5,
    DailyQuest = 6,
    Facebook = 7,
    Leaderboard = 8,
    AchievementDailyQuest = 9,
    RescueParty = 10,
    LuckySpin = 11,
    ThanksGiving = 12,
    ThanksGiving2 = 13,
}
