/*
 * Looks for a free place for an item's footprint on the terrain, named by the footprint's lowest
 * item cell. The random search takes tiles from SelectTiles, narrows them with the position filter
 * if there is one, and tries the item cells of each chosen tile until one passes.
 * FindAllAvailableItemSpots walks the same tiles in a fixed order, without draws or a limit on
 * tries. Both judge a cell through FindRefusal, as does Fits. The reason for a failed random
 * search stays in a static field, shared by all terrains, until the next one starts.
 */
namespace Emberwick.Island;

public partial class Terrain
{
    const string SearchName = nameof(TryFindRandomAvailableItemSpot);
    const int ItemCellsAcross = TerrainGrid.itemCellsToTerrainCellsRatio;
    const int ItemCellsPerTile = ItemCellsAcross * ItemCellsAcross;
    const string DetailsTag = "spot-finding-more-details";

    /// <summary>Why the latest search failed; empty if it did not.</summary>
    public static string latestTryFindRandomAvailableItemSpotErrorMsg = "";

    /// <summary>
    /// The values index the tally of refusals and fill the failure message in this order, so a new
    /// one must go before Restrictions and into the message as well.
    /// </summary>
    enum Refusal
    {
        AvailabileSpots,
        PositionFilter,
        TerrainRequirement,
        TerrainRequirementNoTile,
        OccupiedByItem,
        Restrictions,
    }

    const int RefusalKinds = (int)Refusal.Restrictions + 1;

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
        var selection = SelectTiles(filter.terrainRequirement, filter.includeSpawnExcludedZone);
        var tiles = selection.Tiles;
        if (tiles.Count == 0)
            return Fail(
                "TryFindRandomAvailableItemSpot likely a bad config. No tiles match the terrain requirements: "
                    + Requirement()
            );

        var narrowed = filter.positionFilter?.GetValidTerrainCells(tiles, GetTerrainGrid());
        // Unfiltered tiles cost one draw for a starting point and are then taken in sequence,
        // wrapping at the end; filtered ones cost a draw each.
        var first = narrowed == null ? rng.Range(0, tiles.Count) : 0;
        // The cap keeps a tile from being tried twice and TakeAtRandom from drawing on an empty
        // list: with maxTries 20 and 5 filtered tiles, there are 5 tries.
        var tries = Math.Min(filter.maxTries, narrowed?.Count ?? tiles.Count);
        if (tries < 1)
            return Fail(
                $"TryFindRandomAvailableItemSpot maxTries <= 0. Is this a bad config? We have tiles that match the terrainRequirement ({Requirement()}) but then get filtered out by 'positionFilter'"
            );

        if (Jot.IsMsgTagEnabled(DetailsTag))
            Jot.Msg(
                DetailsTag,
                $"{SearchName}: Requested tries {filter.maxTries} maxTries after filtering: {tries} Filtered Tiles {narrowed?.Count} Tiles {tiles.Count} totalItemCellsToTest {tries * ItemCellsPerTile}"
            );
        // A spawner's search may try a thousand cells of a crowded wood, so trying one leaves no garbage.
        Span<int> refusals = stackalloc int[RefusalKinds];
        for (var round = 0; round < tries; round++)
        {
            var tile =
                narrowed == null ? selection.InOrder[(first + round) % tiles.Count] : TakeAtRandom(narrowed, rng);
            // Each tile's cells from a random one of them on, round to where they began.
            var start = rng.Range(0, ItemCellsAcross) + rng.Range(0, ItemCellsAcross) * ItemCellsAcross;
            // With 4 cells across and a start of 14, the index runs from 14 to 29: 15 is cell (3,
            // 3), 16 wraps to (0, 0), and all 16 cells are met once.
            for (var index = start; index < start + ItemCellsPerTile; index++)
            {
                var spot =
                    tile * ItemCellsAcross
                    + new Vector3Int(index % ItemCellsAcross, index / ItemCellsAcross % ItemCellsAcross);
                if (FindRefusal(filter, spot, isOccupiedByItem, meetsRestrictions) is not { } refusal)
                {
                    itemCellPos = spot;
                    return true;
                }
                refusals[(int)refusal]++;
            }
        }

        // Each tested cell was refused exactly once, so the six tallies add up to the number of
        // cells tested.
        return Fail(
            string.Format(
                "{0} Failed after testing {1} item cells. Details of failed cells: AvailabileSpots {2}, PositionFilter {3}, TerrainRequirement {4}, TerrainRequirementNoTile {5}, OccupiedByItem {6}, Restrictions {7} | terrainRequirement: {8})",
                [SearchName, tries * ItemCellsPerTile, .. refusals.ToArray().Cast<object>(), Requirement()]
            )
        );

        string Requirement() => filter.terrainRequirement?.ToString() ?? "none";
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
                // No extra restrictions are asked about here, so a caller that passes some to the
                // random search may still have a listed spot refused.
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

    /// <summary>
    /// Removing the tile keeps later draws from giving it again. The list must not be empty, and
    /// the order of the rest is kept, so equal draws give equal tiles.
    /// </summary>
    static Vector3Int TakeAtRandom(List<Vector3Int> tiles, RNG rng)
    {
        var index = rng.Range(0, tiles.Count);
        var tile = tiles[index];
        tiles.RemoveAt(index);
        return tile;
    }

    /// <summary>
    /// Null means that the whole footprint fits; otherwise the reason comes from the first cell
    /// that fails.
    /// </summary>
    Refusal? FindRefusal(
        GridLocationFilter filter,
        Vector3Int spot,
        Func<Vector3Int, bool> isOccupiedByItem,
        Func<Vector3Int, bool>? meetsRestrictions
    )
    {
        var at = (Vector2Int)spot;
        var covered = filter.footprint.OccupiedOffsets(filter.footprintTransform);
        foreach (var offset in covered)
            if (FindRefusalOfCell(filter, (Vector3Int)(at + offset), isOccupiedByItem) is { } refusal)
                return refusal;

        // A second pass, so the callback runs only once every covered cell has passed the other
        // tests.
        if (meetsRestrictions != null)
            foreach (var offset in covered)
                if (!meetsRestrictions((Vector3Int)(at + offset)))
                    return Refusal.Restrictions;
        return null;
    }

    /// <summary>
    /// The first failing test names the reason, so a cell that is both on a border and occupied by
    /// an item counts under AvailabileSpots alone.
    /// </summary>
    Refusal? FindRefusalOfCell(GridLocationFilter filter, Vector3Int cell, Func<Vector3Int, bool> isOccupiedByItem)
    {
        if (IsItemSpotOccupiedByTerrainElement(cell) || IsItemSpotOnATerrainBorderOrNoCell(cell))
            return Refusal.AvailabileSpots;
        if (filter.positionFilter?.IsValidItemCellPosition(cell, GetTerrainGrid()) == false)
            return Refusal.PositionFilter;

        // Without a requirement no tile is looked up; the default rule has then only limited which
        // tiles SelectTiles offers.
        if (filter.terrainRequirement is { } requirement)
        {
            // A footprint can reach past the chosen tile, so each cell looks up the tile under
            // itself.
            if (!GetCachedOffsettedTerrainTiles().TryGetValue(TerrainGrid.TerrainCellUnder(cell), out var tile))
                return Refusal.TerrainRequirementNoTile;
            if (!requirement.MeetsRestrictions(tile))
                return Refusal.TerrainRequirement;
        }
        return isOccupiedByItem(cell) ? Refusal.OccupiedByItem : null;
    }
}
