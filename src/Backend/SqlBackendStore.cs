using System.Data;
using System.Data.Common;

namespace Skyrung.Backend;

/// <summary>
/// The store over ADO.NET. The SQL is common to SQLite and PostgreSQL (upserts, LIMIT/OFFSET); the adapters give
/// the connection, the column types and the tie-order sequence.
/// </summary>
public abstract class SqlBackendStore : IBackendStore
{
    private const int SchemaVersion = 2;

    /// <summary>Runs one transaction.</summary>
    protected abstract T Run<T>(Func<DbConnection, DbTransaction, T> work);

    /// <summary>An expression giving the next tie-order number.</summary>
    protected abstract string NextSeqSql { get; }

    protected abstract string[] SchemaV1 { get; }

    /// <summary>Version 2: the rank index covers the player id, so a deep page skips rows without reading the table.</summary>
    protected abstract string[] SchemaV2 { get; }

    protected abstract bool IsUniqueViolation(DbException e);

    public abstract void Dispose();

    /// <summary>Holds off other processes migrating the same database until this transaction ends.</summary>
    protected virtual void LockSchema(DbConnection c, DbTransaction t)
    {
    }

    public void Migrate() => Run((c, t) =>
    {
        LockSchema(c, t);
        Exec(c, t, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var version = Scalar(c, t, "SELECT MAX(version) FROM schema_version") is { } v and not DBNull ? Convert.ToInt32(v) : 0;
        if (version > SchemaVersion) throw new InvalidOperationException("the backend database is newer than this service");
        if (version < 1)
        {
            foreach (var sql in SchemaV1) Exec(c, t, sql);
            Exec(c, t, "INSERT INTO schema_version (version) VALUES (1)");
        }
        if (version < 2)
        {
            foreach (var sql in SchemaV2) Exec(c, t, sql);
            Exec(c, t, "INSERT INTO schema_version (version) VALUES (2)");
        }
        return 0;
    });

    public (string PlayerId, bool Created) GetOrCreatePlayer(string loginKey, string newPlayerId) => Run((c, t) =>
    {
        if (Scalar(c, t, "SELECT player_id FROM logins WHERE login_key = @k", ("k", loginKey)) is string found)
            return (found, false);
        var added = Exec(c, t, "INSERT INTO logins (login_key, player_id) VALUES (@k, @p) ON CONFLICT (login_key) DO NOTHING",
            ("k", loginKey), ("p", newPlayerId));
        if (added == 1)
        {
            Exec(c, t, "INSERT INTO players (player_id) VALUES (@p)", ("p", newPlayerId));
            return (newPlayerId, true);
        }
        return ((string)Scalar(c, t, "SELECT player_id FROM logins WHERE login_key = @k", ("k", loginKey))!, false);
    });

    public void SaveTicket(string ticketHash, string playerId, DateTimeOffset expires) => Run((c, t) =>
    {
        Exec(c, t, "DELETE FROM tickets WHERE expires < @now", ("now", expires.AddDays(-1).ToUnixTimeSeconds()));
        return Exec(c, t, "INSERT INTO tickets (ticket_hash, player_id, expires) VALUES (@h, @p, @e)",
            ("h", ticketHash), ("p", playerId), ("e", expires.ToUnixTimeSeconds()));
    });

    public (string PlayerId, DateTimeOffset Expires)? PlayerOfTicket(string ticketHash, DateTimeOffset now) => Run((c, t) =>
    {
        using var cmd = Command(c, t, "SELECT player_id, expires FROM tickets WHERE ticket_hash = @h AND expires > @now",
            ("h", ticketHash), ("now", now.ToUnixTimeSeconds()));
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.GetString(0), DateTimeOffset.FromUnixTimeSeconds(Convert.ToInt64(r.GetValue(1)))) : ((string, DateTimeOffset)?)null;
    });

    public bool TrySetDisplayName(string playerId, string displayName, string uniqueKey)
    {
        try
        {
            return Run((c, t) =>
            {
                if (Scalar(c, t, "SELECT player_id FROM players WHERE name_key = @k AND player_id <> @p",
                        ("k", uniqueKey), ("p", playerId)) is string) return false;
                Exec(c, t, "UPDATE players SET display_name = @d, name_key = @k WHERE player_id = @p",
                    ("d", displayName), ("k", uniqueKey), ("p", playerId));
                return true;
            });
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            return false; // another player took it between the check and the write
        }
    }

    public string? DisplayNameOf(string playerId) => Run((c, t) =>
        Scalar(c, t, "SELECT display_name FROM players WHERE player_id = @p", ("p", playerId)) as string);

    public void SetStatistics(string playerId, IReadOnlyList<StatisticUpdate> updates) => Run((c, t) =>
    {
        foreach (var u in updates)
            Exec(c, t, $"""
                INSERT INTO stats (statistic, player_id, value, seq) VALUES (@s, @p, @v, {NextSeqSql})
                ON CONFLICT (statistic, player_id) DO UPDATE SET
                  seq = CASE WHEN stats.value = excluded.value THEN stats.seq ELSE excluded.seq END,
                  value = excluded.value
                """, ("s", u.StatisticName), ("p", playerId), ("v", u.Value));
        return 0;
    });

    public IReadOnlyList<LeaderboardEntry> Page(string statistic, int start, int count) => Run((c, t) =>
    {
        using var cmd = Command(c, t, """
            SELECT s.player_id, s.value, p.display_name FROM
              (SELECT player_id, value, seq FROM stats WHERE statistic = @s ORDER BY value DESC, seq ASC LIMIT @n OFFSET @o) s
            JOIN players p ON p.player_id = s.player_id ORDER BY s.value DESC, s.seq ASC
            """, ("s", statistic), ("n", count), ("o", start));
        using var r = cmd.ExecuteReader();
        var rows = new List<LeaderboardEntry>(count);
        while (r.Read())
            rows.Add(new LeaderboardEntry(r.IsDBNull(2) ? null : r.GetString(2), r.GetString(0),
                Convert.ToInt32(r.GetValue(1)), start + rows.Count));
        return (IReadOnlyList<LeaderboardEntry>)rows;
    });

    public IReadOnlyDictionary<string, string> UserData(string playerId) => Run((c, t) =>
    {
        using var cmd = Command(c, t, "SELECT key, value FROM user_data WHERE player_id = @p ORDER BY key", ("p", playerId));
        using var r = cmd.ExecuteReader();
        var data = new Dictionary<string, string>();
        while (r.Read()) data[r.GetString(0)] = r.GetString(1);
        return (IReadOnlyDictionary<string, string>)data;
    });

    public void MergeUserData(string playerId, IReadOnlyDictionary<string, string> data) => Run((c, t) =>
    {
        foreach (var (key, value) in data)
            Exec(c, t, """
                INSERT INTO user_data (player_id, key, value) VALUES (@p, @k, @v)
                ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value
                """, ("p", playerId), ("k", key), ("v", value));
        return 0;
    });

    public string GetOrCreateSetting(string name, Func<string> create) => Run((c, t) =>
    {
        Exec(c, t, "INSERT INTO settings (name, value) VALUES (@n, @v) ON CONFLICT (name) DO NOTHING", ("n", name), ("v", create()));
        return (string)Scalar(c, t, "SELECT value FROM settings WHERE name = @n", ("n", name))!;
    });

    public string GetOrCreateIdentity(string account, string passphraseHash) => Run((c, t) =>
    {
        Exec(c, t, "INSERT INTO identities (account, passphrase) VALUES (@a, @h) ON CONFLICT (account) DO NOTHING",
            ("a", account), ("h", passphraseHash));
        return (string)Scalar(c, t, "SELECT passphrase FROM identities WHERE account = @a", ("a", account))!;
    });

    public void ImportPlayers(IReadOnlyList<SeedPlayer> players) => Run((c, t) =>
    {
        using var player = Command(c, t, """
            INSERT INTO players (player_id, display_name, name_key) VALUES (@p, @d, @k) ON CONFLICT DO NOTHING
            """, ("p", ""), ("d", ""), ("k", ""));
        using var stat = Command(c, t, $"""
            INSERT INTO stats (statistic, player_id, value, seq) VALUES (@s, @p, @v, {NextSeqSql})
            ON CONFLICT (statistic, player_id) DO NOTHING
            """, ("s", ""), ("p", ""), ("v", 0));
        player.Prepare();
        stat.Prepare();
        foreach (var p in players)
        {
            player.Parameters["p"].Value = p.PlayerId;
            player.Parameters["d"].Value = p.DisplayName;
            player.Parameters["k"].Value = Rules.UniqueKey(p.DisplayName);
            if (player.ExecuteNonQuery() == 0) continue;
            foreach (var s in p.Statistics)
            {
                stat.Parameters["s"].Value = s.StatisticName;
                stat.Parameters["p"].Value = p.PlayerId;
                stat.Parameters["v"].Value = s.Value;
                stat.ExecuteNonQuery();
            }
        }
        return 0;
    });

    protected static DbCommand Command(DbConnection c, DbTransaction t, string sql, params (string Name, object Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    protected static int Exec(DbConnection c, DbTransaction t, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, t, sql, args);
        return cmd.ExecuteNonQuery();
    }

    protected static object? Scalar(DbConnection c, DbTransaction t, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, t, sql, args);
        return cmd.ExecuteScalar();
    }
}
