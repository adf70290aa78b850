using SkiaSharp;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Device;

namespace Skyrung.Engine.Raylib.Art;

/// <summary>
/// Rasterised pictures kept as PNG files, so a later start reads pixels instead of drawing SVGs again. Files live
/// in <c>&lt;cacheRoot&gt;/raster/&lt;package versions&gt;/</c>, named <c>emoji_dragon@128x128.png</c>; a new
/// package version starts an empty folder and the old ones are removed.
/// Sizes are rounded up to buckets (<see cref="Bucket"/>), so a picture drawn at many sizes is drawn only a few times.
/// Safe to use from several threads at once for different sizes.
/// </summary>
public sealed class RasterCache
{
    /// <summary>The largest side a picture is rasterised at; larger draws scale this one up.</summary>
    public const int MaxSide = 2048;

    // Bumped when the way pictures are drawn changes, so old files are not reused.
    private const int FormatVersion = 2;

    // The Sub filter with light compression encodes four times faster than the default, reads as fast and
    // makes files a fifth larger: the first start is the one that waits for encoding.
    private static readonly SKPngEncoderOptions PngOptions = new(SKPngEncoderFilterFlags.Sub, zLibLevel: 1);

    private readonly PictureLibrary library;
    private readonly ILog? log;
    private int writeFailureLogged;
    private int rasterized, loaded;

    /// <param name="cacheRoot">The data folder's cache directory (for example <c>&lt;data&gt;/cache</c>); created when missing.</param>
    /// <param name="log">Told once when a file cannot be written.</param>
    /// <exception cref="IOException">The cache folder cannot be made; the message names it.</exception>
    public RasterCache(PictureLibrary library, string cacheRoot, ILog? log = null)
    {
        this.library = library;
        this.log = log;
        var rasterRoot = Path.Combine(Path.GetFullPath(cacheRoot), "raster");
        Folder = Path.Combine(rasterRoot, FolderName(library.Version));
        try
        {
            Directory.CreateDirectory(Folder);
            RemoveOtherVersions(rasterRoot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot make the picture cache folder {Folder}: {e.Message}", e);
        }
    }

    /// <summary>Where this version's files are.</summary>
    public string Folder { get; }

    /// <summary>Pictures drawn from their SVG since this cache was made.</summary>
    public int Rasterized => Volatile.Read(ref rasterized);

    /// <summary>Pictures read back from a cached file since this cache was made.</summary>
    public int Loaded => Volatile.Read(ref loaded);

    /// <summary>
    /// The pixels of a picture to be drawn at <paramref name="width"/> × <paramref name="height"/> pixels, at the
    /// bucket size of that box (see <see cref="Bucket"/>): read from the cache, or rasterised and written to it.
    /// </summary>
    /// <exception cref="ArgumentException">The key breaks the picture key grammar.</exception>
    /// <exception cref="FileNotFoundException">No such picture.</exception>
    public RasterImage Get(string key, int width, int height)
    {
        var (w, h) = Bucket(width, height);
        var file = FileOf(key, w, h);
        var cached = TryRead(file, w, h);
        if (cached is not null)
        {
            Interlocked.Increment(ref loaded);
            return cached;
        }
        var image = SvgRasterizer.Rasterize(library.Resolve(key), w, h);
        Interlocked.Increment(ref rasterized);
        Write(file, image);
        return image;
    }

    /// <summary>The path a picture's file has at an exact (already bucketed) size.</summary>
    public string FileOf(string key, int width, int height)
    {
        PictureKey.Validate(key);
        // '_' never occurs in a key, so the flattened name stays unique.
        return Path.Combine(Folder, $"{key.Replace('/', '_')}@{width}x{height}.png");
    }

    /// <summary>
    /// The size a box is rasterised at: its longer side rounded up to a bucket, the shorter one scaled with it
    /// (so the box keeps its aspect, within two percent). Buckets step by the square root of two from 32 (32, 46, 64, 91, 128, 182 …
    /// up to <see cref="MaxSide"/>), so a picture is drawn at most 1.42 times smaller than its raster, which
    /// bilinear filtering still shows crisp, and a picture that grows or shrinks in a tween meets few sizes.
    /// </summary>
    public static (int Width, int Height) Bucket(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var longSide = Math.Max(width, height);
        var side = BucketSide(longSide);
        var shortSide = ShortSide(Math.Min(width, height), longSide, side);
        return width >= height ? (side, shortSide) : (shortSide, side);
    }

    // The shorter side scaled with the longer, then rounded up to a 64th of itself, so a box whose size wavers by a
    // pixel keeps one raster while its aspect moves by less than two percent.
    private static int ShortSide(int shortSide, int longSide, int side)
    {
        var scaled = Math.Max(1, (int)Math.Round((double)shortSide * side / longSide));
        var step = Math.Max(1, scaled / 64);
        return Math.Min(side, (scaled + step - 1) / step * step);
    }

    private static readonly int[] BucketSides = Enumerable.Range(0, 13)
        .Select(k => (int)Math.Ceiling(32 * Math.Pow(2, k / 2.0) - 1e-9)).ToArray();

    private static int BucketSide(int n)
    {
        foreach (var side in BucketSides)
            if (n <= side) return side;
        return MaxSide;
    }

    private static string FolderName(string version)
    {
        var chars = $"{version}+r{FormatVersion}".Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '+' ? c : '-');
        return new string(chars.ToArray());
    }

    private void RemoveOtherVersions(string rasterRoot)
    {
        foreach (var dir in Directory.EnumerateDirectories(rasterRoot))
        {
            if (Path.GetFileName(dir) != Path.GetFileName(Folder)) Directory.Delete(dir, recursive: true);
        }
    }

    // Null when there is no usable file; a damaged one is drawn again and replaced.
    private static unsafe RasterImage? TryRead(string file, int width, int height)
    {
        if (!File.Exists(file)) return null;
        try
        {
            using var codec = SKCodec.Create(file);
            if (codec is null || codec.Info.Width != width || codec.Info.Height != height) return null;
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var rgba = new byte[width * height * 4];
            fixed (byte* pixels = rgba)
            {
                var result = codec.GetPixels(info, (IntPtr)pixels);
                if (result != SKCodecResult.Success) return null;
            }
            return new RasterImage(width, height, rgba);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // A failed write only costs a rasterisation next time, so it is a warning, and only the first one is told.
    private unsafe void Write(string file, RasterImage image)
    {
        var temp = $"{file}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            fixed (byte* pixels = image.Rgba)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)pixels, info.RowBytes);
                using var data = pixmap.Encode(PngOptions);
                if (data is null) return;
                using (var stream = File.Create(temp))
                    data.SaveTo(stream);
            }
            // Written aside and moved in, so a crash never leaves a half-written file under the real name.
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref writeFailureLogged, 1) == 0)
            {
                log?.Warning($"Cannot write the picture cache file {file}: {e.Message} (pictures are drawn again next start)");
            }
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left for the next version's folder clean-up.
            }
        }
    }
}
