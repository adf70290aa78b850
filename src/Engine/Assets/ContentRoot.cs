namespace Skyrung.Engine.Assets;

/// <summary>
/// Where the shipped content (levels, sets, skeletons, terms) is read from: the <c>content</c> folder copied
/// beside the program by the build, or the repository's when running from a source tree.
/// </summary>
public static class ContentRoot
{
    private static string? overridePath;

    /// <summary>Tests point this at a fixture folder; null goes back to the default.</summary>
    public static string? Override
    {
        get => overridePath;
        set => overridePath = value;
    }

    public static string Path
    {
        get
        {
            if (overridePath is not null) return overridePath;
            var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
            if (Directory.Exists(beside)) return beside;
            var built = typeof(ContentRoot).Assembly
                .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .OfType<System.Reflection.AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "SkyrungContentDir")?.Value;
            if (built is not null && Directory.Exists(built)) return built;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content");
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "Skyrung.sln")) && Directory.Exists(candidate)) return candidate;
            }
            return beside;
        }
    }

    /// <summary>A path under the content folder from a relative one ("terms/en.json").</summary>
    public static string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);
}
