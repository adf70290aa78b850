namespace Skyrung.Engine.Physics;

/// <summary>
/// A set of object layers, one bit per layer (bit n is layer n, 0 to 31). Converts to and from a plain int, so
/// queries take either. The layer names are one fixed table: see <see cref="NameToLayer"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(~0);

    // The game's layers. Unnamed slots stay free for content that needs one later.
    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[5] = "UI";
        names[8] = "Ground";
        names[9] = "Hero";
        names[10] = "Units";
        return names;
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether the mask holds <paramref name="layer"/>; false for a layer outside 0 to 31.</summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer; "" for an unnamed layer or a number outside 0 to 31.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers.</summary>
    /// <exception cref="ArgumentException">A name is not a layer (a typo would otherwise make a query find nothing).</exception>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"Layer not found: {name}", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }
}
