using System.Reflection;

namespace Skyrung.Engine.Raylib.Art;

/// <summary>
/// Finds the npm packages that hold the pictures and fonts: <c>assets/node_modules</c>, installed by the window
/// build with <c>npm ci</c>. Called once at start-up, before the picture and font libraries are made.
/// </summary>
public static class AssetPackages
{
    // Written by build/AssetsInstall.targets: the assets folder of the tree this assembly was built from.
    private const string MetadataKey = "SkyrungAssetsDir";

    /// <summary>The assets folder of the source tree this program was built from, when the build recorded one.</summary>
    public static string? BuiltAssetsDir { get; } = typeof(AssetPackages).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == MetadataKey)?.Value;

    /// <summary>
    /// The <c>node_modules</c> folder to read from: under <paramref name="assetsDir"/> when given; otherwise
    /// under an <c>assets</c> folder beside or above the program, then under the one the build installed into.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No installed packages were found; the message says how to install them.</exception>
    public static string Locate(string? assetsDir = null)
    {
        if (TryLocate(assetsDir, out var found)) return found;
        var where = assetsDir ?? BuiltAssetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets");
        throw new DirectoryNotFoundException(
            $"The pictures and fonts are not installed: {Path.Combine(where, "node_modules")} is missing. " +
            $"Run \"npm ci\" in {where} (the window build does this itself when npm is installed).");
    }

    /// <summary>Like <see cref="Locate"/>, but answers false instead of throwing (tests skip on it).</summary>
    public static bool TryLocate(string? assetsDir, out string packagesFolder)
    {
        foreach (var dir in Candidates(assetsDir))
        {
            var modules = Path.Combine(dir, "node_modules");
            if (Directory.Exists(modules))
            {
                packagesFolder = Path.GetFullPath(modules);
                return true;
            }
        }
        packagesFolder = "";
        return false;
    }

    private static IEnumerable<string> Candidates(string? assetsDir)
    {
        if (assetsDir is not null)
        {
            yield return assetsDir;
            yield break;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "package.json"))) yield return candidate;
        }
        if (BuiltAssetsDir is not null) yield return BuiltAssetsDir;
    }
}
