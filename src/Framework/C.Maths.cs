using System.Numerics;
using Skyrung.Engine.Device;
using Skyrung.Engine.UI;

namespace Skyrung.Framework;

public static partial class C
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    // ---- numbers ----

    /// <summary>Snaps <paramref name="value"/> to the nearest of <paramref name="steps"/> (at least 2) evenly spaced points from <paramref name="from"/> to <paramref name="to"/>; halfway goes to the even step.</summary>
    public static float StepSnap(float from, float to, float value, int steps)
    {
        float t = from == to ? 0f : Math.Clamp((value - from) / (to - from), 0f, 1f);
        float k = MathF.Round(t * (steps - 1));
        float r = Math.Clamp(k / (steps - 1), 0f, 1f);
        return from + (to - from) * r;
    }

    /// <summary>(x - a) / (b - a), not clamped; when a = b, ±infinity on either side of a and NaN at a.</summary>
    public static float InverseLerpUnclamped(float a, float b, float x) =>
        a == b ? (x - a) * float.PositiveInfinity : (x - a) / (b - a);

    /// <summary><paramref name="value"/> wrapped into 0 to count - 1 (never negative); 0 when count is not positive.</summary>
    public static int Repeat(int value, int count)
    {
        if (count <= 0) return 0;
        int r = value % count;
        return r < 0 ? r + count : r;
    }

    /// <summary>A triangle wave: 0 at 0, <paramref name="max"/> at max, 0 again at 2 × max; 0 when max is not positive.</summary>
    public static float PingPong(float value, float max)
    {
        if (max <= 0) return 0;
        int n = (int)MathF.Ceiling(value / max);
        return (n & 1) != 0 ? value - max * (n - 1) : max * n - value;
    }

    public static float GetNormalizedBellHeight(float topHeight, float x) => topHeight - 4f * topHeight * (x - 0.5f) * (x - 0.5f);

    /// <summary>
    /// How many cells of <paramref name="minSize"/> to <paramref name="maxSize"/> fill <paramref name="availableSpace"/>:
    /// <paramref name="defaultCount"/> when it fits (true), else the nearest count that does (false).
    /// </summary>
    public static bool CalculateIdealCount(float availableSpace, float minSize, float maxSize, int defaultCount, out int count, out float size)
    {
        int fewest = (int)MathF.Floor(availableSpace / maxSize);
        int most = (int)MathF.Floor(availableSpace / minSize);
        bool kept = false;
        if (defaultCount < fewest) count = fewest;
        else if (most < defaultCount) count = most;
        else
        {
            count = defaultCount;
            kept = true;
        }
        size = availableSpace / count;
        return kept;
    }

    public static float DampenFactor(float dampening, float elapsed) => dampening < 0 ? 1f : 1f - MathF.Exp(-dampening * elapsed);

    /// <summary>The element of an ascending, non-empty array nearest to <paramref name="value"/>; a tie goes to the higher one.</summary>
    public static int RoundIntToArray(int value, int[] array) => RoundToArray(value, array);

    public static float RoundFloatToArray(float value, float[] array) => RoundToArray(value, array);

    private static T RoundToArray<T>(T value, T[] array) where T : INumber<T>
    {
        if (value <= array[0]) return array[0];
        if (value >= array[^1]) return array[^1];
        int lo = 0, hi = array.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (array[mid] == value) return value;
            if (array[mid] < value) lo = mid;
            else hi = mid;
        }
        return value - array[lo] < array[hi] - value ? array[lo] : array[hi];
    }

    // ---- vectors ----

    // A System.Numerics matrix maps row vectors, so the translation and the axes are its rows (the "columns" of a
    // column-vector matrix).

    /// <summary>The translation of the matrix.</summary>
    public static Vector3 Position(this Matrix4x4 matrix) => new(matrix.M41, matrix.M42, matrix.M43);

    /// <summary>The lengths of the matrix's three axes.</summary>
    public static Vector3 Scale(this Matrix4x4 matrix) => new(
        new Vector4(matrix.M11, matrix.M12, matrix.M13, matrix.M14).Length(),
        new Vector4(matrix.M21, matrix.M22, matrix.M23, matrix.M24).Length(),
        new Vector4(matrix.M31, matrix.M32, matrix.M33, matrix.M34).Length());

    public static bool IsZero(this Vector3 v) => v.X == 0 && v.Y == 0 && v.Z == 0;

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0, v.Z);

    public static Vector3 Multiply(this Vector3 v, float x, float y, float z) => new(v.X * x, v.Y * y, v.Z * z);

    public static Vector3 Multiply(this Vector3 v, Vector3 other) => v * other;

    public static Vector2 Multiply(this Vector2 v, float x, float y) => new(v.X * x, v.Y * y);

    public static Vector2 Multiply(this Vector2 v, Vector2 other) => v * other;

    public static Vector3 Divide(this Vector3 v, Vector3 other) => new(v.X * (1f / other.X), v.Y * (1f / other.Y), v.Z * (1f / other.Z));

    public static Vector2 Divide(this Vector2 v, Vector2 other) => new(v.X * (1f / other.X), v.Y * (1f / other.Y));

    /// <summary>Each component rounded half to even.</summary>
    public static Vector3Int Rounded(this Vector3 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));

    public static Vector2Int Rounded(this Vector2 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y));

    public static Vector3Int Floored(this Vector3 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y), (int)MathF.Floor(v.Z));

    public static Vector2Int Floored(this Vector2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));

    public static Vector3Int Ceiled(this Vector3 v) => new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y), (int)MathF.Ceiling(v.Z));

    public static Vector2Int Ceiled(this Vector2 v) => new((int)MathF.Ceiling(v.X), (int)MathF.Ceiling(v.Y));

    /// <summary>The vector with each given component replaced.</summary>
    public static Vector2 Change(this Vector2 v, float? x = null, float? y = null) => new(x ?? v.X, y ?? v.Y);

    public static Vector3 Change(this Vector3 v, float? x = null, float? y = null, float? z = null) => new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    public static Vector4 Change(this Vector4 v, float? x = null, float? y = null, float? z = null, float? w = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z, w ?? v.W);

    public static Vector2 RotateRad(this Vector2 v, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static Vector2 RotateDeg(this Vector2 v, float angle) => v.RotateRad(angle * Deg2Rad);

    public static Vector2 CreateVector2AngleRad(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    public static Vector2 CreateVector2AngleDeg(float angle) => CreateVector2AngleRad(angle * Deg2Rad);

    public static float GetAngleRad(this Vector2 v) => MathF.Atan2(v.Y, v.X);

    public static float GetAngleDeg(this Vector2 v) => v.GetAngleRad() * Rad2Deg;

    // ---- rectangles ----

    // The point test of these helpers takes the minimum edges in and leaves the maximum edges out, so a point on
    // the right or top edge is outside (the engine's Rect.Contains takes every edge in).
    private static bool PointIn(Rect r, Vector2 p) => p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax;

    private static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>(xMin, yMin), (xMin, yMax), (xMax, yMax), (xMax, yMin).</summary>
    public static Vector2[] GetCorners(this Rect r) =>
        [new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y)];

    public static Rect AsRect(this Bounds box) => new(box.Min.X, box.Min.Y, box.Size.X, box.Size.Y);

    /// <summary>Whether both the minimum and the maximum corner of <paramref name="smaller"/> pass the point test (so no rectangle contains itself).</summary>
    public static bool Contains(this Rect r, Rect smaller) => PointIn(r, smaller.Min) && PointIn(r, smaller.Max);

    public static Vector2 Clamp(this Rect r, Vector2 point) => new(Math.Clamp(point.X, r.X, r.XMax), Math.Clamp(point.Y, r.Y, r.YMax));

    public static Vector2 InnerLerp(this Rect r, float x, float y) =>
        new(r.X + Math.Clamp(x, 0f, 1f) * (r.XMax - r.X), r.Y + Math.Clamp(y, 0f, 1f) * (r.YMax - r.Y));

    public static Rect InnerLerp(this Rect r, float xMin, float yMin, float xMax, float yMax)
    {
        var min = r.InnerLerp(xMin, yMin);
        var max = r.InnerLerp(xMax, yMax);
        return FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    public static Vector2 RandomPosition(this Rect r, IRandomSource random)
    {
        float x = random.Value;
        float y = random.Value;
        return r.InnerLerp(x, y);
    }

    /// <summary>The rectangle of <paramref name="size"/> centred on <paramref name="center"/>; the first rectangle plays no part.</summary>
    public static Rect FromCenter(this Rect r, Vector2 center, Vector2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    public static Rect Scale(this Rect r, float f) => r.Scale(f, f);

    public static Rect Scale(this Rect r, float fx, float fy) => r.FromCenter(r.Center, new Vector2(r.Width * fx, r.Height * fy));

    public static Rect Normalized(this Rect r, float fx, float fy) => new(r.X / fx, r.Y / fy, r.Width / fx, r.Height / fy);

    public static Rect Grown(this Rect r, float f) => r.Grown(new Vector2(f, f));

    public static Rect Grown(this Rect r, Vector2 half) => new(r.X - half.X, r.Y - half.Y, r.Width + 2 * half.X, r.Height + 2 * half.Y);

    /// <summary>cols × rows cells, row by row from the bottom, left to right; counts below 2 become 1.</summary>
    public static Rect[] Split(this Rect r, int cols, int rows)
    {
        if (cols < 2) cols = 1;
        if (rows < 2) rows = 1;
        var cells = new Rect[cols * rows];
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
                cells[row * cols + col] = Cell(r, cols, rows, col, row);
        return cells;
    }

    /// <summary>The cells of <see cref="Split"/> indexed [column, row].</summary>
    public static Rect[,] Split2D(this Rect r, int cols, int rows)
    {
        if (cols < 2) cols = 1;
        if (rows < 2) rows = 1;
        var cells = new Rect[cols, rows];
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
                cells[col, row] = Cell(r, cols, rows, col, row);
        return cells;
    }

    private static Rect Cell(Rect r, int cols, int rows, int col, int row)
    {
        float w = r.Width / cols, h = r.Height / rows;
        return r.FromCenter(new Vector2(r.X + w * (col + 0.5f), r.Y + h * (row + 0.5f)), new Vector2(w, h));
    }

    /// <summary>Whether the rectangles meet; touching edges count.</summary>
    public static bool Intersects(this Rect a, Rect b) => !(a.X > b.XMax || a.XMax < b.X || a.Y > b.YMax || a.YMax < b.Y);

    public static Rect Encompass(this Rect r, float x, float y)
    {
        float xMin = r.X, yMin = r.Y, xMax = r.XMax, yMax = r.YMax;
        if (x < xMin) xMin = x;
        if (y < yMin) yMin = y;
        if (x > xMax) xMax = x;
        if (y > yMax) yMax = y;
        return FromMinMax(xMin, yMin, xMax, yMax);
    }

    public static Rect Encompass(this Rect r, Vector2 point) => r.Encompass(point.X, point.Y);

    /// <summary>With no rectangle, the empty rectangle at the point.</summary>
    public static Rect Encompass(this Rect? r, Vector2 point) => r is { } rect ? rect.Encompass(point) : new Rect(point.X, point.Y, 0, 0);

    public static Rect Encompass(this Rect r, Rect other) =>
        r.Encompass(other.X, other.Y).Encompass(other.X, other.YMax).Encompass(other.XMax, other.Y).Encompass(other.XMax, other.YMax);

    public static Rect Encompass(this Rect? r, Rect other) => r is { } rect ? rect.Encompass(other) : other;

    public static Rect? Encompass(this Rect? r, Rect? other)
    {
        if (r is not { } rect) return other;
        if (other is not { } o) return rect;
        return rect.Encompass(o);
    }

    /// <summary>Whether all four corners of <paramref name="other"/> pass the point test.</summary>
    public static bool Encompasses(this Rect r, Rect other) =>
        PointIn(r, new Vector2(other.X, other.Y)) && PointIn(r, new Vector2(other.X, other.YMax))
        && PointIn(r, new Vector2(other.XMax, other.Y)) && PointIn(r, new Vector2(other.XMax, other.YMax));
}
