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

    /// <summary>The code that unlocks a gift-code skin.</summary>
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

/// <summary>
/// The skins of one character, in display order. Positions in <see cref="SkinDatas"/> are used as indices by the
/// event rewards and by the backup text, so entries are only ever added at the end. Every view is computed at the
/// call from the stored flags; lists are new lists in <see cref="SkinDatas"/> order.
/// </summary>
public sealed class SkinResources
{
    /// <summary>The character's skeleton, which holds every skin named below.</summary>
    public SkeletonDataAsset? skeletonDataAsset;

    public List<SkinData> SkinDatas = new();

    /// <summary>Not read.</summary>
    public List<string> SkinsHaveFeature = new();

    /// <summary>The <see cref="SkinData.SkinName"/> of the default skin, always unlocked.</summary>
    public string skinNameDefault = "";

    public SkinData? SkinDefault => SkinDatas.FirstOrDefault(s => s.SkinName == skinNameDefault);

    /// <summary>The login calendar's skins; its k-th skin day gives the k-th of these.</summary>
    public List<SkinData> SkinsDailyReward => OfType(SkinType.Daily).ToList();

    /// <summary>The locked coin skins.</summary>
    public List<SkinData> SkinsCoin => OfType(SkinType.Coin).Where(s => !s.IsUnlocked).ToList();

    /// <summary>The achievement skins; milestone i gives the i-th.</summary>
    public List<SkinData> SkinAchievements => OfType(SkinType.Achievement).ToList();

    public SkinData? SkinGiftcode => OfType(SkinType.Giftcode).FirstOrDefault();

    public SkinData? SkinLuckySpin => OfType(SkinType.TGLuckySpin).FirstOrDefault();

    /// <summary>The unlocked skins besides the default; their count is the BuySkin progress.</summary>
    public List<SkinData> SkinsIsUnlocked => SkinDatas.Where(s => s.IsUnlocked && s.SkinName != skinNameDefault).ToList();

    /// <summary>The unlocked skins, the default included.</summary>
    public int TotalSkinUnlocked => SkinDatas.Count(s => s.IsUnlocked);

    public SkinData? GetSkinDataById(string id) => SkinDatas.FirstOrDefault(s => s.Id == id);

    /// <summary>The wardrobe badge: some locked coin skin costs no more than the balance.</summary>
    public bool HasNoti
    {
        get
        {
            int coins = Data.CoinTotal;
            return SkinsCoin.Any(s => s.Coin <= coins);
        }
    }

    /// <summary>At every start: the default skin is unlocked.</summary>
    public void Reset()
    {
        var skin = SkinDefault;
        if (skin is not null) skin.IsUnlocked = true;
    }

    /// <summary>The backup text of the unlocked flags: "True" or "False" per skin in list order, joined by "@".
    /// Also written to the log.</summary>
    public string ConvertData()
    {
        var text = BackupText.JoinFlags(SkinDatas.Select(s => s.IsUnlocked));
        GameDevice.Log.Info(text);
        return text;
    }

    /// <summary>
    /// Restores the unlocked flags from a backup text, by position: part i sets skin i, for as many as both have.
    /// A part that is not "true" or "false" (in any letter case) throws <see cref="FormatException"/> before any
    /// flag changes.
    /// </summary>
    public void TransformTargetData(string raw)
    {
        var flags = BackupText.ParseFlags(raw, SkinDatas.Count);
        for (int i = 0; i < flags.Length; i++) SkinDatas[i].IsUnlocked = flags[i];
    }

    private IEnumerable<SkinData> OfType(SkinType type) => SkinDatas.Where(s => s.SkinType == type);
}

/// <summary>The flag lists of the backup text: "True"/"False" joined by "@".</summary>
internal static class BackupText
{
    public static string JoinFlags(IEnumerable<bool> flags) => string.Join("@", flags.Select(f => f ? "True" : "False"));

    /// <summary>The first min(parts, <paramref name="count"/>) flags of a text; every one is read before any is used.</summary>
    public static bool[] ParseFlags(string raw, int count)
    {
        var parts = raw.Split('@');
        var flags = new bool[Math.Min(parts.Length, count)];
        for (int i = 0; i < flags.Length; i++)
        {
            if (!bool.TryParse(parts[i].ToLowerInvariant(), out flags[i]))
                throw new FormatException($"Backup flag {i} is \"{parts[i]}\", not True or False");
        }
        return flags;
    }
}
