namespace Skyrung.Game.State;

/// <summary>The claim state of an event-calendar day or a reward row.</summary>
public enum StateClaimDailyEvent
{
    CLAIMED = 1,
    WAITING_CLAIM = 2,
    CAN_CLAIM = 3,
}
