/*
 * Finds places for a footprint on a terrain given by its ID: one at random, all of them, or a yes
 * or no for a given spot. Each method pairs a terrain with a test for its taken cells, then leaves
 * the search to the Terrain. The shown terrain goes with IsTakenOnShownTerrain and any other with
 * TakenOn; mixing them would check one terrain's ground against another's holders. Searches of a
 * terrain that is not shown go through FindInitialized, which logs an error and gives null if
 * there is no ground data for it.
 */
using Emberwick.Activities;
using Emberwick.State;

namespace Emberwick.Island;

// Each search gives the footprint's lowest cell; GetGridRectCenterForCellAndFootprint turns that into a position.
public sealed partial class TerrainGrid
{
    public bool TryFindRandomAvailableItemSpotInTerrain(
        string terrainID,
        RNG rng,
        GridLocationFilter gridLocationFilter,
        out Vector3Int itemCellPos,
        Func<Vector3Int, bool>? meetsRestrictions = null
    ) =>
        terrainID == TerrainManager.currentTerrainID
            ? TryFindRandomAvailableItemSpotInCurrentTerrain(
                rng,
                gridLocationFilter,
                out itemCellPos,
                meetsRestrictions
            )
            : TryFindRandomAvailableItemSpotInDifferentTerrain(
                terrainID,
                rng,
                gridLocationFilter,
                out itemCellPos,
                meetsRestrictions
            );

    public bool TryFindRandomAvailableItemSpotInCurrentTerrain(
        RNG rng,
        GridLocationFilter gridLocationFilter,
        out Vector3Int itemCellPos,
        Func<Vector3Int, bool>? meetsRestrictions = null
    )
    {
        // Needed because the search that fills it is skipped when no terrain is shown. The default
        // is also a real cell, (0, 0, 0), so callers must go by the returned bool.
        itemCellPos = default;
        return TerrainManager.currentTerrain is { } shown
            && shown.TryFindRandomAvailableItemSpot(
                rng,
                gridLocationFilter,
                out itemCellPos,
                IsTakenOnShownTerrain,
                meetsRestrictions
            );
    }

    public bool TryFindRandomAvailableItemSpotInDifferentTerrain(
        string terrainID,
        RNG rng,
        GridLocationFilter gridLocationFilter,
        out Vector3Int itemCellPos,
        Func<Vector3Int, bool>? meetsRestrictions = null
    )
    {
        itemCellPos = default;
        return FindInitialized(terrainID, nameof(TryFindRandomAvailableItemSpotInDifferentTerrain)) is { } other
            && other.TryFindRandomAvailableItemSpot(
                rng,
                gridLocationFilter,
                out itemCellPos,
                TakenOn(terrainID),
                meetsRestrictions
            );
    }

    /// <summary>Every spot that a search of a terrain could give; see <see cref="Terrain.FindAllAvailableItemSpots"/>.</summary>
    public List<Vector3Int> FindAllAvailableItemSpotsInTerrain(string terrainID, GridLocationFilter gridLocationFilter)
    {
        var isShown = terrainID == TerrainManager.currentTerrainID;
        var searched = isShown
            ? TerrainManager.currentTerrain
            : FindInitialized(terrainID, nameof(FindAllAvailableItemSpotsInTerrain));
        // No terrain gives an empty list, not null.
        return searched?.FindAllAvailableItemSpots(
                gridLocationFilter,
                isShown ? IsTakenOnShownTerrain : TakenOn(terrainID)
            )
            ?? [];
    }

    /// <summary>Whether a search of a terrain would accept this spot.</summary>
    public bool IsAvailableItemSpotInTerrain(string terrainID, GridLocationFilter gridLocationFilter, Vector3Int spot)
    {
        var isShown = terrainID == TerrainManager.currentTerrainID;
        // Looks the terrain up directly, without FindInitialized, so asking about an area with no
        // ground data logs no error here.
        var searched = isShown ? TerrainManager.currentTerrain : TerrainManager.GetTerrainByID(terrainID);
        return searched != null
            && searched.Fits(gridLocationFilter, spot, isShown ? IsTakenOnShownTerrain : TakenOn(terrainID), null);
    }

    /// <summary>Prefers a spot that nothing stands in front of, and settles for the least hidden.</summary>
    public bool TryFindNonOccludedItemSpotInTerrain(
        string terrainID,
        RNG rng,
        GridLocationFilter gridLocationFilter,
        out Vector3Int itemCellPos,
        Func<Vector3Int, bool>? meetsRestrictions = null
    )
    {
        itemCellPos = default;
        var isShown = terrainID == TerrainManager.currentTerrainID;
        var searched = isShown
            ? TerrainManager.currentTerrain
            : FindInitialized(terrainID, nameof(TryFindNonOccludedItemSpotInTerrain));
        if (searched == null)
            return false;

        var isTaken = isShown ? IsTakenOnShownTerrain : TakenOn(terrainID);
        // Lives for this one search. Suits shows it each cell that meets the restrictions, and it
        // keeps the one with the most clear cells in front, counted up to the first blocked one: 7
        // clear replaces 4, and a tie keeps the earlier. If the nearest cell in front was blocked
        // each time, it has nothing to offer and the method fails.
        var view = new OcclusionTest(searched, isTaken);
        if (searched.TryFindRandomAvailableItemSpot(rng, gridLocationFilter, out itemCellPos, isTaken, Suits))
            return true;

        // The least hidden cell may be any cell of a tried footprint, so the whole must be checked from there.
        if (
            view.LeastHidden is not { } fallback
            || !searched.Fits(gridLocationFilter, fallback, isTaken, meetsRestrictions)
        )
            return false;
        // Overwrites whatever the failed search left in the out parameter.
        itemCellPos = fallback;
        return true;

        // The restrictions must come first: a cell that fails them is then not remembered as the
        // least hidden.
        bool Suits(Vector3Int cell) => (meetsRestrictions?.Invoke(cell) ?? true) && view.IsInPlainView(cell);
    }

    // A puzzle's gap holds nothing until its piece is put there, but it is not free for anything else.
    static bool IsTakenOnShownTerrain(Vector3Int cell) =>
        Occupation.IsCellOccuppiedInCurrentTerrain(cell) || CompleteThePattern.IsGapCell(cell);

    /// <summary>
    /// Binds the terrain's ID into the test, but looks up the holders anew at each call.
    /// </summary>
    static Func<Vector3Int, bool> TakenOn(string terrainID) =>
        cell => Occupation.IsCellOccupiedInOtherTerrain(cell, terrainID);

    static Terrain? FindInitialized(string terrainID, string search)
    {
        // An entry in the ground data is what marks an area as initialized. The lookup may still
        // give null, which callers treat as nothing found.
        if (GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out _))
            return TerrainManager.GetTerrainByID(terrainID);

        Log.Error($"{search}: trying to use it on an area that has not yet been initialized: {terrainID}");
        return null;
    }
}
