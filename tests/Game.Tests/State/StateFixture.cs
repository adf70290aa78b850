/*
 * Supplies the surroundings for the game state tests. StateWorld builds a headless runtime and
 * resets the game's statics around each use, so a test creates it first and holds it in a using.
 * RecordingStore can be passed to its constructor when the writes themselves matter; it forwards
 * to an in-memory store and logs on the way. TestContent fills the static ResourcesController with
 * a small fixed content set, and its Install belongs after the StateWorld constructor because that
 * constructor resets statics.
 */
using Skyrung.Engine;
using Skyrung.Engine.Device;
using Skyrung.Engine.Hosting;
using Skyrung.Engine.Storage;
using Skyrung.Game.Level;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

/// <summary>
/// A runtime with a manual clock, a store, the engine and the level defaults, handed to the game for the test, with every static of the game
/// state reset before and after.
/// </summary>
internal sealed class StateWorld : IDisposable
{
    /// <summary>
    /// With no arguments the store is new and the time and random seed are fixed, so a run can be
    /// repeated. Passing in a store lets a test prepare saved data or inspect what was written.
    /// </summary>
    public StateWorld(IPreferenceStore? store = null, DateTime? now = null, int seed = 1)
    {
        // Runs before anything is built, so state left by earlier code cannot reach this world,
        // and the set-up below is not undone by it.
        GameStatics.ResetAll();
        Clock = new ManualClock(now ?? DeviceServices.TestNow);
        Log = new MemoryLog();
        // The runtime's services get the same clock and log objects that the properties expose, so
        // a test can set the time through Clock and read messages through Log.
        Runtime = new Runtime(Log, DeviceServices.ForTests(Clock, Log, seed));
        // Static game code has no reference to this world; it reaches the device services, such as
        // GameDevice.Random, through this call.
        GameDevice.Use(Runtime);
        Store = store ?? new InMemoryPreferenceStore();
        Runtime.SetSubsystem(Store);
        EngineSetup.Install(Runtime);
        LevelServices.Install(Runtime);
        // Made last, when the runtime is fully set up. Frames pass only when a test asks the host
        // to run them.
        Host = new HeadlessHost(Runtime);
    }

    public ManualClock Clock { get; }
    public MemoryLog Log { get; }
    public Runtime Runtime { get; }
    public IPreferenceStore Store { get; }
    public HeadlessHost Host { get; }

    /// <summary>Stores the first start <paramref name="ago"/> before the clock's now, as the start-up does.</summary>
    public void StartedAgo(TimeSpan ago) => Data.DateTimeStart = StampFormat.Write(Clock.Now - ago);

    /// <summary>
    /// Statics outlive the instance, so they are reset here too; a using does this even when an
    /// assertion throws.
    /// </summary>
    public void Dispose() => GameStatics.ResetAll();
}

/// <summary>A store that records every write, in order, as "key=value".</summary>
internal sealed class RecordingStore : IPreferenceStore
{
    /// <summary>
    /// Holds the real values. Reads go straight to it and leave no trace in Writes.
    /// </summary>
    private readonly InMemoryPreferenceStore inner = new();

    /// <summary>
    /// SetInt and SetString add one entry per call, even for an unchanged value. Commit adds one
    /// entry per batch, while DeleteKey and DeleteAll add none.
    /// </summary>
    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add($"{key}={value}");
        inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Writes.Add($"{key}={value}");
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public void Commit(PreferenceBatch batch)
    {
        // Copied into a dictionary before the commit, so the comparison below has the old values
        // whatever the commit does to the store.
        var before = inner.Dump().ToDictionary(kv => kv.Key, kv => kv.Value);
        inner.Commit(batch);
        var after = inner.Dump();
        // Finds the effect of the batch by comparing contents: a key counts if it is new or its
        // value differs. Setting a key to the value it already had does not show.
        var changed = after.Where(kv => !before.TryGetValue(kv.Key, out var v) || v != kv.Value).Select(kv => $"{kv.Key}={kv.Value}");
        var deleted = before.Keys.Except(after.Select(kv => kv.Key)).Select(k => $"{k} deleted");
        // One entry stands for the whole batch, with changes before deletions. If a=1 and b=2
        // become a=3 with b removed, the entry is "a=3 + b deleted"; a batch that changes nothing
        // adds an empty string.
        Writes.Add(string.Join(" + ", changed.Concat(deleted)));
    }

    public IReadOnlyList<KeyValuePair<string, string>> Dump() => inner.Dump();
}

/// <summary>
/// A small content set: three hero skins (default, a coin skin, two achievement skins needing 1 and 3 claims), one
/// princess skin, four achievements, two daily sets, and two worlds of one stage each.
/// </summary>
internal static class TestContent
{
    /// <summary>
    /// Builds new objects on every call, so changes a test makes to the content do not carry over
    /// into the next Install.
    /// </summary>
    public static void Install()
    {
        // The thresholds 1 and 3 leave a gap: with one or two claims, Hero3 has its number and
        // Hero4 does not.
        ResourcesController.Hero = new SkinResources
        {
            skinNameDefault = "Hero1",
            SkinDatas =
            {
                new SkinData { SkinName = "Hero1", Id = "skin_hero1" },
                new SkinData { SkinName = "Hero2", Id = "skin_hero2", SkinType = SkinType.Coin },
                new SkinData { SkinName = "Hero3", Id = "skin_hero3", SkinType = SkinType.Achievement, NumberAchievement = 1 },
                new SkinData { SkinName = "Hero4", Id = "skin_hero4", SkinType = SkinType.Achievement, NumberAchievement = 3 },
            },
        };
        ResourcesController.Princess = new SkinResources
        {
            skinNameDefault = "Princess1",
            SkinDatas = { new SkinData { SkinName = "Princess1", Id = "skin_princess1" } },
        };
        // The four targets all differ, so a mix-up between achievements shows in the numbers. Only
        // the wolf entry has a text, with {} as the place for a number.
        ResourcesController.Achievement = new AchievementResources
        {
            AchievementDatas =
            {
                new AchievementData { Type = AchievementType.WolfEnemy, Id = "ach_wolf", NumberTarget = 10, Text = "Kill {} wolves" },
                new AchievementData { Type = AchievementType.PlayToLevel, Id = "ach_level", NumberTarget = 20 },
                new AchievementData { Type = AchievementType.CompleteEarth, Id = "ach_earth", NumberTarget = 1 },
                new AchievementData { Type = AchievementType.BuySkin, Id = "ach_skin", NumberTarget = 5 },
            },
        };
        // DailyQuestDatas describes each quest type once, and the day sets below refer to it by
        // Type. A type used in a day therefore needs an entry here.
        ResourcesController.DailyQuest = new DailyQuestResources
        {
            DailyQuestDatas =
            {
                new DailyQuestData { Type = DailyQuestType.WolfEnemy, Text = "Kill {} wolves", Sprite = new Engine.Rendering.Sprite("emoji/wolf", new(1, 1)) },
                new DailyQuestData { Type = DailyQuestType.LogIntoTheGame, Text = "Play", Sprite = new Engine.Rendering.Sprite("emoji/door", new(1, 1)) },
                new DailyQuestData { Type = DailyQuestType.CompleteEarth, Text = "Earth", Sprite = new Engine.Rendering.Sprite("emoji/globe", new(1, 1)) },
            },
            DailyQuestDays =
            {
                new DailyQuestDay
                {
                    // The sets share types but differ in id and target, such as 3 wolves against
                    // 5, and only the first asks for a login. Reading the wrong set is thus
                    // visible.
                    DailyQuestDayItems =
                    {
                        new DailyQuestDayItem { Type = DailyQuestType.WolfEnemy, Id = "q0_wolf", NumberTarget = 3 },
                        new DailyQuestDayItem { Type = DailyQuestType.LogIntoTheGame, Id = "q0_login", NumberTarget = 1 },
                        new DailyQuestDayItem { Type = DailyQuestType.CompleteEarth, Id = "q0_earth", NumberTarget = 1 },
                    },
                },
                new DailyQuestDay
                {
                    DailyQuestDayItems =
                    {
                        new DailyQuestDayItem { Type = DailyQuestType.WolfEnemy, Id = "q1_wolf", NumberTarget = 5 },
                        new DailyQuestDayItem { Type = DailyQuestType.CompleteEarth, Id = "q1_earth", NumberTarget = 1 },
                    },
                },
            },
        };
        // Earth is open from level 0 and Desert has LevelUnlock 5, so both a locked and an
        // unlocked world can be tested.
        ResourcesController.Universe = new UniverseResources
        {
            Worlds =
            {
                new WorldResources
                {
                    WorldType = WorldType.Earth,
                    LevelUnlock = 0,
                    Castles = { new CastleResources { Castles = { new CastleData { Id = "castle_earth1" } } } },
                },
                new WorldResources
                {
                    WorldType = WorldType.Desert,
                    LevelUnlock = 5,
                    Castles = { new CastleResources { Castles = { new CastleData { Id = "castle_desert1" } } } },
                },
            },
        };
    }

    /// <summary>
    /// Needs Install first; the exclamation mark only quiets the compiler and does not check for
    /// null.
    /// </summary>
    public static AchievementResources Achievements => ResourcesController.Achievement!;

    public static DailyQuestResources Quests => ResourcesController.DailyQuest!;

    public static AchievementData Achievement(AchievementType type) => Achievements.GetDataByType(type)!;

    /// <summary>
    /// The set is 0 or 1. First throws when that set lacks the type, as set 1 does for
    /// LogIntoTheGame.
    /// </summary>
    public static DailyQuestDayItem QuestItem(int set, DailyQuestType type) =>
        Quests.DailyQuestDays[set].DailyQuestDayItems.First(i => i.Type == type);

    /// <summary>
    /// A missing key reads as 0, so this cannot tell an absent value from a stored zero.
    /// </summary>
    public static int Stored(string key) => Data.GetInt(key, 0);
}
