/*
 * Exercises the code that needs a live graphics context: picture textures, fonts and the painter's
 * rounded shapes. HiddenWindow opens one small invisible window for the whole test class, and the
 * tests skip or run according to its IsOpen. Picture tests put a RasterCache over fixture packages
 * behind PictureTextures, then drive loading with Get, or with TryGet and Request followed by
 * Upload. Upload also stands for the passing of a frame, which the eviction test relies on.
 * Textures must be released while the window is still open, so each test disposes what it created
 * before the fixture closes it.
 */
using Raylib_cs;
using Skyrung.Engine.Raylib;
using Skyrung.Engine.Raylib.Art;

namespace Skyrung.Presentation.Tests;

/// <summary>A hidden Raylib window shared by a test class, when there is a display for one.</summary>
public sealed class HiddenWindow : IDisposable
{
    public HiddenWindow()
    {
        // Returning here leaves IsOpen false, which makes the dependent tests skip instead of
        // failing in InitWindow.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the hidden flag when the window is created, so it has to be set before
        // InitWindow.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(64, 64, "presentation tests");
        IsOpen = Raylib_cs.Raylib.IsWindowReady();
    }

    public bool IsOpen { get; }

    public void Dispose()
    {
        // CloseWindow is called only for a window that became ready; without a display there is
        // nothing to close.
        if (IsOpen) Raylib_cs.Raylib.CloseWindow();
    }
}

/// <summary>Uploads to the GPU. Needs a display: run under <c>xvfb-run -a</c>.</summary>
public sealed class WindowTests(HiddenWindow window) : IClassFixture<HiddenWindow>
{
    private void SkipWithoutWindow() =>
        Skip.IfNot(window.IsOpen, "No display for a window: run the tests under xvfb-run -a");

    /// <summary>
    /// The reverse of the other tests: it runs only when no window could be opened, and checks that
    /// an upload then throws an exception that mentions the window.
    /// </summary>
    [SkippableFact]
    public void TexturesAndFontsNeedTheWindow()
    {
        Skip.If(window.IsOpen, "The window is open");
        var texture = Assert.Throws<InvalidOperationException>(() => PictureTextures.ToTexture(new RasterImage(1, 1, new byte[4])));
        Assert.Contains("window", texture.Message);
    }

    [SkippableFact]
    public void APictureUploadsWithItsPixelsOncePerBucket()
    {
        SkipWithoutWindow();
        using var packages = new FixturePackages();
        var cache = new RasterCache(packages.Library(), packages.CacheRoot);
        using var textures = new PictureTextures(cache);

        var texture = textures.Get("emoji/red-disc", 100, 100);
        // 100 and 120 both round up to the 128 bucket, so the second call must return the same
        // texture id and leave the count at 1.
        var again = textures.Get("emoji/red-disc", 120, 120);

        Assert.Equal((128, 128), (texture.Width, texture.Height));
        Assert.Equal(texture.Id, again.Id);
        Assert.Equal(1, textures.Count);
        // Reads the pixels back from the GPU, so the check covers the upload and not just the
        // raster. The returned image is native memory, hence the unload in the finally block.
        var back = Raylib_cs.Raylib.LoadImageFromTexture(texture);
        try
        {
            var middle = Raylib_cs.Raylib.GetImageColor(back, 64, 64);
            var corner = Raylib_cs.Raylib.GetImageColor(back, 0, 0);
            Assert.Equal((255, 0, 0, 255), (middle.R, middle.G, middle.B, middle.A));
            Assert.Equal(0, corner.A);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(back);
        }
    }

    // Uploads what has arrived until nothing is on its way, as the frames would.
    private static void Settle(PictureTextures textures)
    {
        do
        {
            textures.Upload(TimeSpan.FromSeconds(1));
            if (textures.Pending > 0) Thread.Sleep(1);
        }
        while (textures.Pending > 0);
    }

    [SkippableFact]
    public void AFrameNeverWaitsForAPictureAndAnotherSizeStandsInUntilItsOwnArrives()
    {
        SkipWithoutWindow();
        using var packages = new FixturePackages();
        using var textures = new PictureTextures(new RasterCache(packages.Library(), packages.CacheRoot));

        // The first ask finds nothing and returns false at once, but it also starts the load that
        // Settle then waits for.
        Assert.False(textures.TryGet("emoji/red-disc", 100, 100, out _));
        Settle(textures);
        Assert.True(textures.TryGet("emoji/red-disc", 100, 100, out var small));

        // Request answers for the exact size, TryGet for anything drawable. At 200 the own bucket
        // of 256 is not there yet, so Request is false while TryGet hands out the 128 texture.
        Assert.False(textures.Request("emoji/red-disc", 200, 200));
        Assert.True(textures.TryGet("emoji/red-disc", 200, 200, out var standIn));
        Assert.Equal(small.Id, standIn.Id);
        Settle(textures);
        Assert.True(textures.Request("emoji/red-disc", 200, 200));
        Assert.True(textures.TryGet("emoji/red-disc", 200, 200, out var own));
        Assert.Equal((256, 256), (own.Width, own.Height));

        Assert.False(textures.TryGet("emoji/missing", 100, 100, out _));
        Settle(textures);
        // A failed load is kept and thrown at the next TryGet after it has settled, not at the
        // first ask. Request returns true for it, since there is nothing left to wait for.
        Assert.Throws<FileNotFoundException>(() => textures.TryGet("emoji/missing", 100, 100, out _));
        Assert.True(textures.Request("emoji/missing", 100, 100));
    }

    [SkippableFact]
    public void OverTheBudgetTheLeastRecentlyDrawnTexturesGoAndComeBackWhenDrawnAgain()
    {
        SkipWithoutWindow();
        using var packages = new FixturePackages();
        // Room for two 128 x 128 textures; a texture not drawn in the last two frames may go.
        using var textures = new PictureTextures(new RasterCache(packages.Library(), packages.CacheRoot), 2 * 128 * 128 * 4, idleFrames: 2);

        textures.Get("emoji/red-disc", 128, 128);
        // A zero time allowance makes this a bare frame tick: it moves the idle count on without
        // waiting for loads.
        textures.Upload(TimeSpan.Zero);
        textures.Get("emoji/blue-bar", 128, 128);
        textures.Upload(TimeSpan.Zero);
        textures.Upload(TimeSpan.Zero);
        Assert.Equal(2, textures.Count);

        // A third one: the red disc, drawn longest ago, goes; the blue bar, drawn in this frame, stays.
        textures.Get("emoji/red-disc", 64, 64);
        textures.Get("emoji/blue-bar", 128, 128);
        textures.Get("emoji/red-disc", 64, 64);
        // The 64 texture adds 16384 bytes to two of 65536, which is 147456 against a budget of
        // 131072. Dropping the 128 red disc brings the total to 81920, so one eviction is enough
        // and the count is two again.
        textures.Upload(TimeSpan.Zero);
        Assert.Equal((2, 1), (textures.Count, textures.Dropped));
        Assert.True(textures.Bytes <= textures.BudgetBytes);
        Assert.True(textures.TryGet("emoji/blue-bar", 128, 128, out _));
        // The 64 red disc is still held, but Request asks about the 128 size, which was evicted,
        // so it returns false.
        Assert.False(textures.Request("emoji/red-disc", 128, 128));
        Settle(textures);
        Assert.True(textures.TryGet("emoji/red-disc", 128, 128, out _));
    }

    /// <summary>
    /// Glyphs and Recs are native pointers without bounds checks, which is why the method is unsafe
    /// and the loop stops at GlyphCount.
    /// </summary>
    [SkippableFact]
    public unsafe void TheFontsLoadWithADrawnGlyphForEveryCodepoint()
    {
        SkipWithoutWindow();
        var fonts = new FontLibrary(RealPackages.Folder());

        foreach (var bold in new[] { false, true })
        {
            var font = fonts.Load(bold, 48);
            try
            {
                // Checked before the loop because the loop indexes Codepoints by glyph number.
                // Glyph i must be codepoint i, in the same order.
                Assert.Equal(FontLibrary.Codepoints.Count, font.GlyphCount);
                // Gathers the glyphs without a box, so a failure names them all instead of
                // stopping at the first.
                var blank = new List<string>();
                for (var i = 0; i < font.GlyphCount; i++)
                {
                    Assert.Equal(FontLibrary.Codepoints[i], font.Glyphs[i].Value);
                    // Spaces have nothing to draw; every other glyph has a box in the atlas.
                    if (!char.IsWhiteSpace((char)font.Glyphs[i].Value) && font.Recs[i].Width <= 0)
                        blank.Add($"U+{font.Glyphs[i].Value:X4}");
                }
                Assert.True(blank.Count == 0, $"No picture for {string.Join(" ", blank)}");
            }
            finally
            {
                Raylib_cs.Raylib.UnloadFont(font);
            }
        }
    }

    [SkippableFact]
    public void PaintingRoundedSolidsMakesOneTexturePerRadiusBucketAndNoGarbage()
    {
        SkipWithoutWindow();
        var log = new Skyrung.Engine.Device.MemoryLog();
        using var shapes = new ShapeTextures();
        var fonts = new RaylibFonts(null, log);
        var painter = new DrawListPainter(null, fonts, log, shapes);
        var list = new Skyrung.Engine.Rendering.DrawList();
        // Radii 12.2, 12.6 and 13 share a bucket (13); 40.5 and 41 share 42; 0.3 is too small to round at all.
        foreach (var radius in new[] { 12.2f, 12.6f, 13f, 40.5f, 41f, 0.3f })
        {
            // AddRect returns a reference into the list, so it must be taken with ref; a plain
            // local would be a copy and the radius would never reach the painter.
            ref var item = ref list.AddRect(Skyrung.Engine.Rendering.DrawKind.Solid, 4, 4, 100, 100);
            item.Radius = radius;
        }
        var viewport = Viewport.Fit(64, 64);
        void Frame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            painter.Paint(list, viewport, Skyrung.Engine.Color.Black);
            Raylib_cs.Raylib.EndDrawing();
        }

        // The first frame creates the two shape textures and other first-use allocations, so it is
        // painted before the measurement starts.
        Frame();
        // The counter covers allocations by this thread alone, so work on other threads does not
        // disturb the result. Five repeated frames must add exactly zero bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Frame();
        long garbage = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, shapes.Count);
        Assert.Equal(0, garbage);
        fonts.Dispose();
    }
}
