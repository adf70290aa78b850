using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>A world of the kingdom. Stored as its number ("WORLD_CURRENT"): never renumber.</summary>
public enum WorldType
{
    Desert = 0,
    Earth = 1,
    Iceland = 2,
    Inferno = 3,
    Jade = 4,
    Olympus = 5,
}

/// <summary>One stage of a kingdom item, bought with coins. Its built flag is stored under <see cref="Id"/>.</summary>
public sealed class CastleData
{
    /// <summary>The key of the built flag; unique across every per-entry flag.</summary>
    public string Id = "";

    /// <summary>The item's picture once this stage is built.</summary>
    public Sprite? Sprite;

    public int Cost;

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

    public override string ToString() => Id;
}

/// <summary>
/// One kingdom item: its stages in build order. Stages are bought in order, but a restored backup can bring flags
/// out of order, so nothing here assumes the built stages are a prefix.
/// </summary>
public sealed class CastleResources
{
    public List<CastleData> Castles = new();

    /// <summary>The last built stage in list order (the whole list is scanned); null when none is built.</summary>
    public CastleData? CastleCurrent => Castles.LastOrDefault(c => c.IsUnlocked);

    /// <summary>Every stage is built (true for an item without stages).</summary>
    public bool IsComplete => Castles.All(c => c.IsUnlocked);

    /// <summary>Builds the first stage in list order that is not built; nothing when all are. Takes no coins: the
    /// build button does.</summary>
    public void BuildOrUpgrade()
    {
        var next = Castles.FirstOrDefault(c => !c.IsUnlocked);
        if (next is not null) next.IsUnlocked = true;
    }

    /// <summary>The backup text: the stages' flags in list order, joined by "@".</summary>
    public string ConvertData() => BackupText.JoinFlags(Castles.Select(c => c.IsUnlocked));

    /// <summary>Sets the first min(parts, stages) flags from a backup text; later stages keep theirs.</summary>
    /// <exception cref="FormatException">A part is not "true" or "false"; no flag has changed.</exception>
    public void TransformData(string raw)
    {
        var flags = BackupText.ParseFlags(raw, Castles.Count);
        for (int i = 0; i < flags.Length; i++) Castles[i].IsUnlocked = flags[i];
    }
}

/// <summary>One world: its kingdom items in screen order (item i is row i of the build list and picture slot i of
/// the world view).</summary>
public sealed class WorldResources
{
    public WorldType WorldType;

    /// <summary>The world opens when the current level index is at least this.</summary>
    public int LevelUnlock;

    public List<CastleResources> Castles = new();

    /// <summary>The world's card in the world list.</summary>
    public Sprite? background;

    public bool IsUnlocked => Data.CurrentLevel >= LevelUnlock;

    /// <summary>Every item is complete (true for a world without items).</summary>
    public bool IsComplete => Castles.All(c => c.IsComplete);

    /// <summary>The backup text: each item's text, joined by "|".</summary>
    public string ConvertData() => string.Join("|", Castles.Select(c => c.ConvertData()));

    /// <summary>Hands the first min(parts, items) parts of a backup text to the items.</summary>
    /// <exception cref="FormatException">A part is not a flag list; no flag of this world has changed.</exception>
    public void TransformData(string raw)
    {
        var parts = raw.Split('|');
        int n = Math.Min(parts.Length, Castles.Count);
        // Read every item's part before writing any, so a bad text leaves the world as it was.
        for (int i = 0; i < n; i++) BackupText.ParseFlags(parts[i], Castles[i].Castles.Count);
        for (int i = 0; i < n; i++) Castles[i].TransformData(parts[i]);
    }

    public override string ToString() => WorldType.ToString();
}

/// <summary>
/// The kingdom: its worlds in card order, which is also the order of the badge searches and of the backup text.
/// Every query reads the store afresh.
/// </summary>
public sealed class UniverseResources
{
    public List<WorldResources> Worlds = new();

    /// <summary>The world the kingdom screen shows and builds; null when the stored world is not in the list.</summary>
    public WorldResources? WorldCurrent
    {
        get
        {
            var current = Data.WorldCurrent;
            return Worlds.FirstOrDefault(w => w.WorldType == current);
        }
    }

    /// <summary>The first world that is open from the start (unlock level 0); null when there is none.</summary>
    public WorldResources? WorldDefault => Worlds.FirstOrDefault(w => w.LevelUnlock == 0);

    public List<WorldResources> WorldsNotCurrent
    {
        get
        {
            var current = Data.WorldCurrent;
            return Worlds.Where(w => w.WorldType != current).ToList();
        }
    }

    /// <summary>The world card's badge: the world has an affordable stage, open or not.</summary>
    public bool IsNoti(WorldResources worldResources) => HasAffordableStage(worldResources, Data.CoinTotal);

    /// <summary>Some open world has an affordable stage.</summary>
    public bool HasNotiUniverse
    {
        get
        {
            int coins = Data.CoinTotal;
            return Worlds.Any(w => w.IsUnlocked && HasAffordableStage(w, coins));
        }
    }

    /// <summary>Some open world other than the current one has an affordable stage.</summary>
    public bool HasNotiWorld
    {
        get
        {
            int coins = Data.CoinTotal;
            return WorldsNotCurrent.Any(w => w.IsUnlocked && HasAffordableStage(w, coins));
        }
    }

    /// <summary>The current world has an affordable stage; its unlock level is not looked at.</summary>
    public bool HasNotiBuild
    {
        get
        {
            var world = WorldCurrent;
            return world is not null && HasAffordableStage(world, Data.CoinTotal);
        }
    }

    /// <summary>
    /// Whether some stage of the world is not built and costs no more than <paramref name="coins"/>. Every stage is
    /// looked at, not only each item's next one, so a cheap later stage behind an expensive next stage counts too.
    /// </summary>
    private static bool HasAffordableStage(WorldResources world, int coins) =>
        world.Castles.Any(item => item.Castles.Any(stage => !stage.IsUnlocked && stage.Cost <= coins));

    /// <summary>The kingdom's backup text: {"items":[{"data":...}, ...]}, one entry per world in list order.</summary>
    public string ConvertData() =>
        JsonHelper.ToJson(Worlds.Select(w => new DataModel { data = w.ConvertData() }).ToArray());

    /// <summary>Restores the first min(entries, worlds) worlds from a backup text, by position.</summary>
    /// <exception cref="FormatException">The text is not a kingdom backup; no flag has changed.</exception>
    public void TransformData(string raw)
    {
        var entries = JsonHelper.FromJson<DataModel>(raw)
            ?? throw new FormatException("The kingdom backup text is not a list of worlds");
        int n = Math.Min(entries.Length, Worlds.Count);
        var texts = new string[n];
        for (int w = 0; w < n; w++)
        {
            texts[w] = entries[w]?.data ?? throw new FormatException($"Kingdom backup world {w} has no data");
            var parts = texts[w].Split('|');
            for (int i = 0; i < Math.Min(parts.Length, Worlds[w].Castles.Count); i++)
                BackupText.ParseFlags(parts[i], Worlds[w].Castles[i].Castles.Count);
        }
        for (int w = 0; w < n; w++) Worlds[w].TransformData(texts[w]);
    }
}
