namespace Skyrung.Engine.Raylib.Art;

/// <summary>
/// Pixels of a rasterised picture: rows top to bottom, four bytes per pixel in R, G, B, A order, with straight
/// (not premultiplied) alpha, as PNG files and Raylib's uncompressed R8G8B8A8 format hold them.
/// </summary>
public sealed class RasterImage
{
    public RasterImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} pixels need {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The alpha of the pixel at (x, y), y counted from the top.</summary>
    public byte AlphaAt(int x, int y) => Rgba[(y * Width + x) * 4 + 3];
}
