/*
 * Works out kingdom progress from unlock flags held behind Data: a world is complete once its
 * castle groups are, and a group once its castles are.
 */
namespace Skyrung.Game.State;

// Minimal stand-ins for the kingdom content, with the members the state code uses. The kingdom data code
// replaces this file.

public enum WorldType
{
    Desert = 0,
    Earth = 1,
    Iceland = 2,
    Inferno = 3,
    Jade = 4,
    Olympus = 5,
}

public sealed class CastleData
{
    public string Id = "";

    public bool IsUnlocked
    {
        get
        {
            // The id goes in first because the flag is then reached through Data without naming a
            // castle; even a read therefore changes that shared id.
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

public sealed class CastleResources
{
    public List<CastleData> Castles = new();

    /// <summary>
    /// An empty list counts as complete; the check stops at the first locked castle.
    /// </summary>
    public bool IsComplete => Castles.All(c => c.IsUnlocked);
}

public sealed class WorldResources
{
    public WorldType WorldType;
    public int LevelUnlock;
    public List<CastleResources> Castles = new();

    public bool IsComplete => Castles.All(c => c.IsComplete);
}

public sealed class UniverseResources
{
    public List<WorldResources> Worlds = new();

    public WorldResources? WorldCurrent => Worlds.FirstOrDefault(w => w.WorldType == Data.WorldCurrent);

    public WorldResources? WorldDefault => Worlds.FirstOrDefault(w => w.LevelUnlock == 0);
}
