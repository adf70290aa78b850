using Skyrung.Engine;
using Skyrung.Engine.Assets;
using Skyrung.Game.Level;
using Skyrung.Game.Level.Solver;

namespace Skyrung.Desktop;

/// <summary>
/// The level designer's option: every level the game asks for is the given file, read and checked like a
/// shipped level (a fault names the file and the field, and the game takes the way home).
/// </summary>
internal static class DesignerLevel
{
    /// <summary>
    /// What the level validator holds against the file, on one line (the first fault, and how many more there are),
    /// or null when it may be played.
    /// </summary>
    public static string? Refusal(string path)
    {
        var check = LevelValidator.CheckFile(Path.GetFullPath(path), path);
        if (check.Valid) return null;
        var first = check.Errors[0];
        return check.Errors.Count == 1
            ? first
            : $"{first} (and {check.Errors.Count - 1} more: skyrung check-levels {path})";
    }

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
