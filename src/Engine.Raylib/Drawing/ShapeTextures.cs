using Raylib_cs;
using SkiaSharp;
using Skyrung.Engine.Raylib.Art;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// White rounded squares with coverage-antialiased edges, one texture per corner radius bucket, for drawing rounded
/// solids as nine pieces tinted by the vertex colour. Rasterised by Skia on first use and kept until disposed, so
/// a steady frame only looks one up. Main thread only, once the window is open.
/// </summary>
public sealed class ShapeTextures : IDisposable
{
    /// <summary>Transparent texels around the shape, so its straight edges are smooth at any sub-pixel position too.</summary>
    public const int Pad = 1;

    /// <summary>The largest radius rasterised; larger corners scale this one up.</summary>
    public const int MaxRadius = 512;

    private readonly Dictionary<int, Texture2D> textures = new();

    public int Count => textures.Count;

    /// <summary>
    /// The texture for a corner of <paramref name="radius"/> screen pixels and the radius it was rasterised at (its
    /// bucket, see <see cref="Bucket"/>). The texture is <see cref="SideOf"/> texels square: the shape fills it but
    /// for <see cref="Pad"/> texels on every side, and its straight middle is one texel wide at the centre.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is not open, or the upload failed.</exception>
    public Texture2D Get(float radius, out int texelRadius)
    {
        texelRadius = Bucket(radius);
        if (textures.TryGetValue(texelRadius, out var texture)) return texture;
        texture = PictureTextures.ToTexture(Rasterize(texelRadius));
        textures.Add(texelRadius, texture);
        return texture;
    }

    /// <summary>The side in texels of the texture of a bucketed radius.</summary>
    public static int SideOf(int texelRadius) => 2 * (Pad + texelRadius) + 1;

    /// <summary>
    /// The radius a corner is rasterised at: whole pixels up to 32, then steps of a sixteenth of the power of two
    /// below (2 up to 64, 4 up to 128 …), at most <see cref="MaxRadius"/>; never smaller than the corner, so it is
    /// only ever drawn a little smaller (sharp) up to that limit.
    /// </summary>
    public static int Bucket(float radius)
    {
        int r = Math.Clamp((int)MathF.Ceiling(radius), 1, MaxRadius);
        if (r <= 32) return r;
        int step = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)r) / 32;
        return Math.Min(MaxRadius, (r + step - 1) / step * step);
    }

    /// <summary>The white shape of a bucketed radius, its alpha the coverage of each texel.</summary>
    public static unsafe RasterImage Rasterize(int texelRadius)
    {
        int side = SideOf(texelRadius);
        var info = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Cannot make a {side}x{side} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill })
            canvas.DrawRoundRect(new SKRect(Pad, Pad, side - Pad, side - Pad), texelRadius, texelRadius, paint);
        canvas.Flush();
        var rgba = new byte[side * side * 4];
        var read = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* pixels = rgba)
        {
            if (!surface.ReadPixels(read, (IntPtr)pixels, read.RowBytes, 0, 0))
                throw new InvalidOperationException($"Cannot read back a {side}x{side} shape");
        }
        // White everywhere, transparent ones included, so bilinear filtering at the edge never pulls in black.
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
            rgba[i + 1] = 255;
            rgba[i + 2] = 255;
        }
        return new RasterImage(side, side, rgba);
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib_cs.Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
