namespace Skyrung.Engine.Storage;

/// <summary>A preference store that keeps nothing on disk, for tests; same rules as <see cref="SqlitePreferenceStore"/>.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable table = new();
    private string? failReason;

    /// <summary>The name the errors of <see cref="FailWrites"/> give as the file.</summary>
    public const string StandInPath = "memory:prefs.db";

    public PreferenceStoreException? Failure { get; private set; }

    /// <summary>Returns the stored int; the default when the key is absent or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return table.GetInt(key, defaultValue);
    }

    /// <summary>Returns the stored text; the default when the key is absent or holds an int.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return table.GetString(key, defaultValue);
    }

    /// <summary>Stores an int, replacing whatever the key held.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        BeforeWrite(key);
        table.Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Stores a text, replacing whatever the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        BeforeWrite(key);
        table.Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return table.Has(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!table.Has(key)) return;
        BeforeWrite(key);
        table.Remove(key);
    }

    public void DeleteAll()
    {
        BeforeWrite("every key");
        table.Clear();
    }

    public void Commit(PreferenceBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.IsEmpty) return;
        BeforeWrite(string.Join(", ", batch.Changes.Select(c => c.Key)));
        foreach (var (key, value) in batch.Changes)
        {
            if (value is { } v) table.Set(key, v);
            else table.Remove(key);
        }
    }

    public IReadOnlyList<KeyValuePair<string, string>> Dump() => table.Dump();

    /// <summary>
    /// Makes the next write, and every one after it, fail the way a full disk fails a real store: the error names
    /// <see cref="StandInPath"/> and <paramref name="reason"/>, and the store keeps what it held.
    /// </summary>
    public void FailWrites(string reason = "database or disk is full") => failReason = reason;

    private void BeforeWrite(string what)
    {
        if (Failure is not null) throw Failure;
        if (failReason is null) return;
        Failure = new PreferenceStoreException($"Cannot save {what} to the preference file {StandInPath}: {failReason}", StandInPath);
        throw Failure;
    }
}
