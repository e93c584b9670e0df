/*
 * Grows a set of points outwards from a centre. GeneratePoints picks a random spawn point and
 * tries candidates around it; the first that fits is kept and becomes a spawn point too, while a
 * spawn point with no fitting candidate is dropped. The loop ends when no spawn points are left.
 * The grid indexes the kept points by cell, so a check looks only at nearby cells.
 */
using Emberwick.Config;

namespace Emberwick.Core;

/// <summary>Scatters points over a rectangle so that none crowds another.</summary>
public sealed class PoissonDiscSampling
{
    const float Root2 = 1.4142135f;
    const int SearchMargin = 2;

    readonly List<Vector2> points = [];
    readonly Vector2 area;
    readonly float cellSize;

    // A cell is small enough to hold one point at most: its number, counted from 1.
    readonly int[,] grid;

    PoissonDiscSampling(Vector2 area, float minDistance)
    {
        this.area = area;
        // This makes the cell's diagonal equal to the smallest distance, so two points in one cell
        // would be too close.
        cellSize = minDistance / Root2;
        grid = new int[Maths.CeilToInt(area.x / cellSize), Maths.CeilToInt(area.y / cellSize)];
    }

    /// <summary>Points from (0, 0) up to the area's size. A falloff replaces the distance by one that changes outwards.</summary>
    public static List<Vector2> GeneratePoints(
        RNG rng,
        float minDistance,
        ConfigFalloff? minDistanceFalloff,
        Vector2 area,
        int numSamplesBeforeRejection
    )
    {
        var (inner, outer) =
            minDistanceFalloff == null ? (minDistance, minDistance) : (minDistanceFalloff.min, minDistanceFalloff.max);
        // A zero distance would give cells of no size and break the division that sizes the grid.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Math.Min(inner, outer), nameof(minDistance));

        // The grid needs the smaller of the two distances, or a cell could hold two points and
        // lose one.
        var sampling = new PoissonDiscSampling(area, Math.Min(inner, outer));
        var center = area * 0.5f + (minDistanceFalloff?.offset.ToVector2() ?? Vector2.Zero);
        float halfDiagonal = (area * 0.5f).Magnitude;
        float[] angles =
        [
            .. Enumerable.Range(0, numSamplesBeforeRejection).Select(i => i * (360f / numSamplesBeforeRejection)),
        ];

        // The centre only seeds the search and is not itself a result. If nothing fits around it,
        // the list comes back empty.
        List<Vector2> spawnPoints = [center];
        while (spawnPoints.Count > 0)
        {
            int index = rng.Range(0, spawnPoints.Count);
            // Blends from inner at the centre to outer at half the diagonal and beyond: with 2 and
            // 6, a spawn point halfway there gets 4.
            float radius =
                inner + Math.Min(Vector2.Distance(spawnPoints[index], center) / halfDiagonal, 1f) * (outer - inner);
            angles.Shuffle(rng);
            if (sampling.TryAddAround(spawnPoints[index], radius, angles, rng))
                spawnPoints.Add(sampling.points[^1]);
            else
                spawnPoints.RemoveAt(index);
        }
        return sampling.points;
    }

    bool TryAddAround(Vector2 spawnPoint, float radius, float[] angles, RNG rng)
    {
        foreach (float degrees in angles)
        {
            float radians = degrees * Maths.DegreesToRadians;
            var candidate =
                spawnPoint + new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * rng.Range(radius, 2f * radius);
            if (!IsValidPoint(candidate, radius))
                continue;

            points.Add(candidate);
            var cell = CellOf(candidate);
            // Set after the add, so the first point is stored as 1 and 0 still means an empty
            // cell.
            grid[cell.x, cell.y] = points.Count;
            return true;
        }
        return false;
    }

    bool IsValidPoint(Vector2 candidate, float radius)
    {
        if (!new Rect(Vector2.Zero, area).Contains(candidate))
            return false;

        var cell = CellOf(candidate);
        // The reach grows with the radius: at twice the smallest distance it is 2.83 cells,
        // rounded up to 3, plus the margin, so 5.
        int reach = Maths.CeilToInt(radius / cellSize) + SearchMargin;
        for (int x = Math.Max(0, cell.x - reach); x <= Math.Min(cell.x + reach, grid.GetLength(0) - 1); x++)
        {
            for (int y = Math.Max(0, cell.y - reach); y <= Math.Min(cell.y + reach, grid.GetLength(1) - 1); y++)
            {
                if (grid[x, y] != 0 && Vector2.Distance(candidate, points[grid[x, y] - 1]) < radius)
                    return false;
            }
        }
        return true;
    }

    // Rounding can put a point on the far edge one cell too far.
    Point CellOf(Vector2 point) =>
        new(
            Math.Min((int)(point.x / cellSize), grid.GetLength(0) - 1),
            Math.Min((int)(point.y / cellSize), grid.GetLength(1) - 1)
        );
}
