namespace Emberwick.Core;

/// <summary>Random points and pairs. Saved games replay these, so the order and number of draws must not change.</summary>
public static class RngExtra
{
    public static Vector3 NextInBounds(this RNG rng, Bounds bounds) =>
        bounds.RandomPoint(rng).SetZ(rng.Range(bounds.Min.z, bounds.Max.z));

    /// <summary>A unit vector on the ground. Diagonals come up a little more often.</summary>
    public static Vector3 NextNonZeroXYDirection(this RNG rng)
    {
        Vector3 direction;
        do direction = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), 0f);
        while (direction.SqrMagnitude <= 0f);
        return direction.Normalized;
    }

    public static Vector2 InsideCircle(this RNG rng, float radius) => rng.InsideCircle(0f, radius);

    public static Vector2 InsideCircle(this RNG rng, float radiusMin, float radiusMax) =>
        rng.InsideCircleSector(radiusMin, radiusMax, 0f, MathF.Tau);

    /// <summary>The angles are in radians.</summary>
    public static Vector2 InsideCircleSector(
        this RNG rng,
        float radiusMin,
        float radiusMax,
        float angleMin,
        float angleMax
    )
    {
        float radius = (radiusMax - radiusMin) * MathF.Sqrt(rng.Range(0f, 1f)) + radiusMin;
        return Vector2Extensions.FromPolar(radius, rng.Range(angleMin, angleMax));
    }

    public static void Choose2WithoutPuttingBack<T>(this IList<T> collection, RNG rng, out T a, out T b)
    {
        if (collection.Count < 2)
            throw new ArgumentOutOfRangeException(nameof(collection), "has too less elements");

        int first = rng.GetNext(collection.Count);
        int second;
        do second = rng.GetNext(collection.Count);
        while (second == first);
        (a, b) = (collection[first], collection[second]);
    }
}
