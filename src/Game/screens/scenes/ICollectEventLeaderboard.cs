namespace Skyrung.Game.Screens;

/// <summary>The collect event's leaderboard entry: the board, or its login popup.</summary>
public interface ICollectEventLeaderboard
{
    void Show();
}
