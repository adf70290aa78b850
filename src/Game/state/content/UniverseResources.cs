namespace Skyrung.Game.State;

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
