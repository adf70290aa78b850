namespace Skyrung.Engine.Rendering;

/// <summary>What a drawable needs to emit draw items for one camera.</summary>
public readonly struct DrawContext(DrawList list, Camera camera, Screen screen)
{
    public DrawList List { get; } = list;
    public Camera Camera { get; } = camera;
    public Screen Screen { get; } = screen;
}

/// <summary>
/// Anything drawn in the world by a camera (sprites, skeletons, particles, world-space canvases). Drawn in
/// ascending (sorting layer, sorting order), then hierarchy order; hit-testing of world objects uses the reverse.
/// </summary>
public interface IWorldDrawable
{
    int SortingLayer { get; }
    int SortingOrder { get; }
    void Draw(in DrawContext context);
}

/// <summary>Sorting layers by name, in draw order ("Default" is 0).</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Background", "Default", "Units", "Effects", "Foreground", "UI" };

    /// <summary>The draw rank of a sorting layer name; unknown names rank as "Default".</summary>
    public static int Rank(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Names.IndexOf("Default");
        int i = Names.IndexOf(name);
        return i < 0 ? Names.IndexOf("Default") : i;
    }
}
