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

    private readonly PreferenceTable table = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private bool disposed;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="dataDir"/> and loads every value.</summary>
    /// <exception cref="PreferenceStoreException">The file is damaged, not a preference file, or cannot be opened.
    /// The message names it; the file is left as it is.</exception>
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

        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // No pool: closing must really close the file.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Checked before anything writes, so a damaged file is reported exactly as it was found.
            var check = Scalar("PRAGMA quick_check");
            if (check is not "ok") throw new InvalidDataException($"it is damaged ({Summary(check)})");
            Scalar("PRAGMA journal_mode = WAL");
            // In WAL mode NORMAL still writes each commit to the log before returning; it only skips the sync to
            // the disk, so a killed process loses nothing (a power cut could lose the last commits).
            Execute("PRAGMA synchronous = NORMAL");
            // No declared type on value: SQLite then keeps a text such as "007" as text instead of turning it into a number.
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL) WITHOUT ROWID");
            Load();

            upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$key", "$kind", "$value");
            delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
            deleteAll = Prepare("DELETE FROM prefs");
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or FormatException or OverflowException)
        {
            connection.Dispose();
            throw new PreferenceStoreException(
                $"Cannot open the preference file {FilePath}: {Reason(e)}. It was left as it is; " +
                "move it aside to start with fresh preferences.", FilePath, e);
        }
    }

    /// <summary>The full path of <c>prefs.db</c>.</summary>
    public string FilePath { get; }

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
        Run(delete, $"delete \"{key}\" from");
        table.Remove(key);
    }

    /// <summary>Removes every key; committed when this returns.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Run(deleteAll, "clear");
        table.Clear();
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
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = value.IsInt ? IntKind : TextKind;
        upsert.Parameters[2].Value = value.IsInt ? value.Int : value.Text;
        Run(upsert, $"save \"{key}\" to");
        // Only after the commit, so a failed write leaves the old value readable.
        table.Set(key, value);
    }

    private void Run(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new PreferenceStoreException($"Cannot {what} the preference file {FilePath}: {Reason(e)}", FilePath, e);
        }
    }

    private void Load()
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
}
