using System.Globalization;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;

namespace Skyrung.Framework;

/// <summary>
/// The framework's helpers, each taking its subject first. Where a .NET type already has an instance method of the
/// same shape (<c>Dictionary.Add</c>, <c>List.IndexOf</c>, <c>List.ForEach</c>), the instance method wins at a call
/// written as <c>x.Add(...)</c>: call these as <c>C.Add(x, ...)</c>.
/// Random helpers draw from the generator they are given: pass the engine's (<c>runtime.Services.Random</c>).
/// </summary>
public static partial class C
{
    // ---- dictionaries ----

    /// <summary>Adds the pair when the key is absent (true); leaves a present key alone (false).</summary>
    public static bool Add<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        if (dictionary.ContainsKey(key)) return false;
        dictionary.Add(key, value);
        return true;
    }

    /// <summary>The stored value; when the key is absent or holds null, <paramref name="newValue"/>'s result, stored first.</summary>
    public static TValue Ensure<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, Func<TValue> newValue)
        where TValue : class?
    {
        if (dictionary.TryGetValue(key, out var value) && value is not null) return value;
        value = newValue();
        dictionary[key] = value;
        return value;
    }

    public static List<TValue> EnsureList<TKey, TValue>(this IDictionary<TKey, List<TValue>> dictionary, TKey key) =>
        dictionary.Ensure(key, static () => new List<TValue>());

    public static TValue? Get<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) =>
        dictionary.TryGetValue(key, out var value) ? value : default;

    /// <summary>The stored value when the key is present (a stored null included), else <paramref name="defaultValue"/>.</summary>
    public static TValue Get<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue defaultValue) =>
        dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    public static TValue? GetNullable<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, TKey key) =>
        dictionary is null ? default : dictionary.Get(key);

    public static TValue GetOrDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue defaultOverride) =>
        dictionary.TryGetValue(key, out var value) ? value : defaultOverride;

    /// <summary>The pairs (keys[i], values[i]) in index order; a repeated key fails as the dictionary's duplicate.</summary>
    public static Dictionary<TKey, TValue> MakeDictionary<TKey, TValue>(IList<TKey> keys, IList<TValue> values) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(values);
        if (keys.Count != values.Count) throw new ArgumentException("Size keys and size values diffirent!");
        var result = new Dictionary<TKey, TValue>(keys.Count);
        for (int i = 0; i < keys.Count; i++) result.Add(keys[i], values[i]);
        return result;
    }

    public static Dictionary<TKey, TValue> MakeDictionary<TKey, TValue>(TKey[] keys, TValue[] values) where TKey : notnull =>
        MakeDictionary((IList<TKey>)keys, (IList<TValue>)values);

    // ---- lists and arrays ----

    /// <summary>Element-wise equality; two missing lists are equal, a missing and a present one are not.</summary>
    public static bool Equal<T>(this IList<T>? listA, IList<T>? listB)
    {
        if (listA is null || listB is null) return listA is null && listB is null;
        if (listA.Count != listB.Count) return false;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < listA.Count; i++)
            if (!comparer.Equals(listA[i], listB[i])) return false;
        return true;
    }

    /// <summary>Calls the action for each element; the count is re-read every step, so elements it appends are visited too.</summary>
    public static void ForEach<T>(this IList<T>? list, Action<T> action)
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++) action(list[i]);
    }

    /// <summary>The first index holding <paramref name="item"/> (null elements allowed), else -1.</summary>
    public static int IndexOf<T>(this IList<T> list, T item) where T : IEquatable<T>
    {
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < list.Count; i++)
            if (comparer.Equals(list[i], item)) return i;
        return -1;
    }

    public static int IndexOf<T>(this T[] array, T item) where T : IEquatable<T> => IndexOf((IList<T>)array, item);

    public static bool IsNullOrEmpty<T>(this ICollection<T>? collection) => collection is null || collection.Count == 0;

    public static bool IsNullOrEmpty<T>(this T[]? array) => array is null || array.Length == 0;

    /// <summary>A copy of <paramref name="count"/> elements from <paramref name="start"/>; a range past the end fails and copies nothing.</summary>
    public static T[] Sub<T>(this T[] array, int start, int count)
    {
        var result = new T[count];
        Array.Copy(array, start, result, 0, count);
        return result;
    }

    /// <summary>Exchanges two elements; does nothing for equal, negative or too-large indices.</summary>
    public static void Swap<T>(this IList<T> list, int oldIndex, int newIndex)
    {
        if (oldIndex < 0 || newIndex < 0 || oldIndex == newIndex || oldIndex >= list.Count || newIndex >= list.Count) return;
        (list[oldIndex], list[newIndex]) = (list[newIndex], list[oldIndex]);
    }

    public static void Swap<T>(this T[] array, int oldIndex, int newIndex) => Swap((IList<T>)array, oldIndex, newIndex);

    // ---- random ----

    public static T? PickRandom<T>(this IList<T> collection, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(collection);
        return collection.Count == 0 ? default : collection[random.Range(0, collection.Count)];
    }

    public static T? PickRandom<T>(this T[] collection, IRandomSource random) => PickRandom((IList<T>)collection, random);

    /// <summary>A random element and its index; (default, -1) when empty. The index is drawn before the count is looked at.</summary>
    public static (T? Element, int Index) PickRandomWithIndex<T>(this IList<T> collection, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(collection);
        int index = random.Range(0, collection.Count);
        return collection.Count == 0 ? (default, -1) : (collection[index], index);
    }

    public static (T? Element, int Index) PickRandomWithIndex<T>(this T[] collection, IRandomSource random) =>
        PickRandomWithIndex((IList<T>)collection, random);

    public static T? PopRandom<T>(this IList<T> collection, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Count == 0) return default;
        int index = random.Range(0, collection.Count);
        var item = collection[index];
        collection.RemoveAt(index);
        return item;
    }

    /// <summary>Removes a random element and returns it with its index; (default, 0) when empty.</summary>
    public static (T? Element, int Index) PopRandomWithIndex<T>(this IList<T> collection, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Count == 0) return (default, 0);
        int index = random.Range(0, collection.Count);
        var item = collection[index];
        collection.RemoveAt(index);
        return (item, index);
    }

    /// <summary>
    /// Shuffles in place into a random cycle (Sattolo): j is drawn below i, never i, so with two or more elements
    /// every element leaves its place.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = random.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void Shuffle<T>(this T[] array, IRandomSource random) => Shuffle((IList<T>)array, random);

    /// <summary>A new dictionary of the same pairs inserted in a random order; the source is unchanged.</summary>
    public static Dictionary<TKey, TValue> Shuffle<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, IRandomSource random)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var keys = dictionary.Keys.ToArray();
        var values = dictionary.Values.ToArray();
        for (int i = keys.Length - 1; i >= 1; i--)
        {
            int j = random.Range(0, i);
            (keys[i], keys[j]) = (keys[j], keys[i]);
            (values[i], values[j]) = (values[j], values[i]);
        }
        return MakeDictionary(keys, values);
    }

    // ---- stored preferences ----

    /// <summary>
    /// Exchanges the values of two keys of the store, for ints, texts and floats (kept as invariant text). An
    /// absent key reads as the type's default, which is then written.
    /// </summary>
    /// <exception cref="NotSupportedException">Any other type: nothing would be swapped.</exception>
    public static void SwapPrefs<T>(this IPreferenceStore store, string keyA, string keyB)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (typeof(T) == typeof(int))
        {
            int a = store.GetInt(keyA);
            store.SetInt(keyA, store.GetInt(keyB));
            store.SetInt(keyB, a);
        }
        else if (typeof(T) == typeof(string))
        {
            string a = store.GetString(keyA);
            store.SetString(keyA, store.GetString(keyB));
            store.SetString(keyB, a);
        }
        else if (typeof(T) == typeof(float))
        {
            float a = GetFloat(store, keyA);
            SetFloat(store, keyA, GetFloat(store, keyB));
            SetFloat(store, keyB, a);
        }
        else
        {
            throw new NotSupportedException($"SwapPrefs works on int, string and float keys, not {typeof(T).Name}");
        }
    }

    private static float GetFloat(IPreferenceStore store, string key) =>
        float.TryParse(store.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;

    private static void SetFloat(IPreferenceStore store, string key, float value) =>
        store.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));
}
