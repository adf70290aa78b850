/*
 * Checks what is particular to the SQLite preference store: damaged files, failed writes and a
 * missing data folder. Each test works in its own temporary folder, which Dispose removes. Damage
 * prepares a broken database file, and ExecuteOnFile changes a database through a second
 * connection, behind the store's back.
 */
using Microsoft.Data.Sqlite;
using Skyrung.Engine.Storage;

namespace Skyrung.Engine.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File(SqlitePreferenceStore.FileName);

    /// <summary>Ways a player's prefs.db can be found damaged.</summary>
    public static TheoryData<string> Damages => new() { "not a database", "page overwritten", "truncated" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsReportedByNameAndLeftAsItWas(string damage)
    {
        Damage(damage);
        // Taken after the damage and before the store sees the file, so any attempt to repair or
        // recreate it shows up as a difference.
        var before = File.ReadAllBytes(DbPath);

        // The constructor itself must fail, so damage is found on opening and not at some later
        // read.
        var error = Assert.Throws<PreferenceStoreException>(() => new SqlitePreferenceStore(folder.Path));

        Assert.Contains(DbPath, error.Message);
        Assert.Equal(DbPath, error.FilePath);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void AFailedWriteReportsTheFileAndKeepsTheOldValue()
    {
        using (var store = new SqlitePreferenceStore(folder.Path)) store.SetInt("coins", 10);
        // Stays open while the triggers are added, so the failure strikes a store that was already
        // working.
        using var failing = new SqlitePreferenceStore(folder.Path);
        // Another connection makes every write fail the way a full disk would.
        ExecuteOnFile("CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'disk is full'); END;" +
            "CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk is full'); END;");

        // ABORT undoes the statement and passes its text on as the SQLite error, which is why the
        // message must contain "disk is full". There is one trigger for updates and one for
        // inserts, so a write is refused whether the key exists or not.
        var error = Assert.Throws<PreferenceStoreException>(() => failing.SetInt("coins", 20));
        Assert.Contains(DbPath, error.Message);
        Assert.Contains("disk is full", error.Message);
        Assert.Throws<PreferenceStoreException>(() => failing.SetString("fresh", "x"));

        Assert.Equal(10, failing.GetInt("coins"));
        Assert.False(failing.HasKey("fresh"));
        // Closed before the triggers are dropped through another connection. The using statement
        // disposes it once more at the end, so a second Dispose must do no harm.
        failing.Dispose();
        ExecuteOnFile("DROP TRIGGER refuse_update; DROP TRIGGER refuse_insert;");
        using var reopened = new SqlitePreferenceStore(folder.Path);
        Assert.Equal([new KeyValuePair<string, string>("coins", "10")], reopened.Dump());
    }

    [Fact]
    public void AMissingDataFolderIsCreated()
    {
        var nested = Path.Combine(folder.Path, "a", "b");
        using (var store = new SqlitePreferenceStore(nested)) store.SetString("k", "v");
        Assert.True(File.Exists(Path.Combine(nested, SqlitePreferenceStore.FileName)));
    }

    private void Damage(string damage)
    {
        if (damage == "not a database")
        {
            File.WriteAllText(DbPath, "coins=120\nlevel=7\nthis was never a database\n");
            return;
        }

        // A real store with enough values to fill many pages, closed so everything is in the main file.
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            // 2000 values of 100 characters come to at least 200,000 bytes, about 49 pages of
            // 4096, well above the 8 pages checked below.
            for (var i = 0; i < 2000; i++) store.SetString($"key{i:D5}", new string('x', 100));
        }
        var bytes = File.ReadAllBytes(DbPath);
        const int page = 4096;
        Assert.True(bytes.Length > 8 * page);
        if (damage == "page overwritten")
        {
            // Overwrites the third page, bytes 8192 to 12287, and leaves the file header intact,
            // so the file still looks like a database. The fixed seed makes the damage the same in
            // every run.
            new Random(7).NextBytes(bytes.AsSpan(2 * page, page));
            File.WriteAllBytes(DbPath, bytes);
        }
        else
        {
            // The header survives in the first half but describes a file twice as long.
            File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2)]);
        }
    }

    private void ExecuteOnFile(string sql)
    {
        // Without pooling the file is released as soon as the connection is disposed, so it cannot
        // hold up the store or the removal of the folder.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
