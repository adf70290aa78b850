using System.Globalization;
using Skyrung.Engine;
using Skyrung.Engine.Assets;

namespace Skyrung.Game.Level;

/// <summary>
/// Makes level maps loadable by their asset key: "Level12" reads <c>content/levels/Level12.json</c>, checks it and
/// builds a fresh template from it. A key without a file is an asset that does not exist; a file with a fault fails
/// the load with the file and the field named.
/// </summary>
public static class LevelAssets
{
    public const string KeyPrefix = "Level";

    /// <summary>Registers the level loader on the runtime's asset store (once).</summary>
    public static void Register(Runtime runtime)
    {
        var store = runtime.Subsystem<AssetStore>();
        if (runtime.GetSubsystem<Registered>() is not null) return;
        runtime.SetSubsystem(new Registered());
        store.AddLoader(KeyPrefix, (key, _) => Task.FromResult<object?>(Load(key)));
    }

    /// <summary>The file a level key names, or null when the key is no level key.</summary>
    public static string? FileOf(string key)
    {
        if (!key.StartsWith(KeyPrefix, StringComparison.Ordinal)) return null;
        var number = key.AsSpan(KeyPrefix.Length);
        // Only plain numbers from 1: a key never becomes a path of its own choosing.
        if (number.Length == 0 || number[0] == '0' || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            return null;
        return ContentRoot.Combine("levels", key + ".json");
    }

    /// <summary>Reads, checks and builds the level of <paramref name="key"/>.</summary>
    /// <exception cref="LevelFileException">The level's file is missing or holds a fault.</exception>
    public static GameObject Load(string key)
    {
        var path = FileOf(key) ?? throw new AssetNotFoundException(key);
        // A level the configuration counts on and the content lacks is a fault of the content, as a damaged one is.
        if (!File.Exists(path)) throw new LevelFileException($"content/levels/{key}.json: missing");
        var level = LevelFile.Load(path, "content/levels/" + key + ".json");
        return LevelBuilder.Build(level, key);
    }

    private sealed class Registered
    {
    }
}
