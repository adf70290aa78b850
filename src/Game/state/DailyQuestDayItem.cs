using System.Text.Json.Serialization;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>
/// One quest of one daily set. Its counter is stored under "DAILY_QUEST_NUMBER_CURRENT" + <see cref="Id"/>; its
/// flags are <see cref="Id"/> + "Claimed" and <see cref="Id"/> + "ShownNoti".
/// </summary>
public sealed class DailyQuestDayItem
{
    /// <summary>The type's icon and text, linked at start; not authored.</summary>
    [JsonIgnore]
    public DailyQuestData? dailyQuestData;

    public DailyQuestType Type;
    public string Id = "";
    public int NumberTarget;
    public int Bonus;

    /// <summary>Counted in the level being played and not stored yet; 0 when nothing is pending.</summary>
    [JsonIgnore]
    public int NumberTemp;

    [JsonIgnore]
    public int NumberCurrent
    {
        get
        {
            Data.DailyQuestId = Id;
            return Data.DailyQuestNumberCurrent;
        }
        set
        {
            Data.DailyQuestId = Id;
            Data.DailyQuestNumberCurrent = value;
        }
    }

    [JsonIgnore]
    public bool IsClaimed
    {
        get => Flag("Claimed");
        set => SetFlag("Claimed", value);
    }

    /// <summary>Whether its completion notice was shown during a level; never cleared.</summary>
    [JsonIgnore]
    public bool IsShownNoti
    {
        get => Flag("ShownNoti");
        set => SetFlag("ShownNoti", value);
    }

    [JsonIgnore]
    public bool IsUnlocked => NumberCurrent >= NumberTarget;

    [JsonIgnore]
    public bool HasNoti => IsUnlocked && !IsClaimed;

    [JsonIgnore]
    public string Number => ProgressText.Of(NumberCurrent, NumberTarget);

    [JsonIgnore]
    public string Title => ProgressText.Title(dailyQuestData?.Text ?? "", NumberTarget);

    [JsonIgnore]
    public Sprite? Sprite => dailyQuestData?.Sprite;

    private bool Flag(string suffix)
    {
        Data.IdCheckUnlocked = Id + suffix;
        return Data.IsUnlocked;
    }

    private void SetFlag(string suffix, bool value)
    {
        Data.IdCheckUnlocked = Id + suffix;
        Data.IsUnlocked = value;
    }
}
