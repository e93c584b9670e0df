namespace Emberwick.Core;

/// <summary>A triangle that knows its area.</summary>
public class WeightedTriangle
{
    public readonly Vector2 p1;
    public readonly Vector2 p2;
    public readonly Vector2 p3;
    public readonly float area;

    public WeightedTriangle(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        (this.p1, this.p2, this.p3) = (p1, p2, p3);
        var (a, b, c) = (Vector2.Distance(p3, p1), Vector2.Distance(p1, p2), Vector2.Distance(p2, p3));
        float s = (a + b + c) * 0.5f;

        // For a sliver the product can round to just below zero.
        area = MathF.Sqrt(Math.Max(0f, s * (s - a) * (s - b) * (s - c)));
    }

    /// <summary>Twice the signed area: positive when the points run counter-clockwise.</summary>
    public static float sign(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.x - p3.x) * (p2.y - p3.y) - (p2.x - p3.x) * (p1.y - p3.y);

    public Vector2 GetRandomPoint(RNG rng)
    {
        var (u, v) = (rng.Range(0f, 1f), rng.Range(0f, 1f));
        if (u + v > 1f)
            (u, v) = (1f - u, 1f - v);
        return p1 * (1f - u - v) + p2 * u + p3 * v;
    }

    /// <summary>Edges and corners count.</summary>
    public bool ContainsPoint(Vector2 point)
    {
        var (d1, d2, d3) = (sign(point, p1, p2), sign(point, p2, p3), sign(point, p3, p1));
        return !((d1 < 0f || d2 < 0f || d3 < 0f) && (d1 > 0f || d2 > 0f || d3 > 0f));
    }
}
