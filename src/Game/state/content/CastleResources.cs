namespace Skyrung.Game.State;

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
