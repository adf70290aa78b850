using Skyrung.Backend;

namespace Skyrung.Game.Backend;

/// <summary>A refused or failed backend call, as the game's callbacks receive it.</summary>
public sealed record BackendFailure(BackendError Error, string ErrorMessage)
{
    /// <summary>The text for the log: the error kind and its message, never a request's content.</summary>
    public string GenerateErrorReport() => $"{Error}: {ErrorMessage}";
}

/// <summary>Which kind of login is the current one.</summary>
public enum BackendLoginKind
{
    None,
    CustomId,
    Social,
}

/// <summary>
/// Every request the game makes to its backend. Each call returns at once; its answer (one of the two callbacks,
/// either may be null) runs on the main thread in a later frame, never inside the call. Every call after a login
/// is made as the player of the last successful login.
/// </summary>
public interface IBackendClient
{
    /// <summary>The title id kept in the client's shared settings ("" until set).</summary>
    string SharedTitleId { get; set; }

    /// <summary>The kind of the last successful login.</summary>
    BackendLoginKind CurrentLogin { get; }

    void LoginWithCustomId(string customId, string titleId, bool createAccount, Action<LoginResult>? onResult, Action<BackendFailure>? onError);

    void UpdatePlayerStatistics(IReadOnlyList<StatisticUpdate> statistics, Action? onResult, Action<BackendFailure>? onError);

    void GetLeaderboard(string statisticName, int startPosition, int maxResultsCount, Action<IReadOnlyList<LeaderboardEntry>>? onResult, Action<BackendFailure>? onError);

    void GetPlayerProfile(Action<PlayerProfile>? onResult, Action<BackendFailure>? onError);

    void UpdateUserTitleDisplayName(string displayName, Action<string>? onResult, Action<BackendFailure>? onError);

    void LoginWithSocialToken(string accessToken, bool createAccount, Action<LoginResult>? onResult, Action<BackendFailure>? onError);

    void GetUserData(string playerId, Action<IReadOnlyDictionary<string, string>>? onResult, Action<BackendFailure>? onError);

    void UpdateUserData(IReadOnlyDictionary<string, string> data, Action? onResult, Action<BackendFailure>? onError);
}

/// <summary>The stand-in identity provider of the social sign-in card: account and passphrase give a signed token.</summary>
public interface ISocialSignIn
{
    void SignIn(string account, string passphrase, Action<string>? onToken, Action<BackendFailure>? onError);
}
