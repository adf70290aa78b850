using SkiaSharp;
using Svg.Skia;

namespace Skyrung.Engine.Raylib.Art;

/// <summary>Draws SVG files into pixels with Svg.Skia. Safe to call before the window exists.</summary>
public static class SvgRasterizer
{
    /// <summary>
    /// Rasterises the SVG at <paramref name="svgPath"/> into exactly <paramref name="width"/> × <paramref name="height"/>
    /// pixels: the picture is scaled to fit, keeps its aspect, and is centred; the rest stays transparent.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="InvalidDataException">The file cannot be read as an SVG; the message names it.</exception>
    public static RasterImage Rasterize(string svgPath, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);

        if (!File.Exists(svgPath)) throw new FileNotFoundException($"Picture file not found: {svgPath}", svgPath);
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(svgPath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Cannot read the picture {svgPath}: {e.Message}", e);
        }
        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture is null || bounds.Width <= 0 || bounds.Height <= 0)
            throw new InvalidDataException($"Cannot read the picture {svgPath}: it has no size");

        // Skia draws only into premultiplied pixels; reading them back unpremultiplies.
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo)
            ?? throw new InvalidOperationException($"Cannot make a {width}x{height} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var scale = Math.Min(width / bounds.Width, height / bounds.Height);
        canvas.Translate((width - bounds.Width * scale) / 2, (height - bounds.Height * scale) / 2);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        using (var paint = new SKPaint { IsAntialias = true })
            canvas.DrawPicture(picture, paint);
        canvas.Flush();

        var rgba = new byte[width * height * 4];
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* pixels = rgba)
            {
                if (!surface.ReadPixels(readInfo, (IntPtr)pixels, readInfo.RowBytes, 0, 0))
                    throw new InvalidOperationException($"Cannot read back the pixels of {svgPath}");
            }
        }
        return new RasterImage(width, height, rgba);
    }
}
