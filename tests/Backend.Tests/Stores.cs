using Skyrung.Backend;

namespace Skyrung.Backend.Tests;

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>The adapters every service case runs over. PostgreSQL joins when CI gives a database.</summary>
public static class Stores
{
    public const string Title = "SKYT1";

    /// <summary>A connection string of an empty-able PostgreSQL database, or null to skip those rows.</summary>
    public static string? PostgresConnection => Environment.GetEnvironmentVariable("SKYRUNG_TEST_POSTGRES");

    public static IEnumerable<string> Names()
    {
        yield return "sqlite";
        if (PostgresConnection is not null) yield return "postgres";
    }

    public static IBackendStore Open(string name) => name switch
    {
        "sqlite" => new SqliteBackendStore(":memory:"),
        "postgres" => PostgresStoreFactory.OpenClean(PostgresConnection!),
        _ => throw new ArgumentException(name),
    };
}
