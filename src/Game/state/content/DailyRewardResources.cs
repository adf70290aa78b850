namespace Skyrung.Game.State;

/// <summary>The seven-day login calendar's rewards.</summary>
public sealed class DailyRewardResources
{
    /// <summary>Coins of calendar days 0, 1, 2 ... of the first weeks: a whole number of 7-day pages.</summary>
    public List<int> DailyRewards = new();

    /// <summary>Coins by weekday (day mod 7) once the first weeks are used up; 7 entries.</summary>
    public List<int> DailyRewardsLoop = new();

    /// <summary>The days that give a skin; the k-th listed day gives the k-th daily skin of the hero set.</summary>
    public List<int> DailyRewardsSkin = new();

    /// <summary>The calendar has a day to claim.</summary>
    public bool HasNoti => Data.TotalDays >= Data.DailyRewardCurrent;
}
