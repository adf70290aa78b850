using System.Data.Common;
using Npgsql;
using Skyrung.Backend;

namespace Skyrung.Server;

/// <summary>The store in PostgreSQL: pooled connections, so any number of server processes can share one database.</summary>
public sealed class PostgresBackendStore : SqlBackendStore
{
    private readonly NpgsqlDataSource source;

    public PostgresBackendStore(string connectionString)
    {
        source = NpgsqlDataSource.Create(connectionString);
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

    public override void Dispose() => source.Dispose();
}
