using Raylib_cs;
using Skyrung.Engine.Raylib.Art;

namespace Skyrung.Presentation.Tests;

/// <summary>A hidden Raylib window shared by a test class, when there is a display for one.</summary>
public sealed class HiddenWindow : IDisposable
{
    public HiddenWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(64, 64, "presentation tests");
        IsOpen = Raylib_cs.Raylib.IsWindowReady();
    }

    public bool IsOpen { get; }

    public void Dispose()
    {
        if (IsOpen) Raylib_cs.Raylib.CloseWindow();
    }
}

/// <summary>Uploads to the GPU. Needs a display: run under <c>xvfb-run -a</c>.</summary>
public sealed class WindowTests(HiddenWindow window) : IClassFixture<HiddenWindow>
{
    private void SkipWithoutWindow() =>
        Skip.IfNot(window.IsOpen, "No display for a window: run the tests under xvfb-run -a");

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
        var again = textures.Get("emoji/red-disc", 120, 120);

        Assert.Equal((128, 128), (texture.Width, texture.Height));
        Assert.Equal(texture.Id, again.Id);
        Assert.Equal(1, textures.Count);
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
                Assert.Equal(FontLibrary.Codepoints.Count, font.GlyphCount);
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
}
