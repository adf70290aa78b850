using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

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
