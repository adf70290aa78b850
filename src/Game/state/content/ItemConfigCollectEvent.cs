namespace Skyrung.Game.State;

/// <summary>One reward of the collect event's track.</summary>
public sealed class ItemConfigCollectEvent
{
    /// <summary>The reward's key in the claimed list.</summary>
    public string Id = "";

    /// <summary>Collectibles needed; -1 marks the top-100 row.</summary>
    public int NumCandyXmas;

    /// <summary>The position of the reward skin in the hero list, or in the princess list when <see cref="isSkinPrincess"/>.</summary>
    public int SkinId;

    public bool isSkinPrincess;
}
