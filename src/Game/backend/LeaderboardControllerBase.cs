using Skyrung.Backend;
using Skyrung.Engine;
using Skyrung.Engine.Tweens;
using Skyrung.Game.Screens;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>
/// What the three leaderboard controllers share: the custom-id login, posting the score before the first block,
/// fetching blocks of 100 rows into <see cref="LeaderboardData.UserInfos"/>, the own rank, and the name login.
/// Every chain ends silently on a failure; a reset supersedes the answers of the chains before it.
/// </summary>
public abstract class LeaderboardControllerBase<T> : Singleton<T> where T : LeaderboardControllerBase<T>
{
    /// <summary>The last block of 100 rows asked for since the last reset; -1 for none.</summary>
    public int startPosition = -1;

    // The generation whose page fetch is still out: one at a time, so blocks arrive in order.
    private int fetching = -1;

    /// <summary>The statistic the board reads now.</summary>
    protected abstract string StatisticRead { get; }

    /// <summary>Posts this board's statistics, then runs <paramref name="action"/>.</summary>
    public abstract void UpdateScore(Action? action);

    /// <summary>Opens the login popup for a player not on the boards yet, else the board.</summary>
    public abstract void Show();

    /// <summary>The slot the event features ask whether the player is in this board's first 100; none for the world board.</summary>
    protected virtual EventSlot<Action>? Top100Asked => null;

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
        Top100Asked?.Add(CheckTop100);
    }

    protected override void OnDestroy()
    {
        Top100Asked?.Remove(CheckTop100);
        base.OnDestroy();
    }

    /// <summary>Reloads the first block of the board, then runs <paramref name="action"/>.</summary>
    public void Reset(Action? action)
    {
        NewChain();
        // After a social login the client speaks for that account: log in with the custom id again first.
        if (LeaderboardData.UserInfoCurrent.Name == "" || !Playfab.IsCustomIdLogin)
        {
            LoginFirst(action);
            return;
        }
        UpdateScore(() => GetMoreLeaderboard(action, true));
    }

    /// <summary>The first refresh of a run: login, the name and country from the profile, the score, the first block.</summary>
    public void LoginFirst(Action? action)
    {
        Playfab.Login(_ => Playfab.GetPlayerProfile(profile =>
        {
            var (name, code) = LeaderboardData.Split(profile.DisplayName);
            LeaderboardData.UserInfoCurrent.Name = name;
            LeaderboardData.UserInfoCurrent.CountryCode = code;
            UpdateScore(() => GetMoreLeaderboard(() =>
            {
                GetUserInfoCurrent();
                action?.Invoke();
            }, true));
        }, null), null);
    }

    /// <summary>
    /// The name-and-country login of the login popup. A refused login is a network fault; a refused name is taken
    /// (or invalid) unless the service could not be reached. Later failures end the chain.
    /// </summary>
    public void Login(string userName, string countryCode, Action? callbackResult, Action? callbackError, Action? callbackErrorNetwork)
    {
        Playfab.Login(_ => Playfab.UpdateDisplayName(userName + "|" + countryCode, _ =>
        {
            LeaderboardData.UserInfoCurrent.Name = userName;
            LeaderboardData.UserInfoCurrent.CountryCode = countryCode;
            UpdateScore(() => Playfab.GetPlayerProfile(profile =>
            {
                Data.PlayerId = profile.PlayerId;
                Runtime.Subsystem<TweenManager>().Sequence().AppendInterval(0.5f).AppendCallback(() =>
                {
                    // A board opened earlier in the run moved the block count on: this fetch starts at the top.
                    NewChain();
                    GetMoreLeaderboard(() =>
                    {
                        GetUserInfoCurrent();
                        callbackResult?.Invoke();
                        Show();
                    }, true);
                });
            }, null));
        }, failure => (failure.Error == BackendError.Unreachable ? callbackErrorNetwork : callbackError)?.Invoke()),
            _ => callbackErrorNetwork?.Invoke());
    }

    /// <summary>
    /// Fetches the next block of 100 rows and appends it, then runs <paramref name="action"/>. While a fetch of
    /// the same chain is out, another does nothing; a failed fetch asks for the same block next time.
    /// </summary>
    public void GetMoreLeaderboard(Action? action, bool needCleaer)
    {
        var generation = LeaderboardData.Generation;
        if (fetching == generation) return;
        fetching = generation;
        startPosition += 1;
        var block = startPosition;
        if (needCleaer) LeaderboardData.UserInfos.Clear();
        Playfab.GetLeaderboard(StatisticRead, block * Playfab.MaxResultsCount, entries =>
        {
            if (generation != LeaderboardData.Generation) return;
            fetching = -1;
            foreach (var entry in entries)
            {
                if (string.IsNullOrEmpty(entry.DisplayName)) continue;
                LeaderboardData.UserInfos.Add(Row(entry));
            }
            action?.Invoke();
        }, _ =>
        {
            if (generation != LeaderboardData.Generation) return;
            fetching = -1;
            if (startPosition == block) startPosition = block - 1;
        });
    }

    /// <summary>The own rank: the position + 1 of the own row, else 101 (beyond the first 100).</summary>
    public void GetUserInfoCurrent()
    {
        var own = LeaderboardData.UserInfos.FirstOrDefault(r => r.PlayerId == Data.PlayerId);
        LeaderboardData.UserInfoCurrent.Index = own?.Index ?? Playfab.MaxResultsCount + 1;
    }

    public void GetUserInfoByDisplayName(string displayName)
    {
        var (name, code) = LeaderboardData.Split(displayName);
        LeaderboardData.UserInfoCurrent.Name = name;
        LeaderboardData.UserInfoCurrent.CountryCode = code;
    }

    /// <summary>
    /// Calls <paramref name="action"/> when the player stands in the first 100 of this board, after posting the
    /// score. It reads its own answer, so an open board's rows are neither emptied nor doubled.
    /// </summary>
    protected void CheckTop100(Action? action)
    {
        if (Data.PlayerId == "") return;
        void Check() => UpdateScore(() => Playfab.GetLeaderboard(StatisticRead, 0, entries =>
        {
            if (entries.Any(e => !string.IsNullOrEmpty(e.DisplayName) && e.PlayerId == Data.PlayerId)) action?.Invoke();
        }, null));
        if (Playfab.IsCustomIdLogin && LeaderboardData.UserInfoCurrent.Name != "") Check();
        else Playfab.Login(_ => Playfab.GetPlayerProfile(profile =>
        {
            var (name, code) = LeaderboardData.Split(profile.DisplayName);
            LeaderboardData.UserInfoCurrent.Name = name;
            LeaderboardData.UserInfoCurrent.CountryCode = code;
            Check();
        }, null), null);
    }

    protected static void ShowPopup<TPopup>(object? data, ShowAction action) where TPopup : Popup
    {
        var popups = PopupController.Instance;
        if (popups != null) popups.Show<TPopup>(data, action);
    }

    private void NewChain()
    {
        startPosition = -1;
        LeaderboardData.UserInfos.Clear();
        LeaderboardData.Generation++;
        fetching = -1;
    }

    private static LeaderboardUserInfo Row(LeaderboardEntry entry)
    {
        var (name, code) = LeaderboardData.Split(entry.DisplayName);
        return new LeaderboardUserInfo
        {
            Sprite = ResourcesController.Country?.GetDataByCode(code)?.Sprite,
            Name = name,
            CountryCode = code,
            PlayerId = entry.PlayerId,
            Stat = entry.StatValue + 1,
            Index = entry.Position + 1,
        };
    }
}
