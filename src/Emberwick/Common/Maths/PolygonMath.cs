/*
 * Thins out a polyline by recursion. The point farthest from the chord between the two ends is
 * kept if it lies more than epsilon away, and the stretches on both sides of it are treated alike.
 * Otherwise the stretch shrinks to its ends.
 */
namespace Velmora.Common;

/// <summary>Simplifies polylines by the Ramer–Douglas–Peucker method.</summary>
public static class PolygonMath
{
    const int DefaultDepthLimit = 32;

    public static List<Vector2> SimplifyPolygon(IReadOnlyList<Vector2> pointList, float epsilon) =>
        SimplifyPolygon(pointList, 0, pointList.Count - 1, epsilon);

    /// <summary>Both indexes are included, and both points survive.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(pointList))]
    public static List<Vector2>? SimplifyPolygon(
        IReadOnlyList<Vector2>? pointList,
        int start,
        int end,
        float epsilon,
        int depthLimit = DefaultDepthLimit
    )
    {
        if (pointList == null || pointList.Count < 3)
            return pointList?.ToList();

        var (farthest, maxDistance) = (start, 0f);
        for (int i = start; i <= end; i++)
        {
            float distance = MinDistanceToLineSegment(pointList[start], pointList[end], pointList[i]);
            if (distance > maxDistance)
                (farthest, maxDistance) = (i, distance);
        }
        // At the depth limit a stretch collapses to its ends even if points deviate by more than
        // epsilon.
        if (depthLimit <= 0 || maxDistance <= epsilon)
            return [pointList[start], pointList[end]];

        // The head ends with the farthest point and the other part starts with it, so one copy is
        // dropped.
        var head = SimplifyPolygon(pointList, start, farthest, epsilon, depthLimit - 1);
        return [.. head[..^1], .. SimplifyPolygon(pointList, farthest, end, epsilon, depthLimit - 1)];
    }

    /// <summary>
    /// A closed polyline has equal ends, and projecting onto that chord would divide zero by zero,
    /// so the distance to the shared point is used.
    /// </summary>
    public static float MinDistanceToLineSegment(Vector2 start, Vector2 end, Vector2 p) =>
        Vector2.Distance(p, (end - start).SqrMagnitude == 0f ? start : p.ClosestPointOnSegment(start, end));
}
