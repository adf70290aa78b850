namespace Skyrung.Game.State;

// Minimal stand-ins for the content sets, the skin catalogue and the library entry, with the members the state
// code uses. The content code replaces this file.

/// <summary>Holds the content sets the rest of the game reaches as statics.</summary>
public sealed class ResourcesController : Singleton<ResourcesController>
{
    public static SkinResources? Hero;
    public static SkinResources? Princess;
    public static UniverseResources? Universe;
    public static ConfigResources? Config;
    public static AchievementResources? Achievement;
    public static DailyQuestResources? DailyQuest;
}

public enum SkinType
{
    Coin = 0,
    Ads = 1,
    Daily = 2,
    Facebook = 3,
    Achievement = 4,
    Giftcode = 5,
    RescueParty = 6,
    TGLuckySpin = 7,
    ThanksGiving = 8,
    Noel = 9,
}

public sealed class SkinData
{
    public string SkinName = "";
    public string Id = "";
    public SkinType SkinType;
    public int NumberAchievement;

    public bool IsUnlocked
    {
        get
        {
            Data.IdCheckUnlocked = Id;
            return Data.IsUnlocked;
        }
        set
        {
            Data.IdCheckUnlocked = Id;
            Data.IsUnlocked = value;
        }
    }
}

public sealed class SkinResources
{
    public List<SkinData> SkinDatas = new();
    public string skinNameDefault = "";

    public SkinData? SkinDefault => SkinDatas.FirstOrDefault(s => s.SkinName == skinNameDefault);

    public List<SkinData> SkinAchievements => SkinDatas.Where(s => s.SkinType == SkinType.Achievement).ToList();

    public List<SkinData> SkinsIsUnlocked => SkinDatas.Where(s => s.IsUnlocked && s.SkinName != skinNameDefault).ToList();
}

public sealed class LibraryData
{
    public string Name = "";
    public int LevelUnlock;
}
