namespace Emberwick.Engine;

/// <summary>
/// A shape on the ground: some points, fattened by a radius. One point makes a circle, two a capsule, and more a
/// polygon, which may be concave.
/// </summary>
readonly ref struct Outline(ReadOnlySpan<Vector2> points, float radius = 0)
{
    public ReadOnlySpan<Vector2> Points { get; } = points;
    public float Radius { get; } = radius;

    public int EdgeCount => Points.Length == 2 ? 1 : Points.Length;

    public (Vector2 Min, Vector2 Max) Extent()
    {
        Vector2 min = Points[0],
            max = Points[0];
        foreach (var point in Points)
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        var margin = new Vector2(Radius, Radius);
        return (min - margin, max + margin);
    }

    public bool IsWithin(float distance, Vector2 point)
    {
        var reach = Radius + distance;
        return Encloses(point) || (NearestOnEdges(point) - point).SqrMagnitude <= reach * reach;
    }

    /// <summary>How far the point is from the rim, negative inside, and the way out of the shape there.</summary>
    public float SignedDistance(Vector2 point, out Vector2 normal)
    {
        var away = point - NearestOnEdges(point);
        var side = Encloses(point) ? -1 : 1;
        normal = away.Normalized * side;
        if (normal.SqrMagnitude == 0)
        {
            var (min, max) = Extent();
            var fromCenter = (point - (min + max) / 2).Normalized;
            normal = fromCenter.SqrMagnitude == 0 ? new Vector2(0, -1) : fromCenter;
        }
        return away.Magnitude * side - Radius;
    }

    /// <summary>
    /// The other's corners are tried first: a query is a small shape, whose own test of each corner is a few sums,
    /// and a look round usually finds the first corner of a collider inside it.
    /// </summary>
    public bool Overlaps(Outline other)
    {
        // A round shape meets a polygon just where the polygon holds its centre or has an edge within reach: each of
        // the polygon's corners starts an edge, so the corner tests would find nothing more, and the round shape has
        // no edge that could cross one. A look round tests a few dozen polygons on its rim.
        if (Points.Length == 1 && other.Points.Length >= 3)
            return other.IsWithin(Radius, Points[0]);
        return other.HasCornerTouching(this) || HasCornerTouching(other) || Crosses(other);
    }

    bool HasCornerTouching(Outline other)
    {
        foreach (var point in Points)
        {
            if (other.IsWithin(Radius, point))
                return true;
        }
        return false;
    }

    bool Crosses(Outline other)
    {
        for (var i = 0; i < EdgeCount; i++)
        for (var j = 0; j < other.EdgeCount; j++)
        {
            var (a, b) = Edge(i);
            var (c, d) = other.Edge(j);
            if (Side(a, b, c) * Side(a, b, d) < 0 && Side(c, d, a) * Side(c, d, b) < 0)
                return true;
        }
        return false;
    }

    bool Encloses(Vector2 point)
    {
        if (Points.Length < 3)
            return false;

        var inside = false;
        var a = Points[^1];
        foreach (var b in Points)
        {
            if (CrossesRow(a, b, point.y, out var x) && point.x < x)
                inside = !inside;
            a = b;
        }
        return inside;
    }

    /// <summary>
    /// Whether the edge from a to b crosses the line across the ground at that y, and where: a point lies within a
    /// polygon when an odd number of its edges cross its line to the right of it.
    /// </summary>
    public static bool CrossesRow(Vector2 a, Vector2 b, float y, out float x)
    {
        var crosses = a.y > y != b.y > y;
        x = crosses ? a.x + (y - a.y) / (b.y - a.y) * (b.x - a.x) : 0;
        return crosses;
    }

    /// <summary>The point of the edge from a to b nearest to the point.</summary>
    public static Vector2 NearestOn(Vector2 a, Vector2 b, Vector2 point)
    {
        var along = b - a;
        var length = along.SqrMagnitude;
        return length == 0 ? a : a + along * Maths.Clamp01(Vector2.Dot(point - a, along) / length);
    }

    Vector2 NearestOnEdges(Vector2 point)
    {
        var nearest = Points[0];
        var best = float.MaxValue;
        for (var i = 0; i < EdgeCount; i++)
        {
            var (a, b) = Edge(i);
            var candidate = NearestOn(a, b, point);
            var distance = (candidate - point).SqrMagnitude;
            if (distance < best)
                (best, nearest) = (distance, candidate);
        }
        return nearest;
    }

    public (Vector2 A, Vector2 B) Edge(int i) => (Points[i], Points[(i + 1) % Points.Length]);

    static float Side(Vector2 a, Vector2 b, Vector2 point) =>
        (b.x - a.x) * (point.y - a.y) - (b.y - a.y) * (point.x - a.x);
}
