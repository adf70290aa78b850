namespace Skyrung.Backend;

/// <summary>
/// Where the service keeps its data. Every call is one transaction; the adapters differ only in SQL dialect.
/// Secrets (custom ids, tickets) reach the store already hashed.
/// </summary>
public interface IBackendStore : IDisposable
{
    /// <summary>Creates or migrates the schema; safe to call on every start.</summary>
    void Migrate();

    /// <summary>The player of a login key ("c:" + hashed custom id, "s:" + social account), created when absent.</summary>
    (string PlayerId, bool Created) GetOrCreatePlayer(string loginKey, string newPlayerId);

    void SaveTicket(string ticketHash, string playerId, DateTimeOffset expires);

    /// <summary>The player of a live ticket and when it expires, or null.</summary>
    (string PlayerId, DateTimeOffset Expires)? PlayerOfTicket(string ticketHash, DateTimeOffset now);

    /// <summary>Sets the player's display name unless another player holds the same key; false when taken.</summary>
    bool TrySetDisplayName(string playerId, string displayName, string uniqueKey);

    string? DisplayNameOf(string playerId);

    /// <summary>Last value wins; re-posting the same value keeps the player's place among equal values.</summary>
    void SetStatistics(string playerId, IReadOnlyList<StatisticUpdate> updates);

    /// <summary>Rows from 0-based <paramref name="start"/>, value descending, ties in the order the value was reached.</summary>
    IReadOnlyList<LeaderboardEntry> Page(string statistic, int start, int count);

    IReadOnlyDictionary<string, string> UserData(string playerId);

    /// <summary>Writes the given keys and keeps the others.</summary>
    void MergeUserData(string playerId, IReadOnlyDictionary<string, string> data);

    /// <summary>A setting of the service (its signing key), created with <paramref name="create"/> when absent.</summary>
    string GetOrCreateSetting(string name, Func<string> create);

    /// <summary>The stand-in identity's stored passphrase hash of an account, set with the given one when absent.</summary>
    string GetOrCreateIdentity(string account, string passphraseHash);

    /// <summary>Adds players with names and statistics in one transaction (seeding); existing ids are skipped.</summary>
    void ImportPlayers(IReadOnlyList<SeedPlayer> players);
}

public sealed record SeedPlayer(string PlayerId, string DisplayName, IReadOnlyList<StatisticUpdate> Statistics);
