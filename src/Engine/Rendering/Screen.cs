namespace Skyrung.Engine.Rendering;

/// <summary>
/// The game's viewport in pixels (the whole window, or the headless host's virtual one).
/// Pointer positions and draw items use these pixels: origin top-left, y down.
/// </summary>
public sealed class Screen
{
    public const int DesignWidth = 1080;
    public const int DesignHeight = 1920;

    public Screen(int width = 540, int height = 960)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => (float)Width / Height;

    /// <summary>Bumped on every size change so layouts know to rebuild.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Makes the screen of a runtime (540 × 960), once.</summary>
    internal static Screen Install(Runtime runtime)
    {
        return runtime.SubsystemOrAdd(() => new Screen());
    }
}
