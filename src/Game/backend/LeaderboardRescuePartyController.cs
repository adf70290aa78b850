using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

// A stand-in for the rescue party's leaderboard controller, with the one member the content code asks for. The
// backend code replaces this file.

/// <summary>The rescue party's leaderboard; it answers <see cref="EventController.RescuePartyTop100Asked"/> while it exists.</summary>
public sealed class LeaderboardRescuePartyController : Singleton<LeaderboardRescuePartyController>
{
    protected override void Awake()
    {
        base.Awake();
        EventController.RescuePartyTop100Asked.Add(IsTop100);
    }

    protected override void OnDestroy()
    {
        EventController.RescuePartyTop100Asked.Remove(IsTop100);
        base.OnDestroy();
    }

    /// <summary>Calls <paramref name="action"/> when the player is among the first 100 of the board; never, offline.</summary>
    public void IsTop100(Action? action)
    {
    }
}
