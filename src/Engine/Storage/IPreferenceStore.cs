namespace Skyrung.Engine.Storage;

/// <summary>
/// The key-value store everything the game remembers lives in. Ints and texts only. A set is durable
/// when the setter returns.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Applies every change of <paramref name="batch"/> in one commit: when this returns all of them are
    /// durable; when it throws none of them is.</summary>
    void Commit(PreferenceBatch batch);

    /// <summary>
    /// The write failure that stopped this store, or null. After one failed write a store refuses every later one
    /// with the same error, so what is on disk stays a state the game really was in; the host ends the game on it.
    /// </summary>
    PreferenceStoreException? Failure => null;

    /// <summary>Every stored key with its value as text, sorted by key (ordinal).</summary>
    IReadOnlyList<KeyValuePair<string, string>> Dump();
}
