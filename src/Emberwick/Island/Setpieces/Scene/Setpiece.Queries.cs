/*
 * Answers questions about the grid and converts between world positions, world cells and local
 * cells, which count from the setpiece's own corner. Most lookups by cell go through
 * OccupiedEntry, which turns outside, empty and occupantless cells into null. Walks over objects
 * use GetRootCellData, so an object covering several cells comes up once.
 */
using Emberwick.Config;

namespace Emberwick.Island;

// The enumerations are lazy, and see changes that are made while they are walked.
public sealed partial class Setpiece
{
    /// <summary>
    /// Null if the object has no start entry on the grid, as for one that stands off it.
    /// </summary>
    public Vector2Int? FindStartCell(GameObject obj) =>
        GetRootCellData().FirstOrDefault(entry => entry.occupant == obj)?.position;

    public GameObject? GetTileOccupant(Vector2Int cell) => OccupiedEntry(cell)?.occupant;

    /// <summary>The cell must be inside the grid.</summary>
    public SetpieceCellData? GetCellData(Vector2Int pos) => cellData[pos.x, pos.y];

    public bool IsOutsideBounds(Vector2Int cell) => cell.x < 0 || cell.y < 0 || cell.x >= size.x || cell.y >= size.y;

    /// <summary>
    /// The position is already local, so unlike in WorldToLocalCell the setpiece's own position is
    /// not subtracted.
    /// </summary>
    public bool IsOutsideBounds(Vector3 localPos) =>
        IsOutsideBounds((Vector2Int)terrainGrid.items.WorldToCell(localPos));

    public Vector3Int WorldToLocalCell(Vector3 pos) => terrainGrid.items.WorldToCell(pos - Transform.Position);

    /// <summary>
    /// Clamps x and y to the grid and leaves z alone: in a 4 by 3 grid, local cell (-2, 5) becomes
    /// (0, 2).
    /// </summary>
    public Vector3Int FindClosestCell(Vector3 worldPos)
    {
        var cell = WorldToLocalCell(worldPos);
        return cell with
        {
            x = Math.Max(0, Math.Min(cell.x, size.x - 1)),
            y = Math.Max(0, Math.Min(cell.y, size.y - 1)),
        };
    }

    public Vector3Int WorldCellToLocalCell(Vector3Int worldCell) => worldCell - worldCellPosition;

    public Vector3 GetLocalCellCenterWorld(Vector3Int cell) =>
        terrainGrid.items.GetCellCenterWorld(cell) + Transform.Position;

    public IEnumerable<Vector3Int> GetRootCells() => GetRootCellData().Select(entry => (Vector3Int)entry.position);

    /// <summary>One entry for each object on the grid.</summary>
    public IEnumerable<SetpieceCellData> GetRootCellData() =>
        AllCells().Select(at => cellData[at.x, at.y]).OfType<SetpieceCellData>().Where(entry => entry.isFootprintStart);

    /// <summary>
    /// Walks the live lists, and a list throws if it is changed during the walk, so copy the result
    /// before adding or removing.
    /// </summary>
    public IEnumerable<GameObject> GetOffGrid() => offGridBuckets.Values.SelectMany(objects => objects);

    /// <summary>A placed setpiece goes by its definition, in which blockers count and items do not.</summary>
    public IEnumerable<Vector3Int> GetOccupiedWorldCells() =>
        state != null && ConfigData.setpieceDataConfig.HasConfig(state.id)
            ? state.config.GetOccupiedWorldCells(worldCellPosition, state.flipped)
            : AllCells().Where(at => cellData[at.x, at.y] != null).Select(at => worldCellPosition + at);

    /// <summary>
    /// Bounds are tested first, since GetCellData would throw for an outside cell.
    /// </summary>
    SetpieceCellData? OccupiedEntry(Vector2Int cell) =>
        !IsOutsideBounds(cell) && GetCellData(cell) is { } entry && entry.occupant != null ? entry : null;

    /// <summary>
    /// Null if the occupant is gone or has no Site component, so callers must allow for it.
    /// </summary>
    static SiteState? SiteAt(SetpieceCellData entry) =>
        entry.occupant != null && entry.occupant.TryGetComponent<Site>(out var site) ? site.state : null;
}
