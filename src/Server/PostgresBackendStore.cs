using System.Data.Common;
using Npgsql;
using Skyrung.Backend;

namespace Skyrung.Server;

/// <summary>The store in PostgreSQL: pooled connections, so any number of server processes can share one database.</summary>
public sealed class PostgresBackendStore : SqlBackendStore
{
    private readonly NpgsqlDataSource source;
    private readonly int minimumConnections;
    private int folds;

    public PostgresBackendStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The service sends a handful of statements over and over: prepared once per connection, they skip the planner.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 32;
        minimumConnections = builder.MinPoolSize;
        source = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    /// <summary>Opens the pool's minimum of connections (at least one) at once and warms each (see <see cref="SqlBackendStore.WarmUp"/>).</summary>
    public void WarmUp()
    {
        var open = new NpgsqlConnection?[Math.Max(1, minimumConnections)];
        try
        {
            Parallel.For(0, open.Length, i =>
            {
                open[i] = source.OpenConnection();
                WarmUp(open[i]!);
            });
        }
        finally
        {
            foreach (var c in open) c?.Dispose();
        }
    }

    protected override string NextSeqSql => "nextval('stats_seq')";

    protected override string[] SchemaV1 =>
    [
        "CREATE TABLE players (player_id TEXT PRIMARY KEY, display_name TEXT, name_key TEXT UNIQUE)",
        "CREATE TABLE logins (login_key TEXT PRIMARY KEY, player_id TEXT NOT NULL)",
        "CREATE TABLE tickets (ticket_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires BIGINT NOT NULL)",
        "CREATE INDEX tickets_expires ON tickets (expires)",
        "CREATE SEQUENCE stats_seq",
        "CREATE TABLE stats (statistic TEXT NOT NULL, player_id TEXT NOT NULL, value INTEGER NOT NULL, seq BIGINT NOT NULL, PRIMARY KEY (statistic, player_id))",
        "CREATE INDEX stats_rank ON stats (statistic, value DESC, seq) INCLUDE (player_id)",
        "CREATE TABLE user_data (player_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (player_id, key))",
        "CREATE TABLE settings (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
        "CREATE TABLE identities (account TEXT PRIMARY KEY, passphrase TEXT NOT NULL)",
    ];

    // The rank index covers the player id from the start here.
    protected override string[] SchemaV2 => [];

    protected override bool IsUniqueViolation(DbException e) => e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    protected override string LockRowSql => " FOR UPDATE";

    // One statement: it moves exactly the rows it deletes, while writers keep appending.
    protected override string[] FoldSql =>
    [
        """
        WITH moved AS (DELETE FROM rank_count_changes RETURNING statistic, span, bucket, players)
        INSERT INTO rank_counts (statistic, span, bucket, players)
          SELECT statistic, span, bucket, SUM(players) FROM moved GROUP BY statistic, span, bucket
        ON CONFLICT (statistic, span, bucket) DO UPDATE SET players = rank_counts.players + excluded.players
        """,
    ];

    // Each fold leaves the rows it moved dead; a deep page reads the whole small table, so it is vacuumed often
    // instead of waiting for the autovacuum's round.
    protected override void AfterFold()
    {
        if (++folds % 10 != 0) return;
        using var connection = source.OpenConnection();
        Exec(connection, null, "VACUUM rank_count_changes");
    }

    protected override bool TryLockFold(DbConnection c, DbTransaction t) =>
        Scalar(c, t, "SELECT pg_try_advisory_xact_lock(720118)") is true;

    protected override void LockSchema(DbConnection c, DbTransaction t) => Scalar(c, t, "SELECT pg_advisory_xact_lock(720117)");

    protected override T Run<T>(Func<DbConnection, DbTransaction, T> work)
    {
        using var connection = source.OpenConnection();
        using var t = connection.BeginTransaction();
        var result = work(connection, t);
        t.Commit();
        return result;
    }

    protected override T RunSnapshot<T>(Func<DbConnection, DbTransaction, T> work)
    {
        using var connection = source.OpenConnection();
        using var t = connection.BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
        var result = work(connection, t);
        t.Commit();
        return result;
    }

    // One round trip: the locked read of the old value and the write, in one statement.
    protected override int? ReplaceStatistic(DbConnection c, DbTransaction t, string playerId, StatisticUpdate u) =>
        Scalar(c, t, """
            UPDATE stats s SET value = @v, seq = CASE WHEN o.old = @v THEN s.seq ELSE nextval('stats_seq') END
            FROM (SELECT value AS old FROM stats WHERE statistic = @s AND player_id = @p FOR UPDATE) o
            WHERE s.statistic = @s AND s.player_id = @p RETURNING o.old
            """, ("s", u.StatisticName), ("p", playerId), ("v", u.Value)) is int old ? old : null;

    protected override T RunOne<T>(Func<DbConnection, DbTransaction?, T> work)
    {
        using var connection = source.OpenConnection();
        return work(connection, null);
    }

    public override void Dispose()
    {
        WaitForFold();
        source.Dispose();
    }
}
