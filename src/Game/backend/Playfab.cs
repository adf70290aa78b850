using Skyrung.Backend;
using Skyrung.Game.State;

namespace Skyrung.Game.Backend;

/// <summary>
/// Thin wrappers over the backend client: each builds one request, hands it over with the caller's callbacks and
/// returns at once. The answer comes in a later frame on the main thread.
/// </summary>
public static class Playfab
{
    /// <summary>The game's title on the backend: a public identifier, not a secret.</summary>
    public static readonly string TitleId = BackendSetup.TitleId;

    /// <summary>Rows asked for in one leaderboard request, and the rank cap the boards print.</summary>
    public static readonly int MaxResultsCount = 100;

    /// <summary>The client of this run (embedded, or the HTTP one with <c>--backend URL</c>).</summary>
    public static IBackendClient Client => GameDevice.Runtime.Subsystem<IBackendClient>();

    /// <summary>Whether the current login is the custom-id one the leaderboards post as.</summary>
    public static bool IsCustomIdLogin => GameDevice.RuntimeOrNull?.GetSubsystem<IBackendClient>()?.CurrentLogin == BackendLoginKind.CustomId;

    public static void Login(Action<LoginResult>? callbackResult, Action<BackendFailure>? callbackError)
    {
        var client = Client;
        if (string.IsNullOrEmpty(client.SharedTitleId)) client.SharedTitleId = TitleId;
        client.LoginWithCustomId(Data.CustomId, TitleId, true, callbackResult, callbackError);
    }

    public static void UpdateScore(int score, string nameTable, Action? callbackResult, Action<BackendFailure>? callbackError) =>
        Client.UpdatePlayerStatistics([new StatisticUpdate(nameTable, score)], callbackResult, callbackError);

    public static void GetLeaderboard(string nameTable, int startPosition, Action<IReadOnlyList<LeaderboardEntry>>? callbackResult,
        Action<BackendFailure>? callbackError) =>
        Client.GetLeaderboard(nameTable, startPosition, MaxResultsCount, callbackResult, callbackError);

    public static void GetPlayerProfile(Action<PlayerProfile>? callbackResult, Action<BackendFailure>? callbackError) =>
        Client.GetPlayerProfile(callbackResult, callbackError);

    public static void UpdateDisplayName(string displayName, Action<string>? callbackResult, Action<BackendFailure>? callbackError) =>
        Client.UpdateUserTitleDisplayName(displayName, callbackResult, callbackError);

    /// <summary>A refused social login ends the caller's flow without a word, unless it passes its own handler.</summary>
    public static void LoginWithFacebook(string tokenId, Action<LoginResult>? onLoginSuccessFacebook, Action<BackendFailure>? callbackError = null)
    {
        var client = Client;
        if (string.IsNullOrEmpty(client.SharedTitleId)) client.SharedTitleId = TitleId;
        client.LoginWithSocialToken(tokenId, true, onLoginSuccessFacebook, callbackError ?? OnSharedError);
    }

    private static void OnSharedError(BackendFailure failure)
    {
    }
}
