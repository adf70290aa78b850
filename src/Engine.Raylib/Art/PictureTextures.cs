using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Skyrung.Engine.Raylib.Art;

/// <summary>
/// GPU textures of pictures, one per picture and bucket size (<see cref="RasterCache.Bucket"/>). A frame asks with
/// <see cref="TryGet"/>, which never waits: a missing size is read or rasterised on the thread pool, and until it
/// arrives another size of the same picture stands in (or nothing is drawn). <see cref="Upload"/>, once a frame,
/// turns what arrived into textures and keeps the textures within a memory budget by dropping the ones drawn least
/// recently. Main thread only (the pool jobs touch only pixels), and only once the window is open.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    /// <summary>
    /// Texture memory kept before the least recently drawn textures are dropped: two screens' worth of pictures
    /// at a phone-sized window; a dropped one is read back from the disk cache when it is drawn again.
    /// </summary>
    public const long DefaultBudgetBytes = 48L << 20;

    /// <summary>
    /// Frames a texture must have gone undrawn before it may be dropped (two seconds at 60 frames a second): the
    /// budget gives way to what the last moments drew rather than drop and read back the same pictures over and over.
    /// </summary>
    public const int DefaultIdleFrames = 120;

    private readonly int idleFrames;

    private readonly RasterCache cache;
    private readonly Dictionary<(string Key, int Width, int Height), Entry> entries = new();
    // The uploaded sizes of each picture, for the stand-in while another size arrives.
    private readonly Dictionary<string, List<Entry>> uploaded = new(StringComparer.Ordinal);
    private readonly List<Entry> arriving = new();
    private readonly List<Entry> evictable = new();
    private readonly HashSet<Entry> recording = new();
    private readonly List<Entry> prefetched = new();
    private bool isRecording;
    private long frame;

    private sealed class Entry(string key, int width, int height)
    {
        public readonly string Key = key;
        public readonly int Width = width;
        public readonly int Height = height;
        public Texture2D Texture;
        public bool IsUploaded;
        public Task<RasterImage>? Job;
        public Exception? Failure;
        public long LastUsed;

        public long Bytes => (long)Width * Height * 4;
    }

    public PictureTextures(RasterCache cache, long budgetBytes = DefaultBudgetBytes, int idleFrames = DefaultIdleFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(budgetBytes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(idleFrames);
        this.cache = cache;
        BudgetBytes = budgetBytes;
        this.idleFrames = idleFrames;
    }

    public long BudgetBytes { get; }

    /// <summary>Textures held.</summary>
    public int Count { get; private set; }

    /// <summary>The memory the held textures take.</summary>
    public long Bytes { get; private set; }

    /// <summary>Sizes asked for that are still being read or rasterised.</summary>
    public int Pending => arriving.Count;

    /// <summary>Textures made since this was created (made again after being dropped counts again).</summary>
    public int Uploads { get; private set; }

    /// <summary>Textures dropped to stay within the budget.</summary>
    public int Dropped { get; private set; }

    /// <summary>
    /// The texture for a picture drawn at <paramref name="width"/> × <paramref name="height"/> screen pixels,
    /// made at once (waiting for its pixels) when it is not there; it has the bucket size of that box, so draw it
    /// scaled to the box.
    /// </summary>
    /// <exception cref="ArgumentException">The key breaks the picture key grammar.</exception>
    /// <exception cref="FileNotFoundException">No such picture.</exception>
    public Texture2D Get(string key, int width, int height)
    {
        var entry = EntryOf(key, width, height);
        entry.LastUsed = frame;
        if (!entry.IsUploaded && entry.Failure is null)
        {
            Start(entry);
            Arrive(entry);
        }
        if (entry.Failure is { } failure) ExceptionDispatchInfo.Throw(failure);
        return entry.Texture;
    }

    /// <summary>
    /// Whether the picture's own size for this box is uploaded; when not, its pixels are asked for (once).
    /// For a frame that should not show until its pictures are in.
    /// </summary>
    /// <exception cref="ArgumentException">The key breaks the picture key grammar.</exception>
    public bool Request(string key, int width, int height)
    {
        var entry = EntryOf(key, width, height);
        entry.LastUsed = frame;
        if (isRecording) recording.Add(entry);
        if (entry.IsUploaded || entry.Failure is not null) return true;
        if (entry.Job is null) Start(entry);
        return false;
    }

    /// <summary>
    /// The texture to draw a picture with in this frame, without waiting: its own size when uploaded, else (while
    /// that is read or rasterised) another uploaded size of the picture, nearest above first; false when there is none yet.
    /// </summary>
    /// <exception cref="ArgumentException">The key breaks the picture key grammar.</exception>
    /// <exception cref="FileNotFoundException">No such picture (once its job has found out).</exception>
    /// <exception cref="InvalidDataException">The picture cannot be read.</exception>
    public bool TryGet(string key, int width, int height, out Texture2D texture)
    {
        var entry = EntryOf(key, width, height);
        entry.LastUsed = frame;
        if (entry.IsUploaded)
        {
            texture = entry.Texture;
            return true;
        }
        if (entry.Failure is { } failure) ExceptionDispatchInfo.Throw(failure);
        if (entry.Job is null) Start(entry);
        if (StandIn(entry) is { } other)
        {
            other.LastUsed = frame;
            texture = other.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// Once a frame, on the main thread: turns the pixels that arrived into textures until <paramref name="budget"/>
    /// is spent (at least one), then, while the textures take more than <see cref="BudgetBytes"/>, drops the least
    /// recently drawn of those not drawn for the idle frames given when this was made.
    /// </summary>
    public void Upload(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        bool any = false;
        for (int i = 0; i < arriving.Count; i++)
        {
            var entry = arriving[i];
            if (entry.Job is not { IsCompleted: true }) continue;
            if (any && Stopwatch.GetElapsedTime(start) > budget) break;
            Arrive(entry);
            i--;
            any = true;
        }
        if (Bytes > BudgetBytes) Evict();
        frame++;
    }

    /// <summary>From now on, the sizes asked for with <see cref="Request"/> are noted, for <see cref="EndRecording"/>.</summary>
    public void BeginRecording()
    {
        recording.Clear();
        isRecording = true;
    }

    /// <summary>
    /// Keeps the sizes noted since <see cref="BeginRecording"/> as what <paramref name="scene"/> shows, for a later
    /// start's <see cref="Prefetch"/>. A file that cannot be written only costs that prefetch.
    /// </summary>
    public void EndRecording(string scene)
    {
        if (!isRecording) return;
        isRecording = false;
        var lines = recording.Where(e => e.Failure is null).Select(e => $"{e.Key} {e.Width} {e.Height}").Order(StringComparer.Ordinal);
        var file = SceneFile(scene);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            File.WriteAllLines(temp, lines);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start fetches that scene's pictures when it shows instead.
        }
        recording.Clear();
    }

    /// <summary>
    /// Starts fetching the sizes <paramref name="scene"/> showed the last time it was recorded (nothing if it never
    /// was); <see cref="PrefetchProgress"/> counts them.
    /// </summary>
    public void Prefetch(string scene)
    {
        string[] lines;
        try
        {
            var file = SceneFile(scene);
            if (!File.Exists(file)) return;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            if (parts.Length != 3 || !int.TryParse(parts[1], out int w) || !int.TryParse(parts[2], out int h)
                || w <= 0 || h <= 0 || w > RasterCache.MaxSide || h > RasterCache.MaxSide) continue;
            Entry entry;
            try
            {
                entry = EntryOf(parts[0], w, h);
            }
            catch (ArgumentException)
            {
                continue;
            }
            if (prefetched.Contains(entry)) continue;
            entry.LastUsed = frame;
            prefetched.Add(entry);
            if (!entry.IsUploaded && entry.Failure is null) Start(entry);
        }
    }

    /// <summary>Of the sizes prefetched, how many were asked for and how many are in (uploaded, or found missing).</summary>
    public (int Asked, int Arrived) PrefetchProgress
    {
        get
        {
            int arrived = 0;
            foreach (var e in prefetched)
                if (e.IsUploaded || e.Failure is not null || !entries.ContainsKey((e.Key, e.Width, e.Height))) arrived++;
            return (prefetched.Count, arrived);
        }
    }

    private string SceneFile(string scene)
    {
        var name = new string(scene.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray());
        return Path.Combine(cache.Folder, "scenes", name + ".txt");
    }

    private Entry EntryOf(string key, int width, int height)
    {
        var (w, h) = RasterCache.Bucket(width, height);
        if (entries.TryGetValue((key, w, h), out var entry)) return entry;
        Skyrung.Engine.Assets.PictureKey.Validate(key);
        entry = new Entry(key, w, h) { LastUsed = frame };
        entries.Add((key, w, h), entry);
        return entry;
    }

    private void Start(Entry entry)
    {
        if (entry.Job is not null) return;
        var cache = this.cache;
        entry.Job = Task.Run(() =>
        {
            var image = cache.Get(entry.Key, entry.Width, entry.Height);
            BleedEdgesInPlace(image.Rgba, image.Width, image.Height);
            return image;
        });
        arriving.Add(entry);
    }

    // Waits for the entry's job if it is still running, then uploads its pixels or keeps its failure, which every
    // later ask of that size meets.
    private void Arrive(Entry entry)
    {
        arriving.Remove(entry);
        var job = entry.Job!;
        entry.Job = null;
        try
        {
            var image = job.GetAwaiter().GetResult();
            entry.Texture = Upload(image.Rgba, image.Width, image.Height);
        }
        catch (Exception e) when (e is FileNotFoundException or ArgumentException or InvalidDataException or IOException or InvalidOperationException)
        {
            entry.Failure = e;
            return;
        }
        entry.IsUploaded = true;
        Count++;
        Uploads++;
        Bytes += entry.Bytes;
        if (!uploaded.TryGetValue(entry.Key, out var sizes)) uploaded[entry.Key] = sizes = new List<Entry>();
        sizes.Add(entry);
    }

    private Entry? StandIn(Entry wanted)
    {
        if (!uploaded.TryGetValue(wanted.Key, out var sizes)) return null;
        Entry? above = null, below = null;
        foreach (var s in sizes)
        {
            if (s.Width >= wanted.Width) { if (above is null || s.Width < above.Width) above = s; }
            else if (below is null || s.Width > below.Width) below = s;
        }
        return above ?? below;
    }

    private void Evict()
    {
        evictable.Clear();
        foreach (var entry in entries.Values)
            if (entry.IsUploaded && entry.LastUsed <= frame - idleFrames) evictable.Add(entry);
        evictable.Sort(static (a, b) => a.LastUsed.CompareTo(b.LastUsed));
        foreach (var entry in evictable)
        {
            if (Bytes <= BudgetBytes) break;
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
            entries.Remove((entry.Key, entry.Width, entry.Height));
            uploaded[entry.Key].Remove(entry);
            Count--;
            Bytes -= entry.Bytes;
            Dropped++;
        }
        evictable.Clear();
    }

    /// <summary>
    /// Uploads pixels as a bilinear-filtered texture. The pixels are copied, so the image may be dropped after.
    /// </summary>
    /// <exception cref="InvalidOperationException">The window is not open yet, or the upload failed.</exception>
    public static Texture2D ToTexture(RasterImage image)
    {
        var rgba = (byte[])image.Rgba.Clone();
        BleedEdgesInPlace(rgba, image.Width, image.Height);
        return Upload(rgba, image.Width, image.Height);
    }

    private static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("Textures can be made only after the window is open");
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var raylibImage = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(raylibImage);
        }
        if (texture.Id == 0)
            throw new InvalidOperationException($"Cannot upload a {width}x{height} texture");
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamped, so bilinear filtering at an edge never pulls in the opposite edge's pixels.
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Gives fully transparent pixels next to coloured ones their neighbours' colour (alpha stays 0), two pixels
    /// deep. Transparent pixels are stored black, and bilinear filtering would otherwise mix that black into the
    /// edge of every picture drawn at another size than its texture's.
    /// </summary>
    internal static void BleedEdgesInPlace(byte[] rgba, int width, int height)
    {
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++) filled[i] = rgba[i * 4 + 3] != 0;
        var next = new bool[filled.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            Array.Copy(filled, next, filled.Length);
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
            (filled, next) = (next, filled);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (entry.IsUploaded) Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
        uploaded.Clear();
        arriving.Clear();
        prefetched.Clear();
        recording.Clear();
        Count = 0;
        Bytes = 0;
    }
}
