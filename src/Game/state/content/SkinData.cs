namespace Skyrung.Game.State;

/// <summary>One skin of a character: a skin of its skeleton plus the rules for obtaining it. Its only stored state
/// is the unlocked flag under <see cref="Id"/>.</summary>
public sealed class SkinData
{
    /// <summary>The skin's name in the skeleton; stored as the worn skin.</summary>
    public string SkinName = "";

    /// <summary>The key of the unlocked flag; unique across every per-entry flag.</summary>
    public string Id = "";

    /// <summary>The display name.</summary>
    public string Name = "";

    public SkinType SkinType;
    public RescuePartyType RescuePartyType;
    public TGType TGType;

    /// <summary>The coin price: of coin skins, and the fallback price of event and calendar skins.</summary>
    public int Coin;

    /// <summary>For a gift-code skin, the salted SHA-256 of its code (<see cref="Giftcodes.Hash"/>), never the code.</summary>
    public string Giftcode = "";

    /// <summary>Gold medals needed for a rescue-party skin.</summary>
    public int NumberMedalTarget;

    /// <summary>The login-calendar day after which a daily skin is sold for coins.</summary>
    public int DayDaily;

    /// <summary>Claimed achievements needed for an achievement skin.</summary>
    public int NumberAchievement;

    /// <summary>Collect-event total needed for a collect-event skin.</summary>
    public int NumberTurkeyTarget;

    /// <summary>The skin of the hero's head-feature overlay while this skin is worn; "" hides the overlay.</summary>
    public string FeatureHead = "";

    /// <summary>The skin's look on the built-in figure; null keeps the figure's own.</summary>
    public SkinLook? Look;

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

    /// <summary>The rescue-party badge: locked, not the top-100 skin, and enough gold medals.</summary>
    public bool HasNotiRescueParty =>
        !IsUnlocked && RescuePartyType != RescuePartyType.Top100 && Data.TotalGoldMedal >= NumberMedalTarget;

    /// <summary>The collect-event badge: locked, not the top-100 skin, and a banked total that reaches the target.</summary>
    public bool HasNotiTG => !IsUnlocked && TGType != TGType.Top100 && TGDatas.TotalTurkey >= NumberTurkeyTarget;

    public override string ToString() => $"{SkinName} ({Id})";
}
