namespace Skyrung.Engine.Raylib;

/// <summary>How <see cref="WindowHost.Run"/> opens and runs the window.</summary>
public sealed record WindowOptions
{
    /// <summary>The window's size when it opens, in pixels; the player may resize it afterwards.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Skyrung";

    /// <summary>
    /// Stop after this many drawn frames (the loading frames that hold a new scene back until its pictures are in do
    /// not count); null runs until the window is closed.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last of <see cref="Frames"/> frames as a PNG of the window's size; null, or no frame limit, saves nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The assets folder holding the installed picture and font packages; null finds it the usual way.</summary>
    public string? AssetsDir { get; init; }

    /// <summary>Where rasterised pictures are kept; null uses the data folder's <c>cache</c>, or a temporary folder without one.</summary>
    public string? CacheDir { get; init; }

    /// <summary>Run on every turn of the loop while the window is minimised and no frame is stepped.</summary>
    public Action? WhileMinimised { get; init; }

    /// <summary>Run when the player closes the window, after the game was told it went to the background.</summary>
    public Action? OnClosedByPlayer { get; init; }

    /// <summary>When set, the run ends after the first frame in which this holds (as after <see cref="Frames"/>).</summary>
    public Func<bool>? StopWhen { get; init; }
}
