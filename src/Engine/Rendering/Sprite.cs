using System.Numerics;

namespace Skyrung.Engine.Rendering;

/// <summary>
/// A picture to draw: a key of the art library ("emoji/dragon", "flag/US", "ui/panel") and the size it has in
/// world units at scale 1 (canvas units for UI, where 1 unit = 1 design pixel). Pictures are vector art,
/// rasterised by the window backend at the size they are drawn, so a sprite has no pixel size of its own.
/// </summary>
public sealed class Sprite
{
    public Sprite(string key, Vector2 size, Vector2? pivot = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Key { get; }

    /// <summary>Width and height in world units (for world sprites) at scale 1.</summary>
    public Vector2 Size { get; }

    /// <summary>Fraction of the size where the transform's position sits; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders (left, bottom, right, top) as fractions of the picture, for stretched panels.</summary>
    public Vector4 Border { get; init; }

    public override string ToString() => Key;
}
