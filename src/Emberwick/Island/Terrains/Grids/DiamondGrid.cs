namespace Emberwick.Island;

/// <summary>Square cells turned 45° about the world's origin: +x runs up and right, +y up and left.</summary>
public sealed class DiamondGrid(float side)
{
    /// <summary>A cell's width and height in the world, which are its diagonals.</summary>
    public readonly Vector3 cellSize = new(side * MathF.Sqrt(2f), side * MathF.Sqrt(2f), 1f);

    /// <summary>The cell's bottom corner.</summary>
    public Vector3 CellToWorld(Vector3Int cell) =>
        new((cell.x - cell.y) * cellSize.x / 2f, (cell.x + cell.y) * cellSize.y / 2f);

    public Vector3 GetCellCenterWorld(Vector3Int cell) => CellToWorld(cell) + new Vector3(0f, cellSize.y / 2f);

    public Vector3Int WorldToCell(Vector3 position)
    {
        // A cell's own corner must not slip into its neighbour by rounding.
        const float Slack = 0.0001f;
        var (across, up) = (position.x / cellSize.x, position.y / cellSize.y);
        return new(Maths.FloorToInt(up + across + Slack), Maths.FloorToInt(up - across + Slack));
    }
}
