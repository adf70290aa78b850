using Skyrung.Game.State;

namespace Skyrung.Game.Features;

/// <summary>The states of a calendar cell.</summary>
public enum DailyRewardType
{
    Claimed = 0,
    Current = 1,
    NotClaimed = 2,
}

/// <summary>
/// The page of seven days the calendar shows for a current day: the page starts at the week of the current day;
/// once the first weeks of the table are used up the weekly loop pays, and no day of a loop page gives a skin.
/// </summary>
public readonly record struct DailyRewardPage(int Start, bool IsLoop, int[] Coins, int[] SkinIndex)
{
    public const int Days = 7;

    public static DailyRewardPage Of(int current, DailyRewardResources rewards)
    {
        int start = Math.Max(0, current) / Days * Days;
        bool loop = start >= rewards.DailyRewards.Count;
        var coins = new int[Days];
        var skins = new int[Days];
        for (int i = 0; i < Days; i++)
        {
            int day = start + i;
            coins[i] = loop ? At(rewards.DailyRewardsLoop, day % Days) : At(rewards.DailyRewards, day);
            skins[i] = loop ? -1 : rewards.DailyRewardsSkin.IndexOf(day);
        }
        return new DailyRewardPage(start, loop, coins, skins);
    }

    // A table shorter than its page pays nothing for the missing days rather than failing the calendar.
    private static int At(List<int> list, int index) => index >= 0 && index < list.Count ? Math.Max(0, list[index]) : 0;
}
