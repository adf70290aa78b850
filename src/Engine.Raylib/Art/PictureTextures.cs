using Raylib_cs;

namespace Skyrung.Engine.Raylib.Art;

/// <summary>
/// GPU textures of pictures, one per picture and bucket size, made on first use from a <see cref="RasterCache"/>
/// and kept until disposed. Main thread only, and only once the window is open.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    private readonly RasterCache cache;
    private readonly Dictionary<(string Key, int Width, int Height), Texture2D> textures = new();

    public PictureTextures(RasterCache cache) => this.cache = cache;

    public int Count => textures.Count;

    /// <summary>
    /// The texture for a picture drawn at <paramref name="width"/> × <paramref name="height"/> screen pixels;
    /// it has the bucket size of that box (<see cref="RasterCache.Bucket"/>), so draw it scaled to the box.
    /// </summary>
    /// <exception cref="ArgumentException">The key breaks the picture key grammar.</exception>
    /// <exception cref="FileNotFoundException">No such picture.</exception>
    public Texture2D Get(string key, int width, int height)
    {
        var (w, h) = RasterCache.Bucket(width, height);
        if (textures.TryGetValue((key, w, h), out var texture)) return texture;
        texture = ToTexture(cache.Get(key, w, h));
        textures.Add((key, w, h), texture);
        return texture;
    }

    /// <summary>
    /// Uploads pixels as a bilinear-filtered texture. The pixels are copied, so the image may be dropped after.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is not open yet, or the upload failed.</exception>
    public static unsafe Texture2D ToTexture(RasterImage image)
    {
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("Textures can be made only after the window is open");
        Texture2D texture;
        var rgba = BleedEdges(image.Rgba, image.Width, image.Height);
        fixed (byte* pixels = rgba)
        {
            var raylibImage = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(raylibImage);
        }
        if (texture.Id == 0)
            throw new InvalidOperationException($"Cannot upload a {image.Width}x{image.Height} texture");
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped, so bilinear filtering at an edge never pulls in the opposite edge's pixels.
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// A copy of the pixels in which fully transparent pixels next to coloured ones take their neighbours' colour
    /// (alpha stays 0). Transparent pixels are stored black, and bilinear filtering would otherwise mix that black
    /// into the edge of every picture drawn at another size.
    /// </summary>
    internal static byte[] BleedEdges(byte[] source, int width, int height)
    {
        var rgba = (byte[])source.Clone();
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++) filled[i] = rgba[i * 4 + 3] != 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var next = (bool[])filled.Clone();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int yy = y + dy;
                        if ((uint)yy >= (uint)height) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx;
                            if ((uint)xx >= (uint)width) continue;
                            int j = yy * width + xx;
                            if (!filled[j]) continue;
                            r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; n++;
                        }
                    }
                    if (n == 0) continue;
                    rgba[i * 4] = (byte)(r / n);
                    rgba[i * 4 + 1] = (byte)(g / n);
                    rgba[i * 4 + 2] = (byte)(b / n);
                    next[i] = true;
                }
            }
            filled = next;
        }
        return rgba;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib_cs.Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
