namespace Skyrung.Backend;

/// <summary>Why a call was refused. Clients map these to their own messages; the HTTP layer to status codes.</summary>
public enum BackendError
{
    None = 0,
    /// <summary>A field is missing, malformed or out of range.</summary>
    InvalidArgument,
    /// <summary>The session ticket is unknown, forged or expired.</summary>
    NotAuthenticated,
    /// <summary>The caller may not do this (another player's data, a wrong title).</summary>
    NotAllowed,
    /// <summary>Another account already holds this display name.</summary>
    NameTaken,
    /// <summary>The social token is forged, expired or the passphrase is wrong.</summary>
    InvalidToken,
    /// <summary>Too many requests for one ticket.</summary>
    RateLimited,
    /// <summary>The service could not be reached (clients only).</summary>
    Unreachable,
    /// <summary>Storage failed.</summary>
    Internal,
}

/// <summary>The answer of a service call: a value, or an error with a message that never holds a secret.</summary>
public readonly record struct BackendResult<T>(T? Value, BackendError Error, string Message)
{
    public bool Ok => Error == BackendError.None;

    public static BackendResult<T> Success(T value) => new(value, BackendError.None, "");
    public static BackendResult<T> Fail(BackendError error, string message) => new(default, error, message);
}

/// <summary>A completion without a value.</summary>
public readonly record struct Done;

public sealed record LoginResult(string SessionTicket, string PlayerId, bool NewlyCreated);

public sealed record PlayerProfile(string PlayerId, string? DisplayName);

public sealed record LeaderboardEntry(string? DisplayName, string PlayerId, int StatValue, int Position);

public sealed record StatisticUpdate(string StatisticName, int Value);
