using System.Numerics;
using Raylib_cs;
using Skyrung.Engine.Device;
using Skyrung.Engine.Raylib.Art;
using RL = Raylib_cs.Raylib;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// The game's two faces, loaded lazily at a few atlas sizes so text of any size is drawn from an atlas at least
/// as large and at most half as large again, close enough for bilinear filtering without mipmaps. Text is measured from the faces'
/// metrics, not from an atlas. Without an installed font, Raylib's built-in font stands in, said once to the log.
/// Main thread only, window open.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    // Atlas sizes in pixels, each half as large again as the one before, so no text is drawn below three
    // quarters of its atlas (6 and 7 px from 8) or two thirds (the rest) and mipmaps are not needed; text above
    // the largest is scaled up from it. The game draws its texts at 6 to 46 px and a title at 84, so the
    // 96 px atlas is the only large one (a 128 px atlas with mipmaps was 43 MB).
    private static readonly int[] AtlasSizes = [8, 12, 16, 24, 32, 48, 64, 96];

    // The size the widths are measured at, whose advances are the least rounded.
    private const int MetricsSize = 128;

    private readonly FontLibrary? library;
    private readonly ILog log;
    private readonly Dictionary<(bool Bold, int Size), Font> loaded = new();
    private FontMetrics? regularMetrics, boldMetrics;
    private bool metricsFailed;
    private bool fallbackTold;

    /// <param name="library">The installed fonts, or null to draw with Raylib's built-in font.</param>
    public RaylibFonts(FontLibrary? library, ILog log)
    {
        this.library = library;
        this.log = log;
    }

    /// <summary>Extra space between characters, in pixels at any size: none, the font's own advances are kept.</summary>
    public const float Spacing = 0f;

    /// <summary>The distance between two lines' tops, as a multiple of the font size, when the text gives none.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>The face to draw <paramref name="bold"/> text of <paramref name="size"/> pixels with.</summary>
    public Font For(bool bold, float size)
    {
        if (library is null) return Fallback();
        int atlas = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
        {
            if (s >= size)
            {
                atlas = s;
                break;
            }
        }
        if (loaded.TryGetValue((bold, atlas), out var font)) return font;
        try
        {
            font = library.Load(bold, atlas);
        }
        catch (InvalidOperationException e)
        {
            log.Exception(e, $"loading the {(bold ? "bold" : "regular")} font at {atlas} px");
            font = RL.GetFontDefault();
        }
        loaded.Add((bold, atlas), font);
        return font;
    }

    /// <summary>
    /// Width and height in pixels of one line of text at <paramref name="size"/>, measured on the 128 px metrics
    /// whatever the size, so a text measured in canvas units and drawn in pixels keeps its proportions.
    /// </summary>
    public Vector2 Measure(string text, float size, bool bold)
    {
        if (text.Length == 0) return new Vector2(0, size);
        var metrics = Metrics(bold);
        return metrics is null
            ? RL.MeasureTextEx(For(bold, MetricsSize), text, size, Spacing)
            : new Vector2(metrics.Width(text, size), size);
    }

    private FontMetrics? Metrics(bool bold)
    {
        if (library is null || metricsFailed) return null;
        var metrics = bold ? boldMetrics : regularMetrics;
        if (metrics is not null) return metrics;
        try
        {
            metrics = library.Metrics(bold, MetricsSize);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            log.Exception(e, $"reading the {(bold ? "bold" : "regular")} font's metrics");
            metricsFailed = true;
            return null;
        }
        if (bold) boldMetrics = metrics;
        else regularMetrics = metrics;
        return metrics;
    }

    private Font Fallback()
    {
        if (!fallbackTold)
        {
            fallbackTold = true;
            log.Error("Fonts: the game's font is not installed; texts use a stand-in font");
        }
        return RL.GetFontDefault();
    }

    public void Dispose()
    {
        var defaultId = RL.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values)
            if (font.Texture.Id != defaultId) RL.UnloadFont(font);
        loaded.Clear();
    }
}
