using Skyrung.Backend;

namespace Skyrung.Backend.Tests;

/// <summary>Opens the PostgreSQL adapter on a freshly emptied database.</summary>
public static class PostgresStoreFactory
{
    public static IBackendStore OpenClean(string connection) =>
        throw new NotSupportedException("the PostgreSQL adapter is not built into these tests");
}
