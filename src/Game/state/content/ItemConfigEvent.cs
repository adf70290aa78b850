namespace Skyrung.Game.State;

/// <summary>One day of the event calendar.</summary>
public sealed class ItemConfigEvent
{
    public int Coin;

    /// <summary>Event collectibles.</summary>
    public int CandyXmas;

    /// <summary>The position of a hero skin in the hero skin list; 0 for none.</summary>
    public int SkinId;
}
