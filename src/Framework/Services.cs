using Skyrung.Engine;
using Skyrung.Engine.Assets;

namespace Skyrung.Framework;

/// <summary>One slot per type: a shared instance found by its type. Main thread only.</summary>
public static class Service<T> where T : class
{
    private static T? instance;

    /// <summary>The slot's content; with <paramref name="createIfNotExists"/> an empty slot first gets a new T (a non-public parameterless constructor is fine).</summary>
    /// <exception cref="MissingMethodException">T has no parameterless constructor; nothing is stored.</exception>
    public static T? Get(bool createIfNotExists)
    {
        if (instance is null && createIfNotExists) instance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        return instance;
    }

    /// <summary>Replaces the slot's content (null empties it) and returns it.</summary>
    public static T? Set(T? instance)
    {
        Service<T>.instance = instance;
        return instance;
    }
}

/// <summary>The identity conversion between two type parameters that must be the same type.</summary>
public sealed class BoxingConveter<TIn, TOut>
{
    public static readonly BoxingConveter<TIn, TOut> Instance = new();

    private BoxingConveter()
    {
        if (typeof(TIn) != typeof(TOut)) throw new InvalidOperationException("Both generic type parameters must represent the same type.");
        Convert = static value => (TOut)(object)value!;
    }

    public Func<TIn, TOut> Convert { get; }
}

/// <summary>
/// Keeps what it loaded from the asset store by path, so a second load of a path is answered from memory. A path
/// the store does not know, or that holds nothing, is not kept and is asked for again next time.
/// </summary>
public sealed class ResourceCache : Component
{
    private readonly Dictionary<string, object> cache = new(512, StringComparer.Ordinal);

    /// <summary>The object at <paramref name="path"/> when it is a T; null when there is none or it is of another type.</summary>
    public async Task<T?> Load<T>(string path) where T : class
    {
        if (!cache.TryGetValue(path, out var found))
        {
            try
            {
                found = await Runtime.Subsystem<AssetStore>().LoadAsync<object>(path);
            }
            catch (AssetNotFoundException)
            {
                found = null;
            }
            if (found is null) return null;
            cache[path] = found;
        }
        return found as T;
    }

    /// <summary>Forgets a cached path; an unknown path does nothing. The engine has no unload of its own: the object goes once nothing else holds it.</summary>
    public void Unload(string path) => cache.Remove(path);

    internal int Count => cache.Count;

    private void ClearCache() => cache.Clear();
}
