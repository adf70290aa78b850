using Skyrung.Engine;
using Skyrung.Engine.Device;

namespace Skyrung.Game.State;

/// <summary>
/// Holds the content sets. When its object is created it copies them into the statics below, the only way the rest
/// of the game reaches them, stamps the first start, and builds the event skin lists; before its first frame it
/// brings the skins, quests, library and achievements into their start-of-run state. Lives for the whole run, in
/// the first scene.
/// </summary>
public sealed class ResourcesController : Singleton<ResourcesController>
{
    // The sets this object carries; the scene that holds it fills them (see SetContent).
    public SkinResources? heroResources;
    public SkinResources? princessResources;
    public SoundResources? soundResources;
    public UniverseResources? universeResources;
    public DailyRewardResources? dailyRewardResources;
    public QuestResources? questResources;
    public ConfigResources? config;
    public AchievementResources? achievement;
    public DailyQuestResources? dailyQuest;
    public LibraryResources? library;
    public CountryResources? country;
    public DailyRewardEventResources? dailyRewardEventResources;

    // The copies everything else reads; written only by the creation step (and by tests).
    public static SkinResources? Hero;
    public static SkinResources? Princess;
    public static SoundResources? Sound;
    public static UniverseResources? Universe;
    public static DailyRewardResources? DailyReward;
    public static QuestResources? Quest;
    public static ConfigResources? Config;
    public static AchievementResources? Achievement;
    public static DailyQuestResources? DailyQuest;
    public static LibraryResources? Library;
    public static CountryResources? Country;
    public static DailyRewardEventResources? DailyEventReward;

    /// <summary>
    /// The rescue party's skins, always four entries in this order: the princess skin, the two hero skins (Hero,
    /// Hero2) and the top-100 princess skin. A role that no skin has leaves a null entry.
    /// </summary>
    public static readonly List<SkinData?> SkinRescuePartys = new();

    /// <summary>The collect event's hero skins in list order, then its top-100 princess skin (null when none).</summary>
    public static readonly List<SkinData?> SkinsTG = new();

    static ResourcesController() => GameStatics.Register(typeof(ResourcesController), ResetStatics);

    /// <summary>Empties every content static (a fresh start of the game, and between tests).</summary>
    private static void ResetStatics()
    {
        Hero = null;
        Princess = null;
        Sound = null;
        Universe = null;
        DailyReward = null;
        Quest = null;
        Config = null;
        Achievement = null;
        DailyQuest = null;
        Library = null;
        Country = null;
        DailyEventReward = null;
        SkinRescuePartys.Clear();
        SkinsTG.Clear();
    }

    /// <summary>Unlocked hero skins plus unlocked princess skins, the defaults included.</summary>
    public static int TotalSkinUnlocked => (Hero?.TotalSkinUnlocked ?? 0) + (Princess?.TotalSkinUnlocked ?? 0);

    /// <summary>
    /// For the first scene: an object with the controller carrying <paramref name="sets"/>. The object is made
    /// inactive until the sets are in place, so the creation step finds them whether or not a scene is being built.
    /// </summary>
    public static ResourcesController Create(ContentSets sets, string name = "ResourcesController")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var controller = go.AddComponent<ResourcesController>();
        controller.SetContent(sets);
        go.SetActive(true);
        return controller;
    }

    /// <summary>Gives this object the sets of <paramref name="sets"/>; call it before the object's creation step runs
    /// (while the scene is being built, or while the object is inactive).</summary>
    public void SetContent(ContentSets sets)
    {
        heroResources = sets.Hero;
        princessResources = sets.Princess;
        soundResources = sets.Sound;
        universeResources = sets.Universe;
        dailyRewardResources = sets.DailyReward;
        questResources = sets.Quest;
        config = sets.Config;
        achievement = sets.Achievement;
        dailyQuest = sets.DailyQuest;
        library = sets.Library;
        country = sets.Country;
        dailyRewardEventResources = sets.DailyEventReward;
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
        Hero = heroResources;
        Princess = princessResources;
        Sound = soundResources;
        Universe = universeResources;
        DailyReward = dailyRewardResources;
        Quest = questResources;
        Config = config;
        Achievement = achievement;
        DailyQuest = dailyQuest;
        Library = library;
        Country = country;
        DailyEventReward = dailyRewardEventResources;

        // The first start, once per install; the rescue party keeps a stamp of its own.
        var now = StampFormat.Write(GameDevice.Now);
        if (Data.DateTimeStart.Length == 0) Data.DateTimeStart = now;
        if (Data.DateTimeStartRescueParty.Length == 0) Data.DateTimeStartRescueParty = now;

        FillEventSkins();
    }

    protected override void Start()
    {
        Hero?.Reset();
        Princess?.Reset();
        DailyQuest?.Reset();
        Library?.Reset();
        Achievement?.Reset();
    }

    /// <summary>Rebuilds the two event skin lists from the skin sets now in the statics.</summary>
    internal static void FillEventSkins()
    {
        // Emptied first: a second controller (a reloaded first scene, a test) must not double the lists.
        SkinRescuePartys.Clear();
        SkinRescuePartys.Add(First(Princess, s => s.RescuePartyType == RescuePartyType.Princess));
        SkinRescuePartys.Add(First(Hero, s => s.RescuePartyType == RescuePartyType.Hero));
        SkinRescuePartys.Add(First(Hero, s => s.RescuePartyType == RescuePartyType.Hero2));
        SkinRescuePartys.Add(First(Princess, s => s.RescuePartyType == RescuePartyType.Top100));

        SkinsTG.Clear();
        if (Hero is not null) SkinsTG.AddRange(Hero.SkinDatas.Where(s => s.TGType == TGType.Hero));
        SkinsTG.Add(First(Princess, s => s.TGType == TGType.Top100));
    }

    private static SkinData? First(SkinResources? set, Func<SkinData, bool> match) => set?.SkinDatas.FirstOrDefault(match);

    /// <summary>
    /// After the rescue party, while its top-100 princess skin is still locked: asks the event's leaderboard
    /// (<see cref="EventController.RescuePartyTop100Asked"/>) whether the player is among its first 100, and runs
    /// <paramref name="action"/> if so (the leaderboard calls back only then). Content without that skin asks nothing.
    /// </summary>
    public static void ReceiveSkinRescueParty(Action? action)
    {
        if (Data.TimeToRescueParty.TotalMilliseconds > 0) return;
        var skin = SkinRescuePartys.FirstOrDefault(s => s is not null && s.RescuePartyType == RescuePartyType.Top100);
        if (skin is null || skin.IsUnlocked) return;
        EventController.RescuePartyTop100Asked.Raise(() => action?.Invoke());
    }
}
