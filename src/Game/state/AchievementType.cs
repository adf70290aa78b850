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
