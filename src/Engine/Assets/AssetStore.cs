namespace Skyrung.Engine.Assets;

/// <summary>Thrown (as the fault of a load task) when no loader knows a key.</summary>
public sealed class AssetNotFoundException(string key)
    : Exception($"Asset not found: {key}")
{
    public string Key { get; } = key;
}

/// <summary>
/// Asynchronous loading of templates by text key ("Level12", "Popup/Win"). Loaders are registered by key
/// prefix; the longest matching prefix wins, and of equally long ones the first registered. A load always completes after at least one frame (like the
/// package it stands in for), and its continuation runs on the main thread when awaited from game code.
/// A key no loader knows faults the task with <see cref="AssetNotFoundException"/> naming the key; a loader
/// may also finish with no object (null), which callers must handle.
/// </summary>
public sealed class AssetStore
{
    /// <summary>Loads the asset for a key, or returns null when the key's file exists but holds no object.</summary>
    public delegate Task<object?> Loader(string key, CancellationToken cancel);

    private readonly List<(string Prefix, Loader Load)> loaders = new();
    private readonly Runtime runtime;

    public AssetStore(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal static AssetStore Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() => new AssetStore(runtime));
    }

    /// <summary>Registers a loader for every key starting with <paramref name="prefix"/> ("" matches all).</summary>
    public void AddLoader(string prefix, Loader load) => loaders.Add((prefix, load));

    /// <summary>Whether some loader claims the key (it may still fail or yield nothing).</summary>
    public bool Knows(string key) => Find(key) is not null;

    private Loader? Find(string key)
    {
        Loader? best = null;
        int bestLength = -1;
        foreach (var (prefix, load) in loaders)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal) && prefix.Length > bestLength)
            {
                best = load;
                bestLength = prefix.Length;
            }
        }
        return best;
    }

    /// <summary>Loads the object of a key, typed. A wrong type is an error naming the key and both types.</summary>
    public async Task<T?> LoadAsync<T>(string key, CancellationToken cancel = default) where T : class
    {
        var loader = Find(key) ?? throw new AssetNotFoundException(key);
        await runtime.Context.NextFrame();
        cancel.ThrowIfCancellationRequested();
        var result = await loader(key, cancel);
        return result switch
        {
            null => null,
            T t => t,
            _ => throw new InvalidCastException($"Asset {key} is a {result.GetType().Name}, not a {typeof(T).Name}"),
        };
    }
}
