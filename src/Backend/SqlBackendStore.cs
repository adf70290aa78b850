using System.Data;
using System.Data.Common;

namespace Skyrung.Backend;

/// <summary>
/// The store over ADO.NET. The SQL is common to SQLite and PostgreSQL (upserts, LIMIT/OFFSET); the adapters give
/// the connection, the column types and the tie-order sequence.
/// </summary>
public abstract class SqlBackendStore : IBackendStore
{
    private const int SchemaVersion = 4;

    // Players are counted per range of values at two widths (2^8 and 2^16 values), so a deep page sums at most a few
    // thousand counts and seeks into the index, instead of walking every entry above it. A statistic write only
    // appends its changes of the counts in its own transaction (rank_count_changes): writers never wait on each
    // other's count rows. The changes are folded into rank_counts about once a second, off the request that wrote
    // them, and readers add the unfolded ones, so the counts a page reads are always exact.
    private const int FineSpan = 8;
    private const int CoarseSpan = 16;
    private const int FoldIntervalMs = 1000;

    private long lastFold = Environment.TickCount64;
    private int folding;
    private Task? foldRunning;

    // Pages above this position walk the index directly: cheaper than reading the counts.
    private const int DirectPageLimit = 1000;

    /// <summary>Runs one transaction.</summary>
    protected abstract T Run<T>(Func<DbConnection, DbTransaction, T> work);

    /// <summary>Runs one read-only transaction whose statements all see one snapshot.</summary>
    protected virtual T RunSnapshot<T>(Func<DbConnection, DbTransaction, T> work) => Run(work);

    /// <summary>Runs a single statement, which needs no transaction of its own to see one state.</summary>
    protected virtual T RunOne<T>(Func<DbConnection, DbTransaction?, T> work) => Run<T>((c, t) => work(c, t));

    /// <summary>Appended to a SELECT that reads a row this transaction is about to change.</summary>
    protected virtual string LockRowSql => "";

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
        if (version < 3)
        {
            Exec(c, t, """
                CREATE TABLE rank_counts (statistic TEXT NOT NULL, span INTEGER NOT NULL, bucket BIGINT NOT NULL,
                  players BIGINT NOT NULL, PRIMARY KEY (statistic, span, bucket))
                """);
            foreach (var span in new[] { FineSpan, CoarseSpan })
                Exec(c, t, $"""
                    INSERT INTO rank_counts (statistic, span, bucket, players)
                      SELECT statistic, {span}, value / {1L << span}, COUNT(*) FROM stats GROUP BY statistic, value / {1L << span}
                    """);
            Exec(c, t, "INSERT INTO schema_version (version) VALUES (3)");
        }
        if (version < 4)
        {
            Exec(c, t, "CREATE TABLE rank_count_changes (statistic TEXT NOT NULL, span INTEGER NOT NULL, bucket BIGINT NOT NULL, players BIGINT NOT NULL)");
            Exec(c, t, "INSERT INTO schema_version (version) VALUES (4)");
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

    public (string PlayerId, DateTimeOffset Expires)? PlayerOfTicket(string ticketHash, DateTimeOffset now) =>
        RunOne((c, t) => TicketRow(c, t, ticketHash, now));

    private static (string PlayerId, DateTimeOffset Expires)? TicketRow(DbConnection c, DbTransaction? t, string ticketHash, DateTimeOffset now)
    {
        using var cmd = Command(c, t, "SELECT player_id, expires FROM tickets WHERE ticket_hash = @h AND expires > @now",
            ("h", ticketHash), ("now", now.ToUnixTimeSeconds()));
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.GetString(0), DateTimeOffset.FromUnixTimeSeconds(Convert.ToInt64(r.GetValue(1)))) : ((string, DateTimeOffset)?)null;
    }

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

    public string? DisplayNameOf(string playerId) => RunOne((c, t) => DisplayName(c, t, playerId));

    private static string? DisplayName(DbConnection c, DbTransaction? t, string playerId) =>
        Scalar(c, t, "SELECT display_name FROM players WHERE player_id = @p", ("p", playerId)) as string;

    /// <summary>
    /// Sends the statements of the common requests on a connection a few times, reading and changing nothing, so
    /// the connection has them prepared and its database process its caches filled before a player waits on it.
    /// </summary>
    protected void WarmUp(DbConnection c)
    {
        const string nobody = "warm-up";
        // The first board by name, so reading rows is warmed too.
        var board = Scalar(c, null, "SELECT statistic FROM stats ORDER BY statistic LIMIT 1") as string ?? nobody;
        using var t = c.BeginTransaction();
        for (int i = 0; i < 6; i++)
        {
            TicketRow(c, t, nobody, DateTimeOffset.UnixEpoch);
            DisplayName(c, t, nobody);
            Rows(c, t, board, 0, 100, 0, null);
            ReplaceStatistic(c, t, nobody, new StatisticUpdate(nobody, 0));
        }
        t.Rollback();
    }

    public void SetStatistics(string playerId, IReadOnlyList<StatisticUpdate> updates)
    {
        Run((c, t) =>
        {
            var counts = new RankCounts();
            foreach (var u in updates)
            {
                var old = WriteStatistic(c, t, playerId, u);
                if (old == u.Value) continue;
                if (old is { } before) counts.Add(u.StatisticName, before, -1);
                counts.Add(u.StatisticName, u.Value, 1);
            }
            counts.AppendChanges(c, t);
            return 0;
        });
        FoldSoon();
    }

    /// <summary>Starts a fold of the count changes on the pool when the last one is a while ago and none is running.</summary>
    private void FoldSoon()
    {
        if (Environment.TickCount64 - Volatile.Read(ref lastFold) < FoldIntervalMs || Interlocked.Exchange(ref folding, 1) == 1) return;
        foldRunning = Task.Run(() =>
        {
            try
            {
                FoldCountChanges();
                AfterFold();
            }
            catch (Exception e) when (e is DbException or InvalidOperationException)
            {
                // The changes stay where they are and the next fold takes them; readers count them meanwhile.
            }
            finally
            {
                Volatile.Write(ref lastFold, Environment.TickCount64);
                Volatile.Write(ref folding, 0);
            }
        });
    }

    /// <summary>Moves the appended count changes into the counts, in one transaction.</summary>
    public void FoldCountChanges() => Run((c, t) =>
    {
        if (!TryLockFold(c, t)) return 0;
        foreach (var sql in FoldSql) Exec(c, t, sql);
        return 0;
    });

    /// <summary>
    /// Moves the rows of rank_count_changes into rank_counts. Two statements are right where a transaction has the
    /// store to itself from its first write on, as in SQLite; a store with concurrent writers moves what it deletes.
    /// </summary>
    protected virtual string[] FoldSql =>
    [
        """
        INSERT INTO rank_counts (statistic, span, bucket, players)
          SELECT statistic, span, bucket, SUM(players) FROM rank_count_changes WHERE true GROUP BY statistic, span, bucket
        ON CONFLICT (statistic, span, bucket) DO UPDATE SET players = rank_counts.players + excluded.players
        """,
        "DELETE FROM rank_count_changes",
    ];

    /// <summary>Housekeeping after a fold run off a request.</summary>
    protected virtual void AfterFold()
    {
    }

    /// <summary>False when another process is folding right now, so this one need not wait for it.</summary>
    protected virtual bool TryLockFold(DbConnection c, DbTransaction t) => true;

    /// <summary>Lets a fold that is running finish before the connections go.</summary>
    protected void WaitForFold()
    {
        try
        {
            foldRunning?.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException)
        {
            // Its failure is the fold's own and changes nothing stored.
        }
    }

    /// <summary>Sets one statistic of the player; the value it had, or null when it had none.</summary>
    private int? WriteStatistic(DbConnection c, DbTransaction t, string playerId, StatisticUpdate u)
    {
        while (true)
        {
            if (ReplaceStatistic(c, t, playerId, u) is { } old) return old;
            if (Exec(c, t, $"""
                    INSERT INTO stats (statistic, player_id, value, seq) VALUES (@s, @p, @v, {NextSeqSql})
                    ON CONFLICT (statistic, player_id) DO NOTHING
                    """, ("s", u.StatisticName), ("p", playerId), ("v", u.Value)) == 1)
                return null;
            // Another call of the same player inserted it first: read it again and replace it.
        }
    }

    /// <summary>
    /// Replaces the player's value of a statistic, keeping its tie order when the value is the same; the value
    /// replaced, or null when the player has none. The row stays locked to the end of the transaction, so the
    /// counts move from the value really replaced.
    /// </summary>
    protected virtual int? ReplaceStatistic(DbConnection c, DbTransaction t, string playerId, StatisticUpdate u)
    {
        if (Scalar(c, t, $"SELECT value FROM stats WHERE statistic = @s AND player_id = @p{LockRowSql}",
                ("s", u.StatisticName), ("p", playerId)) is not { } found || found is DBNull) return null;
        var old = Convert.ToInt32(found);
        if (old != u.Value)
            Exec(c, t, $"UPDATE stats SET value = @v, seq = {NextSeqSql} WHERE statistic = @s AND player_id = @p",
                ("s", u.StatisticName), ("p", playerId), ("v", u.Value));
        return old;
    }

    public IReadOnlyList<LeaderboardEntry> Page(string statistic, int start, int count)
    {
        if (start < DirectPageLimit) return RunOne((c, t) => Rows(c, t, statistic, start, count, 0, null));
        return RunSnapshot((c, t) =>
        {
            long above = 0;
            var coarse = BucketHolding(c, t, statistic, CoarseSpan, 0, long.MaxValue, start, ref above);
            var fine = coarse is { } cb
                ? BucketHolding(c, t, statistic, FineSpan, cb << (CoarseSpan - FineSpan), (cb + 1) << (CoarseSpan - FineSpan), start, ref above)
                : null;
            return fine is { } fb ? Rows(c, t, statistic, start, count, above, (fb + 1) << FineSpan) : [];
        });
    }

    /// <summary>The rows from <paramref name="start"/>, skipping the <paramref name="above"/> rows of values from <paramref name="below"/> up.</summary>
    private static IReadOnlyList<LeaderboardEntry> Rows(DbConnection c, DbTransaction? t, string statistic, int start, int count,
        long above, long? below)
    {
        using var cmd = Command(c, t, $"""
            SELECT s.player_id, s.value, p.display_name FROM
              (SELECT player_id, value, seq FROM stats WHERE statistic = @s{(below is null ? "" : " AND value < @b")}
               ORDER BY value DESC, seq ASC LIMIT @n OFFSET @o) s
            JOIN players p ON p.player_id = s.player_id ORDER BY s.value DESC, s.seq ASC
            """, [("s", statistic), ("n", count), ("o", start - above), .. below is { } b ? new[] { ("b", (object)b) } : []]);
        using var r = cmd.ExecuteReader();
        var rows = new List<LeaderboardEntry>(count);
        while (r.Read())
            rows.Add(new LeaderboardEntry(r.IsDBNull(2) ? null : r.GetString(2), r.GetString(0),
                Convert.ToInt32(r.GetValue(1)), start + rows.Count));
        return rows;
    }

    /// <summary>
    /// The bucket in [from, to) of the given span that holds position <paramref name="start"/>, walking from the top;
    /// <paramref name="above"/> grows by the players of the buckets passed. Null when the board ends first.
    /// </summary>
    private static long? BucketHolding(DbConnection c, DbTransaction t, string statistic, int span, long from, long to, int start, ref long above)
    {
        using var cmd = Command(c, t, """
            SELECT bucket, SUM(players) FROM (
              SELECT bucket, players FROM rank_counts WHERE statistic = @s AND span = @w AND bucket >= @f AND bucket < @t
              UNION ALL
              SELECT bucket, players FROM rank_count_changes WHERE statistic = @s AND span = @w AND bucket >= @f AND bucket < @t
            ) counted GROUP BY bucket ORDER BY bucket DESC
            """, ("s", statistic), ("w", span), ("f", from), ("t", to));
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var players = Convert.ToInt64(r.GetValue(1));
            if (above + players > start) return Convert.ToInt64(r.GetValue(0));
            above += players;
        }
        return null;
    }

    /// <summary>Changes of the per-bucket player counts, written in one order so two writers never wait on each other in a ring.</summary>
    private sealed class RankCounts
    {
        private readonly SortedDictionary<(string Statistic, int Span, long Bucket), long> changes =
            new(Comparer<(string, int, long)>.Create((a, b) =>
            {
                var byName = string.CompareOrdinal(a.Item1, b.Item1);
                return byName != 0 ? byName : a.CompareTo(b);
            }));

        public void Add(string statistic, int value, int players)
        {
            foreach (var span in new[] { FineSpan, CoarseSpan })
            {
                var key = (statistic, span, (long)value >> span);
                var n = changes.GetValueOrDefault(key) + players;
                if (n == 0) changes.Remove(key);
                else changes[key] = n;
            }
        }

        /// <summary>Appends the changes for a later fold: plain inserts, which wait on no other writer.</summary>
        public void AppendChanges(DbConnection c, DbTransaction t) => Write(c, t, "rank_count_changes", "");

        /// <summary>Adds the changes to the counts at once (seeding, where no request waits).</summary>
        public void Apply(DbConnection c, DbTransaction t) => Write(c, t, "rank_counts",
            "ON CONFLICT (statistic, span, bucket) DO UPDATE SET players = rank_counts.players + excluded.players");

        private void Write(DbConnection c, DbTransaction t, string table, string onConflict)
        {
            foreach (var chunk in changes.Chunk(500))
            {
                var rows = new List<string>();
                var args = new List<(string, object)>();
                foreach (var ((statistic, span, bucket), n) in chunk)
                {
                    var i = rows.Count;
                    rows.Add($"(@s{i}, {span}, @b{i}, @n{i})");
                    args.Add(($"s{i}", statistic));
                    args.Add(($"b{i}", bucket));
                    args.Add(($"n{i}", n));
                }
                Exec(c, t, $"INSERT INTO {table} (statistic, span, bucket, players) VALUES {string.Join(", ", rows)} {onConflict}",
                    args.ToArray());
            }
        }
    }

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
        var counts = new RankCounts();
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
                if (stat.ExecuteNonQuery() == 1) counts.Add(s.StatisticName, s.Value, 1);
            }
        }
        counts.Apply(c, t);
        return 0;
    });

    protected static DbCommand Command(DbConnection c, DbTransaction? t, string sql, params (string Name, object Value)[] args)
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

    protected static int Exec(DbConnection c, DbTransaction? t, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, t, sql, args);
        return cmd.ExecuteNonQuery();
    }

    protected static object? Scalar(DbConnection c, DbTransaction? t, string sql, params (string, object)[] args)
    {
        using var cmd = Command(c, t, sql, args);
        return cmd.ExecuteScalar();
    }
}
