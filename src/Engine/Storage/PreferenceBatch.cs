namespace Skyrung.Engine.Storage;

/// <summary>
/// Changes to several keys that must land together (a claim and its payout, a level and the reward it owes), handed
/// to <see cref="IPreferenceStore.Commit"/>. A later change to the same key replaces an earlier one of the batch.
/// </summary>
public sealed class PreferenceBatch
{
    private readonly List<KeyValuePair<string, PreferenceValue?>> changes = new();

    public bool IsEmpty => changes.Count == 0;

    public PreferenceBatch SetInt(string key, int value) => Add(key, PreferenceValue.Of(value));

    public PreferenceBatch SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(key, PreferenceValue.Of(value));
    }

    public PreferenceBatch DeleteKey(string key) => Add(key, null);

    /// <summary>The changes in the order given, a key's last change only; null deletes.</summary>
    internal IReadOnlyList<KeyValuePair<string, PreferenceValue?>> Changes => changes;

    private PreferenceBatch Add(string key, PreferenceValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int at = changes.FindIndex(c => c.Key == key);
        if (at >= 0) changes.RemoveAt(at);
        changes.Add(new KeyValuePair<string, PreferenceValue?>(key, value));
        return this;
    }
}
