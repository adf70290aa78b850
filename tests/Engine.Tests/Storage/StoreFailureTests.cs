/*
 * Checks how SqlitePreferenceStore fails on real files: a read-only store, a full disk, a batch
 * refused halfway, a database that is not a store, a folder that does not exist.
 * ScratchDisk.TryMount supplies a small disk to lock or fill; where it gives null, the tests fall
 * back to Unix file modes or to InMemoryPreferenceStore. Execute plants triggers and tables with
 * plain SQL past the store, and ReadAll shows what the file holds afterwards. xUnit builds a new
 * instance per test, so the temporary folder is not shared between tests.
 */
using Microsoft.Data.Sqlite;
using Skyrung.Engine.Storage;

namespace Skyrung.Engine.Tests.Storage;

/// <summary>A store that cannot write says so, by file and reason, as early as it can, and then writes nothing more.</summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AReadOnlyStoreIsRefusedAtOpenNotAtTheFirstWrite()
    {
        using var disk = ScratchDisk.TryMount("2048");
        var dir = disk?.Path ?? folder.Path;
        // The store is closed before the lock, so coins = 10 is in the file and this store no
        // longer has it open.
        using (var store = new SqlitePreferenceStore(dir)) store.SetInt("coins", 10);
        var path = Path.Combine(dir, SqlitePreferenceStore.FileName);
        if (disk is not null) disk.MakeReadOnly();
        else
        {
            // Both modes are needed: the file refuses writes, and the folder refuses new files
            // such as a journal but keeps execute so that paths through it still resolve.
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        try
        {
            var error = Assert.Throws<PreferenceStoreException>(() => new SqlitePreferenceStore(dir));
            Assert.Contains(path, error.Message);
            Assert.Contains("read-only", error.Message);
            // A healthy save is not to be moved aside.
            Assert.DoesNotContain("move it aside", error.Message);
            // Refused for writing is not unreadable: ReadAll still works here, and returns the
            // number as text.
            Assert.Equal([new KeyValuePair<string, string>("coins", "10")], SqlitePreferenceStore.ReadAll(dir));
        }
        finally
        {
            // Write access must return before cleanup, which runs after this block. The file may
            // stay read-only, since on Unix deleting it takes write permission on the folder.
            if (disk is not null) disk.MakeWritable();
            else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void OnAFullDiskTheWriteFailsByNameAndTheStoreWritesNothingAfter()
    {
        using var disk = ScratchDisk.TryMount("512");
        if (disk is null)
        {
            // Not allowed to mount: the stand-in store fails the way a full disk does.
            var standIn = new InMemoryPreferenceStore();
            standIn.SetInt("coins", 10);
            standIn.FailWrites();
            var e = Assert.Throws<PreferenceStoreException>(() => standIn.SetInt("coins", 20));
            Assert.Same(e, standIn.Failure);
            Assert.Equal(10, standIn.GetInt("coins"));
            return;
        }
        using (var store = new SqlitePreferenceStore(disk.Path))
        {
            store.SetInt("coins", 10);
            disk.Fill();
            var error = Assert.Throws<PreferenceStoreException>(() =>
            {
                // Tries up to 1000 values of 2000 characters, about 2 MB; the first refused write
                // throws and ends the loop.
                for (int i = 0; i < 1000; i++) store.SetString($"filler{i}", new string('x', 2000));
            });
            Assert.Contains(store.FilePath, error.Message);
            Assert.Contains("full", error.Message);
            Assert.Same(error, store.Failure);

            disk.Free();
            // Space again, yet the store stays stopped: a later write would save a state the game never was in.
            Assert.Same(error, Assert.Throws<PreferenceStoreException>(() => store.SetInt("coins", 20)));
            Assert.Same(error, Assert.Throws<PreferenceStoreException>(() => store.Commit(new PreferenceBatch().SetInt("coins", 30))));
            Assert.Equal(10, store.GetInt("coins"));
        }
        // A fresh store has only the file to go by, so 10 here proves that neither 20 nor 30
        // reached it.
        using var reopened = new SqlitePreferenceStore(disk.Path);
        Assert.Equal(10, reopened.GetInt("coins"));
    }

    [Fact]
    public void AFailedBatchLeavesEveryKeyAsItWas()
    {
        using (var store = new SqlitePreferenceStore(folder.Path))
        {
            store.SetInt("level", 4);
            store.SetInt("owed", 50);
        }
        using var failing = new SqlitePreferenceStore(folder.Path);
        // The second change of the batch is refused, after the first one was written inside the transaction.
        Execute("CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN new.key = 'coins' BEGIN SELECT RAISE(ABORT, 'disk is full'); END;");

        // The delete of owed goes first; coins is a new key, so setting it is an INSERT and trips
        // the trigger. Without a rollback owed would be missing below.
        var error = Assert.Throws<PreferenceStoreException>(() =>
            failing.Commit(new PreferenceBatch().DeleteKey("owed").SetInt("coins", 50).SetInt("level", 5)));
        Assert.Contains("\"coins\"", error.Message);

        Assert.Equal((4, 50, false), (failing.GetInt("level"), failing.GetInt("owed"), failing.HasKey("coins")));
        // Closed before the trigger is dropped; the using disposes it again at the end of the
        // test, so a second Dispose has to be harmless.
        failing.Dispose();
        Execute("DROP TRIGGER refuse;");
        Assert.Equal([new("level", "4"), new KeyValuePair<string, string>("owed", "50")], SqlitePreferenceStore.ReadAll(folder.Path));
    }

    [Fact]
    public void AForeignDatabaseIsRefusedAndLeftWithoutAPrefsTable()
    {
        Execute("CREATE TABLE users (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO users (name) VALUES ('ann');");
        // Comparing whole files also catches a change that adds no table, such as a rewritten
        // header.
        var before = File.ReadAllBytes(DbPath);

        var error = Assert.Throws<PreferenceStoreException>(() => new SqlitePreferenceStore(folder.Path));

        Assert.Contains("not a preference file", error.Message);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Throws<PreferenceStoreException>(() => SqlitePreferenceStore.ReadAll(folder.Path));
    }

    [Fact]
    public void ReadAllReadsAStoreInUseAndCreatesNoFolder()
    {
        using var store = new SqlitePreferenceStore(folder.Path);
        store.SetInt("coins", 10);
        store.SetString("name", "ann");

        Assert.Equal([new("coins", "10"), new KeyValuePair<string, string>("name", "ann")], SqlitePreferenceStore.ReadAll(folder.Path));
        store.SetInt("coins", 11);
        // The store is still open, so 11 shows that ReadAll sees a set made a moment ago.
        Assert.Equal("11", SqlitePreferenceStore.ReadAll(folder.Path)[0].Value);

        var missing = Path.Combine(folder.Path, "nowhere");
        var error = Assert.Throws<PreferenceStoreException>(() => SqlitePreferenceStore.ReadAll(missing));
        Assert.Contains(missing, error.Message);
        Assert.False(Directory.Exists(missing));
    }

    private string DbPath => folder.File(SqlitePreferenceStore.FileName);

    /// <summary>
    /// Runs one or more statements on a connection of its own. Opening creates the database file if
    /// there is none, which the foreign database test relies on; without pooling, disposing really
    /// closes the file.
    /// </summary>
    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
