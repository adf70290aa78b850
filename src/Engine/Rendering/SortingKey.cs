namespace Skyrung.Engine.Rendering;

/// <summary>
/// Where a world drawable sorts: its sorting layer (named, ranked by <see cref="SortingLayers"/>) and its order
/// within the layer. The default key is the "Default" layer at order 0.
/// </summary>
public struct SortingKey : IComparable<SortingKey>
{
    private string? layerName;

    // Kept relative to "Default", so the default key ranks as the "Default" layer.
    private int layerFromDefault;

    public SortingKey(string? layerName, int order = 0)
    {
        this.layerName = null;
        layerFromDefault = 0;
        Order = order;
        LayerName = layerName!;
    }

    /// <summary>A key by layer rank, for a drawable that has no layer name.</summary>
    public static SortingKey AtRank(int layer, int order = 0) => new() { layerFromDefault = layer - SortingLayers.DefaultRank, Order = order };

    /// <summary>The layer's name (null sets "Default"); an unknown name ranks as "Default" but reads back as set.</summary>
    public string LayerName
    {
        readonly get => layerName ?? SortingLayers.NameOf(Layer);
        set
        {
            layerName = value ?? "Default";
            layerFromDefault = SortingLayers.Rank(layerName) - SortingLayers.DefaultRank;
        }
    }

    /// <summary>The layer's draw rank.</summary>
    public readonly int Layer => SortingLayers.DefaultRank + layerFromDefault;

    /// <summary>The order within the layer (higher on top).</summary>
    public int Order { readonly get; set; }

    /// <summary>Layer rank first, then order.</summary>
    public readonly int CompareTo(SortingKey other) =>
        Layer != other.Layer ? Layer.CompareTo(other.Layer) : Order.CompareTo(other.Order);
}
