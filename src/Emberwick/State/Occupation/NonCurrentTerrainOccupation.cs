/*
 * Maps each taken item cell of one terrain to the saved record that holds it. The constructor
 * fills the map from the game state, ground items first, then animals, then astral projections; as
 * the first holder of a cell keeps it, that order settles overlaps. Later calls to TryAdd and
 * TryRemove keep the map in step with records that come and go, and removal frees only the cells
 * that the given record really holds.
 */
using Emberwick.Island;
using Emberwick.Online;

namespace Emberwick.State;

/// <summary>The taken item cells of a terrain that is not shown. The first to take a cell keeps it.</summary>
public class NonCurrentTerrainOccupation
{
    readonly Dictionary<Vector3Int, IStateOccupant> cellToItem = [];
    readonly string terrainID;

    public NonCurrentTerrainOccupation(string terrainID, GameState gameState)
    {
        this.terrainID = terrainID;
        if (gameState.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var items))
        {
            foreach (var (_, item) in items)
                TryAdd(item);
        }

        foreach (AnimalState animal in gameState.AnimalsByID.GetElementsForTerrain(terrainID).Values)
            TryAdd(animal);

        foreach (
            AstralProjectionState visitor in gameState.AstralProjectionsByID.GetElementsForTerrain(terrainID).Values
        )
            TryAdd(visitor);
    }

    /// <summary>
    /// Overlaps are logged only when showErrors is set; otherwise the newcomer silently goes
    /// without the contested cells but still gets the free ones.
    /// </summary>
    public void TryAdd(IStateOccupant occupant, bool showErrors = false)
    {
        if (occupant.ignoreOccupation)
            return;

        foreach (Vector3Int cell in occupant.GetOccupationCells())
        {
            // If this terrain is the shown one, the query logs an error and answers true, so
            // nothing is added.
            if (!IsOccupied(cell, out var holder))
                cellToItem[cell] = occupant;
            else if (showErrors)
                Jot.Error(
                    $"{nameof(TryAdd)}: placing {occupant.occupationDebugID} into grid rect {RectOf(occupant)} of '{terrainID}' but cell {cell} is already occupied by {holder?.occupationDebugID}"
                );
        }
    }

    public void TryRemove(IStateOccupant occupant)
    {
        // The cells are worked out afresh from the record, so remove it before it moves, or its
        // old cells stay taken.
        foreach (Vector3Int cell in occupant.GetOccupationCells())
        {
            if (cellToItem.GetValueOrDefault(cell) == occupant)
                cellToItem.Remove(cell);
            else if (!occupant.ignoreOccupation)
                Jot.Error(
                    $"{nameof(TryRemove)}: removing {occupant.occupationDebugID} from grid {RectOf(occupant)} of '{terrainID}' but cell {cell} is not occupied by them."
                );
        }
    }

    public bool IsOccupied(Vector3Int cell) => cellToItem.ContainsKey(cell);

    public bool IsOccupied(Vector3Int cell, out IStateOccupant? holder)
    {
        if (terrainID != TerrainManager.currentTerrainID)
            return cellToItem.TryGetValue(cell, out holder);

        Jot.Error(
            "Trying to query the occupation grid for the current terrain. We only keep the occupation grid of the terrains other than current. Current terrain uses TerrainGrid.cellToItem"
        );
        holder = null;
        // Answering "occupied" keeps a mistaken caller from placing anything on the strength of
        // this map.
        return true;
    }

    static RectInt RectOf(IStateOccupant occupant) =>
        ItemCells.RectUnder(occupant.occupationPosition, occupant.occupationFootprint);
}
