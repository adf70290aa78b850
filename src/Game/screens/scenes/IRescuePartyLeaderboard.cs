namespace Skyrung.Game.Screens;

/// <summary>The rescue party's leaderboard entry: the board, or its login popup.</summary>
public interface IRescuePartyLeaderboard
{
    void Show();
}
