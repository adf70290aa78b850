using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Skyrung.Backend;

/// <summary>The store in one SQLite file (WAL), through one connection that calls take in turn.</summary>
public sealed class SqliteBackendStore : SqlBackendStore
{
    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    /// <param name="path">The database file, or ":memory:" for a private in-memory one.</param>
    public SqliteBackendStore(string path)
    {
        // Without pooling, disposing the connection closes the database file instead of keeping a
        // handle for reuse.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        connection = new SqliteConnection(builder.ConnectionString);
        connection.Open();
        using var cmd = connection.CreateCommand();
        // NORMAL in WAL mode loses nothing when the process is killed, only on power loss.
        cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000; PRAGMA foreign_keys=OFF;";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// MAX over an empty table is NULL, so COALESCE makes the first number 1; after a highest seq
    /// of 7 it gives 8. The parentheses let it stand as a value inside a larger statement.
    /// </summary>
    protected override string NextSeqSql => "(SELECT COALESCE(MAX(seq), 0) + 1 FROM stats)";

    protected override string[] SchemaV1 =>
    [
        "CREATE TABLE players (player_id TEXT PRIMARY KEY, display_name TEXT, name_key TEXT UNIQUE)",
        "CREATE TABLE logins (login_key TEXT PRIMARY KEY, player_id TEXT NOT NULL)",
        "CREATE TABLE tickets (ticket_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires INTEGER NOT NULL)",
        "CREATE INDEX tickets_expires ON tickets (expires)",
        "CREATE TABLE stats (statistic TEXT NOT NULL, player_id TEXT NOT NULL, value INTEGER NOT NULL, seq INTEGER NOT NULL, PRIMARY KEY (statistic, player_id))",
        "CREATE INDEX stats_rank ON stats (statistic, value DESC, seq)",
        "CREATE INDEX stats_seq ON stats (seq)",
        "CREATE TABLE user_data (player_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (player_id, key))",
        "CREATE TABLE settings (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
        "CREATE TABLE identities (account TEXT PRIMARY KEY, passphrase TEXT NOT NULL)",
    ];

    /// <summary>
    /// The drop comes first because the new index reuses the name. With player_id at the end, a
    /// ranking can be read from the index alone.
    /// </summary>
    protected override string[] SchemaV2 =>
    [
        "DROP INDEX stats_rank",
        "CREATE INDEX stats_rank ON stats (statistic, value DESC, seq, player_id)",
    ];

    /// <summary>
    /// 19 is SQLite's primary constraint code, which UNIQUE and PRIMARY KEY conflicts share.
    /// </summary>
    protected override bool IsUniqueViolation(DbException e) => e is SqliteException { SqliteErrorCode: 19 };

    /// <summary>
    /// When work throws, Commit is skipped and disposing the transaction rolls everything back.
    /// Work must not call Run again: the lock would let the same thread in, but the connection
    /// refuses a nested transaction.
    /// </summary>
    protected override T Run<T>(Func<DbConnection, DbTransaction, T> work)
    {
        lock (gate)
        {
            using var t = connection.BeginTransaction();
            var result = work(connection, t);
            t.Commit();
            return result;
        }
    }

    public override void Dispose()
    {
        // Waits before taking the gate, since work that goes through Run could not finish while
        // this thread held it.
        WaitForFold();
        lock (gate) connection.Dispose();
    }
}
