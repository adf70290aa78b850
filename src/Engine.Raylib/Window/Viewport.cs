using System.Numerics;

namespace Skyrung.Engine.Raylib;

/// <summary>The game's area inside the window, in window pixels: the largest 9:16 box, centred, with bars beside or above it.</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The letterboxed viewport of a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels (at least 1 × 1).</summary>
    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        // Compared in whole numbers, so an exact 9:16 window gets no bar at all.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            int width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
            return new Viewport((windowWidth - width) / 2, 0, width, windowHeight);
        }
        int height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        return new Viewport(0, (windowHeight - height) / 2, windowWidth, height);
    }

    /// <summary>A window point as viewport pixels (outside the viewport it is off its edges, never clamped).</summary>
    public Vector2 ToViewport(Vector2 window) => new(window.X - X, window.Y - Y);
}
