using System.Globalization;

namespace Skyrung.Engine.Storage;

/// <summary>One stored value: an int or a text, never both.</summary>
internal readonly record struct PreferenceValue(bool IsInt, int Int, string? Text)
{
    public static PreferenceValue Of(int value) => new(true, value, null);

    public static PreferenceValue Of(string value) => new(false, 0, value);

    public string AsText() => IsInt ? Int.ToString(CultureInfo.InvariantCulture) : Text!;
}

/// <summary>The key-to-value map both stores read from, with the typed-read rules of <see cref="IPreferenceStore"/>.</summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is absent or holds a text.</summary>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v.IsInt ? v.Int : defaultValue;

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent or holds an int.</summary>
    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && !v.IsInt ? v.Text! : defaultValue;

    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>True when <paramref name="key"/> already holds exactly <paramref name="value"/> (same kind too).</summary>
    public bool Holds(string key, PreferenceValue value) => values.TryGetValue(key, out var v) && v == value;

    public void Set(string key, PreferenceValue value) => values[key] = value;

    public bool Remove(string key) => values.Remove(key);

    public void Clear() => values.Clear();

    public IReadOnlyList<KeyValuePair<string, string>> Dump() =>
        values.OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => new KeyValuePair<string, string>(kv.Key, kv.Value.AsText()))
            .ToList();
}
