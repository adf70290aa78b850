namespace Skyrung.Game.State;

/// <summary>
/// The collect event's stored state and its date window. The dates are fixed and compared with the device's local
/// wall clock, with no time zone and no server time.
/// </summary>
public static class TGDatas
{
    /// <summary>The event runs strictly after this moment...</summary>
    public static readonly DateTime EventStart = new(2022, 1, 18, 0, 0, 0, DateTimeKind.Local);

    /// <summary>...and strictly before this one.</summary>
    public static readonly DateTime EventEnd = new(2022, 3, 15, 0, 0, 0, DateTimeKind.Local);

    /// <summary>From this moment on the event counts as over (a grace day after the end).</summary>
    public static readonly DateTime AfterEvent = new(2022, 3, 16, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The top-100 rewards open more than five days after this moment.</summary>
    public static readonly DateTime TopRewardsBase = new(2022, 1, 23, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The banked count: what the player has kept. Setting it raises its event, even to the same value.</summary>
    public static int TotalTurkey
    {
        get => Data.GetInt(Constants.TOTAL_LETTER, 0);
        set
        {
            Data.SetInt(Constants.TOTAL_LETTER, value);
            EventController.TurkeyTotalChanged.Raise();
        }
    }

    /// <summary>The running count: the banked count plus what the level being played has picked up.</summary>
    public static int TotalTurkeyText
    {
        get => Data.GetInt(Constants.TOTAL_LETTER_TEXT, 0);
        set
        {
            Data.SetInt(Constants.TOTAL_LETTER_TEXT, value);
            EventController.TurkeyTotalTextChanged.Raise();
        }
    }

    /// <summary>The ids of the claimed reward-track entries. Never written, or not readable as a list: empty.</summary>
    public static string[] ClaimedItems
    {
        get
        {
            var text = Data.GetString(Constants.TOTAL_ITEM_CLAIMED, "");
            return text.Length == 0 ? Array.Empty<string>() : JsonHelper.FromJson<string>(text) ?? Array.Empty<string>();
        }
        set => Data.SetString(Constants.TOTAL_ITEM_CLAIMED, JsonHelper.ToJson(value));
    }

    /// <summary>The free-spin stamp both lucky wheels share; "" when not set.</summary>
    public static string LuckySpinTimeStart
    {
        get => Data.GetString(Constants.LUCKY_SPIN_TIME_START, "");
        set => Data.SetString(Constants.LUCKY_SPIN_TIME_START, value);
    }

    public static bool IsInTG
    {
        get
        {
            var now = GameDevice.Now;
            return now > EventStart && now < EventEnd;
        }
    }

    /// <summary>Time left until the end of the event; negative after it.</summary>
    public static TimeSpan TimeToTG => EventEnd - GameDevice.Now;

    public static bool IsAfterTG => GameDevice.Now >= AfterEvent;

    public static bool IsAfter5Days => GameDevice.Now - TopRewardsBase > TimeSpan.FromDays(5);
}
