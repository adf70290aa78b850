namespace Skyrung.Engine.Storage;

/// <summary>A preference store that keeps nothing on disk, for tests; same rules as <see cref="SqlitePreferenceStore"/>.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable table = new();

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
        table.Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Stores a text, replacing whatever the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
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
        table.Remove(key);
    }

    public void DeleteAll() => table.Clear();

    public IReadOnlyList<KeyValuePair<string, string>> Dump() => table.Dump();
}
