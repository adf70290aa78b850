using System.Text.Json;
using Skyrung.Engine.Assets;

namespace Skyrung.Engine.Raylib.Art;

/// <summary>
/// Turns picture keys into SVG files of the installed packages: "emoji/dragon" is the flat Fluent Emoji
/// <c>dragon.svg</c>, "flag/US" is the Twemoji flag made of the two regional-indicator letters U and S.
/// Every path it returns lies inside the package folder of the key's set.
/// </summary>
public sealed class PictureLibrary
{
    public const string EmojiSet = "emoji";

    private const string EmojiPackage = "fluentui-emoji";
    private const string FlagPackage = "@twemoji/svg";

    private readonly string emojiFolder;
    private readonly string flagFolder;

    /// <param name="packagesFolder">The <c>node_modules</c> folder (see <see cref="AssetPackages.Locate"/>).</param>
    /// <exception cref="DirectoryNotFoundException">A picture package is not installed there; the message names it.</exception>
    public PictureLibrary(string packagesFolder)
    {
        PackagesFolder = Path.GetFullPath(packagesFolder);
        var emojiPackage = PackageFolder(EmojiPackage);
        var flagPackage = PackageFolder(FlagPackage);
        emojiFolder = Path.Combine(emojiPackage, "icons", "flat");
        flagFolder = flagPackage;
        Version = $"{EmojiPackage}@{PackageVersion(emojiPackage)},{FlagPackage}@{PackageVersion(flagPackage)}";
    }

    public string PackagesFolder { get; }

    /// <summary>The installed package versions ("fluentui-emoji@1.3.0,@twemoji/svg@15.0.0"); cached rasters are kept per version.</summary>
    public string Version { get; }

    /// <summary>Whether the key names an installed picture.</summary>
    /// <exception cref="ArgumentException">The key breaks the grammar of <see cref="PictureKey"/>.</exception>
    public bool Exists(string key) => File.Exists(PathOf(key));

    /// <summary>The SVG file of a picture.</summary>
    /// <exception cref="ArgumentException">The key breaks the grammar of <see cref="PictureKey"/>.</exception>
    /// <exception cref="FileNotFoundException">No such picture; the message names the key and the file looked for.</exception>
    public string Resolve(string key)
    {
        var path = PathOf(key);
        if (path.Length == 0)
            throw new FileNotFoundException(
                $"Picture not found: {key} (no picture set \"{PictureKey.SetOf(key)}\"; the sets are {EmojiSet} and {PictureKey.FlagSet})");
        if (!File.Exists(path)) throw new FileNotFoundException($"Picture not found: {key} (looked for {path})", path);
        return path;
    }

    // "" for a set the library does not have.
    private string PathOf(string key)
    {
        PictureKey.Validate(key);
        var (folder, file) = PictureKey.SetOf(key) switch
        {
            EmojiSet => (emojiFolder, PictureKey.NameOf(key) + ".svg"),
            PictureKey.FlagSet => (flagFolder, FlagFile(PictureKey.NameOf(key))),
            _ => ("", ""),
        };
        if (folder.Length == 0) return "";
        var path = Path.GetFullPath(Path.Combine(folder, file));
        // The grammar already rules out climbing; this keeps it true if the grammar ever widens.
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Picture key \"{key}\" leads outside its package folder", nameof(key));
        return path;
    }

    // Twemoji names a flag by its two regional-indicator codepoints: "US" is 1f1fa-1f1f8.svg.
    private static string FlagFile(string code) =>
        $"{0x1F1E6 + (code[0] - 'A'):x}-{0x1F1E6 + (code[1] - 'A'):x}.svg";

    private string PackageFolder(string package)
    {
        var folder = Path.Combine(PackagesFolder, package);
        if (!File.Exists(Path.Combine(folder, "package.json")))
            throw new DirectoryNotFoundException(
                $"The picture package {package} is not installed in {PackagesFolder}: run \"npm ci\" in {Path.GetDirectoryName(PackagesFolder)}");
        return folder;
    }

    private static string PackageVersion(string folder)
    {
        var manifest = Path.Combine(folder, "package.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(manifest));
            return doc.RootElement.GetProperty("version").GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException($"{manifest}: cannot read the version: {e.Message}", e);
        }
    }
}
