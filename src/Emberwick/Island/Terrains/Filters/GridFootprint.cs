namespace Emberwick.Island;

[Flags]
public enum GridFootprintTransform
{
    None = 0,
    SwapXY = 1,
}

/// <summary>The shape that something covers on a grid.</summary>
public interface GridFootprint
{
    static readonly GridFootprint size_1x1 = new GridFootprintRectangle(1, 1);

    /// <summary>Row by row from the origin. Seeded searches rely on this order.</summary>
    IEnumerable<Vector2Int> GetOccupiedCells(Vector2Int position, GridFootprintTransform transform);

    /// <summary>The cells covered from the origin, in the same order, kept: a search tries it on many spots.</summary>
    ReadOnlySpan<Vector2Int> OccupiedOffsets(GridFootprintTransform transform);

    Vector2Int GetFootprintBounds(GridFootprintTransform transform);
}

/// <summary>A solid block of cells.</summary>
public class GridFootprintRectangle(uint width, uint height) : GridFootprint
{
    public readonly uint height = height;
    public readonly uint width = width;

    public IEnumerable<Vector2Int> GetOccupiedCells(Vector2Int position, GridFootprintTransform transform)
    {
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            yield return position + transform.Apply(new(x, y));
    }

    public ReadOnlySpan<Vector2Int> OccupiedOffsets(GridFootprintTransform transform) => offsets.Of(this, transform);

    public Vector2Int GetFootprintBounds(GridFootprintTransform transform) =>
        transform.Apply(new((int)width, (int)height));

    KeptOffsets offsets;
}

/// <summary>A footprint's cells from its origin, each way round, worked out when first asked for.</summary>
struct KeptOffsets
{
    Vector2Int[]? plain;
    Vector2Int[]? swapped;

    public Vector2Int[] Of(GridFootprint footprint, GridFootprintTransform transform) =>
        transform == GridFootprintTransform.SwapXY
            ? swapped ??= [.. footprint.GetOccupiedCells(Vector2Int.Zero, transform)]
            : plain ??= [.. footprint.GetOccupiedCells(Vector2Int.Zero, transform)];
}

/// <summary>Turns offsets and sizes with their footprint.</summary>
public static class GridFootprintTransforms
{
    public static Vector2Int Apply(this GridFootprintTransform transform, Vector2Int offset) =>
        transform == GridFootprintTransform.SwapXY ? new(offset.y, offset.x) : offset;
}
