/*
 * Wipes the public schema of the given database and opens a store on it, so the connection must
 * point at a database kept for tests.
 */
using Npgsql;
using Skyrung.Backend;
using Skyrung.Server;

namespace Skyrung.Backend.Tests;

/// <summary>Opens the PostgreSQL adapter on a freshly emptied database.</summary>
public static class PostgresStoreFactory
{
    public static IBackendStore OpenClean(string connection)
    {
        var cs = connection.StartsWith("postgres", StringComparison.Ordinal) && connection.Contains("://")
            ? PostgresUrl.ToConnectionString(connection) : connection;
        using (var c = new NpgsqlConnection(cs))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "DROP SCHEMA public CASCADE; CREATE SCHEMA public;";
            cmd.ExecuteNonQuery();
        }
        return new PostgresBackendStore(cs);
    }
}
