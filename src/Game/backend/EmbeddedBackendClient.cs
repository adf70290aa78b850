/*
 * Runs the backend calls in process: each public call asks the BackendService at once, on the
 * caller's thread, and hands the finished result to Answer. Answer queues the callbacks through
 * MainThreadContext, so the service has already done its work when the call returns, while the
 * caller learns of it a frame later. A successful login leaves its session ticket in a field,
 * which the player's later calls pass to the service. A call made before the login's answer has
 * run therefore still uses the previous ticket, or none.
 */
using Skyrung.Backend;
using Skyrung.Engine;

namespace Skyrung.Game.Backend;

/// <summary>
/// The backend inside the game: the service over a store of its own (backend.db in the data folder), answering
/// in the next frame. Nothing to start and it works offline.
/// </summary>
public sealed class EmbeddedBackendClient : IBackendClient, ISocialSignIn, IDisposable
{
    private readonly BackendService service;
    private readonly MainThreadContext context;
    /// <summary>
    /// Null until the first successful login. Only Adopt replaces it and nothing clears it, so a
    /// refused login leaves the earlier player signed in.
    /// </summary>
    private string? ticket;

    public EmbeddedBackendClient(BackendService service, MainThreadContext context)
    {
        this.service = service;
        this.context = context;
    }

    public BackendService Service => service;

    public string SharedTitleId { get; set; } = "";

    public BackendLoginKind CurrentLogin { get; private set; }

    /// <summary>Answers that are due in the next frame.</summary>
    public int Pending { get; private set; }

    public void LoginWithCustomId(string customId, string titleId, bool createAccount, Action<LoginResult>? onResult, Action<BackendFailure>? onError) =>
        Answer(service.LoginWithCustomId(customId, titleId), login => Adopt(login, BackendLoginKind.CustomId), onResult, onError);

    public void LoginWithSocialToken(string accessToken, bool createAccount, Action<LoginResult>? onResult, Action<BackendFailure>? onError) =>
        Answer(service.LoginWithSocialToken(accessToken), login => Adopt(login, BackendLoginKind.Social), onResult, onError);

    /// <summary>
    /// ToList gives the service a list of its own. A null onResult stays null instead of being
    /// wrapped, since the wrapper would fail when Answer invoked it.
    /// </summary>
    public void UpdatePlayerStatistics(IReadOnlyList<StatisticUpdate> statistics, Action? onResult, Action<BackendFailure>? onError) =>
        Answer(service.UpdateStatistics(ticket, statistics.ToList()), null, onResult is null ? null : _ => onResult(), onError);

    public void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? onResult, Action<BackendFailure>? onError) =>
        Answer(service.GetLeaderboard(ticket, statisticName, startPosition, maxResultsCount), null, onResult, onError);

    public void GetPlayerProfile(Action<PlayerProfile>? onResult, Action<BackendFailure>? onError) =>
        Answer(service.GetPlayerProfile(ticket), null, onResult, onError);

    public void UpdateUserTitleDisplayName(string displayName, Action<string>? onResult, Action<BackendFailure>? onError) =>
        Answer(service.UpdateDisplayName(ticket, displayName), null, onResult, onError);

    public void GetUserData(string playerId, Action<IReadOnlyDictionary<string, string>>? onResult, Action<BackendFailure>? onError) =>
        Answer(service.GetUserData(ticket, playerId), null, onResult, onError);

    public void UpdateUserData(IReadOnlyDictionary<string, string> data, Action? onResult, Action<BackendFailure>? onError) =>
        Answer(service.UpdateUserData(ticket, new Dictionary<string, string>(data)), null, onResult is null ? null : _ => onResult(), onError);

    public void SignIn(string account, string passphrase, Action<string>? onToken, Action<BackendFailure>? onError) =>
        Answer(service.SocialSignIn(account, passphrase), null, onToken, onError);

    private void Adopt(LoginResult login, BackendLoginKind kind)
    {
        ticket = login.SessionTicket;
        CurrentLogin = kind;
    }

    private void Answer<T>(BackendResult<T> result, Action<T>? onSuccess, Action<T>? onResult, Action<BackendFailure>? onError)
    {
        Pending++;
        context.PostNextFrame(() =>
        {
            // Counted down before the callbacks, so one that makes another call sees a correct
            // count: with one answer due, it goes 1, 0, then 1 again.
            Pending--;
            if (result.Ok)
            {
                // The client's own step comes first: the caller's callback may make its next call
                // straight away and needs the new ticket in place.
                onSuccess?.Invoke(result.Value!);
                onResult?.Invoke(result.Value!);
            }
            else onError?.Invoke(new BackendFailure(result.Error, result.Message));
        });
    }

    /// <summary>
    /// Closes the store of the service handed to the constructor, so whoever passed that service in
    /// must not go on using it.
    /// </summary>
    public void Dispose() => service.Store.Dispose();
}
