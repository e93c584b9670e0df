/*
 * Keeps two separate books of taken cells. The shown terrain is tracked live through cellToItem,
 * itemRects and deniedCells, which TryAddToCurrent and RemoveFromCurrent change together. Other
 * terrains each have a NonCurrentTerrainOccupation in grids, built by Get from the saved records
 * when first asked for. When a terrain becomes the shown one its saved grid must be invalidated,
 * or TryAddToCurrent complains.
 */
using Emberwick.Island;

namespace Emberwick.State;

/// <summary>Which item cells are taken: by live objects on the shown terrain, by saved records on the others.</summary>
public partial class OccupationGrids
{
    /// <summary>
    /// An entry here counts as valid until it is invalidated; a terrain without one is simply not
    /// built yet.
    /// </summary>
    readonly Dictionary<string, NonCurrentTerrainOccupation> grids = [];
    readonly Dictionary<Vector3Int, IGameObjectOccupant> cellToItem = [];
    /// <summary>
    /// The rect is the one given on arrival, so removal visits the same cells even if the object
    /// has moved since. Keys compare by reference, so an object's own idea of equality plays no
    /// part.
    /// </summary>
    readonly Dictionary<IGameObjectOccupant, RectInt> itemRects = new(ReferenceEqualityComparer.Instance);

    /// <summary>Cells of an object's rect that another held when it came, so that it never had them.</summary>
    readonly HashSet<(IGameObjectOccupant occupant, Vector3Int cell)> deniedCells = [];

    /// <summary>
    /// A null occupant passes an empty default rect along, and the other overload reports it.
    /// </summary>
    public void TryAddToCurrent(IGameObjectOccupant? occupant) =>
        TryAddToCurrent(occupant, occupant?.rectFootprint ?? default);

    /// <summary>Gives an object the free cells of a rect. Remove it first if it holds another rect.</summary>
    public void TryAddToCurrent(IGameObjectOccupant? occupant, RectInt gridRect)
    {
        if (occupant == null)
        {
            Jot.Error("trying to place a null thing in the current occupation grid.");
            return;
        }

        // Only a report: the object is still placed. A saved grid left over for the shown terrain
        // would no longer follow what happens there.
        if (TerrainManager.currentTerrainID is { } shown && HasValidGrid(shown))
            Jot.Error($"You forgot to invalidate the occupation grid for {shown}.");

        if (occupant.IgnoreOcuppation)
            return;

        foreach (Vector3Int cell in ItemCells.In(gridRect))
        {
            // Claims the cell if it is free and passes over one the object already has. Otherwise
            // the cell is noted as denied, and as Add returns false for a repeat, the message
            // appears once for each denied cell.
            if (!cellToItem.TryAdd(cell, occupant) && cellToItem[cell] != occupant && deniedCells.Add((occupant, cell)))
                Jot.Msg(
                    "spot-finding",
                    $"placing {NameOf(occupant)} into grid rect {gridRect} but cell {cell} is already occupied by {NameOf(cellToItem[cell])}."
                );
        }

        // Recorded even if cells were denied, so the object counts as present and can be removed
        // later.
        itemRects[occupant] = gridRect;
    }

    public void RemoveFromCurrent(IGameObjectOccupant occupant)
    {
        // An object that was never placed, or that ignored occupation when it came, leaves quietly
        // here.
        if (!itemRects.Remove(occupant, out RectInt rect))
            return;

        foreach (Vector3Int cell in ItemCells.In(rect))
        {
            // Say A holds (2, 3) and B is denied it. If A leaves, the cell becomes free and is not
            // passed to B. When B leaves, the cell is not B's, but its denied entry is found and
            // dropped, so no warning follows.
            if (TryGetOccupantOnCurrentTerrain(cell) == occupant)
                cellToItem.Remove(cell);
            else if (!deniedCells.Remove((occupant, cell)))
                Jot.Warn($"removing {NameOf(occupant)} from grid {rect} but cell {cell} is not occupied by them.");
        }
    }

    public bool IsGameObjectOccuppyingCurrentTerrain(IGameObjectOccupant occupant) => itemRects.ContainsKey(occupant);

    /// <summary>
    /// Throws when the object is not registered; ask IsGameObjectOccuppyingCurrentTerrain first.
    /// </summary>
    public RectInt GetGameObjectRect(IGameObjectOccupant occupant) => itemRects[occupant];

    public bool IsCellOccuppiedInCurrentTerrain(Vector3Int cell) => cellToItem.ContainsKey(cell);

    public IGameObjectOccupant? TryGetOccupantOnCurrentTerrain(Vector3Int cell) => cellToItem.GetValueOrDefault(cell);

    public IGameObjectOccupant? TryGetOccupantOnCurrentTerrain(Vector3 worldPosition) =>
        TryGetOccupantOnCurrentTerrain(World.Instance.Grid.GetItemGridCellForPosition(worldPosition));

    /// <summary>Whether a saved record has room to come to life where it stands.</summary>
    /// <param name="staticCells">Test against the terrain's elements and edges.</param>
    /// <param name="dynamicCells">Test against live objects.</param>
    public bool AreCurrentTerrainCellsEmptyToInstantiateThis(
        IStateOccupant occupant,
        bool staticCells = true,
        bool dynamicCells = true
    ) =>
        occupant.ignoreOccupation
        || !occupant
            .GetOccupationCells()
            .Any(cell =>
                (staticCells && IsBlockedByTerrain(cell)) || (dynamicCells && IsCellOccuppiedInCurrentTerrain(cell))
            );

    public void InvalidateCurrentOccupationGrid()
    {
        // The three collections describe the same placements, so they are emptied together; a rect
        // left behind would cause warnings when its object is removed.
        cellToItem.Clear();
        itemRects.Clear();
        deniedCells.Clear();
    }

    public bool HasValidGrid(string terrainID) => grids.ContainsKey(terrainID);

    /// <summary>The grid of a terrain that is not shown; built from its saved records on first need.</summary>
    public NonCurrentTerrainOccupation Get(string terrainID)
    {
        if (!grids.TryGetValue(terrainID, out var grid))
            grids[terrainID] = grid = new NonCurrentTerrainOccupation(terrainID, GameState.Current);
        return grid;
    }

    public void TryAddToNonCurrent(string terrainID, IStateOccupant occupant)
    {
        if (terrainID == TerrainManager.currentTerrainID)
            Jot.Error($"Trying to add IStateOccuppant to the current terrain {terrainID}. This is not supported.");

        // Get may have just built the grid from records that already include this one. Its cells
        // are then taken by itself, and the second add changes nothing.
        Get(terrainID).TryAdd(occupant);
    }

    public void RemoveFromNonCurrent(string terrainID, IStateOccupant occupant)
    {
        if (terrainID == TerrainManager.currentTerrainID)
            Jot.Error($"Trying to remove IStateOccuppant from the current terrain {terrainID}. This is not supported.");

        // No grid is built just to remove from it; a later Get reads the saved records as they
        // stand by then.
        grids.GetValueOrDefault(terrainID)?.TryRemove(occupant);
    }

    public bool IsCellOccupiedInOtherTerrain(Vector3Int cell, string terrainID) => Get(terrainID).IsOccupied(cell);

    public void InvalidateNonCurrentOccupationGrid(string terrainID) => grids.Remove(terrainID);

    static string NameOf(IGameObjectOccupant occupant) =>
        occupant.GameObject != null ? occupant.GameObject.Name : "missing";

    /// <summary>
    /// With no shown terrain nothing is blocked. Inside the player's house the border test is
    /// skipped, and only terrain elements block a cell.
    /// </summary>
    static bool IsBlockedByTerrain(Vector3Int cell) =>
        TerrainManager.currentTerrain is { } terrain
        && (
            terrain.IsItemSpotOccupiedByTerrainElement(cell)
            || (!PlayerHouseController.InPlayerHouse() && terrain.IsItemSpotOnATerrainBorderOrNoCell(cell))
        );
}
