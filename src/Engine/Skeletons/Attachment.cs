using System.Numerics;

namespace Skyrung.Engine.Skeletons;

/// <summary>
/// A picture drawn on a slot: a <see cref="Width"/> × <see cref="Height"/> quad centred on its own origin, placed
/// relative to the slot's bone by <see cref="X"/>, <see cref="Y"/>, <see cref="Rotation"/> (degrees,
/// counter-clockwise) and scale. Immutable, so skins can share one.
/// </summary>
public sealed class Attachment
{
    private Matrix3x2? local;

    public Attachment(string name, string sprite, float width, float height)
    {
        Name = name;
        Sprite = sprite;
        Width = width;
        Height = height;
    }

    /// <summary>The name it was authored under; skins key it by the name they were given.</summary>
    public string Name { get; }

    /// <summary>A picture key such as "emoji/crossed-swords"; the renderer resolves it.</summary>
    public string Sprite { get; }

    public float Width { get; }

    public float Height { get; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1;

    public float ScaleY { get; init; } = 1;

    public Color Color { get; init; } = Color.White;

    /// <summary>Attachment space to bone space (row vectors: a point times the matrix).</summary>
    public Matrix3x2 Local => local ??= Affine.Create(X, Y, Rotation, ScaleX, ScaleY);

    public override string ToString() => $"{Name} ({Sprite})";
}

internal static class Affine
{
    /// <summary>Scale, then rotate (degrees, counter-clockwise), then translate.</summary>
    public static Matrix3x2 Create(float x, float y, float rotation, float scaleX, float scaleY)
    {
        float radians = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Matrix3x2(cos * scaleX, sin * scaleX, -sin * scaleY, cos * scaleY, x, y);
    }
}
