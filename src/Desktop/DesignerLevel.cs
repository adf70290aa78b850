using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Game.Level;

namespace Skyrung.Desktop;

/// <summary>
/// The level designer's option: every level the game asks for is the given file, read and checked like a
/// shipped level (a fault names the file and the field, and the game takes the way home).
/// </summary>
internal static class DesignerLevel
{
    /// <summary>Registers the file's loader before the game's own, so it answers every level key.</summary>
    public static void Install(Runtime runtime, string path)
    {
        var full = Path.GetFullPath(path);
        EngineSetup.Install(runtime).Subsystem<AssetStore>().AddLoader(LevelAssets.KeyPrefix, (key, _) =>
        {
            if (LevelAssets.FileOf(key) is null) throw new AssetNotFoundException(key);
            var level = LevelFile.Load(full, path);
            return Task.FromResult<object?>(LevelBuilder.Build(level, key));
        });
    }
}
