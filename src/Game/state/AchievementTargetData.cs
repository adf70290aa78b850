using System.Text.Json.Serialization;

namespace Skyrung.Game.State;

/// <summary>A milestone: so many claimed achievements give the achievement skin at the milestone's position.</summary>
public sealed class AchievementTargetData
{
    public int Number;
    public string Id = "";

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
}
