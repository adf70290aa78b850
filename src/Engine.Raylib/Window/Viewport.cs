using System.Numerics;

namespace Skyrung.Engine.Raylib;

/// <summary>
/// The game's area inside the window, in window pixels: the whole window, whatever its aspect. The game shows more
/// of its background on a wider or taller window instead of bars (its canvases and cameras fit the design inside).
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window the player can resize to, so the design's 9:16 area stays usable.</summary>
    public const int MinWidth = 90;

    public const int MinHeight = 160;

    /// <summary>The viewport of a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels (at least 1 × 1).</summary>
    public static Viewport Fit(int windowWidth, int windowHeight) => new(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));

    /// <summary>A window point as viewport pixels (outside the viewport it is off its edges, never clamped).</summary>
    public Vector2 ToViewport(Vector2 window) => new(window.X - X, window.Y - Y);
}
