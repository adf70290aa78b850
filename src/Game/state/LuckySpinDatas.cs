namespace Skyrung.Game.State;

/// <summary>The rescue wheel's view of the free-spin stamp it shares with the event wheel.</summary>
public static class LuckySpinDatas
{
    public static string LuckySpinTimeStart
    {
        get => Data.GetString(Constants.LUCKY_SPIN_TIME_START, "");
        set => Data.SetString(Constants.LUCKY_SPIN_TIME_START, value);
    }
}
