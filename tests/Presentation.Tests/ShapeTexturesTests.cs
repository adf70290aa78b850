using Skyrung.Engine.Raylib;

namespace Skyrung.Presentation.Tests;

public sealed class ShapeTexturesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(40)]
    public void AShapeIsWhiteWithCoverageAlphaInsideATransparentPad(int radius)
    {
        var image = ShapeTextures.Rasterize(radius);
        int side = ShapeTextures.SideOf(radius);
        int middle = side / 2;

        Assert.Equal((side, side), (image.Width, image.Height));
        Assert.Equal(255, image.AlphaAt(middle, middle));
        // The straight sides run along the pad's inner edge: the pad is clear, the first row inside solid.
        Assert.Equal((0, 0), (image.AlphaAt(middle, 0), image.AlphaAt(0, middle)));
        Assert.Equal(255, image.AlphaAt(middle, ShapeTextures.Pad));
        // The corner's curve is partly covered texels, not steps.
        int partial = 0;
        for (int y = 0; y < ShapeTextures.Pad + radius; y++)
            for (int x = 0; x < ShapeTextures.Pad + radius; x++)
                if (image.AlphaAt(x, y) is > 0 and < 255) partial++;
        Assert.True(partial >= radius, $"only {partial} texels of a corner of radius {radius} are partly covered");
        // White everywhere, so filtering at the edge never darkens the tint.
        for (int i = 0; i < image.Rgba.Length; i += 4)
            Assert.Equal((255, 255, 255), (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]));
    }

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(12.4f, 13)]
    [InlineData(32f, 32)]
    [InlineData(33f, 34)]
    [InlineData(100f, 100)]
    [InlineData(101f, 104)]
    [InlineData(5000f, ShapeTextures.MaxRadius)]
    public void ARadiusIsRasterisedAtItsBucketNeverBelowIt(float radius, int bucket)
    {
        Assert.Equal(bucket, ShapeTextures.Bucket(radius));
    }
}
