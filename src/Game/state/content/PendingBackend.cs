using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

// A stand-in for the rescue party's leaderboard controller, with the one member the content code calls. The
// backend code replaces this file.

/// <summary>The rescue party's leaderboard.</summary>
public sealed class LeaderboardRescuePartyController : Singleton<LeaderboardRescuePartyController>
{
    /// <summary>Calls <paramref name="action"/> when the player is among the first 100 of the board; never, offline.</summary>
    public void IsTop100(Action? action)
    {
    }
}
