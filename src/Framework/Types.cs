using System.Numerics;

namespace Skyrung.Framework;

/// <summary>A point or size of whole numbers in 2D.</summary>
public readonly record struct Vector2Int(int X, int Y);

/// <summary>A point or size of whole numbers in 3D.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3Int operator -(Vector3Int a) => new(-a.X, -a.Y, -a.Z);

    public static Vector3Int Min(Vector3Int a, Vector3Int b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));

    public static Vector3Int Max(Vector3Int a, Vector3Int b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));
}

/// <summary>An axis-aligned box: a centre and half its size. The point test includes the faces.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; set; }

    public Vector3 Extents { get; set; }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        Extents = (max - min) * 0.5f;
        Center = min + Extents;
    }

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}

/// <summary>
/// A box of whole numbers: a position (its minimum corner) and a size. Setting <see cref="Max"/> keeps the minimum
/// corner; setting <see cref="Min"/> keeps the maximum one.
/// </summary>
public struct BoundsInt : IEquatable<BoundsInt>
{
    public BoundsInt(Vector3Int position, Vector3Int size)
    {
        Position = position;
        Size = size;
    }

    public Vector3Int Position { get; set; }

    public Vector3Int Size { get; set; }

    public Vector3Int Min
    {
        readonly get => Position;
        set
        {
            var max = Max;
            Position = value;
            Size = max - value;
        }
    }

    public Vector3Int Max
    {
        readonly get => Position + Size;
        set => Size = value - Position;
    }

    public void SetMinMax(Vector3Int min, Vector3Int max)
    {
        Position = min;
        Size = max - min;
    }

    public readonly bool Equals(BoundsInt other) => Position == other.Position && Size == other.Size;

    public override readonly bool Equals(object? obj) => obj is BoundsInt other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Position, Size);

    public static bool operator ==(BoundsInt a, BoundsInt b) => a.Equals(b);

    public static bool operator !=(BoundsInt a, BoundsInt b) => !a.Equals(b);
}

/// <summary>A half-line: where it starts and which way it goes (kept unit length).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
