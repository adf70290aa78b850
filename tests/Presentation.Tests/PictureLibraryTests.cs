/*
 * Checks how picture keys become files in the emoji and flag packages, and what the errors tell
 * someone whose key or installation is wrong. xUnit makes a new instance for each test, so each
 * one has its own fixture folder and may delete parts of it.
 */
using Skyrung.Engine.Raylib.Art;

namespace Skyrung.Presentation.Tests;

public sealed class PictureLibraryTests : IDisposable
{
    private readonly FixturePackages packages = new();

    public void Dispose() => packages.Dispose();

    /// <summary>
    /// A flag's file is named after its two regional indicator codepoints, which start at 1f1e6 for
    /// A: U is 20 further on, 1f1fa, and S is 18 further on, 1f1f8.
    /// </summary>
    [Theory]
    [InlineData("emoji/red-disc", "fluentui-emoji/icons/flat/red-disc.svg")]
    [InlineData("flag/US", "@twemoji/svg/1f1fa-1f1f8.svg")]
    public void ResolvesKeysToFilesInsideTheirPackage(string key, string file)
    {
        var library = packages.Library();

        Assert.True(library.Exists(key));
        Assert.Equal(Path.Combine(packages.Modules, file), library.Resolve(key));
    }

    /// <summary>
    /// These keys are well formed but lead to no file, so Exists answers false and only Resolve
    /// throws.
    /// </summary>
    [Theory]
    [InlineData("emoji/no-such-picture", "looked for")]
    [InlineData("flag/ZZ", "1f1ff-1f1ff.svg")]
    [InlineData("ui/panel", "no picture set \"ui\"")]
    public void AnUnknownPictureIsAnErrorNamingTheKey(string key, string detail)
    {
        var library = packages.Library();

        Assert.False(library.Exists(key));
        var e = Assert.Throws<FileNotFoundException>(() => library.Resolve(key));
        Assert.Contains($"Picture not found: {key}", e.Message);
        Assert.Contains(detail, e.Message);
    }

    /// <summary>
    /// Malformed keys make even Exists throw instead of answering false.
    /// </summary>
    [Theory]
    [InlineData("emoji/../../secret")]
    [InlineData("emoji/../secret")]
    [InlineData("emoji/..\\secret")]
    [InlineData("/work/secret")]
    public void AKeyNeverReachesAFileOutsideThePackage(string key)
    {
        var library = packages.Library();

        Assert.Throws<ArgumentException>(() => library.Exists(key));
        Assert.Throws<ArgumentException>(() => library.Resolve(key));
    }

    [Fact]
    public void VersionNamesTheInstalledPackages()
    {
        Assert.Equal("fluentui-emoji@1.3.0,@twemoji/svg@15.0.0", packages.Library().Version);
    }

    [Fact]
    public void AMissingPackageSaysHowToInstallIt()
    {
        // The package goes before the library is built, because the constructor is what must
        // notice the gap.
        Directory.Delete(Path.Combine(packages.Modules, "@twemoji"), recursive: true);

        var e = Assert.Throws<DirectoryNotFoundException>(() => packages.Library());
        Assert.Contains("@twemoji/svg", e.Message);
        Assert.Contains("npm ci", e.Message);
    }

    [Fact]
    public void LocatingPackagesInAFolderWithoutThemSaysHowToInstallThem()
    {
        // The cache folder would lie beside node_modules, so this failure also shows that Locate
        // does not fall back on the packages of the parent folder.
        var e = Assert.Throws<DirectoryNotFoundException>(() => AssetPackages.Locate(packages.CacheRoot));
        Assert.Contains("npm ci", e.Message);
        Assert.Contains(packages.CacheRoot, e.Message);
        Assert.Equal(packages.Modules, AssetPackages.Locate(packages.Root));
    }

    [SkippableFact]
    public void TheInstalledPackagesHaveThePicturesAndFlags()
    {
        var library = new PictureLibrary(RealPackages.Folder());

        foreach (var key in new[] { "emoji/dragon", "emoji/crown", "emoji/crossed-swords", "flag/US", "flag/FR", "flag/VN" })
            Assert.True(library.Exists(key), key);
        // The pattern leaves the version numbers open, so a package update does not break the
        // test.
        Assert.Matches(@"^fluentui-emoji@[\d.]+,@twemoji/svg@[\d.]+$", library.Version);
    }
}
