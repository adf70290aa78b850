using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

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
