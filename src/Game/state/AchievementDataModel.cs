namespace Skyrung.Game.State;

/// <summary>One achievement in the cloud backup.</summary>
public sealed class AchievementDataModel
{
    public bool isClaimed;
    public int number;
}
