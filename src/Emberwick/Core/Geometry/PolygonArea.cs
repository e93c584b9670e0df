/*
 * Cuts an outline into triangles once, in the constructor, and answers every later question from
 * them. ClipEars takes corners out of a list of its own, so the caller's outline stays whole.
 * GetRandomPoint weighs the triangles by area against totalArea, and ContainsPoint asks them in
 * turn.
 */
namespace Emberwick.Core;

/// <summary>A simple polygon cut into triangles, for evenly spread random points and for point tests.</summary>
public class PolygonArea
{
    public readonly WeightedTriangle[] triangles;
    public readonly float totalArea;

    /// <summary>In the collider's own space, offset included.</summary>
    public PolygonArea(PolygonCollider collider)
        : this(collider.Points.Select(point => point + collider.Offset)) { }

    public PolygonArea(IEnumerable<Vector2> outline)
    {
        triangles = [.. ClipEars([.. outline])];
        foreach (var triangle in triangles)
            totalArea += triangle.area;
    }

    public Vector2 GetRandomPoint(RNG rng)
    {
        // Areas 1 and 3 give a target from 0 to 4: 0.5 picks the first triangle, 2.5 the second.
        float target = rng.Range(0f, totalArea);
        float running = 0f;
        foreach (var triangle in triangles)
        {
            running += triangle.area;
            if (target <= running)
                return triangle.GetRandomPoint(rng);
        }

        Log.Error($"polygon random point algorithm failed! totalWeight: {totalArea} rand: {target}");
        return triangles.GetRandomElement(rng).GetRandomPoint(rng);
    }

    public bool ContainsPoint(Vector2 point) => triangles.Any(triangle => triangle.ContainsPoint(point));

    static IEnumerable<WeightedTriangle> ClipEars(List<Vector2> corners)
    {
        // Twice the signed area, fanned out from the first corner. Turn multiplies by it, so a
        // convex corner comes out positive whichever way the outline runs.
        float winding = corners
            .Select((corner, i) => WeightedTriangle.sign(corner, corners[(i + 1) % corners.Count], corners[0]))
            .Sum();
        while (corners.Count >= 3)
        {
            // An outline that crosses itself may have no ear; cutting anywhere still makes an end.
            int tip = Enumerable.Range(0, corners.Count).FirstOrDefault(i => Turn(i) == 0f || IsEar(i));
            // A corner on a straight line goes without leaving a triangle.
            if (Turn(tip) != 0f)
                yield return TriangleAt(tip);
            corners.RemoveAt(tip);
        }

        WeightedTriangle TriangleAt(int i) =>
            new(corners[MathPlus.Wrap(i - 1, corners.Count)], corners[i], corners[(i + 1) % corners.Count]);

        float Turn(int i)
        {
            var triangle = TriangleAt(i);
            return WeightedTriangle.sign(triangle.p1, triangle.p2, triangle.p3) * winding;
        }

        bool IsEar(int i)
        {
            var ear = TriangleAt(i);
            // The ear's own corners must be left out, since ContainsPoint counts corners as
            // inside.
            return Turn(i) > 0f && !corners.Except([ear.p1, ear.p2, ear.p3]).Any(ear.ContainsPoint);
        }
    }
}
