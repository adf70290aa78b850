using System.Numerics;

namespace Skyrung.Engine.UI;

/// <summary>
/// Scales a root screen canvas with the screen: the canvas is laid out at the reference resolution and drawn at
/// the screen's. <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height, values between blend the two
/// ratios on a log scale, so 540 × 960 gives 0.5 whatever the match and 1080 × 2340 gives 1 (width) or 1.21875 (height).
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(Rendering.Screen.DesignWidth, Rendering.Screen.DesignHeight);
    private float matchWidthOrHeight;
    private int followedScreen = -1;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = new Vector2(Math.Max(1, value.X), Math.Max(1, value.Y));
    }

    /// <summary>0 (match the width) to 1 (match the height).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The canvas's match rule, when set: 1 (the height) on a screen whose aspect (width over height) is above this
    /// value, else 0 (the width). It is applied in the first layout phase and again after every change of the
    /// screen's size, so a window resized to another aspect keeps the rule instead of the match of the size it had
    /// when the scene started. Plain data, so a copied template keeps it.
    /// </summary>
    public float? MatchHeightAboveAspect { get; set; }

    /// <summary>Layout phase, before the canvas takes its size: re-applies <see cref="MatchHeightAboveAspect"/> when the screen changed.</summary>
    internal void Follow(Rendering.Screen screen)
    {
        if (MatchHeightAboveAspect is not { } above || screen.Version == followedScreen) return;
        followedScreen = screen.Version;
        MatchWidthOrHeight = screen.Aspect > above ? 1f : 0f;
    }

    /// <summary>Screen pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFactorFor(int width, int height)
    {
        float logWidth = MathF.Log2(width / referenceResolution.X);
        float logHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }
}
