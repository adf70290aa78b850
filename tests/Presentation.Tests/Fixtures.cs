using Skyrung.Engine.Raylib.Art;

namespace Skyrung.Presentation.Tests;

/// <summary>
/// A throw-away <c>node_modules</c> laid out like the real picture packages, with a few handmade SVGs, so the
/// library, rasteriser and cache are tested without installing anything.
/// </summary>
public sealed class FixturePackages : IDisposable
{
    // A red disc of radius 14 in a 32 × 32 box, like the round emoji.
    public const string RedDisc =
        """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 32 32"><circle cx="16" cy="16" r="14" fill="#ff0000"/></svg>""";

    // A blue bar twice as wide as high.
    public const string BlueBar =
        """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 20"><rect width="40" height="20" fill="#0000ff"/></svg>""";

    public FixturePackages(string emojiVersion = "1.3.0")
    {
        Root = Path.Combine(Path.GetTempPath(), "skyrung-art-" + Guid.NewGuid().ToString("N"));
        Modules = Path.Combine(Root, "node_modules");
        var emoji = Path.Combine(Modules, "fluentui-emoji");
        var flags = Path.Combine(Modules, "@twemoji", "svg");
        Directory.CreateDirectory(Path.Combine(emoji, "icons", "flat"));
        Directory.CreateDirectory(flags);
        File.WriteAllText(Path.Combine(emoji, "package.json"), $$"""{ "name": "fluentui-emoji", "version": "{{emojiVersion}}" }""");
        File.WriteAllText(Path.Combine(flags, "package.json"), """{ "name": "@twemoji/svg", "version": "15.0.0" }""");
        File.WriteAllText(Path.Combine(emoji, "icons", "flat", "red-disc.svg"), RedDisc);
        File.WriteAllText(Path.Combine(emoji, "icons", "flat", "blue-bar.svg"), BlueBar);
        File.WriteAllText(Path.Combine(emoji, "icons", "flat", "broken.svg"), "<svg this is not xml");
        File.WriteAllText(Path.Combine(flags, "1f1fa-1f1f8.svg"), BlueBar);
        // A file beside the packages that no key may reach.
        File.WriteAllText(Path.Combine(Modules, "secret.svg"), RedDisc);
    }

    public string Root { get; }
    public string Modules { get; }
    public string EmojiFolder => Path.Combine(Modules, "fluentui-emoji", "icons", "flat");
    public string CacheRoot => Path.Combine(Root, "cache");

    public PictureLibrary Library() => new(Modules);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The installed packages of this tree, for the tests that need the real pictures and fonts.</summary>
public static class RealPackages
{
    public static string Folder()
    {
        Skip.IfNot(AssetPackages.TryLocate(null, out var folder),
            "assets/node_modules is not installed: run \"npm ci\" in assets/ (or build without -p:SkyrungSkipAssets=true)");
        return folder;
    }
}

/// <summary>The source tree this test assembly was built from (recorded by the build, as outputs may lie elsewhere).</summary>
public static class SourceTree
{
    public static string Root { get; } = typeof(SourceTree).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
        .Cast<System.Reflection.AssemblyMetadataAttribute>()
        .Single(a => a.Key == "SkyrungRoot").Value!;
}
