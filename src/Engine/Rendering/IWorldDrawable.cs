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
    SortingKey Sorting { get; }
    void Draw(in DrawContext context);
}

/// <summary>Sorting layers by name, in draw order ("Default" is 0).</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Background", "Default", "Units", "Effects", "Foreground", "UI" };

    public static readonly int DefaultRank = Names.IndexOf("Default");

    /// <summary>The draw rank of a sorting layer name; unknown names rank as "Default".</summary>
    public static int Rank(string? name)
    {
        if (string.IsNullOrEmpty(name)) return DefaultRank;
        int i = Names.IndexOf(name);
        return i < 0 ? DefaultRank : i;
    }

    /// <summary>The name of a draw rank; a rank no layer has reads as "Default".</summary>
    public static string NameOf(int rank) => (uint)rank < (uint)Names.Count ? Names[rank] : "Default";
}
