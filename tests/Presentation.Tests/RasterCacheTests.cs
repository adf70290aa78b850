/*
 * Tests the cache that turns SVG pictures into pixels and keeps them as PNG files, from the choice
 * of size to damaged files and failed writes. Most tests build several caches over one cache
 * folder: a new RasterCache has fresh counters but finds the files of the one before, which stands
 * for a later start of the game. Rasterized and Loaded then tell whether pixels were drawn anew or
 * read from disk.
 */
using Skyrung.Engine.Device;
using Skyrung.Engine.Raylib.Art;

namespace Skyrung.Presentation.Tests;

public sealed class RasterCacheTests : IDisposable
{
    private readonly FixturePackages packages = new();

    public void Dispose() => packages.Dispose();

    /// <summary>
    /// Each call returns a separate cache over the same folder on disk.
    /// </summary>
    private RasterCache NewCache(ILog? log = null) => new(packages.Library(), packages.CacheRoot, log);

    /// <summary>
    /// The longer side rounds up in steps of about the square root of two (32, 46, 64 and so on)
    /// and stops at 2048. The shorter side follows in proportion: 300 × 10 gives 363 and 10 × 363 /
    /// 300 = 12.1, so 12, but at least 1. Near-equal shapes share a bucket too: widths 1297 and
    /// 1298 at height 2048 both give 1300.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 32, 32)]
    [InlineData(32, 32, 32, 32)]
    [InlineData(33, 33, 46, 46)]
    [InlineData(46, 46, 46, 46)]
    [InlineData(47, 47, 64, 64)]
    [InlineData(100, 100, 128, 128)]
    [InlineData(128, 128, 128, 128)]
    [InlineData(129, 129, 182, 182)]
    [InlineData(256, 256, 256, 256)]
    [InlineData(257, 257, 363, 363)]
    [InlineData(600, 600, 725, 725)]
    [InlineData(1100, 1100, 1449, 1449)]
    [InlineData(2048, 2048, 2048, 2048)]
    [InlineData(5000, 5000, 2048, 2048)]
    [InlineData(100, 50, 128, 64)]
    [InlineData(50, 100, 64, 128)]
    [InlineData(300, 10, 363, 12)]
    [InlineData(4000, 1, 2048, 1)]
    [InlineData(1297, 2048, 1300, 2048)]
    [InlineData(1298, 2048, 1300, 2048)]
    [InlineData(1301, 2048, 1320, 2048)]
    public void SizesRoundUpToBucketsKeepingTheAspect(int width, int height, int bucketWidth, int bucketHeight)
    {
        Assert.Equal((bucketWidth, bucketHeight), RasterCache.Bucket(width, height));
    }

    [Fact]
    public void APictureDrawnAtManySizesIsRasterisedOncePerBucket()
    {
        var cache = NewCache();

        // All 32 sizes lie above the step before 128, so they share the 128 bucket.
        for (var size = 97; size <= 128; size++) cache.Get("emoji/red-disc", size, size);

        Assert.Equal(1, cache.Rasterized);
    }

    [Fact]
    public void ALaterStartReadsTheSamePixelsWithoutRasterising()
    {
        var first = NewCache().Get("emoji/red-disc", 100, 100);

        var laterStart = NewCache();
        var second = laterStart.Get("emoji/red-disc", 100, 100);

        // Nothing drawn and one file read. The request for 100 is served at its bucket's size,
        // 128.
        Assert.Equal((0, 1), (laterStart.Rasterized, laterStart.Loaded));
        Assert.Equal((128, 128), (second.Width, second.Height));
        Assert.Equal(first.Rgba, second.Rgba);
        Assert.True(File.Exists(laterStart.FileOf("emoji/red-disc", 128, 128)));
    }

    [Fact]
    public void FilesAreNamedAfterTheKeyAndSizeInsideTheVersionFolder()
    {
        var cache = NewCache();

        var file = cache.FileOf("flag/US", 64, 32);

        // The key's slash becomes an underscore, which keeps the files of one version in a single
        // flat folder.
        Assert.Equal(Path.Combine(cache.Folder, "flag_US@64x32.png"), file);
        Assert.StartsWith(Path.Combine(packages.CacheRoot, "raster") + Path.DirectorySeparatorChar, cache.Folder);
        Assert.Throws<ArgumentException>(() => cache.FileOf("emoji/../../x", 64, 64));
    }

    [Fact]
    public void ANewPackageVersionRasterisesAgainAndDropsTheOldFiles()
    {
        var old = NewCache();
        old.Get("emoji/red-disc", 64, 64);

        // The second fixture has its own packages, but the cache below is given the first one's
        // cache folder.
        using var upgraded = new FixturePackages(emojiVersion: "1.4.0");
        // With the same picture in both fixtures, only the package version can be the reason to
        // rasterise again.
        File.Copy(Path.Combine(packages.EmojiFolder, "red-disc.svg"), Path.Combine(upgraded.EmojiFolder, "red-disc.svg"), overwrite: true);
        var cache = new RasterCache(upgraded.Library(), packages.CacheRoot);
        cache.Get("emoji/red-disc", 64, 64);

        Assert.Equal(1, cache.Rasterized);
        Assert.NotEqual(old.Folder, cache.Folder);
        Assert.False(Directory.Exists(old.Folder));
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 })]
    public void ADamagedFileIsRasterisedAgainAndReplaced(byte[] damage)
    {
        var good = NewCache().Get("emoji/red-disc", 64, 64);
        var cache = NewCache();
        // The damage is done before this cache's first Get, so it has to go through the file and
        // cannot answer from pixels it already holds.
        File.WriteAllBytes(cache.FileOf("emoji/red-disc", 64, 64), damage);

        var image = cache.Get("emoji/red-disc", 64, 64);

        Assert.Equal(1, cache.Rasterized);
        Assert.Equal(good.Rgba, image.Rgba);
        Assert.Equal(good.Rgba, NewCache().Get("emoji/red-disc", 64, 64).Rgba);
    }

    [Fact]
    public void AFileOfAnotherSizeUnderTheNameIsNotTrusted()
    {
        var cache = NewCache();
        var small = cache.Get("emoji/red-disc", 32, 32);
        // The file decodes without trouble, so only a comparison of its size with the size asked
        // for can expose it.
        File.Copy(cache.FileOf("emoji/red-disc", 32, 32), cache.FileOf("emoji/red-disc", 64, 64));

        var image = cache.Get("emoji/red-disc", 64, 64);

        Assert.Equal((64, 64), (image.Width, image.Height));
        // One for the 32 bucket and one for the 64 bucket, whose misnamed file was not used.
        Assert.Equal(2, cache.Rasterized);
        Assert.NotEqual(small.Rgba.Length, image.Rgba.Length);
    }

    [Fact]
    public void AnUnknownPictureIsAnErrorAndLeavesNoFile()
    {
        var cache = NewCache();

        var e = Assert.Throws<FileNotFoundException>(() => cache.Get("emoji/no-such-picture", 64, 64));

        Assert.Contains("emoji/no-such-picture", e.Message);
        // Enumerating a missing folder would throw, so this also needs the version folder to
        // exist.
        Assert.Empty(Directory.EnumerateFileSystemEntries(cache.Folder));
    }

    [Fact]
    public void ACacheThatCannotWriteStillReturnsPixelsAndWarnsOnce()
    {
        var log = new MemoryLog();
        var cache = NewCache(log);
        // A folder where the file should go makes every write fail.
        Directory.CreateDirectory(cache.FileOf("emoji/red-disc", 64, 64));
        // The bar is twice as wide as high, so its 64 bucket is 64 × 32 and the blocking folder
        // must carry that name.
        Directory.CreateDirectory(cache.FileOf("emoji/blue-bar", 64, 32));

        var disc = cache.Get("emoji/red-disc", 64, 64);
        cache.Get("emoji/blue-bar", 64, 32);

        Assert.Equal(255, disc.AlphaAt(32, 32));
        // Both writes fail, but only the first is reported, which keeps a full or read-only disk
        // from flooding the log.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("emoji_red-disc@64x64.png", warning.Message);
    }
}
