namespace Skyrung.Game.State;

// The numeric values are stored in content and compared in code: never renumber them.

/// <summary>How a skin is obtained.</summary>
public enum SkinType
{
    /// <summary>Bought with <see cref="SkinData.Coin"/> coins.</summary>
    Coin = 0,

    /// <summary>Unlocked by a rewarded advertisement.</summary>
    Ads = 1,

    /// <summary>Given by the seven-day login calendar; sold for coins once its <see cref="SkinData.DayDaily"/> is past.</summary>
    Daily = 2,

    /// <summary>The join-the-group reward.</summary>
    Facebook = 3,

    /// <summary>An achievement milestone gift.</summary>
    Achievement = 4,

    /// <summary>Unlocked by its gift code.</summary>
    Giftcode = 5,

    /// <summary>The rescue party's; sold for coins after the event.</summary>
    RescueParty = 6,

    /// <summary>The collect event's lucky wheel; sold for coins outside the event.</summary>
    TGLuckySpin = 7,

    /// <summary>The collect event's rewards; sold for coins outside the event.</summary>
    ThanksGiving = 8,

    /// <summary>Offered by no screen of the wardrobe.</summary>
    Noel = 9,
}

/// <summary>A skin's role in the rescue party.</summary>
public enum RescuePartyType
{
    None = 0,
    Hero = 1,
    Princess = 2,

    /// <summary>The princess skin for the top 100 of the event's ranking.</summary>
    Top100 = 3,
    Hero2 = 4,

    /// <summary>A row type of the event screen; no skin list selects it.</summary>
    Gold = 5,
}

/// <summary>A skin's role in the collect event. <see cref="Gold"/> is also what a skin without a role reads as.</summary>
public enum TGType
{
    Gold = 0,
    Hero = 1,

    /// <summary>The princess skin for the top 100 of the event's ranking.</summary>
    Top100 = 2,
}
