/*
 * Gives each of the three boards its statistic, its score and its popups, while the base class
 * runs the chains of login, posting and fetching. The base posts through UpdateScore before it
 * fetches a first block by StatisticRead, so both must name the same statistic. The boards share
 * the rows and the current player in LeaderboardData, so resetting one empties the rows another
 * has loaded.
 */
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>The world board and the player's country board.</summary>
public sealed class LeaderboardController : LeaderboardControllerBase<LeaderboardController>, IWorldLeaderboard
{
    public const string WorldStatistic = "SKYRUNG";

    /// <summary>
    /// Evaluated anew for each fetch, so a tab change affects the next block asked for, while rows
    /// already loaded stay until a reset. The country code itself is the statistic's name.
    /// </summary>
    protected override string StatisticRead =>
        LeaderboardData.IsWorldTab ? WorldStatistic : LeaderboardData.UserInfoCurrent.CountryCode;

    /// <summary>The world statistic without waiting, then the country one. With no country known the world board still loads.</summary>
    public override void UpdateScore(Action? action)
    {
        Playfab.UpdateScore(Data.CurrentLevel, WorldStatistic, null, null);
        var code = LeaderboardData.UserInfoCurrent.CountryCode;
        // The base passes its next step as the action, so it must run here too or the chain would
        // stop.
        if (code == "") action?.Invoke();
        else Playfab.UpdateScore(Data.CurrentLevel, code, action, null);
    }

    public override void Show()
    {
        // The base's Login stores the player id and then calls Show again, which then opens the
        // board.
        if (Data.PlayerId == "") ShowPopup<LeaderboardLoginPopup>(null, ShowAction.DismissCurrent);
        else ShowPopup<LeaderboardPopup>(null, ShowAction.DismissCurrent);
    }
}

/// <summary>The rescue party's board of gold medals.</summary>
public sealed class LeaderboardRescuePartyController : LeaderboardControllerBase<LeaderboardRescuePartyController>, IRescuePartyLeaderboard
{
    public const string Statistic = "HALLOWEEN";

    protected override string StatisticRead => Statistic;

    /// <summary>
    /// Read in Awake to subscribe and again in OnDestroy to unsubscribe, so it must return the same
    /// slot both times.
    /// </summary>
    protected override EventSlot<Action>? Top100Asked => EventController.RescuePartyTop100Asked;

    public override void UpdateScore(Action? action) => Playfab.UpdateScore(Data.TotalGoldMedal, Statistic, action, null);

    /// <summary>Calls <paramref name="action"/> when the player is among the first 100; never, offline.</summary>
    public void IsTop100(Action? action) => CheckTop100(action);

    public override void Show()
    {
        if (Data.PlayerId == "") ShowPopup<LeaderboardLoginPopup>(1, ShowAction.DoNothing);
        else ShowPopup<LeaderboardRescuePartyPopup>(null, ShowAction.DoNothing);
    }
}

/// <summary>The collect event's board.</summary>
public sealed class TGRankController : LeaderboardControllerBase<TGRankController>, ICollectEventLeaderboard
{
    public const string Statistic = "Valentine2022";

    protected override string StatisticRead => Statistic;

    protected override EventSlot<Action>? Top100Asked => EventController.CollectEventTop100Asked;

    public override void UpdateScore(Action? action) => Playfab.UpdateScore(TGDatas.TotalTurkey, Statistic, action, null);

    /// <summary>
    /// Gives no negative answer: the action simply does not run when the player is not found or a
    /// request fails.
    /// </summary>
    public void IsTop100(Action? action) => CheckTop100(action);

    public override void Show()
    {
        if (Data.PlayerId == "") ShowPopup<LeaderboardLoginPopup>(2, ShowAction.DoNothing);
        else ShowPopup<TGRankPopup>(null, ShowAction.DoNothing);
    }
}
