using Microsoft.Data.Sqlite;

namespace Skyrung.Engine.Storage;

/// <summary>
/// The preference store of a real run: one SQLite file, <c>prefs.db</c>, in the data folder. Every set is committed
/// before the setter returns, so a crash of the game loses nothing that was set. Reads come from memory: this store
/// is the only writer of its file, so the copy loaded at open stays exact. Only one instance may have a file open
/// at a time. Called from the main thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const string IntKind = "int";
    private const string TextKind = "text";

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL) WITHOUT ROWID";

    private readonly PreferenceTable table = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private bool disposed;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="dataDir"/> and loads every value.</summary>
    /// <exception cref="PreferenceStoreException">The file is damaged, not a preference file, cannot be opened, or
    /// cannot be written (a read-only file or folder is found here, not at the first write). The message names it and
    /// says what is wrong; the file is left as it is.</exception>
    public SqlitePreferenceStore(string dataDir)
    {
        FilePath = Path.GetFullPath(Path.Combine(dataDir, FileName));
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"Cannot create the folder of the preference file {FilePath}: {e.Message}", FilePath, e);
        }

        connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // Checked before anything writes, so a damaged file is reported exactly as it was found.
            var check = Scalar("PRAGMA quick_check");
            if (check is not "ok") throw new InvalidDataException($"it is damaged ({Summary(check)})");
            RefuseForeignFile();
            // SQLite opens a file it may not write read-only without a word; a write that is rolled back finds out
            // now, before the game has shown anything.
            ProbeWrite();
            Scalar("PRAGMA journal_mode = WAL");
            // In WAL mode NORMAL still writes each commit to the log before returning; it only skips the sync to
            // the disk, so a killed process loses nothing (a power cut could lose the last commits).
            Execute("PRAGMA synchronous = NORMAL");
            // No declared type on value: SQLite then keeps a text such as "007" as text instead of turning it into a number.
            Execute(CreateTable);
            Load();

            upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$key", "$kind", "$value");
            delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
            deleteAll = Prepare("DELETE FROM prefs");
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or FormatException or OverflowException)
        {
            connection.Dispose();
            throw new PreferenceStoreException(OpenFailure(FilePath, e), FilePath, e);
        }
    }

    /// <summary>
    /// Every stored key with its value, read without writing anything and without taking the file from another
    /// instance that has it open (the <c>dump-state</c> command). A folder without the file holds nothing.
    /// </summary>
    /// <exception cref="PreferenceStoreException">The folder does not exist, or the file cannot be read.</exception>
    public static IReadOnlyList<KeyValuePair<string, string>> ReadAll(string dataDir)
    {
        var path = Path.GetFullPath(Path.Combine(dataDir, FileName));
        if (!Directory.Exists(dataDir))
            throw new PreferenceStoreException($"No data folder at {Path.GetFullPath(dataDir)}", path);
        if (!File.Exists(path)) return Array.Empty<KeyValuePair<string, string>>();
        try
        {
            try
            {
                return Read(Connect(path, SqliteOpenMode.ReadOnly));
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteCantOpen && WhyNotWritable(path) is not null)
            {
                // A reader of a WAL file needs to write its index next to it; where nothing can be written, nobody
                // changes the file either, and it may be read as it stands.
                return Read(new SqliteConnection($"Data Source=file:{Uri.EscapeDataString(path).Replace("%2F", "/")}?immutable=1;Mode=ReadOnly;Pooling=False"));
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or FormatException or OverflowException)
        {
            throw new PreferenceStoreException($"Cannot read the preference file {path}: {Reason(e)}", path, e);
        }

        static IReadOnlyList<KeyValuePair<string, string>> Read(SqliteConnection connection)
        {
            using (connection)
            {
                connection.Open();
                using (var tables = connection.CreateCommand())
                {
                    tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
                    if (tables.ExecuteScalar() is not 1L) throw new InvalidDataException("it is not a preference file");
                }
                var table = new PreferenceTable();
                LoadInto(connection, table);
                return table.Dump();
            }
        }
    }

    /// <summary>The full path of <c>prefs.db</c>.</summary>
    public string FilePath { get; }

    public PreferenceStoreException? Failure { get; private set; }

    /// <summary>Returns the stored int; the default when the key is absent or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        Check(key);
        return table.GetInt(key, defaultValue);
    }

    /// <summary>Returns the stored text; the default when the key is absent or holds an int.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        Check(key);
        return table.GetString(key, defaultValue);
    }

    /// <summary>Stores an int, replacing whatever the key held; committed when this returns.</summary>
    /// <exception cref="PreferenceStoreException">The write failed; the key keeps its old value.</exception>
    public void SetInt(string key, int value)
    {
        Check(key);
        Write(key, PreferenceValue.Of(value));
    }

    /// <summary>Stores a text, replacing whatever the key held; committed when this returns.</summary>
    /// <exception cref="PreferenceStoreException">The write failed; the key keeps its old value.</exception>
    public void SetString(string key, string value)
    {
        Check(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        Check(key);
        return table.Has(key);
    }

    /// <summary>Removes the key; committed when this returns. An absent key is no error.</summary>
    public void DeleteKey(string key)
    {
        Check(key);
        if (!table.Has(key)) return;
        delete.Parameters[0].Value = key;
        Run(delete, "delete", key);
        table.Remove(key);
    }

    /// <summary>Removes every key; committed when this returns.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Run(deleteAll, "clear", null);
        table.Clear();
    }

    /// <summary>Applies every change of the batch in one transaction; committed when this returns.</summary>
    /// <exception cref="PreferenceStoreException">The commit failed; every key keeps its old value.</exception>
    public void Commit(PreferenceBatch batch)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(batch);
        var changes = batch.Changes.Where(c => c.Value is { } v ? !table.Holds(c.Key, v) : table.Has(c.Key)).ToList();
        if (changes.Count == 0) return;
        if (Failure is not null) throw Failure;
        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            delete.Transaction = transaction;
            foreach (var (key, value) in changes)
            {
                if (value is { } v)
                {
                    Bind(key, v);
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    delete.Parameters[0].Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            throw Fail($"save {string.Join(", ", changes.Select(c => $"\"{c.Key}\""))} to", e);
        }
        finally
        {
            upsert.Transaction = null;
            delete.Transaction = null;
        }
        // Only after the commit, so a failed one leaves every old value readable.
        foreach (var (key, value) in changes)
        {
            if (value is { } v) table.Set(key, v);
            else table.Remove(key);
        }
    }

    public IReadOnlyList<KeyValuePair<string, string>> Dump()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return table.Dump();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private void Write(string key, PreferenceValue value)
    {
        // Same kind and value already stored: nothing to commit.
        if (table.Holds(key, value)) return;
        Bind(key, value);
        Run(upsert, "save", key);
        // Only after the commit, so a failed write leaves the old value readable.
        table.Set(key, value);
    }

    private void Bind(string key, PreferenceValue value)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = value.IsInt ? IntKind : TextKind;
        upsert.Parameters[2].Value = value.IsInt ? value.Int : value.Text;
    }

    /// <summary>Runs one write; the words of its error (<paramref name="verb"/> and <paramref name="key"/>) are put
    /// together only when it fails, so a write that succeeds makes no garbage.</summary>
    private void Run(SqliteCommand command, string verb, string? key)
    {
        if (Failure is not null) throw Failure;
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw Fail(key is null ? verb : verb == "delete" ? $"delete \"{key}\" from" : $"{verb} \"{key}\" to", e);
        }
    }

    // The first failed write stops the store: a later write that happened to succeed would leave on disk a state the
    // game was never in (a payout without its claim).
    private PreferenceStoreException Fail(string what, SqliteException e)
    {
        Failure = new PreferenceStoreException($"Cannot {what} the preference file {FilePath}: {Reason(e)}", FilePath, e);
        return Failure;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Cache = SqliteCacheMode.Private,
            // No pool: closing must really close the file.
            Pooling = false,
        }.ToString());

    /// <summary>A database of someone else's tables is not ours to add a table to.</summary>
    private void RefuseForeignFile()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view', 'index', 'trigger') AND name NOT LIKE 'sqlite_%'";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        if (names.Count > 0 && !names.Contains("prefs"))
            throw new InvalidDataException($"it is not a preference file (it holds {string.Join(", ", names.Take(3))})");
    }

    private void ProbeWrite()
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = CreateTable + "; INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('', 'text', '')";
        command.ExecuteNonQuery();
        transaction.Rollback();
    }

    private void Load() => LoadInto(connection, table);

    private static void LoadInto(SqliteConnection connection, PreferenceTable table)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            var value = kind switch
            {
                IntKind when reader.GetFieldType(2) == typeof(long) => PreferenceValue.Of(checked((int)reader.GetInt64(2))),
                TextKind when reader.GetFieldType(2) == typeof(string) => PreferenceValue.Of(reader.GetString(2)),
                _ => throw new InvalidDataException($"the entry \"{key}\" is not an int or a text"),
            };
            table.Set(key, value);
        }
    }

    private void Check(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
    }

    private object? Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    // The first problem the check lists, on one line.
    private static string Summary(object? check)
    {
        var lines = (check?.ToString() ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("***", StringComparison.Ordinal));
        return lines.FirstOrDefault() ?? "no details";
    }

    private static string Reason(Exception e) => e is SqliteException s ? s.Message.TrimEnd('.') : e.Message;

    // SQLite's primary result codes for a file that is there and sound but may not be written.
    private const int SqliteReadOnly = 8;
    private const int SqliteCantOpen = 14;
    private const int SqlitePermission = 3;
    private const int SqliteFull = 13;
    private const int SqliteIoError = 10;

    // SQLite reports a full disk met while making its journal files as a plain I/O error.
    private static bool DiskFull(string path)
    {
        try
        {
            return new DriveInfo(Path.GetDirectoryName(path)!).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>What went wrong at open, and what the player can do: only a damaged file is worth moving aside.</summary>
    private static string OpenFailure(string path, Exception e)
    {
        if (e is SqliteException { SqliteErrorCode: SqliteReadOnly or SqlitePermission or SqliteCantOpen })
        {
            var problem = WhyNotWritable(path);
            if (problem is not null)
                return $"Cannot write the preference file {path}: {problem}. Nothing was changed; make it writable to play.";
            return $"Cannot open the preference file {path}: {Reason(e)}. Nothing was changed.";
        }
        if (e is SqliteException { SqliteErrorCode: SqliteFull } || (e is SqliteException { SqliteErrorCode: SqliteIoError } && DiskFull(path)))
            return $"Cannot write the preference file {path}: the disk is full. Nothing was changed; free some space to play.";
        if (e is SqliteException { SqliteErrorCode: SqliteIoError })
            return $"Cannot open the preference file {path}: the disk reported an error ({Reason(e)}). Nothing was changed.";
        return $"Cannot open the preference file {path}: {Reason(e)}. It was left as it is; " +
            "move it aside to start with fresh preferences.";
    }

    /// <summary>Why the file, or the folder SQLite keeps its journal in, cannot be written; null when both can.</summary>
    private static string? WhyNotWritable(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
        }
        catch (UnauthorizedAccessException)
        {
            return "the file is read-only";
        }
        catch (IOException io)
        {
            return $"the file is read-only ({io.Message.TrimEnd('.')})";
        }
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $".write-check-{Environment.ProcessId}"), FileMode.Create,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (UnauthorizedAccessException)
        {
            return $"its folder {folder} is read-only";
        }
        catch (IOException io)
        {
            return $"its folder {folder} is read-only ({io.Message.TrimEnd('.')})";
        }
        return null;
    }
}
