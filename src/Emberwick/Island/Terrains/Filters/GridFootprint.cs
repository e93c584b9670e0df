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

    public Vector2Int GetFootprintBounds(GridFootprintTransform transform) =>
        transform.Apply(new((int)width, (int)height));
}

/// <summary>Turns offsets and sizes with their footprint.</summary>
public static class GridFootprintTransforms
{
    public static Vector2Int Apply(this GridFootprintTransform transform, Vector2Int offset) =>
        transform == GridFootprintTransform.SwapXY ? new(offset.y, offset.x) : offset;
}
