/*
 * Rasterises SVG files to RGBA images and checks single pixels, so the scaling, centring and alpha
 * rules are pinned without comparing whole pictures. Most cases take a small fixture picture
 * through Svg, rasterise it into a requested box and read it back with Pixel or AlphaAt. The last
 * case resolves picture keys through a PictureLibrary over the real packages instead. The fixture
 * folder belongs to the test instance and is disposed with it.
 */
using Skyrung.Engine.Raylib.Art;

namespace Skyrung.Presentation.Tests;

public sealed class SvgRasterizerTests : IDisposable
{
    private readonly FixturePackages packages = new();

    public void Dispose() => packages.Dispose();

    private string Svg(string name) => Path.Combine(packages.EmojiFolder, name + ".svg");

    /// <summary>
    /// Rows are stored one after another at four bytes a pixel, so in a 64 wide image (1, 2) starts
    /// at byte (2 * 64 + 1) * 4 = 516.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(RasterImage image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(300)]
    public void ARoundPictureFillsTheMiddleAndLeavesTheCornersClear(int size)
    {
        var image = SvgRasterizer.Rasterize(Svg("red-disc"), size, size);

        Assert.Equal((size, size), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), Pixel(image, size / 2, size / 2));
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.Equal(0, image.AlphaAt(x, y));
    }

    [Fact]
    public void EdgePixelsKeepTheirColourWithStraightAlpha()
    {
        var image = SvgRasterizer.Rasterize(Svg("red-disc"), 64, 64);

        // Scans row 32 from the left, so this is the disc's left rim. First throws if no pixel
        // there is partly covered, which also fails the test when the edge is not antialiased.
        var edge = Enumerable.Range(0, 64).Select(x => Pixel(image, x, 32)).First(p => p.A is > 0 and < 255);
        // With premultiplied alpha the red would fall with the coverage, for example to about 128
        // at half cover. Full red shows that only the alpha carries the coverage.
        Assert.Equal((255, 0, 0), (edge.R, edge.G, edge.B));
    }

    [Fact]
    public void ABoxOfAnotherShapeKeepsTheAspectAndCentresThePicture()
    {
        // The 2:1 bar in a square box: a band across the middle, clear above and below.
        var image = SvgRasterizer.Rasterize(Svg("blue-bar"), 100, 100);

        Assert.Equal((0, 0, 255, 255), Pixel(image, 50, 50));
        Assert.Equal((0, 0, 255, 255), Pixel(image, 1, 50));
        Assert.Equal(0, image.AlphaAt(50, 20));
        Assert.Equal(0, image.AlphaAt(50, 80));
        // A 2:1 picture in a 100 pixel square is 100 by 50, centred on rows 25 to 74. Rows 26 and
        // 73 lie one row inside those edges, so a band that is shifted or too thin fails here.
        Assert.Equal(255, image.AlphaAt(50, 26));
        Assert.Equal(255, image.AlphaAt(50, 73));
    }

    [Fact]
    public void AFileThatIsNoPictureOrIsMissingIsAnErrorNamingIt()
    {
        var broken = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(Svg("broken"), 32, 32));
        Assert.Contains(Svg("broken"), broken.Message);
        var missing = Assert.Throws<FileNotFoundException>(() => SvgRasterizer.Rasterize(Svg("missing"), 32, 32));
        Assert.Contains(Svg("missing"), missing.Message);
    }

    [SkippableTheory]
    [InlineData("emoji/red-circle")]
    [InlineData("emoji/grinning-face")]
    public void AnInstalledRoundEmojiRasterisesAtTheRequestedSize(string key)
    {
        var library = new PictureLibrary(RealPackages.Folder());

        var image = SvgRasterizer.Rasterize(library.Resolve(key), 96, 96);

        Assert.Equal((96, 96), (image.Width, image.Height));
        Assert.Equal(255, image.AlphaAt(48, 48));
        Assert.Equal(0, image.AlphaAt(0, 0));
        Assert.Equal(0, image.AlphaAt(95, 95));
    }
}
