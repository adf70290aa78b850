using Skyrung.Game.State;

namespace Skyrung.Game.Features.Events;

/// <summary>
/// The top-100 questions to the event leaderboards. A board may answer once per row it holds for the player, or
/// late; the answer is passed on at most once per question, and the caller tests again that the prize is still
/// open when it comes.
/// </summary>
internal static class Top100
{
    /// <summary>Asks the collect event's board; <paramref name="onTop"/> runs only if the player is in its first 100.</summary>
    public static void AskCollectEvent(Action onTop) => Ask(EventController.CollectEventTop100Asked, onTop);

    /// <summary>Asks the rescue party's board; <paramref name="onTop"/> runs only if the player is in its first 100.</summary>
    public static void AskRescueParty(Action onTop) => Ask(EventController.RescuePartyTop100Asked, onTop);

    private static void Ask(EventSlot<Action> board, Action onTop)
    {
        bool answered = false;
        board.Raise(() =>
        {
            if (answered) return;
            answered = true;
            onTop();
        });
    }
}
