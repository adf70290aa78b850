namespace Skyrung.Game.Screens;

/// <summary>The world leaderboard's entry: the board, or its login popup for a player not logged in.</summary>
public interface IWorldLeaderboard
{
    void Show();
}
