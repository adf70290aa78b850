using System.Text.Json.Serialization;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>One lasting goal. Its counter is stored under "ACHIEVEMENT_NUMBER_CURRENT" + <see cref="Id"/>.</summary>
public sealed class AchievementData
{
    public AchievementType Type;
    public string Id = "";

    /// <summary>The description; "{}" stands for <see cref="NumberTarget"/>.</summary>
    public string Text = "";

    public Sprite? Sprite;

    public int NumberTarget;
    public int Bonus;

    /// <summary>Counted in the level being played and not stored yet; 0 when nothing is pending.</summary>
    [JsonIgnore]
    public int NumberTemp;

    /// <summary>The stored counter.</summary>
    [JsonIgnore]
    public int NumberCurrent
    {
        get
        {
            Data.AchievementId = Id;
            return Data.AchievementNumberCurrent;
        }
        set
        {
            Data.AchievementId = Id;
            Data.AchievementNumberCurrent = value;
        }
    }

    /// <summary>Whether its reward was claimed (the flag <see cref="Id"/> + "Claimed").</summary>
    [JsonIgnore]
    public bool IsClaimed
    {
        get
        {
            Data.IdCheckUnlocked = Id + "Claimed";
            return Data.IsUnlocked;
        }
        set
        {
            Data.IdCheckUnlocked = Id + "Claimed";
            Data.IsUnlocked = value;
        }
    }

    /// <summary>Complete by the stored counter (pending counts do not count).</summary>
    [JsonIgnore]
    public bool IsUnlocked => NumberCurrent >= NumberTarget;

    /// <summary>Complete and not claimed yet.</summary>
    [JsonIgnore]
    public bool HasNoti => IsUnlocked && !IsClaimed;

    /// <summary>Progress as "counter/target", the counter capped at the target.</summary>
    [JsonIgnore]
    public string Number => ProgressText.Of(NumberCurrent, NumberTarget);

    [JsonIgnore]
    public string Title => ProgressText.Title(Text, NumberTarget);
}
