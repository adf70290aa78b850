namespace Skyrung.Game.State;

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
