using System.Numerics;
using Skyrung.Engine.Device;

namespace Skyrung.Framework;

public static partial class C
{
    /// <summary>An edge of a triangle mesh: its start and end vertex and where its triangle starts in the index array.</summary>
    public readonly struct Edge(int vertice1, int vertice2, int triangleIndex)
    {
        public readonly int vertice1 = vertice1;
        public readonly int vertice2 = vertice2;
        public readonly int triangleIndex = triangleIndex;

        public override string ToString() => $"({vertice1},{vertice2})@{triangleIndex}";
    }

    public static Vector3 InnerLerp(this Bounds box, float x, float y, float z) =>
        box.Min + new Vector3(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f), Math.Clamp(z, 0f, 1f)) * (box.Max - box.Min);

    /// <summary>
    /// Where <paramref name="point"/> lies in the box per axis, 0 at the minimum and 1 at the maximum. Clamped, an
    /// axis of zero size gives 0; unclamped it gives (point - min) × infinity.
    /// </summary>
    public static Vector3 InnerInverseLerp(this Bounds box, Vector3 point, bool clamped)
    {
        var min = box.Min;
        var size = box.Max - min;
        return new Vector3(Axis(point.X - min.X, size.X), Axis(point.Y - min.Y, size.Y), Axis(point.Z - min.Z, size.Z));

        float Axis(float offset, float length)
        {
            if (!clamped) return length == 0 ? offset * float.PositiveInfinity : offset / length;
            if (length == 0) return 0;
            return Math.Clamp(offset / length, 0f, 1f);
        }
    }

    public static Vector3 RandomPosition(this Bounds box, IRandomSource random)
    {
        float x = random.Value;
        float y = random.Value;
        float z = random.Value;
        return box.InnerLerp(x, y, z);
    }

    /// <summary>A plane through <paramref name="point"/> facing <paramref name="normal"/> (made unit length).</summary>
    public static Plane PlaneFrom(Vector3 normal, Vector3 point)
    {
        normal = Vector3.Normalize(normal);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    /// <summary>The distance along the ray to the plane; false when the ray is parallel to it or the plane is not ahead.</summary>
    public static bool Raycast(this Plane plane, Ray ray, out float distance)
    {
        float facing = Vector3.Dot(ray.Direction, plane.Normal);
        float along = -Vector3.Dot(ray.Origin, plane.Normal) - plane.D;
        if (MathF.Abs(facing) < 1e-6f)
        {
            distance = 0;
            return false;
        }
        distance = along / facing;
        return distance > 0;
    }

    /// <summary>The six faces: left, back, bottom (through the minimum), right, front, top (through the maximum), facing out unless <paramref name="normalsInside"/>.</summary>
    public static Plane[] GetPlanes(this Bounds box, bool normalsInside)
    {
        float s = normalsInside ? -1f : 1f;
        var min = box.Min;
        var max = box.Max;
        return
        [
            PlaneFrom(s * -Vector3.UnitX, min),
            PlaneFrom(s * -Vector3.UnitZ, min),
            PlaneFrom(s * -Vector3.UnitY, min),
            PlaneFrom(s * Vector3.UnitX, max),
            PlaneFrom(s * Vector3.UnitZ, max),
            PlaneFrom(s * Vector3.UnitY, max),
        ];
    }

    /// <summary>For a ray that starts inside the box, the distance to where it leaves it; false (distance 0) for one that starts outside.</summary>
    public static bool IntersectRayFromInside(this Bounds box, Ray ray, out float distance)
    {
        distance = 0;
        if (!box.Contains(ray.Origin)) return false;
        bool found = false;
        float best = 0;
        foreach (var plane in box.GetPlanes(true))
        {
            if (!plane.Raycast(ray, out float d)) continue;
            if (!found || d < best) best = d;
            found = true;
        }
        if (found) distance = best;
        return true;
    }

    public static BoundsInt Encapsulate(this BoundsInt box, Vector3Int point)
    {
        box.SetMinMax(Vector3Int.Min(point, box.Min), Vector3Int.Max(point, box.Max));
        return box;
    }

    /// <summary>Every face moved outward by <paramref name="n"/>.</summary>
    public static BoundsInt Expand(this BoundsInt box, int n) => box.Expand(new Vector3Int(n, n, n));

    public static BoundsInt Expand(this BoundsInt box, Vector3Int v)
    {
        box.Max += v;
        box.Min -= v;
        return box;
    }

    /// <summary>The 8 corners, x outermost, then y, then z, each minimum before maximum.</summary>
    public static List<Vector3> GetCorners(this Bounds box)
    {
        var corners = new Vector3[8];
        box.GetPointsNoAlloc(corners);
        return [.. corners];
    }

    public static List<Vector3Int> GetCorners(this BoundsInt box)
    {
        Vector3Int a = box.Min, b = box.Max;
        return
        [
            new(a.X, a.Y, a.Z), new(a.X, a.Y, b.Z), new(a.X, b.Y, a.Z), new(a.X, b.Y, b.Z),
            new(b.X, a.Y, a.Z), new(b.X, a.Y, b.Z), new(b.X, b.Y, a.Z), new(b.X, b.Y, b.Z),
        ];
    }

    /// <summary>Writes the 8 corners, in the order of <see cref="GetCorners(Bounds)"/>, into elements 0 to 7 of <paramref name="array"/>.</summary>
    public static void GetPointsNoAlloc(this Bounds box, Vector3[] array)
    {
        Vector3 a = box.Min, b = box.Max;
        array[0] = new(a.X, a.Y, a.Z);
        array[1] = new(a.X, a.Y, b.Z);
        array[2] = new(a.X, b.Y, a.Z);
        array[3] = new(a.X, b.Y, b.Z);
        array[4] = new(b.X, a.Y, a.Z);
        array[5] = new(b.X, a.Y, b.Z);
        array[6] = new(b.X, b.Y, a.Z);
        array[7] = new(b.X, b.Y, b.Z);
    }

    public static bool Contains(this Bounds box, Bounds other) => box.Contains(other.Min) && box.Contains(other.Max);

    /// <summary>The smallest box that holds every point; the empty box (centre and size zero) when there is none.</summary>
    public static Bounds BoundsFromCorners(IReadOnlyList<Vector3> points) => BoundsFromCorners(points, points.Count);

    /// <summary>The smallest box around the first <paramref name="count"/> points of <paramref name="points"/>.</summary>
    public static Bounds BoundsFromCorners(IReadOnlyList<Vector3> points, int count)
    {
        var box = new Bounds();
        if (count == 0) return box;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(-float.MaxValue);
        for (int i = 0; i < count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        box.SetMinMax(min, max);
        return box;
    }

    /// <summary>Three edges per triangle, (a, b), (b, c), (c, a), each with the position of its triangle's first index.</summary>
    public static List<Edge> GetEdges(this int[] indices)
    {
        var edges = new List<Edge>(indices.Length);
        for (int p = 0; p < indices.Length; p += 3)
        {
            int a = indices[p], b = indices[p + 1], c = indices[p + 2];
            edges.Add(new Edge(a, b, p));
            edges.Add(new Edge(b, c, p));
            edges.Add(new Edge(c, a, p));
        }
        return edges;
    }

    /// <summary>The edges on the outline: an inner edge occurs twice, once each way, and both copies go.</summary>
    public static List<Edge> FindBoundary(this List<Edge> edges)
    {
        var result = new List<Edge>(edges);
        for (int a = result.Count - 1; a > 0; a--)
        {
            for (int j = a - 1; j >= 0; j--)
            {
                if (result[j].vertice2 == result[a].vertice1 && result[a].vertice2 == result[j].vertice1)
                {
                    result.RemoveAt(a);
                    result.RemoveAt(j);
                    a--;
                    break;
                }
            }
        }
        return result;
    }

    /// <summary>The edges chained so that each starts where the one before it ends, as far as such edges exist.</summary>
    public static List<Edge> SortEdges(this List<Edge> edges)
    {
        var result = new List<Edge>(edges);
        for (int i = 0; i < result.Count - 2; i++)
        {
            for (int k = i + 1; k < result.Count; k++)
            {
                if (result[k].vertice1 != result[i].vertice2) continue;
                if (k != i + 1) (result[k], result[i + 1]) = (result[i + 1], result[k]);
                break;
            }
        }
        return result;
    }
}
