/*
 * Serves one title's players over a store, answering with a BackendResult. A client gets in by
 * custom id, or by a token from SocialSignIn that LoginWithSocialToken verifies; both ways end in
 * OpenSession, which issues a session ticket. Calls that take a ticket pass through Authed, which
 * resolves it to a player id and hands that to the body, inside Guard, which turns storage
 * exceptions into an Internal error. Tickets are looked up by hash, first in the in-memory
 * knownTickets and then in the store. Input is checked before anything is written.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Skyrung.Backend;

/// <summary>
/// Accounts, sessions, display names, statistics, leaderboards and user data of one title, over a store. Safe to
/// call from many threads when the store is. Messages of refusals name the fault and never echo a secret.
/// </summary>
public sealed class BackendService
{
    public static readonly TimeSpan TicketLifetime = TimeSpan.FromHours(24);
    public static readonly TimeSpan SocialTokenLifetime = TimeSpan.FromMinutes(10);
    /// <summary>
    /// The stored identity holds only the salt and the hash, not this count. Changing it, the hash
    /// algorithm or the output length in Derive stops existing passphrases from matching.
    /// </summary>
    private const int PassphraseIterations = 20_000;

    private readonly IBackendStore store;
    private readonly TimeProvider clock;
    private readonly Lazy<byte[]> signingKey;

    // Tickets never change once made, so a known one is answered without the store until it expires.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Player, DateTimeOffset Expires)> knownTickets = new();
    private const int KnownTicketsLimit = 100_000;

    public BackendService(IBackendStore store, string titleId, TimeProvider? clock = null)
    {
        this.store = store;
        TitleId = titleId;
        this.clock = clock ?? TimeProvider.System;
        // Runs before any other store call. It is outside Guard, so a failure here is thrown to
        // whoever constructs the service.
        store.Migrate();
        // Fetched on the first signing or verification, then kept. The key lives in the store, so
        // a token signed by one instance can be verified by another over the same store, or after
        // a restart.
        signingKey = new Lazy<byte[]>(() =>
            Secrets.FromBase64Url(store.GetOrCreateSetting("identity_signing_key", Secrets.NewSecret))!);
    }

    public string TitleId { get; }

    public IBackendStore Store => store;

    private DateTimeOffset Now => clock.GetUtcNow();

    public BackendResult<LoginResult> LoginWithCustomId(string? customId, string? titleId)
    {
        if (titleId != TitleId) return Fail<LoginResult>(BackendError.NotAllowed, "unknown title");
        if (!Rules.IsCustomId(customId)) return Fail<LoginResult>(BackendError.InvalidArgument, "the custom id is malformed");
        // The store sees only a hash of the custom id. The prefixes "c:" here and "s:" for social
        // accounts keep the two kinds of login key from ever colliding.
        return Guard(() => OpenSession("c:" + Secrets.Hash(customId!)));
    }

    public BackendResult<LoginResult> LoginWithSocialToken(string? token)
    {
        var account = VerifySocialToken(token);
        if (account is null) return Fail<LoginResult>(BackendError.InvalidToken, "the sign-in token is not valid");
        return Guard(() => OpenSession("s:" + account));
    }

    public BackendResult<Done> UpdateStatistics(string? ticket, IReadOnlyList<StatisticUpdate>? updates) => Authed(ticket, player =>
    {
        if (updates is null || updates.Count == 0 || updates.Count > Rules.MaxStatisticsPerCall)
            return Fail<Done>(BackendError.InvalidArgument, $"send 1 to {Rules.MaxStatisticsPerCall} statistics");
        // The whole batch is checked before the single store call, so one bad entry refuses all of
        // it and nothing is written. Both 0 and the maximum value are accepted.
        foreach (var u in updates)
        {
            if (u is null || !Rules.IsStatisticName(u.StatisticName))
                return Fail<Done>(BackendError.InvalidArgument, "a statistic name is malformed");
            if (u.Value < 0 || u.Value > Rules.MaxStatValue)
                return Fail<Done>(BackendError.InvalidArgument, $"a statistic value is outside 0 to {Rules.MaxStatValue}");
        }
        store.SetStatistics(player, updates);
        return BackendResult<Done>.Success(default);
    });

    public BackendResult<IReadOnlyList<LeaderboardEntry>> GetLeaderboard(string? ticket, string? statistic, int startPosition, int maxResults) =>
        Authed(ticket, _ =>
        {
            if (!Rules.IsStatisticName(statistic))
                return Fail<IReadOnlyList<LeaderboardEntry>>(BackendError.InvalidArgument, "the statistic name is malformed");
            // Values out of range are refused, not clamped; position 0 is valid, while a page must
            // ask for at least one row.
            if (startPosition < 0 || startPosition > Rules.MaxStartPosition)
                return Fail<IReadOnlyList<LeaderboardEntry>>(BackendError.InvalidArgument, "the start position is out of range");
            if (maxResults < 1 || maxResults > Rules.MaxPageSize)
                return Fail<IReadOnlyList<LeaderboardEntry>>(BackendError.InvalidArgument, $"ask for 1 to {Rules.MaxPageSize} rows");
            return BackendResult<IReadOnlyList<LeaderboardEntry>>.Success(store.Page(statistic!, startPosition, maxResults));
        });

    public BackendResult<PlayerProfile> GetPlayerProfile(string? ticket) =>
        Authed(ticket, player => BackendResult<PlayerProfile>.Success(new PlayerProfile(player, store.DisplayNameOf(player))));

    public BackendResult<string> UpdateDisplayName(string? ticket, string? displayName) => Authed(ticket, player =>
    {
        // CheckDisplayName returns null for an acceptable name, otherwise the message to send
        // back. The name is stored as typed, and the separate unique key is what decides whether
        // it is taken.
        var fault = Rules.CheckDisplayName(displayName);
        if (fault is not null) return Fail<string>(BackendError.InvalidArgument, fault);
        return store.TrySetDisplayName(player, displayName!, Rules.UniqueKey(displayName!))
            ? BackendResult<string>.Success(displayName!)
            : Fail<string>(BackendError.NameTaken, "the name is already taken");
    });

    /// <summary>A player may read only their own data: it holds their backup, custom id included.</summary>
    public BackendResult<IReadOnlyDictionary<string, string>> GetUserData(string? ticket, string? playerId) => Authed(ticket, player =>
        playerId == player
            ? BackendResult<IReadOnlyDictionary<string, string>>.Success(store.UserData(player))
            : Fail<IReadOnlyDictionary<string, string>>(BackendError.NotAllowed, "only the signed-in player's data can be read"));

    public BackendResult<Done> UpdateUserData(string? ticket, IReadOnlyDictionary<string, string>? data) => Authed(ticket, player =>
    {
        if (data is null || data.Count == 0 || data.Count > Rules.MaxUserDataKeys)
            return Fail<Done>(BackendError.InvalidArgument, $"send 1 to {Rules.MaxUserDataKeys} keys");
        foreach (var (key, value) in data)
        {
            if (!Rules.IsUserDataKey(key)) return Fail<Done>(BackendError.InvalidArgument, "a key is malformed");
            if (value is null || value.Length > Rules.MaxUserDataValueLength)
                return Fail<Done>(BackendError.InvalidArgument, "a value is missing or too long");
        }
        // The limit applies to the union of stored and sent keys, so overwriting costs nothing:
        // stored a and b with b and c sent makes 3, not 4.
        var merged = store.UserData(player).Keys.Union(data.Keys).Count();
        if (merged > Rules.MaxUserDataKeys) return Fail<Done>(BackendError.InvalidArgument, "too many keys");
        store.MergeUserData(player, data);
        return BackendResult<Done>.Success(default);
    });

    /// <summary>
    /// The stand-in identity provider: the first sign-in of an account sets its passphrase, later ones must match.
    /// Gives a short-lived token signed with the service's key, which <see cref="LoginWithSocialToken"/> checks.
    /// </summary>
    public BackendResult<string> SocialSignIn(string? account, string? passphrase)
    {
        if (!Rules.IsAccountName(account)) return Fail<string>(BackendError.InvalidArgument, "the account name is malformed");
        if (passphrase is null || passphrase.Length < 6 || passphrase.Length > 256)
            return Fail<string>(BackendError.InvalidArgument, "the passphrase must have 6 to 256 characters");
        return Guard(() =>
        {
            var salt = RandomNumberGenerator.GetBytes(16);
            // Built before knowing whether the account exists, so that one store call can either
            // save it or return the earlier identity.
            var fresh = Secrets.Base64Url(salt) + ":" + Secrets.Base64Url(Derive(passphrase, salt));
            // Lower-casing makes "Knight" and "KNIGHT" one account. The token below carries the
            // same form, so both also lead to the same login key.
            var stored = store.GetOrCreateIdentity(account!.ToLowerInvariant(), fresh);
            // Getting the fresh text back means this call created the account, since its random
            // salt tells it from an older entry. Otherwise the passphrase is derived again with
            // the stored salt and compared.
            if (!Secrets.SameText(stored, fresh) && !PassphraseMatches(stored, passphrase))
                return Fail<string>(BackendError.InvalidToken, "the account name or passphrase is wrong");
            return BackendResult<string>.Success(SignToken(account.ToLowerInvariant(), Now + SocialTokenLifetime));
        });
    }

    /// <summary>Seeds rival players once; a later call with the same ids adds nothing.</summary>
    public void ImportPlayers(IReadOnlyList<SeedPlayer> players) => store.ImportPlayers(players);

    private BackendResult<LoginResult> OpenSession(string loginKey)
    {
        // The new id is only a proposal: for a known login key the store returns the existing
        // player, and created is false.
        var (player, created) = store.GetOrCreatePlayer(loginKey, Secrets.NewPlayerId());
        var ticket = Secrets.NewSecret();
        var hash = Secrets.Hash(ticket);
        // The store and the cache hold only the hash; the ticket itself goes to the client and
        // cannot be read back. Saving comes first, so a failed write leaves no cached session
        // behind.
        store.SaveTicket(hash, player, Now + TicketLifetime);
        Remember(hash, player, Now + TicketLifetime);
        return BackendResult<LoginResult>.Success(new LoginResult(ticket, player, created));
    }

    private BackendResult<T> Authed<T>(string? ticket, Func<string, BackendResult<T>> body) => Guard(() =>
    {
        // A missing, empty or over-long ticket is refused without hashing it or asking the store.
        var player = ticket is { Length: > 0 and <= 128 } ? PlayerOf(Secrets.Hash(ticket)) : null;
        return player is null ? Fail<T>(BackendError.NotAuthenticated, "the session is not valid; log in again") : body(player);
    });

    private string? PlayerOf(string hash)
    {
        var now = Now;
        if (knownTickets.TryGetValue(hash, out var known))
        {
            // A ticket expiring exactly now counts as expired. The cached expiry settles it, so
            // the store is not asked again.
            if (known.Expires > now) return known.Player;
            knownTickets.TryRemove(hash, out _);
            return null;
        }
        if (store.PlayerOfTicket(hash, now) is not { } found) return null;
        // Keeps the store's own expiry, so caching does not lengthen a session. Unknown tickets
        // are not remembered and reach the store on each attempt.
        Remember(hash, found.PlayerId, found.Expires);
        return found.PlayerId;
    }

    private void Remember(string hash, string player, DateTimeOffset expires)
    {
        // Dropping the whole cache bounds memory without ending sessions: the next use of a ticket
        // finds it in the store again.
        if (knownTickets.Count >= KnownTicketsLimit) knownTickets.Clear();
        knownTickets[hash] = (player, expires);
    }

    /// <summary>
    /// Only these exception types become Internal, with a fixed message in place of their own text;
    /// ObjectDisposedException is included, as it derives from InvalidOperationException. Others
    /// pass through to the caller.
    /// </summary>
    private static BackendResult<T> Guard<T>(Func<BackendResult<T>> body)
    {
        try { return body(); }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException)
        {
            return Fail<T>(BackendError.Internal, "the service could not store the change");
        }
    }

    private static BackendResult<T> Fail<T>(BackendError error, string message) => BackendResult<T>.Fail(error, message);

    private static byte[] Derive(string passphrase, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(passphrase, salt, PassphraseIterations, HashAlgorithmName.SHA256, 32);

    /// <summary>
    /// Expects the "salt:hash" text SocialSignIn builds. A malformed entry counts as a mismatch
    /// instead of throwing, and the comparison time does not reveal where the hashes differ.
    /// </summary>
    private static bool PassphraseMatches(string stored, string passphrase)
    {
        var parts = stored.Split(':');
        if (parts.Length != 2) return false;
        var salt = Secrets.FromBase64Url(parts[0]);
        var hash = Secrets.FromBase64Url(parts[1]);
        return salt is not null && hash is not null && CryptographicOperations.FixedTimeEquals(Derive(passphrase, salt), hash);
    }

    /// <summary>
    /// The token is account, expiry in Unix seconds and MAC, joined by dots. Base64url contains no
    /// dot, so an account name cannot disturb the split. The account is encoded, not encrypted: a
    /// holder can read it but not alter it unnoticed.
    /// </summary>
    private string SignToken(string account, DateTimeOffset expires)
    {
        var payload = Secrets.Base64Url(Encoding.UTF8.GetBytes(account)) + "." +
                      expires.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return payload + "." + Secrets.Base64Url(HMACSHA256.HashData(signingKey.Value, Encoding.UTF8.GetBytes(payload)));
    }

    /// <summary>The account of a genuine, unexpired token, else null.</summary>
    private string? VerifySocialToken(string? token)
    {
        if (token is null || token.Length > 512) return null;
        var parts = token.Split('.');
        if (parts.Length != 3) return null;
        var payload = parts[0] + "." + parts[1];
        var mac = Secrets.FromBase64Url(parts[2]);
        var expected = HMACSHA256.HashData(signingKey.Value, Encoding.UTF8.GetBytes(payload));
        // The MAC is checked before the expiry and account are interpreted, so those steps see
        // only text this key has signed.
        if (mac is null || !CryptographicOperations.FixedTimeEquals(mac, expected)) return null;
        if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)) return null;
        // FromUnixTimeSeconds throws above this number, so larger values are capped to it.
        if (DateTimeOffset.FromUnixTimeSeconds(Math.Min(seconds, 253402300799)) < Now) return null;
        var accountBytes = Secrets.FromBase64Url(parts[0]);
        return accountBytes is null ? null : Encoding.UTF8.GetString(accountBytes);
    }
}
