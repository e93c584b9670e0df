namespace Emberwick.Island;

public partial class Terrain
{
    const string SearchName = nameof(TryFindRandomAvailableItemSpot);
    const int ItemCellsAcross = TerrainGrid.itemCellsToTerrainCellsRatio;
    const int ItemCellsPerTile = ItemCellsAcross * ItemCellsAcross;

    /// <summary>Why the latest search failed; empty if it did not.</summary>
    public static string latestTryFindRandomAvailableItemSpotErrorMsg = "";

    enum Refusal
    {
        AvailabileSpots,
        PositionFilter,
        TerrainRequirement,
        TerrainRequirementNoTile,
        OccupiedByItem,
        Restrictions,
    }

    /// <summary>Finds the lowest item cell of a free spot. Saved seeds replay this, so its draws must keep their order.</summary>
    public bool TryFindRandomAvailableItemSpot(
        RNG rng,
        GridLocationFilter filter,
        out Vector3Int itemCellPos,
        Func<Vector3Int, bool> isOccupiedByItem,
        Func<Vector3Int, bool>? meetsRestrictions = null
    )
    {
        (itemCellPos, latestTryFindRandomAvailableItemSpotErrorMsg) = (default, "");
        var requirement = filter.terrainRequirement?.ToString() ?? "none";
        var selection = SelectTiles(filter.terrainRequirement, filter.includeSpawnExcludedZone);
        var tiles = selection.Tiles;
        if (tiles.Count == 0)
            return Fail(
                "TryFindRandomAvailableItemSpot likely a bad config. No tiles match the terrain requirements: "
                    + requirement
            );

        var narrowed = filter.positionFilter?.GetValidTerrainCells(tiles, GetTerrainGrid());
        var first = narrowed == null ? rng.Range(0, tiles.Count) : 0;
        var tries = Math.Min(filter.maxTries, narrowed?.Count ?? tiles.Count);
        if (tries < 1)
            return Fail(
                $"TryFindRandomAvailableItemSpot maxTries <= 0. Is this a bad config? We have tiles that match the terrainRequirement ({requirement}) but then get filtered out by 'positionFilter'"
            );

        Jot.Msg(
            "spot-finding-more-details",
            $"{SearchName}: Requested tries {filter.maxTries} maxTries after filtering: {tries} Filtered Tiles {narrowed?.Count} Tiles {tiles.Count} totalItemCellsToTest {tries * ItemCellsPerTile}"
        );
        var refusals = new int[Enum.GetValues<Refusal>().Length];
        for (var round = 0; round < tries; round++)
        {
            var tile =
                narrowed == null ? selection.InOrder[(first + round) % tiles.Count] : TakeAtRandom(narrowed, rng);
            foreach (var spot in ItemCellsFromRandomStart(tile, rng))
            {
                if (FindRefusal(filter, spot, isOccupiedByItem, meetsRestrictions) is not { } refusal)
                {
                    itemCellPos = spot;
                    return true;
                }
                refusals[(int)refusal]++;
            }
        }

        return Fail(
            string.Format(
                "{0} Failed after testing {1} item cells. Details of failed cells: AvailabileSpots {2}, PositionFilter {3}, TerrainRequirement {4}, TerrainRequirementNoTile {5}, OccupiedByItem {6}, Restrictions {7} | terrainRequirement: {8})",
                [SearchName, tries * ItemCellsPerTile, .. refusals.Cast<object>(), requirement]
            )
        );
    }

    /// <summary>
    /// Every item cell that the search could give, in order: what a random search that failed may still have missed,
    /// for a caller that asks many times over to learn when the ground is full.
    /// </summary>
    public List<Vector3Int> FindAllAvailableItemSpots(
        GridLocationFilter filter,
        Func<Vector3Int, bool> isOccupiedByItem
    )
    {
        var tiles = SelectTiles(filter.terrainRequirement, filter.includeSpawnExcludedZone);
        IEnumerable<Vector3Int> searched =
            filter.positionFilter?.GetValidTerrainCells(tiles.Tiles, GetTerrainGrid()) ?? tiles.InOrder.AsEnumerable();
        List<Vector3Int> free = [];
        foreach (var tile in searched)
            for (var index = 0; index < ItemCellsPerTile; index++)
            {
                var spot = tile * ItemCellsAcross + new Vector3Int(index % ItemCellsAcross, index / ItemCellsAcross);
                if (Fits(filter, spot, isOccupiedByItem, null))
                    free.Add(spot);
            }
        return free;
    }

    /// <summary>Whether the search would accept this item cell as the footprint's lowest.</summary>
    public bool Fits(
        GridLocationFilter filter,
        Vector3Int spot,
        Func<Vector3Int, bool> isOccupiedByItem,
        Func<Vector3Int, bool>? meetsRestrictions
    ) => FindRefusal(filter, spot, isOccupiedByItem, meetsRestrictions) == null;

    static bool Fail(string message)
    {
        latestTryFindRandomAvailableItemSpotErrorMsg = message;
        Jot.Msg("spot-finding", latestTryFindRandomAvailableItemSpotErrorMsg);
        return false;
    }

    static Vector3Int TakeAtRandom(List<Vector3Int> tiles, RNG rng)
    {
        var index = rng.Range(0, tiles.Count);
        var tile = tiles[index];
        tiles.RemoveAt(index);
        return tile;
    }

    static IEnumerable<Vector3Int> ItemCellsFromRandomStart(Vector3Int tile, RNG rng)
    {
        var start = rng.Range(0, ItemCellsAcross) + rng.Range(0, ItemCellsAcross) * ItemCellsAcross;
        for (var index = start; index < start + ItemCellsPerTile; index++)
            yield return tile * ItemCellsAcross
                + new Vector3Int(index % ItemCellsAcross, index / ItemCellsAcross % ItemCellsAcross);
    }

    Refusal? FindRefusal(
        GridLocationFilter filter,
        Vector3Int spot,
        Func<Vector3Int, bool> isOccupiedByItem,
        Func<Vector3Int, bool>? meetsRestrictions
    )
    {
        var covered = filter.footprint.GetOccupiedCells((Vector2Int)spot, filter.footprintTransform);
        foreach (var cell in covered)
            if (FindRefusalOfCell(filter, (Vector3Int)cell, isOccupiedByItem) is { } refusal)
                return refusal;

        if (meetsRestrictions != null)
            foreach (var cell in covered)
                if (!meetsRestrictions((Vector3Int)cell))
                    return Refusal.Restrictions;
        return null;
    }

    Refusal? FindRefusalOfCell(GridLocationFilter filter, Vector3Int cell, Func<Vector3Int, bool> isOccupiedByItem)
    {
        if (IsItemSpotOccupiedByTerrainElement(cell) || IsItemSpotOnATerrainBorderOrNoCell(cell))
            return Refusal.AvailabileSpots;
        if (filter.positionFilter?.IsValidItemCellPosition(cell, GetTerrainGrid()) == false)
            return Refusal.PositionFilter;

        if (filter.terrainRequirement is { } requirement)
        {
            if (!GetCachedOffsettedTerrainTiles().TryGetValue(TerrainGrid.TerrainCellUnder(cell), out var tile))
                return Refusal.TerrainRequirementNoTile;
            if (!requirement.MeetsRestrictions(tile))
                return Refusal.TerrainRequirement;
        }
        return isOccupiedByItem(cell) ? Refusal.OccupiedByItem : null;
    }
}
