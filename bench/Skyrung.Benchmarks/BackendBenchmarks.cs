/*
 * Measures score updates and leaderboard pages through BackendService over two stores, a temporary
 * SQLite file and a PostgreSQL database named by an environment variable. Each setup fills the
 * board, then logs in one player whose session ticket both benchmarks reuse, so no measured call
 * includes a login. PostgresBoard writes its rows with plain SQL instead of through the service,
 * so it also has to fill the rank_counts table itself. Filling the board empties the PostgreSQL
 * database first.
 */
using BenchmarkDotNet.Attributes;
using Npgsql;
using Skyrung.Backend;
using Skyrung.Server;

namespace Skyrung.Benchmarks;

/// <summary>The embedded backend (SQLite file) with 100,000 players on the board.</summary>
[MemoryDiagnoser]
public class EmbeddedBackendBenchmarks
{
    private string path = "";
    private SqliteBackendStore? store;
    private BackendService? service;
    private string ticket = "";
    private int value;

    [Params(0, 50_000)]
    public int Position;

    [GlobalSetup]
    public void Setup()
    {
        path = Path.Combine(Path.GetTempPath(), $"bench-backend-{Guid.NewGuid():N}.db");
        store = new SqliteBackendStore(path);
        service = new BackendService(store, "BENCH");
        var random = new Random(7);
        // Ids are 16 hex digits, so player 255 becomes 00000000000000FF. Spreading 100,000 players
        // over scores 0 to 4999 ties about 20 on each, and the fixed seed repeats the same scores
        // every run.
        service.ImportPlayers(Enumerable.Range(0, 100_000).Select(i => new SeedPlayer(i.ToString("X16"), $"Player{i}|US",
            [new StatisticUpdate("SKYRUNG", random.Next(0, 5000))])).ToList());
        ticket = service.LoginWithCustomId("0123456789abcdef0123456789abcdef", "BENCH").Value!.SessionTicket;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store goes first so that it no longer holds the files open; File.Delete does not
        // mind a side file that is already gone.
        store?.Dispose();
        foreach (var f in new[] { path, path + "-wal", path + "-shm" }) File.Delete(f);
    }

    /// <summary>
    /// The counter carries on across calls, giving 0, 1 and so on to 4999 and then 0 again, so
    /// consecutive calls submit different scores.
    /// </summary>
    [Benchmark]
    public bool StatisticUpdate() => service!.UpdateStatistics(ticket, [new StatisticUpdate("SKYRUNG", value++ % 5000)]).Ok;

    [Benchmark]
    public int PageOfAHundredRows() => service!.GetLeaderboard(ticket, "SKYRUNG", Position, 100).Value!.Count;
}

/// <summary>A page deep in a board of 1,000,000 players in PostgreSQL (SKYRUNG_BENCH_POSTGRES names an empty-able database).</summary>
public class PostgresBackendBenchmarks
{
    private PostgresBackendStore? store;
    private BackendService? service;
    private string ticket = "";

    [GlobalSetup]
    public void Setup()
    {
        var url = Environment.GetEnvironmentVariable("SKYRUNG_BENCH_POSTGRES")
                  ?? throw new InvalidOperationException("set SKYRUNG_BENCH_POSTGRES=postgres://...");
        store = PostgresBoard.Fill(url, 1_000_000);
        service = new BackendService(store, "BENCH");
        ticket = service.LoginWithCustomId("0123456789abcdef0123456789abcdef", "BENCH").Value!.SessionTicket;
    }

    [GlobalCleanup]
    public void Cleanup() => store?.Dispose();

    private int value;

    [Benchmark]
    public bool StatisticUpdate() => service!.UpdateStatistics(ticket, [new StatisticUpdate("SKYRUNG", value++ * 7919 % 50000)]).Ok;

    [Benchmark]
    public int PageDeepInTheBoard() => service!.GetLeaderboard(ticket, "SKYRUNG", 100_000, 100).Value!.Count;
}

/// <summary>An emptied PostgreSQL database holding a board of invented players, for the benchmarks and the load run.</summary>
public static class PostgresBoard
{
    /// <summary>"seed-postgres URL [PLAYERS]": empties the database and fills the "SKYRUNG" board.</summary>
    public static int Seed(string url, int players)
    {
        using var store = Fill(url, players);
        Console.WriteLine($"{players} players on the SKYRUNG board");
        return 0;
    }

    /// <summary>
    /// The caller owns the returned store and must dispose it, as Seed does.
    /// </summary>
    public static PostgresBackendStore Fill(string url, int players)
    {
        var cs = PostgresUrl.ToConnectionString(url);
        Exec(cs, "DROP SCHEMA public CASCADE; CREATE SCHEMA public;");
        var store = new PostgresBackendStore(cs);
        store.Migrate();
        // The bigint cast is needed because 1,000,000 * 7919 exceeds an int. With a million
        // players each score from 0 to 49999 occurs 20 times. Each score is counted at two widths:
        // 7919 falls in bucket 30 of span 8 (7919 / 256) and bucket 0 of span 16.
        Exec(cs, $"""
            INSERT INTO players (player_id, display_name, name_key)
              SELECT lpad(to_hex(g), 16, '0'), 'Player' || g || '|US', 'PLAYER' || g || '|US' from generate_series(1, {players}) as g;
            INSERT INTO stats (statistic, player_id, value, seq)
              SELECT 'SKYRUNG', lpad(to_hex(g), 16, '0'), (g::bigint * 7919 % 50000)::int, nextval('stats_seq') from generate_series(1, {players}) as g;
            insert into rank_counts (statistic, span, bucket, players)
              SELECT statistic, 8, value / 256, COUNT(*) FROM stats GROUP BY 1, 3
              UNION ALL SELECT statistic, 16, value / 65536, COUNT(*) FROM stats GROUP BY 1, 3;
            """);
        // What autovacuum does on a live database: the visibility map lets a page skip rows in the index alone.
        Exec(cs, "VACUUM ANALYZE stats");
        // PostgreSQL refuses VACUUM inside a transaction block, so each one is sent as a command
        // of its own.
        Exec(cs, "VACUUM ANALYZE rank_counts");
        Exec(cs, "VACUUM ANALYZE players");
        return store;
    }

    private static void Exec(string cs, string sql)
    {
        using var c = new NpgsqlConnection(cs);
        c.Open();
        using var cmd = c.CreateCommand();
        // Ten minutes, in seconds, because filling a million rows can outlast the default timeout.
        cmd.CommandTimeout = 600;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
