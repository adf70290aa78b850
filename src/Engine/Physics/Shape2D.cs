using System.Numerics;

namespace Skyrung.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Circle,
}

/// <summary>
/// A collider's shape in world units for one query or step: a turned box (centre, unit axes, half size) or a
/// circle. Depths follow one sign rule: positive is how far the shapes overlap, negative how far apart they are
/// (exact along the separating axis for boxes, the gap for circles).
/// </summary>
internal readonly struct Shape2D
{
    public readonly ShapeKind Kind;
    public readonly Vector2 Center;
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisY;
    public readonly Vector2 Half;
    public readonly float Radius;

    private Shape2D(ShapeKind kind, Vector2 center, Vector2 axisX, Vector2 half, float radius)
    {
        Kind = kind;
        Center = center;
        AxisX = axisX;
        AxisY = new Vector2(-axisX.Y, axisX.X);
        Half = half;
        Radius = radius;
    }

    /// <param name="radians">Counter-clockwise turn of the box's x axis from world x.</param>
    public static Shape2D Box(Vector2 center, Vector2 size, float radians) =>
        new(ShapeKind.Box, center, new Vector2(MathF.Cos(radians), MathF.Sin(radians)),
            new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f, 0);

    public static Shape2D Circle(Vector2 center, float radius) =>
        new(ShapeKind.Circle, center, Vector2.UnitX, Vector2.Zero, MathF.Abs(radius));

    public Bounds2D Bounds
    {
        get
        {
            if (Kind == ShapeKind.Circle) return new Bounds2D(Center - new Vector2(Radius), Center + new Vector2(Radius));
            var ext = new Vector2(
                Half.X * MathF.Abs(AxisX.X) + Half.Y * MathF.Abs(AxisY.X),
                Half.X * MathF.Abs(AxisX.Y) + Half.Y * MathF.Abs(AxisY.Y));
            return new Bounds2D(Center - ext, Center + ext);
        }
    }

    /// <summary>Whether the point is inside or on the edge.</summary>
    public bool Contains(Vector2 point)
    {
        var d = point - Center;
        if (Kind == ShapeKind.Circle) return d.LengthSquared() <= Radius * Radius;
        // A hair of slack so a point on a turned edge is not lost to rounding.
        const float slack = 1e-5f;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X + slack && MathF.Abs(Vector2.Dot(d, AxisY)) <= Half.Y + slack;
    }

    /// <summary>
    /// How far <paramref name="a"/> overlaps <paramref name="b"/> (negative: how far apart), the direction that
    /// pushes <paramref name="a"/> out of <paramref name="b"/> by the least, and a point in the middle of the contact.
    /// </summary>
    public static float Penetration(in Shape2D a, in Shape2D b, out Vector2 normal, out Vector2 point)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, out normal, out point);
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle) return CircleCircle(a, b, out normal, out point);
        if (a.Kind == ShapeKind.Circle) return CircleBox(a, b, out normal, out point);
        float depth = CircleBox(b, a, out var n, out point);
        normal = -n;
        return depth;
    }

    private static float BoxBox(in Shape2D a, in Shape2D b, out Vector2 normal, out Vector2 point)
    {
        var d = a.Center - b.Center;
        float best = float.PositiveInfinity;
        normal = Vector2.UnitY;
        Span<Vector2> axes = stackalloc Vector2[] { a.AxisX, a.AxisY, b.AxisX, b.AxisY };
        foreach (var axis in axes)
        {
            float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
            float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
            float dist = Vector2.Dot(d, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            // Strictly smaller: between equal overlaps the earlier axis (a's own) wins, so the way out
            // does not flip between steps.
            if (overlap < best - 1e-6f)
            {
                best = overlap;
                normal = dist < 0 ? -axis : axis;
            }
        }
        var ab = a.Bounds;
        var bb = b.Bounds;
        point = new Vector2(
            (MathF.Max(ab.Min.X, bb.Min.X) + MathF.Min(ab.Max.X, bb.Max.X)) * 0.5f,
            (MathF.Max(ab.Min.Y, bb.Min.Y) + MathF.Min(ab.Max.Y, bb.Max.Y)) * 0.5f);
        return best;
    }

    private static float CircleCircle(in Shape2D a, in Shape2D b, out Vector2 normal, out Vector2 point)
    {
        var d = a.Center - b.Center;
        float len = d.Length();
        normal = len > 1e-6f ? d / len : Vector2.UnitY;
        point = b.Center + normal * b.Radius;
        return a.Radius + b.Radius - len;
    }

    /// <summary>Circle <paramref name="c"/> against box <paramref name="box"/>; the normal pushes the circle out.</summary>
    private static float CircleBox(in Shape2D c, in Shape2D box, out Vector2 normal, out Vector2 point)
    {
        var d = c.Center - box.Center;
        float lx = Vector2.Dot(d, box.AxisX);
        float ly = Vector2.Dot(d, box.AxisY);
        float cx = Math.Clamp(lx, -box.Half.X, box.Half.X);
        float cy = Math.Clamp(ly, -box.Half.Y, box.Half.Y);
        bool inside = cx == lx && cy == ly;
        if (!inside)
        {
            point = box.Center + box.AxisX * cx + box.AxisY * cy;
            var away = c.Center - point;
            float len = away.Length();
            normal = len > 1e-6f ? away / len : box.AxisY;
            return c.Radius - len;
        }
        // The centre is inside the box: leave through the nearest side.
        float toX = box.Half.X - MathF.Abs(lx);
        float toY = box.Half.Y - MathF.Abs(ly);
        if (toY <= toX)
        {
            normal = ly < 0 ? -box.AxisY : box.AxisY;
            point = box.Center + box.AxisX * lx + normal * box.Half.Y;
            return c.Radius + toY;
        }
        normal = lx < 0 ? -box.AxisX : box.AxisX;
        point = box.Center + normal * box.Half.X + box.AxisY * ly;
        return c.Radius + toX;
    }
}
